using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>
/// The scene of every game mode. Each area builds its own objects in its own file
/// (MatchScene.&lt;Area&gt;.cs) by implementing that area's partial method below; an area not written yet
/// compiles to nothing. The areas share what they build through <see cref="Match"/>.
/// </summary>
public static partial class MatchScene
{
    /// <summary>What one area leaves for the areas built after it.</summary>
    public sealed class Match
    {
        public Match(ModeRow row) => Row = row;

        /// <summary>How this mode's scene differs from the others; the areas read it instead of asking for the mode.</summary>
        public ModeRow Row { get; }

        public GameMode Mode => Row.Mode;

        /// <summary>The unit manager with the entry points (units area).</summary>
        public InGameUnitManager? Units { get; set; }

        /// <summary>The screen canvas of the display (display area).</summary>
        public SceneObject? DisplayCanvas { get; set; }

        /// <summary>The display's manager, holding every touch control (display area).</summary>
        public InGameUIManager? Display { get; set; }

        /// <summary>The canvas the match's views lie on (views area).</summary>
        public SceneObject? ViewCanvas { get; set; }

        /// <summary>The main camera (camera area).</summary>
        public SceneObject? Camera { get; set; }

        /// <summary>The mode object, for the row's extras that fill its scene-set fields (mode area).</summary>
        public GameModeBase? ModeObject { get; set; }
    }

    /// <summary>The builder of <paramref name="mode"/>'s scene: a build that throws is a failed match start, which goes back to the menus.</summary>
    public static Action For(GameMode mode) => () => MatchStartFailure.GuardBuild(() => Build(mode));

    public static void Build(GameMode mode) => Build(RowOf(mode));

    /// <summary>The builder of a scene from a row of its own: a test's or a tool's variant of a mode's row.</summary>
    public static Action For(ModeRow row) => () => MatchStartFailure.GuardBuild(() => Build(row));

    /// <summary>Builds the match scene <paramref name="row"/> describes.</summary>
    public static void Build(ModeRow row)
    {
        var match = new Match(row);
        // Build order is wake-up order, and so the order in which lookups find things.
        BuildManagers(match);
        BuildPools(match);
        BuildCamera(match);
        BuildGround(match);
        BuildDisplay(match);
        BuildViews(match);
        BuildUnits(match);
        BuildProps(match);
        BuildSoldier(match);
        BuildWarShop(match);
        BuildMode(match);
    }

    /// <summary>The match, input, layout and decal managers.</summary>
    static partial void BuildManagers(Match match);
    /// <summary>The pool manager with every pool group of the match and the mode's own.</summary>
    static partial void BuildPools(Match match);
    /// <summary>The main camera with its follow component and the anti-aliasing effect.</summary>
    static partial void BuildCamera(Match match);
    /// <summary>The ground the units stand on and the backdrop behind the level.</summary>
    static partial void BuildGround(Match match);
    /// <summary>The heads-up display with every touch control.</summary>
    static partial void BuildDisplay(Match match);
    /// <summary>The view manager with the pause, options and layout views.</summary>
    static partial void BuildViews(Match match);
    /// <summary>The unit manager with its spawn points and target points.</summary>
    static partial void BuildUnits(Match match);
    /// <summary>The shared obstacles and props the mode's row places: barrels, cover, a crate, a door pair, a charge, a capture point with its cabinet.</summary>
    static partial void BuildProps(Match match);
    /// <summary>The war shop, where the mode's row has one.</summary>
    static partial void BuildWarShop(Match match);
    /// <summary>The player's soldier.</summary>
    static partial void BuildSoldier(Match match);
    /// <summary>The mode object with its design values, and what only this mode's scene holds, as its row builds them.</summary>
    static partial void BuildMode(Match match);
}
