/*
 * Builds the picture recipes for the war shop's item icons and for the button that opens the shop.
 * All walks the s_Items table, names each row through Of and hands its colours and symbol to
 * Badge, then adds the button as a last, round badge. Symbols are lists of shapes placed by
 * fractions, with y growing upwards, and Parachute, Shield and Plus supply the pieces that several
 * rows share. Order within a symbol matters, because later shapes cover earlier ones: that is how
 * wheels, belts and the parachute's flat underside are cut out of the white.
 */
using Quorvane.Engine;
using Quorvane.WarShop;
using static Quorvane.Content.PictureKit;

namespace Quorvane.Content;

/// <summary>
/// The war shop's pictures: one icon per item, a white symbol on a square badge in its tab's colour (fire
/// support red, vehicles olive, strategy blue, the soldier's upgrades orange, supplies green), and the
/// display's button that opens the shop.
/// </summary>
public static class WarShopIcons
{
    /// <summary>
    /// Ends in a slash because Of appends the item directly, with no separator of its own.
    /// </summary>
    public const string Prefix = "Icons/WarShop/";

    /// <summary>The display's button, a supply crate on a neutral badge like the pause button's.</summary>
    public const string OpenButton = TouchControls.Prefix + "WarShop";

    /// <summary>
    /// The name is the prefix plus the item's own text, so CruiseMissile gives
    /// "Icons/WarShop/CruiseMissile", and renaming an item renames its picture. The table is not
    /// consulted: an item without a row in s_Items still gets a name here, but All yields no recipe
    /// for it.
    /// </summary>
    public static string Of(WarShopItem item) => Prefix + item;

    /// <summary>
    /// Besides the symbols, this colours the lettering on the shop button.
    /// </summary>
    private const string Ink = "#FFFFFF";
    /// <summary>
    /// In each pair the first colour fills the badge and the darker one is its rim.
    /// </summary>
    private const string FireSupport = "#B33A2E", FireSupportRim = "#52150F";
    /// <summary>
    /// Also painted inside the vehicle symbols, for the wheels and under the parachute, where it
    /// passes for a hole only while it equals the badge colour of the same row. A vehicle moved to
    /// another colour needs its cut-outs changed too.
    /// </summary>
    private const string Vehicle = "#6B7034", VehicleRim = "#2F3215";
    /// <summary>
    /// The symbols on this colour are drawn wholly in Ink, so it can change without touching them.
    /// </summary>
    private const string Strategy = "#2F5F9E", StrategyRim = "#13284A";
    /// <summary>
    /// Doubles as the cut-out colour in MoreArmor and GlobalDamageResistance.
    /// </summary>
    private const string Player = "#C8731E", PlayerRim = "#5C320A";
    /// <summary>
    /// Doubles as the cut-out colour in FragGrenades and BodyArmor; the cross on PortableMedikits
    /// has a red of its own instead.
    /// </summary>
    private const string Resupply = "#3E8A45", ResupplyRim = "#1A3F1D";

    // Shared pieces: a parachute over a dropped vehicle, a shield, a plus.
    private static PictureShape[] Parachute(string badge) =>
        [Oval(Ink, 0.22f, 0.62f, 0.56f, 0.3f), Rect(badge, 0.22f, 0.62f, 0.56f, 0.12f), Rect(Ink, 0.3f, 0.5f, 0.03f, 0.14f), Rect(Ink, 0.67f, 0.5f, 0.03f, 0.14f)];

    /// <summary>
    /// A block with a spike turned to point down, both measured from the lower left corner (x, y).
    /// The spike reaches 0.5 of the size and the block starts at 0.45, so they overlap and leave no
    /// gap. With y 0.26 and size 0.36 the spike spans 0.26 to 0.44 and the block 0.422 to 0.566,
    /// which leaves the top 0.15 of the size empty.
    /// </summary>
    private static PictureShape[] Shield(float x, float y, float size) =>
        [Rect(Ink, x, y + size * 0.45f, size, size * 0.4f), Spike(Ink, x, y, size, size * 0.5f, 180f)];

