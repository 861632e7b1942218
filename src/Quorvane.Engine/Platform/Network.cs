namespace Quorvane.Engine;

public static class Network
{
    /// <summary>Whether the device has a network connection; the host keeps it current, tests set it.</summary>
    public static bool Reachable { get; set; } = true;

    public static void ResetForTests() => Reachable = true;
}
