using System.Numerics;
using Q = Quorvane.Engine.Physics;

namespace Quorvane.Engine.Tests.Physics;

public sealed class QueryTests : PhysicsTestBase
{
    private void Range()
    {
        Start(() =>
        {
            Layers.Define(6, "Ground");
            Layers.Define(9, "Obstacle");
            // Registered far first: ties and overlap lists follow registration, distances do not.
            Box("Far", new Vector2(6f, 0f), new Vector2(1f, 1f), journal: false);
            var zone = Box("Zone", new Vector2(3f, 0f), new Vector2(1f, 1f), journal: false);
            zone.Get<BoxCollider>()!.IsTrigger = true;
            var rock = new SceneObject("Rock") { Layer = 9 };
            rock.Transform.Position = new Vector3(3f, 2f, 0f);
            rock.Add<CircleCollider>().Radius = 0.5f;
            var ghost = Box("Ghost", new Vector2(1f, 0f), new Vector2(1f, 1f), journal: false);
            ghost.Get<BoxCollider>()!.Enabled = false;
        });
    }

    [Fact]
    public void Raycasts_hit_the_nearest_entry_and_list_every_crossing_nearest_first()
    {
        Range();

        RaycastHit? hit = Q.Raycast(Vector2.Zero, new Vector2(10f, 0f));
        Assert.Equal("Zone", hit!.Value.Collider.Object.Name); // triggers count; the disabled ghost does not
        Assert.Equal(2.5f, hit.Value.Distance, 5);
        Assert.Equal(new Vector2(2.5f, 0f), hit.Value.Point);
        Assert.Equal(-Vector2.UnitX, hit.Value.Normal);

        Assert.Equal(["Zone", "Far"], Q.RaycastAll(Vector2.Zero, Vector2.UnitX).Select(h => h.Collider.Object.Name));
        Assert.Null(Q.Raycast(Vector2.Zero, Vector2.UnitX, distance: 2f));
        Assert.Null(Q.Raycast(Vector2.Zero, Vector2.Zero));
        Assert.Null(Q.Raycast(Vector2.Zero, -Vector2.UnitX));

        RaycastHit? up = Q.Raycast(new Vector2(3f, 0f), Vector2.UnitY, mask: Layers.Mask("Obstacle"));
        Assert.Equal("Rock", up!.Value.Collider.Object.Name);
        Assert.Equal(1.5f, up.Value.Distance, 4);
        Assert.Equal(-Vector2.UnitY, up.Value.Normal);

        RaycastHit? inside = Q.Raycast(new Vector2(6f, 0.2f), Vector2.UnitX);
        Assert.Equal(0f, inside!.Value.Distance);
    }

    [Fact]
    public void Overlap_circles_list_in_registration_order_and_filter_by_mask()
    {
        Range();

        Assert.Equal(["Far", "Zone", "Rock"], Q.OverlapCircleAll(new Vector2(4.5f, 1f), 1.5f).Select(c => c.Object.Name));
        Assert.Equal("Rock", Q.OverlapCircle(new Vector2(4.5f, 1f), 1.5f, Layers.Mask("Obstacle"))!.Object.Name);
        // The closed disc: touching counts.
        Assert.Equal("Far", Q.OverlapCircle(new Vector2(7.5f, 0f), 1f)!.Object.Name);
        Assert.Empty(Q.OverlapCircleAll(new Vector2(1f, 0f), 0.2f));
    }
}