    /// <summary>
    /// Two crossed bars, each centred because 0.36 + 0.28 + 0.36 makes 1; change the offset and the
    /// thickness together. At x 0.36 and size 0.28 the upright runs from 0.4608 to 0.5392, around
    /// the middle at 0.5. The colour is a parameter because one row needs a cross that shows up on
    /// a white box.
    /// </summary>
    private static PictureShape[] Plus(string color, float x, float y, float size) =>
        [Rect(color, x + size * 0.36f, y, size * 0.28f, size), Rect(color, x, y + size * 0.36f, size, size * 0.28f)];

    // Item, badge colour, rim, symbol.
    private static readonly (WarShopItem Item, string Color, string Rim, PictureShape[] Symbol)[] s_Items =
    [
        (WarShopItem.CruiseMissile, FireSupport, FireSupportRim, [Round(Ink, 0.18f, 0.43f, 0.52f, 0.14f), Spike(Ink, 0.68f, 0.4f, 0.16f, 0.2f, -90f), Spike(Ink, 0.14f, 0.3f, 0.14f, 0.16f, -90f), Spike(Ink, 0.14f, 0.54f, 0.14f, 0.16f, -90f)]),
        (WarShopItem.ClusterStrike, FireSupport, FireSupportRim, [Oval(Ink, 0.2f, 0.55f, 0.18f, 0.18f), Oval(Ink, 0.44f, 0.62f, 0.18f, 0.18f), Oval(Ink, 0.64f, 0.48f, 0.18f, 0.18f), Oval(Ink, 0.3f, 0.28f, 0.18f, 0.18f), Oval(Ink, 0.54f, 0.22f, 0.18f, 0.18f)]),
        (WarShopItem.CloseAirSupport, FireSupport, FireSupportRim, [Round(Ink, 0.15f, 0.45f, 0.7f, 0.12f), Spike(Ink, 0.35f, 0.2f, 0.3f, 0.62f), Rect(Ink, 0.16f, 0.36f, 0.08f, 0.3f)]),

        (WarShopItem.HMGV, Vehicle, VehicleRim, [Round(Ink, 0.14f, 0.3f, 0.72f, 0.26f), Rect(Ink, 0.5f, 0.56f, 0.2f, 0.14f), Rect(Ink, 0.2f, 0.62f, 0.34f, 0.05f), Oval(Vehicle, 0.2f, 0.2f, 0.18f, 0.18f), Oval(Vehicle, 0.62f, 0.2f, 0.18f, 0.18f)]),
        (WarShopItem.HMGVAirDrop, Vehicle, VehicleRim, [.. Parachute(Vehicle), Round(Ink, 0.24f, 0.22f, 0.52f, 0.2f), Rect(Ink, 0.38f, 0.42f, 0.22f, 0.08f), Oval(Vehicle, 0.3f, 0.16f, 0.12f, 0.12f), Oval(Vehicle, 0.58f, 0.16f, 0.12f, 0.12f)]),
        (WarShopItem.LightGunShip, Vehicle, VehicleRim, [Oval(Ink, 0.3f, 0.32f, 0.4f, 0.26f), Rect(Ink, 0.66f, 0.42f, 0.22f, 0.07f), Rect(Ink, 0.16f, 0.66f, 0.68f, 0.05f), Rect(Ink, 0.48f, 0.56f, 0.04f, 0.12f), Rect(Ink, 0.3f, 0.22f, 0.4f, 0.04f)]),
        (WarShopItem.IFV, Vehicle, VehicleRim, [Round(Ink, 0.12f, 0.22f, 0.76f, 0.26f), Round(Ink, 0.3f, 0.48f, 0.32f, 0.16f), Rect(Ink, 0.6f, 0.54f, 0.3f, 0.05f), Oval(Vehicle, 0.18f, 0.26f, 0.14f, 0.14f), Oval(Vehicle, 0.43f, 0.26f, 0.14f, 0.14f), Oval(Vehicle, 0.68f, 0.26f, 0.14f, 0.14f)]),
        (WarShopItem.IFVAirDrop, Vehicle, VehicleRim, [.. Parachute(Vehicle), Round(Ink, 0.2f, 0.16f, 0.6f, 0.2f), Round(Ink, 0.34f, 0.36f, 0.24f, 0.12f), Rect(Ink, 0.56f, 0.4f, 0.22f, 0.04f)]),

        (WarShopItem.AllyWeapon, Strategy, StrategyRim, [Rect(Ink, 0.12f, 0.5f, 0.66f, 0.1f), Rect(Ink, 0.12f, 0.38f, 0.16f, 0.14f), Rect(Ink, 0.46f, 0.34f, 0.08f, 0.16f), Spike(Ink, 0.68f, 0.66f, 0.2f, 0.2f)]),
        (WarShopItem.AllyHealth, Strategy, StrategyRim, [Oval(Ink, 0.16f, 0.5f, 0.22f, 0.22f), Round(Ink, 0.12f, 0.2f, 0.3f, 0.28f), .. Plus(Ink, 0.5f, 0.3f, 0.36f)]),
        (WarShopItem.AllyArmor, Strategy, StrategyRim, [Oval(Ink, 0.16f, 0.5f, 0.22f, 0.22f), Round(Ink, 0.12f, 0.2f, 0.3f, 0.28f), .. Shield(0.5f, 0.26f, 0.36f)]),
        (WarShopItem.AllyDeployment, Strategy, StrategyRim, [Oval(Ink, 0.14f, 0.52f, 0.16f, 0.16f), Round(Ink, 0.12f, 0.26f, 0.2f, 0.24f), Oval(Ink, 0.42f, 0.52f, 0.16f, 0.16f), Round(Ink, 0.4f, 0.26f, 0.2f, 0.24f), Oval(Ink, 0.7f, 0.52f, 0.16f, 0.16f), Round(Ink, 0.68f, 0.26f, 0.2f, 0.24f), Spike(Ink, 0.36f, 0.74f, 0.28f, 0.14f)]),
        (WarShopItem.VehicleEndurance, Strategy, StrategyRim, [Ring(Ink, 0.14f, 0.14f, 0.52f, 0.52f), Oval(Ink, 0.32f, 0.32f, 0.16f, 0.16f), .. Plus(Ink, 0.58f, 0.58f, 0.28f)]),
        (WarShopItem.VehicleFirePower, Strategy, StrategyRim, [Round(Ink, 0.1f, 0.22f, 0.42f, 0.22f), Rect(Ink, 0.46f, 0.3f, 0.22f, 0.06f), Star(Ink, 0.62f, 0.18f, 0.28f, 0.3f), Spike(Ink, 0.2f, 0.56f, 0.24f, 0.26f)]),

        (WarShopItem.MoreHealth, Player, PlayerRim, [Oval(Ink, 0.18f, 0.44f, 0.34f, 0.34f), Oval(Ink, 0.48f, 0.44f, 0.34f, 0.34f), Spike(Ink, 0.2f, 0.16f, 0.6f, 0.44f, 180f)]),
        (WarShopItem.MoreArmor, Player, PlayerRim, [Round(Ink, 0.24f, 0.16f, 0.52f, 0.54f), Rect(Player, 0.42f, 0.56f, 0.16f, 0.16f), Rect(Ink, 0.24f, 0.68f, 0.14f, 0.12f), Rect(Ink, 0.62f, 0.68f, 0.14f, 0.12f), Rect(Player, 0.3f, 0.36f, 0.4f, 0.04f)]),
        (WarShopItem.PenetrateProtection, Player, PlayerRim, [.. Shield(0.38f, 0.16f, 0.48f), Round(Ink, 0.08f, 0.54f, 0.2f, 0.08f), Spike(Ink, 0.26f, 0.52f, 0.08f, 0.12f, -90f)]),
        (WarShopItem.BlastProtection, Player, PlayerRim, [Star(Ink, 0.06f, 0.3f, 0.42f, 0.42f), .. Shield(0.46f, 0.16f, 0.44f)]),
        (WarShopItem.GlobalDamageResistance, Player, PlayerRim, [.. Shield(0.22f, 0.14f, 0.56f), Ring(Player, 0.36f, 0.4f, 0.28f, 0.28f)]),
        (WarShopItem.QuickReplenish, Player, PlayerRim, [Spike(Ink, 0.26f, 0.5f, 0.48f, 0.34f, 180f), Spike(Ink, 0.26f, 0.16f, 0.48f, 0.34f), Rect(Ink, 0.22f, 0.82f, 0.56f, 0.06f), Rect(Ink, 0.22f, 0.12f, 0.56f, 0.06f)]),

        (WarShopItem.FragGrenades, Resupply, ResupplyRim, [Oval(Ink, 0.26f, 0.14f, 0.48f, 0.54f), Rect(Ink, 0.42f, 0.66f, 0.16f, 0.12f), Rect(Ink, 0.56f, 0.74f, 0.2f, 0.06f), Rect(Resupply, 0.3f, 0.38f, 0.4f, 0.05f)]),
        (WarShopItem.BodyArmor, Resupply, ResupplyRim, [Round(Ink, 0.22f, 0.14f, 0.56f, 0.6f), Spike(Resupply, 0.38f, 0.56f, 0.24f, 0.2f, 180f), Rect(Resupply, 0.28f, 0.4f, 0.44f, 0.05f), Rect(Resupply, 0.28f, 0.28f, 0.44f, 0.05f)]),
        (WarShopItem.PortableMedikits, Resupply, ResupplyRim, [Round(Ink, 0.16f, 0.2f, 0.68f, 0.52f), Rect(Ink, 0.4f, 0.72f, 0.2f, 0.08f), .. Plus("#C8282A", 0.36f, 0.3f, 0.28f)]),
        (WarShopItem.GrenadeLauncher, Resupply, ResupplyRim, [Round(Ink, 0.14f, 0.44f, 0.56f, 0.2f), Ring(Ink, 0.3f, 0.26f, 0.22f, 0.22f), Rect(Ink, 0.14f, 0.3f, 0.12f, 0.16f), Oval(Ink, 0.7f, 0.46f, 0.16f, 0.16f)]),
        (WarShopItem.RocketLauncher, Resupply, ResupplyRim, [Rect(Ink, 0.1f, 0.46f, 0.56f, 0.12f), Spike(Ink, 0.66f, 0.42f, 0.2f, 0.2f, -90f), Rect(Ink, 0.3f, 0.32f, 0.08f, 0.16f), Rect(Ink, 0.5f, 0.32f, 0.08f, 0.16f)]),
    ];

    /// <summary>
    /// Runs lazily: recipes are made as the caller enumerates, and made again on each new
    /// enumeration.
    /// </summary>
    public static IEnumerable<PictureRecipe> All()
    {
        // Naming through Of keeps a recipe's name equal to the one that callers of Of ask for.
        foreach (var (item, color, rim, symbol) in s_Items)
            yield return Badge(Of(item), round: false, color, rim, symbol);
        // The crate comes first and its two dark straps after it, or it would hide them. Its top
        // is at 0.22 + 0.46 = 0.68, just below the lettering at 0.7. The browns match Player and
        // PlayerRim but are written out here, so changing those constants leaves the crate as it
        // is.
        yield return Badge(OpenButton, round: true, "#50565E", "#22262B",
            Round("#C8731E", 0.2f, 0.22f, 0.6f, 0.46f), Rect("#5C320A", 0.2f, 0.52f, 0.6f, 0.05f), Rect("#5C320A", 0.46f, 0.22f, 0.08f, 0.46f), Glyph(Ink, "SP", 0.25f, 0.7f, 0.5f, 0.2f));
    }
}
