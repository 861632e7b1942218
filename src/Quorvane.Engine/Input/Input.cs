using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// What the current frame sees of touches, the back key and the keyboard. Input is sampled once, at the
/// beginning of the frame, so every reader in a frame agrees.
/// </summary>
public static class Input
{
    /// <summary>The current touches in the order they began; touch 0 is the oldest.</summary>
    public static IReadOnlyList<Touch> Touches => State?.Touches ?? [];

    public static int TouchCount => Touches.Count;

    /// <summary>True in exactly one frame: the one in which the back key (Escape) went down. Holding does not repeat.</summary>
    public static bool BackPressed => KeyPressed(Key.Escape);

    public static bool KeyHeld(Key key) => State?.Held(key) ?? false;

    /// <summary>True in the frame in which the key went down.</summary>
    public static bool KeyPressed(Key key) => State?.Pressed(key) ?? false;

    /// <summary>True in the frame in which the key came up.</summary>
    public static bool KeyReleased(Key key) => State?.Released(key) ?? false;

    /// <summary>
    /// A raw axis from held keys: −1, 0 or 1. "Horizontal" reads the left and right arrows and A/D,
    /// "Vertical" the down and up arrows and S/W; other names read 0.
    /// </summary>
    public static float Axis(string name) => name switch
    {
        "Horizontal" => Direction(Key.LeftArrow, Key.A, Key.RightArrow, Key.D),
        "Vertical" => Direction(Key.DownArrow, Key.S, Key.UpArrow, Key.W),
        _ => 0f,
    };

    private static float Direction(Key negative, Key negativeAlt, Key positive, Key positiveAlt) =>
        (KeyHeld(positive) || KeyHeld(positiveAlt) ? 1f : 0f) - (KeyHeld(negative) || KeyHeld(negativeAlt) ? 1f : 0f);

    private static InputState? State => Presentation.Current?.Input;
}

/// <summary>
/// Where hosts report raw input for the current engine. Reports take effect at the beginning of the next
/// frame.
/// </summary>
public static class InputFeed
{
    public static void BeginTouch(int id, Vector2 position) => State?.BeginTouch(id, position);

    public static void MoveTouch(int id, Vector2 position) => State?.MoveTouch(id, position);

    public static void EndTouch(int id, Vector2? position = null) => State?.EndTouch(id, position);

    public static void KeyDown(Key key) => State?.KeyDown(key);

    public static void KeyUp(Key key) => State?.KeyUp(key);

    private static InputState? State => Presentation.Current?.Input;
}
