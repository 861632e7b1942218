/*
 * Checks ColliderTrigger and Rotator by building small scenes and stepping frames in a test host.
 * Start defines the layers and builds the scene inside the host's fixture, using Zone and Unit for
 * the trigger tests; a test then subscribes and steps, so entries are noticed in the stepped
 * frames. The layer table is shared static state, so it is reset for each test and put back in
 * Dispose.
 */
using System.Numerics;
using Quorvane.Animation;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Trigger;

namespace Quorvane.Tests.foundation.Helpers;

public sealed class TriggerAndRotatorTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the layers are saved here before
    /// Reset changes them.
    /// </summary>
    private readonly IDisposable m_Layers = Layers.Preserve();
    private TestHost? m_Host;

    public TriggerAndRotatorTests() => Layers.Reset();

    public void Dispose()
    {
        m_Host?.Dispose();
        m_Layers.Dispose();
    }

    private static ColliderTrigger Zone(bool destroyOnTriggered)
    {
        var zone = new SceneObject("Zone");
        zone.Add<BoxCollider>().IsTrigger = true;
        var trigger = zone.Add<ColliderTrigger>();
        trigger.m_DestroyOnTriggered = destroyOnTriggered;
        return trigger;
    }

    /// <summary>A unit whose body sits on its root and whose collider sits on a child, as soldiers are built.</summary>
    private static Body Unit(string name, int layer, float x)
    {
        var root = new SceneObject(name) { Layer = layer };
        root.Transform.Position = new Vector3(x, 0f, 0f);
        var body = root.Add<Body>();
        // Without gravity the unit stays where it was put and moves only when a test sets its
        // position.
        body.GravityScale = 0f;
        var part = new SceneObject("Torso", root) { Layer = layer };
        part.Add<BoxCollider>();
        return body;
    }

    /// <summary>
    /// Has to be called before m_Host is used. The fixture runs inside Create, so objects assigned
    /// in build are ready when this returns.
    /// </summary>
    private void Start(Action build)
    {
        m_Host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                Layers.Define(8, "Player");
                Layers.Define(10, "Enemy");
                build();
            },
        });
    }

    [Fact]
    public void Fires_once_for_the_player_and_removes_itself_though_two_player_parts_enter_in_one_frame()
    {
        ColliderTrigger trigger = null!;
        Start(() =>
        {
            trigger = Zone(destroyOnTriggered: true);
            Unit("Player", 8, 0f);
            // Unit returns the body, so Object is the root, and the arm becomes a second collider
            // beside the torso.
            var arm = new SceneObject("Arm", Unit("PlayerTwin", 8, 0.2f).Object) { Layer = 8 };
            arm.Add<CircleCollider>();
        });
        int fired = 0;
        trigger.OnTriggered.Add(() => fired++);

        m_Host!.StepFrames(3);

        Assert.Equal(1, fired);
        Assert.False(trigger.IsAlive);
    }

    [Fact]
    public void Enemies_and_bodiless_colliders_do_not_fire_it_and_a_kept_trigger_fires_on_every_entry()
    {
        ColliderTrigger trigger = null!;
        Body player = null!;
        Start(() =>
        {
            trigger = Zone(destroyOnTriggered: false);
            // The enemy has a body but the wrong layer, and the crate has the player's layer but
            // no body, so each lacks one condition.
            Unit("Enemy", 10, 0f);
            var prop = new SceneObject("Crate") { Layer = 8 };
            prop.Add<BoxCollider>();
            player = Unit("Player", 8, -5f);
        });
        int fired = 0;
        trigger.OnTriggered.Add(() => fired++);

        m_Host!.StepFrames(3);
        Assert.Equal(0, fired);

        // Enter, leave and enter again make two entries; the steps between the moves let the exit
        // be noticed.
        player.Transform.Position = Vector3.Zero;
        m_Host.StepFrames(3);
        player.Transform.Position = new Vector3(-5f, 0f, 0f);
        m_Host.StepFrames(3);
        player.Transform.Position = Vector3.Zero;
        m_Host.StepFrames(3);

        Assert.Equal(2, fired);
        Assert.True(trigger.IsAlive);
    }

    [Fact]
    public void The_rotator_turns_in_scaled_time_and_stops_while_paused()
    {
        Rotator rotator = null!;
        Start(() =>
        {
            rotator = new SceneObject("Propeller").Add<Rotator>();
            rotator.m_Velocity = new Vector3(0f, 0f, 90f);
        });

        m_Host!.StepFrames(32, 1.0 / 64.0); // half a second: 45°
        Vector3 right = rotator.Transform.Right;
        // At 45° about Z the right axis is (cos 45°, sin 45°), so both parts are about 0.7071.
        Assert.Equal(MathF.Sqrt(0.5f), right.X, 4);
        Assert.Equal(MathF.Sqrt(0.5f), right.Y, 4);

        GameTime.Scale = 0f;
        m_Host.StepFrames(32, 1.0 / 64.0);
        Assert.Equal(right, rotator.Transform.Right);
    }
}
