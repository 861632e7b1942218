/*
 * Checks the distance culling of a unit's components in two ways. The first test walks one player
 * past the 30 unit radius in a stepped host and shows that components are switched when the near
 * or far verdict changes, not on each step. The second feeds seeded random points to
 * AITargeting.Beyond and compares it with a plain distance comparison, aiming at the radii and
 * positions where rounding or a shortcut could give a different answer.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.match;

public class DistanceTogglerTests
{
    private sealed class Script : Behaviour
    {
    }

    [Fact]
    public void Components_switch_only_when_the_player_crosses_the_radius_and_not_at_all_without_a_player()
    {
        DistanceToggler toggler = null!;
        StateAnimator animator = null!;
        Script script = null!;
        SceneObject player = null!;
        using TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                var unit = new SceneObject("Unit");
                animator = unit.Add<StateAnimator>();
                script = unit.Add<Script>();
                toggler = unit.Add<DistanceToggler>();
                toggler.m_Animators = [animator];
                toggler.m_TargetScripts = [script];
            },
        });
        host.Step();
        Assert.False(toggler.Disabled); // no player: the culling skips

        player = new SceneObject("Player");
        player.Transform.Position = new Vector3(30f, 0f, 0f);
        player.Add<Health>();
        player.Add<PlayerController>().BecomeInstance();
        host.StepFrames(2);
        Assert.False(toggler.Disabled); // exactly at the radius counts as near
        Assert.True(animator.Enabled && script.Enabled);

        player.Transform.Position = new Vector3(30.5f, 0f, 0f);
        host.Step();
        Assert.True(toggler.Disabled);
        Assert.False(animator.Enabled || script.Enabled);

        // Switched on by hand while far: the verdict does not change, so nothing is switched back off.
        toggler.EnableComponents();
        host.Step();
        Assert.True(animator.Enabled && script.Enabled);

        // Here the verdict does change, from far to near, so the next step switches the components
        // back on even though they were just disabled by hand.
        player.Transform.Position = new Vector3(3f, 0f, 0f);
        toggler.DisableComponents();
        host.Step();
        Assert.False(toggler.Disabled);
        Assert.True(animator.Enabled && script.Enabled);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_verdict_is_always_the_one_the_distance_itself_gives(int seed)
    {
        // A fixed seed repeats the same points, so a failing case can be run again.
        var random = new Random(seed);
        // Radii at and just inside the ends of the quick range, and outside it.
        float[] radii = [30f, 1f, 0.5f, 0f, -1f, 1e-30f, 8.6736174e-19f, 1.1529215e18f, 3e18f, 3e38f, float.Epsilon, float.PositiveInfinity, float.NaN];
        float[] odd = [0f, -0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue, 1e-40f];
        // About one coordinate in thirty is a special value; the rest are spread evenly between
        // -scale and scale.
        float Coordinate(float scale) => random.Next(30) == 0 ? odd[random.Next(odd.Length)] : (float)(random.NextDouble() * 2 - 1) * scale;
        for (int i = 0; i < 100_000; i++)
        {
            float radius = random.Next(2) == 0 ? radii[random.Next(radii.Length)] : MathF.Pow(10f, (float)(random.NextDouble() * 60 - 30));
            // A zero, negative, infinite or NaN radius cannot size the coordinates, so 30 stands
            // in for it.
            float scale = float.IsFinite(radius) && radius > 0f ? radius : 30f;
            var a = new Vector3(Coordinate(scale * 4), Coordinate(scale * 4), 0f);
            Vector3 b;
            switch (random.Next(4))
            {
                case 0:
                    b = new Vector3(Coordinate(scale * 4), Coordinate(scale * 4), 0f);
                    break;
                case 1:
                    // On the circle, give or take a few roundings.
                    double angle = random.NextDouble() * Math.Tau, r = radius * (1 + (random.Next(41) - 20) * 1e-7);
                    b = a + new Vector3((float)(Math.Cos(angle) * r), (float)(Math.Sin(angle) * r), 0f);
                    break;
                case 2:
                    // Level with it, one step either side of the radius: where the larger difference alone decides.
                    float x = random.Next(3) switch { 0 => MathF.BitDecrement(radius), 1 => radius, _ => MathF.BitIncrement(radius) };
                    b = new Vector3(a.X + x, a.Y + (random.Next(2) == 0 ? 0f : Coordinate(scale * 1e-4f)), 0f);
                    break;
                default:
                    // Where the sum of the differences is about a tenth inside the radius.
                    float t = (float)random.NextDouble();
                    float sum = radius * 0.9f * (1 + (random.Next(5) - 2) * 1e-7f);
                    b = new Vector3(a.X + sum * t, a.Y - sum * (1 - t), 0f);
                    break;
            }
            // Z is left out and the comparison is strict, so a point exactly on the radius is
            // near; a NaN on either side makes it false, which also means near.
            bool plain = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) > radius;
            Assert.True(plain == AITargeting.Beyond(a, b, radius), $"{a} to {b}, radius {radius:R}: the distance says {plain}");
        }
    }
}
