using System.Numerics;
using Quorvane.Engine;
using Quorvane.WarfareMode;
using Point = Quorvane.Content.WarfareLevels.PointRow;

namespace Quorvane.Content;

// The warfare family: the two front-line rows, their mode objects, and the walled field with the line of
// capture points both build from WarfareLevels.
public static partial class MatchScene
{
    // Both streams run the whole match and the dead lie 5 s before they go back: each side keeps dozens out
    // (the unit pools' sizes stand with every mode's in MatchPoolGroups.UnitSizes).
    private static ModeRow FrontLineRow => WarfareRow(GameMode.FrontLine, _ => new SceneObject(nameof(GameMode.FrontLine)).Add<FrontLine>()) with
    {
        PoolSizes = WarfareEffectSizes,
    };

    private static ModeRow FrontLineZRow => WarfareRow(GameMode.FrontLineZ, _ =>
    {
        FrontLineZ mode = new SceneObject(nameof(GameMode.FrontLineZ)).Add<FrontLineZ>();
        WarfareLevels.GiantRow giant = WarfareLevels.Giant;
        mode.m_MiniBossSetup = new PhaseSpecialZombieDesign
        {
            Name = "Giant",
            HP = giant.HP,
            MoveSpeed = giant.MoveSpeed,
            UnitColor = ColorUtil.HexToColor(giant.Color),
            UnitScale = giant.Scale,
        };
        return mode;
    }) with
    {
        PoolSizes = WarfareEffectSizes,
    };

    /// <summary>The hits of a whole battle keep many splashes and damage numbers up at once.</summary>
    private static readonly MatchPoolGroups.Size[] WarfareEffectSizes =
    [
        new(HumanoidBaseController.BloodSplatterPool, 100, 10),
        new(HitVFX.DamageTextPool, 60, 10),
    ];

    private static ModeRow WarfareRow(GameMode mode, Func<PrefabManager, WarfareModeBase> make) => new(mode)
    {
        WarShop = true,
        SoldierStart = new Vector3(WarfareLevels.SoldierX, 0f, 0f),
        SpawnPointXs = [WarfareLevels.AllySpawnX, WarfareLevels.EnemySpawnX],
        Props = WarfareLevels.Props,
        ScenePools = WarfarePools,
        ModeObject = make,
        Extras = BuildFrontLine,
    };

    /// <summary>The walls, the line of points with their chain, and the mode's base points on the unit manager's doors.</summary>
    private static void BuildFrontLine(Match match)
    {
        BuildWalledLevel(WarfareLevels.HalfWidth, []);
        var points = new Dictionary<string, CapturePoint>();
        foreach (Point row in WarfareLevels.Line)
            points[row.Label] = LinePoint(row);
        foreach (Point row in WarfareLevels.Line)
        {
            if (row.Previous != null)
                points[row.Label].m_PreviousCapturePoint = points[row.Previous];
        }

        var mode = (WarfareModeBase)match.ModeObject!;
        InGameUnitManager units = match.Units!;
        // The doors were laid out in the row's order: the allies' first.
        mode.m_AllySpawnPoint = units.m_SpawnPoints[0];
        mode.m_EnemySpawnPoint = units.m_SpawnPoints[1];
        // Each side heads for the other's base while it has nobody to fight.
        units.m_AllyDefaultTargetPoint!.Position = new Vector3(WarfareLevels.EnemySpawnX, 0f, 0f);
        units.m_EnemyDefaultTargetPoint!.Position = new Vector3(WarfareLevels.AllySpawnX, 0f, 0f);
        var air = new SceneObject("CloseAirSupportSpawnPoint", mode.Object);
        air.Transform.Position = WarfareLevels.CloseAirSupportStart;
        mode.m_CloseAirSupportSpawnPoint = air.Transform;
    }

    private static CapturePoint LinePoint(Point row)
    {
        CapturePoint point = ObstacleTemplates.CapturePoint(row.X, row.State, row.Type, cabinet: false, WarfareLevels.SandbagsPerPoint, row.Garrison);
        if (row.Cabinet is { } cabinet)
            ObstacleTemplates.Cabinet(row.X + cabinet, point.Object);
        point.Object.Name = "CapturePoint " + row.Label;
        List<SpawnPoint> posts = point.SpawnPoints;
        for (int i = 0; i < posts.Count; i++)
            posts[i].Transform.Position = new Vector3(row.X + WarfareLevels.PostOffset(i, posts.Count), 0f, 0f);
        return point;
    }

    /// <summary>
    /// The gunner posts, the vehicles both sides field and the allies' gunship, only the warfare scenes use;
    /// sized for about 20 soldiers a side. The soldiers and the supply crates are in the shared pools.
    /// </summary>
    public static readonly MatchPoolGroups.Row[] WarfarePools =
    [
        UnitTemplates.ScenePool(WarfareModeBase.EnemyStationaryPool, 6, 2),
        UnitTemplates.ScenePool(WarfareModeBase.AllyStationaryPool, 6, 2),
        Machine(WarfareModeBase.AllyHMGVPool, 2, 1),
        Machine(WarfareModeBase.EnemyHMGVPool, 2, 1),
        Machine(WarfareModeBase.AllyIFVPool, 2, 1),
        Machine(WarfareModeBase.EnemyIFVPool, 2, 1),
        Machine(WarfareModeBase.AllyLightGunshipPool, 1, 1),
    ];

    private static MatchPoolGroups.Row Machine(string key, int defaultSize, int extendSize)
    {
        MachineUnits.Row row = MachineUnits.Find(key) ?? throw new ArgumentException("No machine row named " + key + ".", nameof(key));
        return new MatchPoolGroups.Row(key, () => MachineUnits.Build(row), defaultSize, extendSize);
    }
}
