using System.Numerics;
using System.Reflection;
using Q = Quorvane.Engine.Physics;

namespace Quorvane.Engine.Tests.Physics;

/// <summary>
/// The checking mode in the physics world: a kept shape, table entry or layer count spoilt behind the world's
/// back, as a forgotten invalidation would leave it, fails one of the next steps with the collider or entry named.
/// </summary>
public sealed class CheckedWorldTests : PhysicsTestBase
{
    // The body's layers are read on into its broad-phase entry, so whichever of the two is looked at first names it.
    public static TheoryData<string, string> Spoilt => new()
    {
        { "shape", "The shape's centre" },
        { "table box", "The box in the broad phase's table" },
        { "layer count", "A layer count of a broad-phase column list" },
        { "body layers", "The body's" },
        { "pair order", "The kept order of the pairs" },
        { "pair copy", "A pair's kept copy of its collider's shape" },
        { "pair touching key", "A touching pair's kept key of its colliders" },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_kept_answer_spoilt_behind_the_worlds_back_fails_a_step_soon_after(string spoil, string cache)
    {
        Start(() => Box("Ground", new Vector2(0f, -1f), new Vector2(20f, 1f), journal: false));
        SceneObject crate = Box("Crate", new Vector2(0f, 3f), Vector2.One, journal: false);
        Body body = Dynamic(crate);
        // Two walkers' feet on the ground make pairs kept from step to step, the feet's parts copied into them.
        if (spoil.StartsWith("pair", StringComparison.Ordinal))
        {
            Walker("Left", -3f);
            Walker("Right", 3f);
            Steps(Engine.CheckEvery);
        }
        Steps(3);
        Collider ground = World.Find<Collider>()!;
        object world = Engine.Current!.m_Physics!;
        object grid = Field(world, "m_Grid");
        if (spoil.StartsWith("pair", StringComparison.Ordinal))
            Assert.True((int)Field(world, "m_LastPairCount") >= 2, "the walkers on the ground make pairs");

        switch (spoil)
        {
            case "shape":
                ground.m_Shape.Center += new Vector2(0.5f, 0f);
                break;
            case "table box":
                ground.m_Proxy!.Max += new Vector2(1f, 0f);
                break;
            case "layer count":
                ((int[])Field(grid, "m_LayerCounts"))[1024 * 32 + ground.Object.Layer]++;
                break;
            case "body layers":
                body.m_Layers = 1u << 7;
                break;
            case "pair order":
            {
                var pairs = (Array)Field(world, "m_Pairs");
                var keys = (long[])Field(world, "m_PairKeys");
                object first = pairs.GetValue(0)!;
                pairs.SetValue(pairs.GetValue(1), 0);
                pairs.SetValue(first, 1);
                (keys[0], keys[1]) = (keys[1], keys[0]);
                break;
            }
            case "pair copy":
            {
                // The foot's side: the ground, shared by both walkers, is read in place.
                var looks = (Array)Field(world, "m_Looks");
                int foot = Enumerable.Range(0, (int)Field(world, "m_LastPairCount"))
                    .First(i => (int)looks.GetValue(i)!.GetType().GetField("ListedB")!.GetValue(looks.GetValue(i))! >= 0);
                var copies = (Array)Field(world, "m_CopiesB");
                object copy = copies.GetValue(foot)!;
                FieldInfo shapeField = copy.GetType().GetField("Shape")!;
                var shape = (PlaneShape)shapeField.GetValue(copy)!;
                shape.Center += new Vector2(0.5f, 0f);
                shapeField.SetValue(copy, shape);
                copies.SetValue(copy, foot);
                break;
            }
            case "pair touching key":
            {
                var keys = (Array)Field(world, "m_KeptKeys");
                object kept = keys.GetValue(0)!;
                FieldInfo keyField = kept.GetType().GetField("Key")!;
                object key = keyField.GetValue(kept)!;
                FieldInfo generations = key.GetType().GetField("m_Generations", BindingFlags.Instance | BindingFlags.NonPublic)!;
                generations.SetValue(key, (long)generations.GetValue(key)! + 1);
                keyField.SetValue(kept, key);
                keys.SetValue(kept, 0);
                break;
            }
        }

        CacheMismatchException fault = Assert.Throws<CacheMismatchException>(() => Steps(Engine.CheckEvery));
        Assert.StartsWith(cache, fault.Cache);
    }

    // The outline a ray keeps of a unit's parts stands for one listing of them; kept past a new one, as a
    // forgotten invalidation would keep it, the next ray that comes to the unit names it.
    [Fact]
    public void An_outline_kept_past_a_new_listing_of_the_parts_fails_the_next_ray_that_meets_the_unit()
    {
        Start(() => Box("Ground", new Vector2(0f, -1f), new Vector2(20f, 1f), journal: false));
        Body unit = Walker("Unit", 2f);
        unit.Velocity = new Vector2(1f, 0f);
        Steps(3);
        Assert.True(unit.m_PartsReady, "the step moved the unit twice, so its parts are placed from its position");
        var origin = new Vector2(-5f, unit.Transform.Position.Y + 0.1f);
        // Through the foot: the first ray draws the outline, the second reads it kept.
        Assert.Equal("Unit foot", Q.Raycast(origin, Vector2.UnitX, 20f)?.Collider.Object.Name);
        Assert.Equal("Unit foot", Q.Raycast(origin, Vector2.UnitX, 20f)?.Collider.Object.Name);

        unit.m_PartsListed++;

        CacheMismatchException fault = Assert.Throws<CacheMismatchException>(() => Q.Raycast(origin, Vector2.UnitX, 20f));
        Assert.StartsWith("A kept outline's listing", fault.Cache);
    }

    // The same outline through the path that must forget it: a collider put on the unit where its kept
    // outline says there is nothing is met by the next ray, whether or not a step has run since.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_collider_on_a_unit_changes_what_a_ray_through_its_outline_meets(bool stepFirst)
    {
        Start(() => Box("Ground", new Vector2(0f, -1f), new Vector2(20f, 1f), journal: false));
        Body unit = Walker("Unit", 2f);
        // A head wider than the foot: beside the foot the unit's box holds nothing, and the outline says so.
        var head = new SceneObject("Unit head", unit.Object).Add<BoxCollider>();
        head.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        head.Size = new Vector2(0.6f, 0.2f);
        unit.Velocity = new Vector2(1f, 0f);
        Steps(3);
        Assert.True(unit.m_PartsReady);
        // Down and to the left into the box beside the foot, and on to the ground: the first ray draws the
        // outline and passes the unit by, the second passes it by on the outline kept.
        var down = Vector2.Normalize(new Vector2(-1f, -2f));
        Vector2 Origin() => new Vector2(unit.Transform.Position.X, unit.Transform.Position.Y) + new Vector2(1.3f, 2.1f);
        Assert.Equal("Ground", Q.Raycast(Origin(), down, 20f)?.Collider.Object.Name);
        Assert.Equal("Ground", Q.Raycast(Origin(), down, 20f)?.Collider.Object.Name);

        // Within the box as it was, so the box stays: only the parts tell of it.
        var knee = new SceneObject("Unit knee", unit.Object).Add<BoxCollider>();
        knee.Transform.LocalPosition = new Vector3(0.25f, 0.1f, 0f);
        knee.Size = new Vector2(0.1f, 0.1f);
        if (stepFirst)
            Steps(1);

        Assert.Equal("Unit knee", Q.Raycast(Origin(), down, 20f)?.Collider.Object.Name);
        Assert.Equal("Unit knee", Q.Raycast(Origin(), down, 20f)?.Collider.Object.Name);
    }

    private Body Walker(string name, float x)
    {
        Body body = Dynamic(new SceneObject(name), new Vector2(0.5f, 0f));
        body.Transform.Position = new Vector3(x, -0.5f, 0f);
        var foot = new SceneObject(name + " foot", body.Object).Add<BoxCollider>();
        foot.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        foot.Size = new Vector2(0.2f, 0.2f);
        // An idle body held by the walker, so its limbs are placed by its moves as listed parts.
        var gun = new SceneObject(name + " gun", body.Object);
        gun.Transform.LocalPosition = new Vector3(0.4f, 0.9f, 0f);
        gun.Add<Body>().Simulated = false;
        gun.Add<BoxCollider>().Size = new Vector2(0.5f, 0.1f);
        return body;
    }

    private static object Field(object of, string name) =>
        of.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(of)!;
}
