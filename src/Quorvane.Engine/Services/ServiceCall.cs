namespace Quorvane.Engine;

/// <summary>One call made to an outside-service client, as a double records it.</summary>
/// <param name="Service">The client ("GameServices", "SavedGames", "Store", "Ads", "Attribution", "SocialEvents").</param>
/// <param name="Method">The operation called.</param>
/// <param name="Args">The arguments, in order (callbacks left out).</param>
/// <param name="Frame">The frame of the call.</param>
public sealed record ServiceCall(string Service, string Method, IReadOnlyList<object?> Args, int Frame)
{
    public override string ToString() =>
        $"{Service}.{Method}({string.Join(", ", Args.Select(a => Convert.ToString(a, System.Globalization.CultureInfo.InvariantCulture)))})";
}

/// <summary>
/// An ordered record of calls, shared by the doubles of one run so a test can read the order of
/// calls across services as well as per service.
/// </summary>
public sealed class CallRecorder
{
    private readonly List<ServiceCall> m_Calls = new();

    public IReadOnlyList<ServiceCall> Calls => m_Calls;

    public IReadOnlyList<ServiceCall> Of(string service) => m_Calls.Where(c => c.Service == service).ToList();

    public void Clear() => m_Calls.Clear();

    internal ServiceCall Record(string service, string method, params object?[] args)
    {
        ServiceCall call = new(service, method, args, Outside.Frame);
        m_Calls.Add(call);
        return call;
    }
}
