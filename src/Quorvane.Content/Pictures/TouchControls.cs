using static Quorvane.Content.PictureKit;

namespace Quorvane.Content;

/// <summary>
/// The match's touch controls: a symbol on a see-through badge, so the battlefield shows behind them and
/// the player tells each control apart at a glance. The badges are drawn solid (a symbol may cut into its
/// badge) and the display draws them see-through. Movement is blue-grey, fire red, the soldier's own
/// actions green, items amber; the pause button and the sticks are neutral.
/// </summary>
public static class TouchControls
{
    public const string Prefix = "Controls/";

    private const string Ink = "#FFFFFF";
    private const string Move = "#3A5A7A", MoveRim = "#1A2A3A";
    private const string Fire = "#B8342A", FireRim = "#5A1410";
    private const string Act = "#3F7A3A", ActRim = "#1C3A1A";
    private const string Item = "#B07A22", ItemRim = "#553A0E";
    private const string Plain = "#50565E", PlainRim = "#22262B";

    // A crosshair: ring, four ticks and a dot.
    private static readonly Engine.PictureShape[] s_Crosshair =
    [
        Ring(Ink, 0.25f, 0.25f, 0.5f, 0.5f),
        Rect(Ink, 0.47f, 0.12f, 0.06f, 0.2f), Rect(Ink, 0.47f, 0.68f, 0.06f, 0.2f),
        Rect(Ink, 0.12f, 0.47f, 0.2f, 0.06f), Rect(Ink, 0.68f, 0.47f, 0.2f, 0.06f),
        Oval(Ink, 0.46f, 0.46f, 0.08f, 0.08f),
    ];

    // Control, badge colour, rim, symbol. A triangle turned by 90 degrees points left, by -90 right; a
    // chevron is a triangle with a smaller one in the badge colour cut out of it.
    private static readonly (string Control, string Color, string Rim, Engine.PictureShape[] Symbol)[] s_Controls =
    [
        ("MoveLeft", Move, MoveRim, [Spike(Ink, 0.2f, 0.25f, 0.5f, 0.5f, 90f), Rect(Ink, 0.5f, 0.42f, 0.3f, 0.16f)]),
        ("MoveRight", Move, MoveRim, [Spike(Ink, 0.3f, 0.25f, 0.5f, 0.5f, -90f), Rect(Ink, 0.2f, 0.42f, 0.3f, 0.16f)]),
        ("Leap", Act, ActRim, [Spike(Ink, 0.22f, 0.5f, 0.56f, 0.28f), Spike(Act, 0.32f, 0.44f, 0.36f, 0.18f), Spike(Ink, 0.22f, 0.22f, 0.56f, 0.28f), Spike(Act, 0.32f, 0.16f, 0.36f, 0.18f)]),
        ("Crouch", Act, ActRim, [Spike(Ink, 0.22f, 0.38f, 0.56f, 0.28f, 180f), Spike(Act, 0.32f, 0.54f, 0.36f, 0.18f, 180f), Rect(Ink, 0.22f, 0.2f, 0.56f, 0.1f)]),
        ("Fire", Fire, FireRim, s_Crosshair),
        ("FireLeft", Fire, FireRim, [.. s_Crosshair, Spike(Ink, 0.02f, 0.38f, 0.16f, 0.24f, 90f)]),
        ("FireRight", Fire, FireRim, [.. s_Crosshair, Spike(Ink, 0.82f, 0.38f, 0.16f, 0.24f, -90f)]),
        ("FireGadget", Fire, FireRim, [Round(Ink, 0.18f, 0.4f, 0.5f, 0.2f), Rect(Ink, 0.68f, 0.44f, 0.14f, 0.12f), Star(Ink, 0.5f, 0.58f, 0.3f, 0.3f)]),
        ("Sprint", Act, ActRim, [Spike(Ink, 0.18f, 0.25f, 0.4f, 0.5f, -90f), Spike(Ink, 0.44f, 0.25f, 0.4f, 0.5f, -90f)]),
        ("Reload", Item, ItemRim, [Ring(Ink, 0.2f, 0.2f, 0.6f, 0.6f), Rect(Item, 0.5f, 0.5f, 0.35f, 0.35f), Spike(Ink, 0.52f, 0.66f, 0.2f, 0.22f, -90f)]),
        ("Grenade", Item, ItemRim, [Oval(Ink, 0.25f, 0.15f, 0.5f, 0.56f), Rect(Ink, 0.42f, 0.68f, 0.16f, 0.12f), Rect(Ink, 0.56f, 0.74f, 0.2f, 0.06f), Rect(Item, 0.3f, 0.4f, 0.4f, 0.05f)]),
        ("Heal", Item, ItemRim, [Round(Ink, 0.18f, 0.22f, 0.64f, 0.56f), Rect("#C8282A", 0.44f, 0.3f, 0.12f, 0.4f), Rect("#C8282A", 0.3f, 0.44f, 0.4f, 0.12f)]),
        ("Swap", Plain, PlainRim, [Rect(Ink, 0.2f, 0.6f, 0.4f, 0.1f), Spike(Ink, 0.58f, 0.52f, 0.22f, 0.26f, -90f), Rect(Ink, 0.4f, 0.3f, 0.4f, 0.1f), Spike(Ink, 0.2f, 0.22f, 0.22f, 0.26f, 90f)]),
        ("SwitchWeapon", Plain, PlainRim, [Round(Ink, 0.14f, 0.46f, 0.56f, 0.16f), Rect(Ink, 0.24f, 0.3f, 0.1f, 0.18f), Rect(Ink, 0.7f, 0.5f, 0.16f, 0.08f)]),
        ("Pause", Plain, PlainRim, [Rect(Ink, 0.3f, 0.25f, 0.14f, 0.5f), Rect(Ink, 0.56f, 0.25f, 0.14f, 0.5f)]),
    ];

    public static IEnumerable<Engine.PictureRecipe> All()
    {
        foreach (var (control, color, rim, symbol) in s_Controls)
            yield return Badge(Prefix + control, round: true, color, rim, symbol);
        // The sticks: a faint base with a ring, and a brighter knob that follows the thumb.
        yield return Picture(Prefix + "StickBase", 1f, 1f, Oval("#50565E55", 0f, 0f, 1f, 1f), Ring("#FFFFFF55", 0.02f, 0.02f, 0.96f, 0.96f));
        yield return Badge(Prefix + "StickKnob", round: true, "#C8CDD4", "#50565E");
        // The wave-defence shop button: a wide plate its label is written on.
        yield return Picture(Prefix + "Shop", 3f, 1.1f, Round(ItemRim, 0f, 0f, 1f, 1f), Round("#F2E6C8", 0.02f, 0.06f, 0.96f, 0.88f));
    }
}
