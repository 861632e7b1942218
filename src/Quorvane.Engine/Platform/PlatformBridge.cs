namespace Quorvane.Engine;

/// <summary>One call into the platform's own code, with the engine frame it was made in.</summary>
public sealed record PlatformCall(string ClassName, string Method, IReadOnlyList<object> Args, int Frame);

/// <summary>
/// Static calls into the platform (for example "java.lang.System" "exit" 0 on Android). Every call is
/// recorded; a host that can perform them sets <see cref="Performer"/>.
/// </summary>
public static class PlatformBridge
{
    private static readonly List<PlatformCall> s_Calls = new();

    public static IReadOnlyList<PlatformCall> Calls => s_Calls;

    public static Action<PlatformCall>? Performer { get; set; }

    public static void CallStatic(string className, string method, params object[] args)
    {
        ArgumentNullException.ThrowIfNull(className);
        ArgumentNullException.ThrowIfNull(method);
        int frame = Log.ClockProvider?.Invoke().frame ?? 0;
        var call = new PlatformCall(className, method, (object[])(args ?? []).Clone(), frame);
        s_Calls.Add(call);
        Performer?.Invoke(call);
    }

    public static void ResetForTests()
    {
        s_Calls.Clear();
        Performer = null;
    }
}
