namespace Quorvane.Engine;

/// <summary>HTTP form posts through the current transport (<see cref="Services.Web"/>).</summary>
public static class Web
{
    /// <summary>
    /// Sends the fields, form-encoded in the given order, to <paramref name="url"/>. The post leaves
    /// inside the call; the returned request completes in the dispatch phase of a later frame.
    /// </summary>
    public static WebRequest PostForm(string url, IEnumerable<(string Name, string Value)> fields)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(fields);
        (string Name, string Value)[] snapshot = fields
            .Select(f => (f.Name ?? throw new ArgumentException("A form field has no name.", nameof(fields)), f.Value ?? ""))
            .ToArray();
        WebRequest request = new(new WebPost(url, snapshot));
        Services.Web.Send(request.Post, request.Complete);
        return request;
    }
}

/// <summary>An ordered list of form fields; reads as <c>new WebForm { { "code", text } }</c>.</summary>
public sealed class WebForm : IEnumerable<(string Name, string Value)>
{
    private readonly List<(string Name, string Value)> m_Fields = new();

    public int Count => m_Fields.Count;

    public WebForm Add(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        m_Fields.Add((name, value ?? ""));
        return this;
    }

    public IEnumerator<(string Name, string Value)> GetEnumerator() => m_Fields.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
