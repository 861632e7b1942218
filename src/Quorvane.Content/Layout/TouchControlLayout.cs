using System.Numerics;

namespace Quorvane.Content;

/// <summary>
/// The touch controls the player may move, with their save keys and their start places in screen pixels
/// (1920 × 1080, from the bottom left). The match display and both layout editors read this one table, so
/// an editor's control and the match's control always share their key.
/// </summary>
public static class TouchControlLayout
{
    public sealed record Place(string Control, string SaveKey, Vector2 Position);

    public const string MoveLeft = "MoveLeftButton";
    public const string MoveRight = "MoveRightButton";
    public const string Leap = "LeapingButton";
    public const string FireLeft = "FireLeftButton";
    public const string FireRight = "FireRightButton";
    public const string Fire = "FireButton";
    public const string Crouch = "CrouchButton";
    public const string MovementJoystick = "MovementJoystick";
    public const string FireJoystick = "FireJoystick";

    public static readonly Place[] Places =
    [
        new(MoveLeft, "move_left", new Vector2(160f, 200f)),
        new(MoveRight, "move_right", new Vector2(380f, 200f)),
        new(Leap, "leap", new Vector2(600f, 200f)),
        new(FireLeft, "fire_left", new Vector2(1540f, 200f)),
        new(FireRight, "fire_right", new Vector2(1760f, 200f)),
        new(Fire, "fire", new Vector2(1650f, 200f)),
        new(Crouch, "crouch", new Vector2(600f, 380f)),
        new(MovementJoystick, "movement_joystick", new Vector2(260f, 240f)),
        new(FireJoystick, "fire_joystick", new Vector2(1660f, 240f)),
    ];

    public static Place Of(string control) =>
        Array.Find(Places, p => p.Control == control) ?? throw new ArgumentException("No movable control named " + control, nameof(control));
}
