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
    public static Transform? FindTarget(Transform from, UnitTeam team, bool skipAircraft, out Health? targetHealth) =>
        FindTarget(from, team, skipAircraft, out targetHealth, out _);

    /// <summary>
    /// As <see cref="FindTarget(Transform, UnitTeam, bool, out Health?)"/>, with the target's <see cref="Distance"/>
    /// from <paramref name="from"/>: the search has measured it already (NaN when there is no target).
    /// </summary>
    public static Transform? FindTarget(Transform from, UnitTeam team, bool skipAircraft, out Health? targetHealth, out float distance)
    {
        targetHealth = null;
        distance = float.NaN;
        InGameUnitManager? units = InGameUnitManager.Instance;
        if (units == null)
            return null;
        UnitList foes = team == UnitTeam.Enemy ? units.SpawnedAllies : units.SpawnedEnemies;
        Vector2 at = Flat(from.Position);
        BaseCharacterController? best = foes.Nearest(at, skipAircraft, out distance, out Transform? bestAt);
        if (best != null)
        {
            targetHealth = best.Health;
            return bestAt;
        }
        Transform? point = team == UnitTeam.Enemy ? units.EnemyDefaultTargetPoint : units.AllyDefaultTargetPoint;
        distance = point == null ? float.NaN : Vector2.Distance(at, Flat(point.Position));
        return point;
    }

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    public static float Distance(Transform a, Transform b) => Vector2.Distance(Flat(a.Position), Flat(b.Position));

    /// <summary>The target stands left of the unit; equal x counts as right.</summary>
    public static bool IsLeft(Transform unit, Transform target) => unit.Position.X > target.Position.X;

    // Bounds on the radius within which the quick verdicts below are sure: squares neither overflow nor
    // lose enough to underflow to matter, and the root of a square is exact.
    private const float QuickMin = UnitList.ExactRootMin;
    private const float QuickMax = UnitList.ExactRootMax;

    /// <summary>
    /// Whether the flat distance from <paramref name="a"/> to <paramref name="b"/> exceeds <paramref name="radius"/>,
    /// to the bit as <see cref="Vector2.Distance"/> says, though most units are told by their x and y differences
    /// alone: the distance is worked out only for one close to the edge.
    /// </summary>
    public static bool Beyond(Vector3 a, Vector3 b, float radius)
    {
        float dx = MathF.Abs(a.X - b.X), dy = MathF.Abs(a.Y - b.Y);
        if (radius >= QuickMin && radius <= QuickMax)
        {
            // The distance is never below the larger difference: the root of its square gives it back exactly
            // in this range, and adding the other square cannot make the sum smaller.
            float larger = MathF.Max(dx, dy);
            if (larger > radius && larger <= QuickMax)
                return true;
            // Nor above the sum of the differences by more than a few roundings, far less than the tenth kept here.
            if (dx + dy <= radius * 0.9f)
                return false;
        }
        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) > radius;
    }
}
