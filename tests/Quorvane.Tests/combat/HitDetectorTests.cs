/*
 * Tests how HitDetector turns the colliders in a circle into the healths a blast should hurt. The
 * constructor builds one scene around a blast at the origin, with healths at x = 1, -2, 3 and 40
 * and a wall that has none, and the tests query it with different radii, centres and layer masks.
 * The order in which the scene is built matters, because the expected lists follow it.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.combat;

public sealed class HitDetectorTests : IDisposable
{
    private readonly TestHost m_Host;
    /// <summary>
    /// Filled in by the fixture callback, so they can be read only once the host has built its
    /// scene.
    /// </summary>
    private Health m_Soldier = null!, m_Barrel = null!, m_Tank = null!;
    private SceneObject m_Blast = null!;

    public HitDetectorTests()
    {
        m_Host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                m_Blast = new SceneObject("Blast");
                // Registration order: the soldier's two body parts, a wall without health, the barrel, the tank,
                // then the soldier's backpack.
                m_Soldier = Unit("Soldier", 1f);
                var torso = new SceneObject("Torso", m_Soldier.Object);
                torso.Add<BoxCollider>();
                var head = new SceneObject("Head", m_Soldier.Object);
                head.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
                head.Add<CircleCollider>().Radius = 0.3f;
                // Stands at the origin on layer 1, so that the mask 1 << 1 can pick it out alone.
                new SceneObject("Wall") { Layer = 1 }.Add<BoxCollider>();
                // No Body is added here, unlike in Unit; the collider and the health share one
                // object, and the blast must still find it.
                var barrel = new SceneObject("Barrel");
                barrel.Transform.Position = new Vector3(-2f, 0f, 0f);
                barrel.Add<BoxCollider>();
                m_Barrel = barrel.Add<Health>();
                m_Tank = Unit("Tank", 3f);
                m_Tank.Object.Add<BoxCollider>();
                // Made after the tank, so the soldier's colliders are no longer one run in query order.
                new SceneObject("Backpack", m_Soldier.Object).Add<BoxCollider>();
                // Well outside the largest radius used, so it must not turn up in a result.
                var farAway = Unit("Far", 40f);
                farAway.Object.Add<BoxCollider>();
            },
        });
        m_Host.Step();
    }

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// The body and the health sit on the root, where colliders on child objects lead to them.
    /// Without gravity the unit stays at the x it was given.
    /// </summary>
    private static Health Unit(string name, float x)
    {
        var root = new SceneObject(name);
        root.Transform.Position = new Vector3(x, 0f, 0f);
        root.Add<Body>().GravityScale = 0f;
        return root.Add<Health>();
    }

    [Fact]
    public void A_blast_finds_each_health_once_in_query_order_and_skips_colliders_without_one()
    {
        // The soldier is met through several colliders, before and after the tank, yet is listed
        // once, at the place of the first.
        List<Health> targets = HitDetector.GetExplosionTargets(m_Blast.Transform, 5f, Physics.AllLayers);

        Assert.Equal([m_Soldier, m_Barrel, m_Tank], targets);
    }

    [Fact]
    public void The_list_filling_form_clears_its_list_and_agrees_with_the_allocating_one()
    {
        // Starts with the tank, which a radius of 2 doesn't reach, so an uncleared list would
        // show.
        var results = new List<Health> { m_Tank, m_Tank };

        HitDetector.GetExplosionTargets(m_Blast.Transform, 2f, Physics.AllLayers, results);

        Assert.Equal([m_Soldier, m_Barrel], results);
        Assert.Equal(HitDetector.GetExplosionTargets(m_Blast.Transform, 2f, Physics.AllLayers), results);
    }

    [Fact]
    public void The_single_target_is_the_first_collider_found_and_none_for_an_empty_circle()
    {
        m_Blast.Transform.Position = new Vector3(20f, 0f, 0f);
        Assert.Null(HitDetector.GetExplosionTarget(m_Blast.Transform, 1f, Physics.AllLayers));

        m_Blast.Transform.Position = Vector3.Zero;
        Assert.Same(m_Soldier, HitDetector.GetExplosionTarget(m_Blast.Transform, 1f, Physics.AllLayers));
        // The first collider in the circle is the wall, which has no health.
        Assert.Null(HitDetector.GetExplosionTarget(m_Blast.Transform, 1f, 1 << 1));
    }

    [Fact]
    public void A_collider_resolves_through_its_body_not_its_own_object()
    {
        Collider head = m_Soldier.Object.Transform.Find("Head")!.Object.Get<Collider>()!;
        // A health on the head itself must be passed over in favour of the one beside the
        // soldier's body.
        head.Object.Add<Health>();

        Assert.Same(m_Soldier, HitDetector.GetHealthFromCollider2D(head));
    }
}
