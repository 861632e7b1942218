using System.Numerics;
using Quorvane.Engine;
using Level = Quorvane.Content.TerminationLevels.Level;

namespace Quorvane.Content;

// The termination family: its row, and the mode object, the target's point and the walled level it builds
// from TerminationLevels.
public static partial class MatchScene
{
    private static ModeRow TerminationRow => TerminationRowOf(TerminationLevels.Shipped);

    private static ModeRow TerminationRowOf(Level level) => new(GameMode.Termination)
    {
        SoldierStart = new Vector3(level.SoldierX, 0f, 0f),
        SpawnPointXs = level.SpawnPointXs,
        Props = level.Props,
        // One target a match, and a second copy only should a reused body still be lying when it is asked for.
        ScenePools = [UnitTemplates.ScenePool(Termination.TerminatorPool, 1, 1)],
        ModeObject = prefabs => TerminationMode(prefabs, level),
        Extras = _ => BuildWalledLevel(level.HalfWidth, level.CoverXs),
    };

    private static Termination TerminationMode(PrefabManager prefabs, Level level)
    {
        Termination mode = new SceneObject(nameof(GameMode.Termination)).Add<Termination>();
        // A point of its own and no door: the target is already there when the match begins.
        var point = new SceneObject("TerminatorSpawnPoint", mode.Object);
        point.Transform.Position = new Vector3(level.TargetX, 0f, 0f);
        mode.m_TerminatorSpawnPoint = point.Transform;
        mode.m_TerminatorWeapon = ResolveWeapons(prefabs, [level.TerminatorWeapon])[0];
        mode.m_EnemyWeapons = ResolveWeapons(prefabs, level.EnemyWeapons);
        mode.m_EnemySpeed = level.EnemySpeed;
        mode.m_RespawnTime = level.RespawnTime;
        mode.m_MaxSpawnCount = level.MaxSpawnCount;
        mode.m_SpecialUnits = [.. level.Specials.Select(row => ToDesign<PhaseSpecialUnitDesign>(prefabs, row))];
        return mode;
    }
}
