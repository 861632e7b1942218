/*
 * Tests how physics queries and simulation treat unusable or extreme values. Bad query arguments
 * must find nothing, zero-size colliders must act as points, and bodies or colliders with
 * non-finite values must be reported once and left out until they are repaired. Each test builds
 * its scene in the callback given to Start, then runs queries or advances the world with Steps.
 */
using System.Numerics;
using Q = Quorvane.Engine.Physics;

namespace Quorvane.Engine.Tests.Physics;

public sealed class BadInputTests : PhysicsTestBase
{
    /// <summary>
    /// The names steer the test: each selects a switch case, and one containing "radius" or
    /// "centre" runs the overlap queries while the others run raycasts. A new name has to follow
    /// that rule.
    /// </summary>
    public static TheoryData<string> Queries => new()
    {
        "zero direction", "NaN direction", "infinite direction", "negative distance", "NaN distance", "NaN origin",
        "negative radius", "NaN radius", "NaN centre",
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void A_query_with_bad_input_finds_nothing_even_at_a_box_centre(string input)
    {
        // The crate covers the default origin, so an overlap that ignored the bad argument and
        // used a valid one would find it.
        Start(() => Box("Crate", Vector2.Zero, Vector2.One, journal: false));
        Vector2 origin = Vector2.Zero, direction = Vector2.UnitX;
        float distance = 10f, radius = 1f;
        switch (input)
        {
            case "zero direction": direction = Vector2.Zero; break;
            case "NaN direction": direction = new Vector2(float.NaN, 1f); break;
            case "infinite direction": direction = new Vector2(float.PositiveInfinity, 0f); break;
            case "negative distance": distance = -1f; break;
            case "NaN distance": distance = float.NaN; break;
            case "NaN origin": origin = new Vector2(0f, float.NaN); break;
            case "negative radius": radius = -1f; break;
            case "NaN radius": radius = float.NaN; break;
            case "NaN centre": origin = new Vector2(float.NaN, 0f); break;
        }

        if (input.Contains("radius", StringComparison.Ordinal) || input.Contains("centre", StringComparison.Ordinal))
        {
            Assert.Null(Q.OverlapCircle(origin, radius));
            Assert.Empty(Q.OverlapCircleAll(origin, radius));
            // The list starts with a stale entry, which shows that the query clears the caller's
            // list even when it finds nothing.
            var found = new List<Collider> { null! };
            Assert.Equal(0, Q.OverlapCircleAll(origin, radius, Q.AllLayers, found));
            Assert.Empty(found);
        }
        else
        {
            Assert.Null(Q.Raycast(origin, direction, distance));
            Assert.Empty(Q.RaycastAll(origin, direction, distance));
            // Seeded with an old hit for the same reason as the overlap list: a rejected ray must
            // still empty it.
            var hits = new List<RaycastHit> { default };
            Assert.Equal(0, Q.RaycastAll(origin, direction, distance, Q.AllLayers, hits));
            Assert.Empty(hits);
        }
    }

    [Fact]
    public void Colliders_of_size_zero_are_points_to_queries_and_to_the_simulation()
    {
        // Assigned inside the Start callback, so they may only be used after Start has run it.
        Body dot = null!, speck = null!;
        Start(() =>
        {
            Box("Point", new Vector2(2f, 0f), Vector2.Zero, journal: false);
            var o = new SceneObject("Dot");
            o.Transform.Position = new Vector3(4f, 0f, 0f);
            o.Add<CircleCollider>().Radius = 0f;

            // Centred at -5.5 with a height of 1, the ground has its top at -5.
            Box("Ground", new Vector2(0f, -5.5f), new Vector2(40f, 1f), journal: false);
            dot = Dynamic(Box("Falling point", new Vector2(-2f, -3f), Vector2.Zero, journal: false));
            var s = new SceneObject("Falling dot");
            s.Transform.Position = new Vector3(-4f, -3f, 0f);
            s.Add<CircleCollider>().Radius = 0f;
            speck = Dynamic(s);
        });

        Assert.Equal("Point", Q.OverlapCircle(new Vector2(2f, 0f), 0f)!.Object.Name);
        // The point is 0.5 from the circle's centre, so a radius of 0.4 misses it, while 0.5 just
        // touches it and counts as a hit.
        Assert.Null(Q.OverlapCircle(new Vector2(2f, 0.5f), 0.4f));
        Assert.Equal("Point", Q.OverlapCircle(new Vector2(2f, 0.5f), 0.5f)!.Object.Name);
        // Hits are expected nearest first, with normals facing back along the ray even though a
        // point has no side of its own.
        List<RaycastHit> hits = Q.RaycastAll(Vector2.Zero, Vector2.UnitX);
        Assert.Equal(["Point", "Dot"], hits.Select(h => h.Collider.Object.Name));
        Assert.Equal([2f, 4f], hits.Select(h => h.Distance));
        Assert.All(hits, h => Assert.Equal(-Vector2.UnitX, h.Normal));

        Steps(100);

        foreach (Body b in new[] { dot, speck })
        {
            // A point has no half height, so its centre comes to rest at the ground's top, -5.
            Assert.Equal(-5f, b.Position.Y, 2);
            Assert.Equal(0f, b.Velocity.Y, 2);
        }
    }

    public static TheoryData<string> BadBodies => new() { "NaN velocity", "infinite velocity", "NaN position", "infinite force" };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public void A_body_that_is_not_finite_is_logged_once_and_sits_out_without_poisoning_its_neighbour(string input)
    {
        Body bad = null!, crate = null!;
        Start(() =>
        {
            Box("Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f), journal: false);
            // The crate rests with its underside at 0, the top of the ground, and slides right
            // toward the bad body.
            crate = Dynamic(Box("Crate", new Vector2(0f, 0.5f), Vector2.One, journal: false), new Vector2(1f, 0f));
            // Overlapping the crate, so a step that let it in would push the two apart.
            bad = Dynamic(Box("Bad", new Vector2(0.8f, 0.5f), Vector2.One, journal: false));
        });
        Vector3 start = bad.Transform.Position;
        switch (input)
        {
            case "NaN velocity": bad.Velocity = new Vector2(float.NaN, 0f); break;
            case "infinite velocity": bad.Velocity = new Vector2(0f, float.NegativeInfinity); break;
            // Also updates start, so the later checks expect the NaN to stay in place;
            // Assert.Equal treats two NaN values as equal.
            case "NaN position": bad.Transform.Position = start = new Vector3(float.NaN, 0.5f, 0f); break;
            case "infinite force": bad.AddForce(new Vector2(float.PositiveInfinity, 0f)); break;
        }

        Steps(20);

        Assert.True(float.IsFinite(crate.Position.X) && float.IsFinite(crate.Velocity.X) && float.IsFinite(crate.Velocity.Y));
        Assert.Equal(0.5f, crate.Position.Y, 2);
        // The bad body overlaps the crate from the right and would push it left. Ending between 0
        // and 0.5 shows that the crate slid on undisturbed.
        Assert.True(crate.Position.X is > 0f and < 0.5f, $"the crate slid to {crate.Position.X}");
        Assert.Equal(start.X, bad.Transform.Position.X);
        Assert.Equal(start.Y, bad.Transform.Position.Y);
        // Twenty steps ran with the bad value in place, so a warning on each step would fail here.
        Assert.Single(Host!.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("\"Bad\"", StringComparison.Ordinal));

        // Put right, it takes part again: the overlap is pushed apart.
        bad.Velocity = Vector2.Zero;
        // Placed relative to the crate because the crate has moved: 0.8 between two boxes of width
        // 1 leaves an overlap of 0.2, which one step must clear to within 0.001.
        bad.Transform.Position = new Vector3(crate.Position.X + 0.8f, 0.5f, 0f);
        Steps(1);
        Assert.True(bad.Position.X - crate.Position.X >= 1f - 1e-3f);
    }

    [Fact]
    public void A_static_collider_that_is_not_finite_is_logged_once_and_found_by_no_query()
    {
        SceneObject wall = null!;
        Start(() =>
        {
            Box("Ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f), journal: false);
            wall = Box("Wall", new Vector2(2f, 0f), Vector2.One, journal: false);
        });
        // The wall is valid when the scene starts and only then becomes infinite, so a later
        // change has to be noticed too.
        wall.Transform.LocalScale = new Vector3(float.PositiveInfinity, 1f, 1f);

        Steps(5);
        Assert.Null(Q.Raycast(new Vector2(0f, 0.5f), Vector2.UnitX, 100f));
        // The circle touches the ground's top at 0 and is centred where the wall stands, so only
        // the exclusion keeps the wall out of the result.
        Assert.Equal(["Ground"], Q.OverlapCircleAll(new Vector2(2f, 0f), 1f).Select(c => c.Object.Name));
        Assert.Single(Host!.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("\"Wall\"", StringComparison.Ordinal));

        wall.Transform.LocalScale = Vector3.One;
        // No step runs after the scale is restored, so the query itself has to see the change. The
        // ray at 0.5 runs along the wall's top edge, which counts as a hit.
        Assert.Equal("Wall", Q.Raycast(new Vector2(0f, 0.5f), Vector2.UnitX, 100f)?.Collider.Object.Name);
    }
}
