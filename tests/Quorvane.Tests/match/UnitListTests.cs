using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.match;

/// <summary>
/// A unit list keeps its units in order along x between questions; the order must follow the units as
/// they move, however they are moved, or the nearest answer goes to one that was nearest before.
/// </summary>
public sealed class UnitListTests : IDisposable
{
    private readonly TestHost m_Host = TestHost.Create();

    public void Dispose() => m_Host.Dispose();

    private static BaseCharacterController Unit(string name, float x, SceneObject? rides = null)
    {
        var o = rides is null ? new SceneObject(name) : new SceneObject(name, rides);
        o.Transform.Position = new Vector3(x, 0f, 0f);
        o.Add<Health>().Reset(100f);
        return o.Add<BaseCharacterController>();
    }

    // Two units pass a third between two questions from the left of all three: moved by hand, carried by
    // what they ride, and walked by their bodies through a physics step. An order kept from before puts the
    // two first, and the search from the left stops at them.
    [Theory]
    [InlineData("set")]
    [InlineData("carried")]
    [InlineData("walked")]
    public void Units_passing_each_other_change_the_nearest_answer(string how)
    {
        var cart = new SceneObject("Cart");
        SceneObject? rides = how == "carried" ? cart : null;
        BaseCharacterController first = Unit("First", 1f, rides);
        BaseCharacterController second = Unit("Second", 2f, rides);
        BaseCharacterController third = Unit("Third", 3f);
        var list = new UnitList { first, second, third };
        m_Host.Step();
        Assert.Same(first, list.Nearest(Vector2.Zero, skipAircraft: false));

        switch (how)
        {
            case "set":
                first.Transform.Position = new Vector3(5f, 0f, 0f);
                second.Transform.Position = new Vector3(6f, 0f, 0f);
                break;
            case "carried":
                cart.Transform.Position = new Vector3(4f, 0f, 0f);
                break;
            default:
                foreach (BaseCharacterController u in (BaseCharacterController[])[first, second])
                {
                    Body body = u.Object.Add<Body>();
                    body.GravityScale = 0f;
                    body.IsKinematic = true;
                    body.Velocity = new Vector2(64f, 0f);
                }
                m_Host.Step(1.0 / 16);
                Assert.True(first.Transform.Position.X > 4f, "the step moved them past the third");
                break;
        }

        Assert.Same(third, list.Nearest(Vector2.Zero, skipAircraft: false, out float distance));
        Assert.Equal(3f, distance);
        Assert.Same(third, list.NearestBySquares(Vector3.Zero, skipAircraft: false));
    }
}
