namespace Quorvane.Engine;

/// <summary>What the game knows of the device. The host fills it in; tests set what they need.</summary>
public static class Device
{
    private static readonly string[] s_TypeNames = ["Handheld", "Desktop", "Console", "Unknown"];
    private static string s_TypeName = "Unknown";

    public static string Model { get; set; } = "Unknown";

    public static string OperatingSystem { get; set; } = "Unknown";

    public static bool IsAndroid { get; set; }

    /// <summary>"Handheld", "Desktop", "Console" or "Unknown".</summary>
    public static string TypeName
    {
        get => s_TypeName;
        set => s_TypeName = Array.IndexOf(s_TypeNames, value) >= 0
            ? value
            : throw new ArgumentException($"\"{value}\" is not a device type; use Handheld, Desktop, Console or Unknown.", nameof(value));
    }

    public static void ResetForTests()
    {
        Model = "Unknown";
        OperatingSystem = "Unknown";
        IsAndroid = false;
        s_TypeName = "Unknown";
    }
}
