using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Content;

// The kill-count family: its two rows, and the mode objects and walled level they build from KillCountLevels
// (the phase-clear family builds its own the same way, on the same rows).
public static partial class MatchScene
{
    private static ModeRow BodycountRow => PhasedRow<Bodycount, PhaseSpecialUnitDesign>(KillCountLevels.Bodycount,
        (mode, phases, specials) => (mode.m_Phases, mode.m_SpecialUnits) = (phases, specials));

    private static ModeRow ZombieInvasionRow => PhasedRow<ZombieInvasion, PhaseSpecialZombieDesign>(KillCountLevels.ZombieInvasion,
        (mode, phases, specials) => (mode.m_Phases, mode.m_SpecialUnits) = (phases, specials));

    // A phased scene: the walled level with its own spawn points, cover and props, and the mode object named as
    // its mode with the level's phases and special units.
    private static ModeRow PhasedRow<TMode, TDesign>(KillCountLevels.Level level, Action<TMode, GameDifficultyPhase[], TDesign[]> setDesigns)
        where TMode : GameModeBase, new()
        where TDesign : PhaseSpecialUnitDesign, new() => new(level.Mode)
    {
        SoldierStart = new Vector3(level.SoldierX, 0f, 0f),
        SpawnPointXs = level.SpawnPointXs,
        Props = level.Props,
        ModeObject = DesignedMode(level.Mode, level.Phases, level.Specials, setDesigns),
        Extras = _ => BuildWalledLevel(level.HalfWidth, level.CoverXs),
    };

    /// <summary>The builder of a phased mode's object, named as its mode, with the level's phases and special units.</summary>
    private static Func<PrefabManager, GameModeBase> DesignedMode<TMode, TDesign>(GameMode mode, KillCountLevels.PhaseRow[] phases,
        KillCountLevels.SpecialRow[] specials, Action<TMode, GameDifficultyPhase[], TDesign[]> setDesigns)
        where TMode : GameModeBase, new()
        where TDesign : PhaseSpecialUnitDesign, new() => prefabs =>
    {
        TMode built = new SceneObject(mode.ToString()).Add<TMode>();
        setDesigns(built, [.. phases.Select((row, i) => ToPhase(prefabs, row, i))], [.. specials.Select(row => ToDesign<TDesign>(prefabs, row))]);
        return built;
    };

    private static GameDifficultyPhase ToPhase(PrefabManager prefabs, KillCountLevels.PhaseRow row, int index) => new()
    {
        phaseName = "Phase " + (index + 1),
        weapons = ResolveWeapons(prefabs, row.Weapons),
        spawnCount = row.Count,
        enemyHP = row.HP,
        enemyAP = row.AP,
        armorChance = row.ArmorChance,
        enemySpeed = row.Speed,
        respawnTime = row.Respawn,
        maxSpawn = row.Cap,
        initialDelay = row.Delay,
    };

    private static T ToDesign<T>(PrefabManager prefabs, KillCountLevels.SpecialRow row) where T : PhaseSpecialUnitDesign, new()
    {
        var design = new T
        {
            Name = row.Name,
            HP = row.HP,
            AP = row.AP,
            MoveSpeed = row.Speed,
            Weapons = ResolveWeapons(prefabs, row.Weapons),
            UnitColor = ColorUtil.HexToColor(row.Color),
            SpawnPhase = row.FromPhase,
            SpawnChance = row.Chance,
        };
        if (design is PhaseSpecialZombieDesign zombie)
            zombie.UnitScale = row.Scale;
        return design;
    }

    // Walls at both ends keep everyone on the level; sandbags between the doors give cover.
    private static void BuildWalledLevel(float halfWidth, float[] coverXs)
    {
        int obstacle = Layers.Index("Obstacle");
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var wall = new SceneObject(side < 0f ? "WallLeft" : "WallRight") { Layer = Layers.Index("Ground") };
            wall.Transform.Position = new Vector3(side * halfWidth, 5f, 0f);
            wall.Add<BoxCollider>().Size = new Vector2(1f, 12f);
        }
        foreach (float x in coverXs)
        {
            var cover = new SceneObject("Sandbags") { Layer = obstacle };
            cover.Transform.Position = new Vector3(x, ObstacleTemplates.SandbagsSize.Y / 2f, 0f);
            cover.Add<BoxCollider>().Size = ObstacleTemplates.SandbagsSize;
            cover.Add<SpriteVisual>().Sprite = new Sprite(ObstacleTemplates.SandbagsPicture);
        }
    }
}
