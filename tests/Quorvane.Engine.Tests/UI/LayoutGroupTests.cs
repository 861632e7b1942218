/*
 * Checks where a LayoutGroup puts its children and when it moves them. Build makes a list with
 * fixed cell size, spacing and padding and steps once, so the children are placed before a test
 * reads them. Later changes take effect with the next step, or at once through Layout.RebuildNow.
 */
using System.Numerics;
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.UI;

public class LayoutGroupTests
{
    private static (TestHost Host, LayoutGroup Group) Build(LayoutDirection direction, int children, int columns = 1)
    {
        LayoutGroup group = null!;
        TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                var container = new SceneObject("List");
                container.Transform.Position = new Vector3(100f, 900f, 0f);
                group = container.Add<LayoutGroup>();
                group.Direction = direction;
                group.CellSize = new Vector2(200f, 100f);
                group.Spacing = new Vector2(10f, 20f);
                group.Padding = new Vector2(5f, 5f);
                group.Columns = columns;
                for (int i = 0; i < children; i++)
                    new SceneObject("Child" + i, container);
            },
        });
        host.Step();
        return (host, group);
    }

    /// <summary>
    /// Reads the centres in hierarchy order, dropping z.
    /// </summary>
    private static Vector2[] Places(LayoutGroup group) =>
        [.. Enumerable.Range(0, group.Transform.ChildCount).Select(i => group.Transform.GetChild(i).Position).Select(p => new Vector2(p.X, p.Y))];

    /// <summary>
    /// The group's position is its top left corner and y grows upwards. The first centre is x = 100
    /// + 5 + 200 / 2 = 205, y = 900 - 5 - 100 / 2 = 845. The next is 200 + 10 = 210 to the right or
    /// 100 + 20 = 120 down, so the third child of a two-column grid starts the second row at 205,
    /// 725. The expected numbers are x, y pairs.
    /// </summary>
    [Theory]
    [InlineData(LayoutDirection.Vertical, 1, new[] { 205f, 845f, 205f, 725f, 205f, 605f })]
    [InlineData(LayoutDirection.Horizontal, 1, new[] { 205f, 845f, 415f, 845f, 625f, 845f })]
    [InlineData(LayoutDirection.Grid, 2, new[] { 205f, 845f, 415f, 845f, 205f, 725f })]
    public void Children_stand_in_hierarchy_order_one_cell_each_from_the_top_left_corner(LayoutDirection direction, int columns, float[] expected)
    {
        (TestHost host, LayoutGroup group) = Build(direction, 3, columns);
        using (host)
            Assert.Equal(expected.Chunk(2).Select(p => new Vector2(p[0], p[1])), Places(group));
    }

    [Fact]
    public void A_child_switched_off_or_destroyed_leaves_no_gap_by_the_end_of_the_frame()
    {
        (TestHost host, LayoutGroup group) = Build(LayoutDirection.Vertical, 3);
        using (host)
        {
            group.Transform.GetChild(0).Object.SetActive(false);
            host.Step();
            Assert.Equal(845f, group.Transform.GetChild(1).Position.Y);

            // Child 0 is still there but switched off, so the last child must now move up to the
            // first place.
            World.Destroy(group.Transform.GetChild(1).Object);
            host.Step();
            Assert.Equal(845f, group.Transform.GetChild(group.Transform.ChildCount - 1).Position.Y);
        }
    }

    [Fact]
    public void A_rebuild_now_places_at_once_and_is_recorded()
    {
        (TestHost host, LayoutGroup group) = Build(LayoutDirection.Horizontal, 1);
        using (host)
        {
            new SceneObject("Late", group.Object);
            Layout.RebuildNow(group.Object);
            // No step has run since the child was added; 205 + 210 = 415 is the second cell.
            Assert.Equal(415f, group.Transform.GetChild(1).Position.X);
            Assert.Contains(host.LayoutRebuilds, r => r.Rect == group.Transform);
        }
    }
}
