using System.Numerics;
using Quorvane.Engine;
using Quorvane.Tests.combat.Explosives;
using static Quorvane.Tests.combat.Characters.Machines;

namespace Quorvane.Tests.combat.AI;

/// <summary>
/// The nearest-foe choice of foot soldiers and machines (and the distance handed back with it), checked
/// against a plain walk over the whole list: crowds on a coarse grid (so equal distances are common, some at scales where the distances
/// underflow or overflow), aircraft among them, units moving,
/// carried, listed and unlisted between one question and the next.
/// </summary>
public class TargetChoiceTests
{
    // The walks the choice must always agree with.
    private static BaseCharacterController? WalkByDistance(UnitList foes, Vector3 from, bool skipAircraft)
    {
        var at = new Vector2(from.X, from.Y);
        BaseCharacterController? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (BaseCharacterController foe in foes)
        {
            if (skipAircraft && foe is AerialVehicleCharacterController)
                continue;
            Vector3 p = foe.Transform.Position;
            float d = Vector2.Distance(at, new Vector2(p.X, p.Y));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = foe;
            }
        }
        return best;
    }

    private static BaseCharacterController? WalkBySquares(UnitList foes, Vector3 from, bool skipAircraft)
    {
        BaseCharacterController? best = null;
        float bestDistance = float.MaxValue;
        foreach (BaseCharacterController foe in foes)
        {
            if (skipAircraft && foe is AerialVehicleCharacterController)
                continue;
            Vector3 p = foe.Transform.Position;
            float dx = p.X - from.X, dy = p.Y - from.Y;
            float d = dx * dx + dy * dy;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = foe;
            }
        }
        return best;
    }

    [Fact]
    public void Over_changing_crowds_every_choice_is_the_one_a_walk_over_the_whole_list_makes()
    {
        using var f = new ExplosivesFixture();
        DefaultPoints(allyX: 100f, enemyX: -100f);
        var random = new Random(31);
        var carrier = new SceneObject("Carrier");
        var units = new List<BaseCharacterController>();
        for (int i = 0; i < 80; i++)
        {
            UnitTeam team = i % 2 == 0 ? UnitTeam.Ally : UnitTeam.Enemy;
            units.Add(i % 9 == 0 ? Aircraft(0f, team) : Unit(0f, team));
        }
        UnitList ListOf(BaseCharacterController u) => u.UnitTeam == UnitTeam.Enemy ? Units.SpawnedEnemies : Units.SpawnedAllies;
        BaseCharacterController Any() => units[random.Next(units.Count)];
        // A coarse grid: many units stand at equal distances from many others. Some grids are so fine
        // that the squares of their distances fall below the smallest float, or so coarse that they
        // overflow: every such distance comes out 0 or infinite, a tie.
        float Scale() => random.Next(8) switch { 0 => 1e-30f, 1 => 3e19f, _ => 1f };
        Vector3 GridPoint()
        {
            float scale = Scale();
            return new(random.Next(-12, 13) * 0.5f * scale, random.Next(3) * 1.5f * scale, 0f);
        }
        foreach (BaseCharacterController u in units)
            u.Transform.Position = GridPoint();

        int choices = 0;
        for (int round = 0; round < 400; round++)
        {
            switch (random.Next(8))
            {
                case 0 or 1:
                    Any().Transform.Position = GridPoint();
                    break;
                case 2:
                    // Dies, or is spawned again at the end of its side's list.
                    BaseCharacterController u = Any();
                    if (!ListOf(u).Remove(u))
                        ListOf(u).Add(u);
                    break;
                case 3:
                    Any().Transform.SetParent(random.Next(2) == 0 ? carrier.Transform : null);
                    break;
                case 4:
                    // The carrier moves whoever rides it.
                    carrier.Transform.Position = new Vector3(random.Next(-4, 5) * 0.5f, 0f, 0f);
                    break;
                case 5:
                    Any().Transform.Position = new Vector3(random.Next(20) == 0 ? float.NaN : float.PositiveInfinity, 0f, 0f);
                    break;
                case 6:
                    f.Host.Step(1.0 / 64);
                    break;
            }
            // Several questions between two changes, from units of both sides and from anywhere.
            for (int q = 0; q < 6; q++)
            {
                BaseCharacterController self = Any();
                UnitList foes = self.UnitTeam == UnitTeam.Enemy ? Units.SpawnedAllies : Units.SpawnedEnemies;
                Transform? fallback = self.UnitTeam == UnitTeam.Enemy ? Units.EnemyDefaultTargetPoint : Units.AllyDefaultTargetPoint;
                Vector3 from = self.Transform.Position;
                foreach (bool skip in new[] { true, false })
                {
                    Transform? target = AITargeting.FindTarget(self.Transform, self.UnitTeam, skip, out _, out float distance);
                    Assert.Same(WalkByDistance(foes, from, skip)?.Transform ?? fallback, target);
                    // The distance the search hands back is the one measured afresh, to the bit.
                    Assert.Equal(BitConverter.SingleToInt32Bits(AITargeting.Distance(self.Transform, target!)), BitConverter.SingleToInt32Bits(distance));
                    Assert.Same(WalkBySquares(foes, from, skip)?.Transform ?? fallback, UnitAiming.ChooseTarget(self, canAttackAerial: !skip, out _));
                    choices++;
                }
            }
        }
        Assert.Equal(400 * 6 * 2, choices);
    }
}
