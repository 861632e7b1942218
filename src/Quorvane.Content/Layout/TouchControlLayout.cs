using System.Numerics;

namespace Quorvane.Content;

/// <summary>
/// The touch controls the player may move, with their save keys and their start places in screen pixels
/// (1920 × 1080, from the bottom left). The match display and both layout editors read this one table, so
/// an editor's control and the match's control always share their key.
/// </summary>
public static class TouchControlLayout
{
    /// <param name="Picture">The control's symbol, shown on the control and on both editors' copies.</param>
    public sealed record Place(string Control, string SaveKey, Vector2 Position, string Picture);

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
        new(MoveLeft, "move_left", new Vector2(150f, 130f), TouchControls.Prefix + "MoveLeft"),
        new(MoveRight, "move_right", new Vector2(350f, 130f), TouchControls.Prefix + "MoveRight"),
        new(Leap, "leap", new Vector2(600f, 150f), TouchControls.Prefix + "Leap"),
        new(FireLeft, "fire_left", new Vector2(1540f, 130f), TouchControls.Prefix + "FireLeft"),
        new(FireRight, "fire_right", new Vector2(1770f, 130f), TouchControls.Prefix + "FireRight"),
        new(Fire, "fire", new Vector2(1655f, 130f), TouchControls.Prefix + "Fire"),
        new(Crouch, "crouch", new Vector2(600f, 330f), TouchControls.Prefix + "Crouch"),
        new(MovementJoystick, "movement_joystick", new Vector2(260f, 200f), TouchControls.Prefix + "StickBase"),
        new(FireJoystick, "fire_joystick", new Vector2(1660f, 200f), TouchControls.Prefix + "StickBase"),
    ];

    public static Place? Find(string control) => Array.Find(Places, p => p.Control == control);

    public static Place Of(string control) =>
        Find(control) ?? throw new ArgumentException("No movable control named " + control, nameof(control));
}
