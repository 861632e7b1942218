using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Content;

public static partial class MatchScene
{
    /// <summary>
    /// How one mode's match scene differs from the others. The scene's areas read the row and none of them asks
    /// which mode it is. A mode family fills its rows in its own area file, MatchScene.&lt;Family&gt;.cs (the
    /// kill-count modes' in MatchScene.KillCount.cs show the way), with its level rows in
    /// Modes/&lt;Family&gt;/&lt;Family&gt;Levels.cs; the shared areas and <see cref="ModeRows"/> stay as they are. Every column
    /// but the mode has the common scene's value, so a row names only what its mode does differently.
    /// </summary>
    /// <param name="Mode">The mode whose scene this is.</param>
    public sealed record ModeRow(GameMode Mode)
    {
        /// <summary>Builds the mode object with its design values (its level rows) from the weapon registry; none yet: the scene has no mode object.</summary>
        public Func<PrefabManager, GameModeBase>? ModeObject { get; init; }

        /// <summary>What only this mode's scene holds (walls, cover, a backdrop generator), built after the mode object.</summary>
        public Action<Match>? Extras { get; init; }

        /// <summary>The ground the units stand on.</summary>
        public Action Ground { get; init; } = BuildFieldGround;

        /// <summary>The pictures behind the level; nothing in them collides.</summary>
        public Action Backdrop { get; init; } = BuildFieldBackdrop;

        /// <summary>Where the soldier starts.</summary>
        public Vector3 SoldierStart { get; init; } = Vector3.Zero;

        /// <summary>Where units come out, each with its door, in the order the spawn passes take them.</summary>
        public float[] SpawnPointXs { get; init; } = MatchScene.SpawnPointXs;

        /// <summary>What the door at each spawn point looks like and where it stands from the point.</summary>
        public DoorLook Door { get; init; } = DoorLook.Standard;

        /// <summary>Which of the shared props stand, and where.</summary>
        public SharedProps Props { get; init; } = SharedProps.Standard;

        /// <summary>Whether the mode sells in a war shop.</summary>
        public bool WarShop { get; init; }

        /// <summary>Whether the mode's shops stand on the field, with the weapon shop's panel.</summary>
        public bool WaveShop { get; init; }

        /// <summary>The pools only this mode takes from, placed in its scene alone, after the shared ones.</summary>
        public MatchPoolGroups.Row[] ScenePools { get; init; } = [];

        /// <summary>Shared pools this mode's scene fills to other sizes than the common ones, by key: a crowded battle's soldiers.</summary>
        public MatchPoolGroups.Size[] PoolSizes { get; init; } = [];
    }

    /// <summary>A spawn door's picture, its warning glow's picture, and its place from the spawn point.</summary>
    public sealed record DoorLook(string Picture, string GlowPicture, Vector3 Offset)
    {
        /// <summary>A door standing behind the point, a little above the ground.</summary>
        public static readonly DoorLook Standard = new(DoorPicture, RedGlowPicture, new Vector3(0f, 1.25f, 1f));
    }

    /// <summary>Where each shared prop stands (its x); a prop without a place does not stand in the scene.</summary>
    public sealed record SharedProps(
        float? EnemySandbags, float? AllySandbags, float[] Barrels, float? Crate, (float From, float To)? Teleport,
        float? Charge, float? CapturePoint)
    {
        /// <summary>The props of the common scene, clear of its spawn doors; no capture point.</summary>
        public static readonly SharedProps Standard = new(
            PropPlaces.EnemySandbags, PropPlaces.AllySandbags, [PropPlaces.Barrel, PropPlaces.SecondBarrel], PropPlaces.Crate,
            (PropPlaces.TeleportFrom, PropPlaces.TeleportTo), PropPlaces.Charge, null);
    }

    private static ModeRow[]? s_ModeRows;

    /// <summary>One row per mode with a scene of its own, in the enumeration's order.</summary>
    public static IReadOnlyList<ModeRow> ModeRows => s_ModeRows ??=
    [
        TutorialRow,
        BodycountRow,
        GunGameRow,
        OnslaughtRow,
        TerminationRow,
        ZombieInvasionRow,
        ZombieGunGameRow,
        TrainAssaultRow,
        FrontLineRow,
        WaveDefenseRow,
        TrainAssaultZRow,
        WaveDefenseZRow,
        FrontLineZRow,
    ];

    /// <summary>The row of <paramref name="mode"/>; a mode without a scene fails with "Invalid Game Mode: " and its name.</summary>
    public static ModeRow RowOf(GameMode mode)
    {
        foreach (ModeRow row in ModeRows)
        {
            if (row.Mode == mode)
                return row;
        }
        throw new Exception("Invalid Game Mode: " + mode);
    }
}
