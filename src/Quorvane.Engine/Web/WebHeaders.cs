using System.Diagnostics.CodeAnalysis;

namespace Quorvane.Engine;

/// <summary>
/// Response headers: looked up by name ignoring case, enumerated in the order received (the
/// synthesised "STATUS" first). A repeated name keeps its first position and joins the values with ", ".
/// </summary>
public sealed class WebHeaders : IReadOnlyDictionary<string, string>
{
    private readonly List<string> m_Order = new();
    private readonly Dictionary<string, string> m_Values = new(StringComparer.OrdinalIgnoreCase);

    public static WebHeaders Empty { get; } = new();

    public int Count => m_Order.Count;

    public IEnumerable<string> Keys => m_Order;

    public IEnumerable<string> Values => m_Order.Select(k => m_Values[k]);

    public string this[string key] => m_Values[key];

    public bool ContainsKey(string key) => m_Values.ContainsKey(key);

    public bool TryGetValue(string key, [MaybeNullWhen(false)] out string value) => m_Values.TryGetValue(key, out value);

    /// <summary>The value, or null when absent.</summary>
    public string? Get(string key) => m_Values.TryGetValue(key, out string? v) ? v : null;

    public IEnumerator<KeyValuePair<string, string>> GetEnumerator() =>
        m_Order.Select(k => new KeyValuePair<string, string>(k, m_Values[k])).GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    internal void Add(string name, string value)
    {
        if (m_Values.TryGetValue(name, out string? existing))
        {
            m_Values[name] = existing + ", " + value;
            return;
        }

        m_Order.Add(name);
        m_Values[name] = value;
    }
}
