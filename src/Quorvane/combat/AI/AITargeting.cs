using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>How the AI units pick what to aim at: the nearest listed foe, else their side's default point.</summary>
public static class AITargeting
{
    /// <summary>
    /// The nearest unit of the team opposing <paramref name="team"/> (the earlier on equal distances), its
    /// aircraft left out when <paramref name="skipAircraft"/>; else none, and the team's default point.
    /// </summary>
    public static Transform? FindTarget(Transform from, UnitTeam team, bool skipAircraft, out Health? targetHealth)
    {
        targetHealth = null;
        InGameUnitManager? units = InGameUnitManager.Instance;
        if (units == null)
            return null;
        UnitList foes = team == UnitTeam.Enemy ? units.SpawnedAllies : units.SpawnedEnemies;
        BaseCharacterController? best = foes.Nearest(Flat(from.Position), skipAircraft);
        if (best != null)
        {
            targetHealth = best.Health;
            return best.Transform;
        }
        return team == UnitTeam.Enemy ? units.EnemyDefaultTargetPoint : units.AllyDefaultTargetPoint;
    }

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    public static float Distance(Transform a, Transform b) => Vector2.Distance(Flat(a.Position), Flat(b.Position));

    /// <summary>The target stands left of the unit; equal x counts as right.</summary>
    public static bool IsLeft(Transform unit, Transform target) => unit.Position.X > target.Position.X;
}
