/*
 * Checks how two linked teleport doors move the soldier and when the arrival door lets him back.
 * The constructor builds a match with doors at x = 5 and x = 20, each the other's destination, and
 * WalkTo places the soldier and runs one frame for the doors to react. xUnit makes a new instance
 * for each test, so no door's block carries over.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Tests.match;

namespace Quorvane.Tests.combat.Obstacles;

public sealed class PropTests : IDisposable
{
    private readonly MatchFixture m_F;
    private TeleportDoor m_Near = null!;
    private TeleportDoor m_Far = null!;

    public PropTests()
    {
        m_F = new MatchFixture(new MatchFixture.Options
        {
            Extra = () =>
            {
                m_Near = Door("NearDoor", 5f);
                m_Far = Door("FarDoor", 20f);
                // The links can be set only once both doors exist, since each needs the other.
                m_Near.m_DestinationDoor = m_Far;
                m_Far.m_DestinationDoor = m_Near;
            },
        });
        m_F.RunToReady();
        if (Soldier.Get<Body>() == null)
            Soldier.Object.Add<Body>();
        // Keeps the soldier from falling between frames; WalkTo changes x alone and leaves his
        // height as it is.
        Soldier.Get<Body>()!.GravityScale = 0f;
    }

    public void Dispose() => m_F.Dispose();

    private static PlayerController Soldier => PlayerController.Instance!;

    private static TeleportDoor Door(string name, float x)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, 0f, 0f);
        // The animator sits on a child and has the open state in its layer, so that the tests can
        // look for requests to open.
        new SceneObject("Sprite", o).Add<StateAnimator>().Controller = new AnimatorController(name).Layer("Base", "Closed", TeleportDoor.OpenState);
        return o.Add<TeleportDoor>();
    }

    private void WalkTo(float x)
    {
        Soldier.Transform.Position = new Vector3(x, Soldier.Transform.Position.Y, Soldier.Transform.Position.Z);
        m_F.Host.Step();
    }

    private float X => Soldier.Transform.Position.X;

    [Fact]
    public void A_door_sends_the_soldier_to_the_other_protected_with_both_doors_opening()
    {
        WalkTo(4.5f);

        Assert.Equal(20f, X);
        Assert.True(Soldier.m_TeleportProtection);
        Assert.True(m_Far.BlockUntilMoveAway);
        Body body = Soldier.Get<Body>()!;
        // The jump must leave the body simulated and not kinematic, or physics would no longer
        // move the soldier.
        Assert.True(body.Simulated && !body.IsKinematic);
        Assert.Contains(TeleportDoor.OpenState, MatchFixture.Names(m_F.AnimatorRequests(m_Near.m_Animator!)));
        Assert.Contains(TeleportDoor.OpenState, MatchFixture.Names(m_F.AnimatorRequests(m_Far.m_Animator!)));
    }

    [Fact]
    public void The_arrival_door_sends_him_back_only_after_he_walked_away_from_it()
    {
        WalkTo(5f);
        m_F.Host.StepFrames(5);
        Assert.Equal(20f, X); // standing on it

        // At 20.9 he is 0.9 from the door and its block holds; at 21 the distance is 1 and it
        // lifts. After that, 20.5 is near enough to send him back to x = 5.
        WalkTo(20.9f);
        WalkTo(20f);
        Assert.Equal(20f, X); // not far enough away

        WalkTo(21f);
        Assert.False(m_Far.BlockUntilMoveAway);
        WalkTo(20.5f);
        Assert.Equal(5f, X);
    }

    [Fact]
    public void A_dead_soldier_is_not_teleported()
    {
        Soldier.Health.Value = 0f;
        WalkTo(5f);
        Assert.Equal(5f, X);
    }
}
