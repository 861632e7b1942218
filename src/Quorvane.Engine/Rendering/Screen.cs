namespace Quorvane.Engine;

/// <summary>The screen size in pixels, as the host configured the running engine.</summary>
public static class Screen
{
    public const int DefaultWidth = 1920;
    public const int DefaultHeight = 1080;

    public static int Width => Engine.Current?.ScreenWidth ?? DefaultWidth;
    public static int Height => Engine.Current?.ScreenHeight ?? DefaultHeight;
}
