/*
 * Checks a scroll view whose content is a title over a grid of buttons: the layout, the scrolled
 * position, the clipping, and the choice between a drag and a click. Build fills a List, makes
 * each cell count into its Clicks, and settles the layout before handing it over. The tests then
 * work out positions from the window's top left corner at (100, 400), with y growing upwards.
 */
using System.Numerics;
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.UI;

public class ScrollViewTests
{
    private sealed class List
    {
        public ScrollView Scroll = null!;
        public LayoutGroup Stack = null!;
        public List<UiButton> Cells = [];
        public int Clicks;
    }

    // A 400 × 300 window at (100, 100)–(500, 400) over a stack of a 40 px title and a grid of ten
    // 100 × 100 cells in rows of three with 10 px between: 40 + 4 rows × 100 + 3 × 10 = 470 px tall.
    private static TestHost Build(out List list)
    {
        // The fixture lambda cannot capture the out parameter, so it fills this local instead.
        List l = new();
        TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                SceneObject canvas = new("Canvas");
                canvas.Add<Canvas>();
                SceneObject window = new("Window", canvas);
                window.Transform.Position = new Vector3(300f, 250f, 0f);
                UiImage viewport = window.Add<UiImage>();
                viewport.Size = new Vector2(400f, 300f);
                l.Scroll = window.Add<ScrollView>();
                SceneObject content = new("Content", window);
                l.Stack = content.Add<LayoutGroup>();
                // Makes the stack's height follow its children, which gives the scroll view its
                // overflow.
                l.Stack.FitsChildren = true;
                l.Scroll.Viewport = viewport;
                l.Scroll.Content = content.Transform;
                new SceneObject("Title", content).Add<TextLabel>().Size = new Vector2(400f, 40f);
                SceneObject grid = new("Grid", content);
                LayoutGroup g = grid.Add<LayoutGroup>();
                (g.Direction, g.Columns, g.CellSize, g.Spacing) = (LayoutDirection.Grid, 3, new Vector2(100f, 100f), new Vector2(10f, 10f));
                for (int i = 0; i < 10; i++)
                {
                    UiButton b = new SceneObject("Cell" + i, grid).Add<UiButton>();
                    b.TargetImage = b.Object.Add<UiImage>();
                    b.OnClick.Add(() => l.Clicks++);
                    l.Cells.Add(b);
                }
            },
        });
        list = l;
        host.Step();
        // Rebuilds the stack between two frames, so that each test starts from settled positions.
        Layout.RebuildNow(l.Stack.Transform);
        host.Step();
        return host;
    }

    private static Vector2 Centre(UiButton b) => new(b.Transform.Position.X, b.Transform.Position.Y);

    [Fact]
    public void A_rebuild_lays_the_grid_under_the_title_and_the_stack_takes_its_childrens_height()
    {
        using TestHost host = Build(out List l);
        Assert.Equal(470f, l.Stack.Height);
        // x = 100 + 100 / 2 = 150 and y = 400 - 40 - 100 / 2 = 310. The next column is 100 + 10 =
        // 110 to the right and the next row 110 down.
        Assert.Equal(new Vector2(150f, 310f), Centre(l.Cells[0]));
        Assert.Equal(new Vector2(260f, 310f), Centre(l.Cells[1]));
        Assert.Equal(new Vector2(150f, 200f), Centre(l.Cells[3]));
        // The content's 470 px less the window's 300 px.
        Assert.Equal(170f, l.Scroll.Overflow);
    }

    [Fact]
    public void The_position_moves_the_content_by_its_overflow_and_what_lies_outside_the_window_is_neither_drawn_nor_pressed()
    {
        using TestHost host = Build(out List l);
        // Builds a new draw list on each call, so the counts before and after scrolling can be
        // compared.
        int Drawn() => new DrawListBuilder(new PictureCatalog([])).Build().ItemCount;
        int atTop = Drawn();

        // 0 is the bottom and 1 the top, so this moves the content up by the whole overflow.
        l.Scroll.VerticalNormalizedPosition = 0f;
        host.Step();
        // The first row now covers 430 to 530, above the window's top edge at 400. The tenth cell
        // rises from -20 to 150 and covers 100 to 200, just inside the window.
        Assert.Equal(310f + 170f, Centre(l.Cells[0]).Y);
        // At the bottom the first row has left the window: its three cells are not drawn, the last row is.
        Assert.Equal(atTop - 3 + 1, Drawn());

        // The button's centre is at (150, 480), outside the window, so the press must not reach
        // it.
        host.Touch.Begin(1, Centre(l.Cells[0]));
        host.Step();
        host.Touch.End(1);
        host.Step();
        Assert.Equal(0, l.Clicks);
    }

    /// <summary>
    /// Moving 8 px stays a click and leaves the position at 1. Moving 60 px of the 170 px overflow
    /// gives 1 - 60 / 170, about 0.647, and no click.
    /// </summary>
    [Theory]
    [InlineData(8f, 1, 1f)]
    [InlineData(60f, 0, 1f - 60f / 170f)]
    public void A_drag_past_ten_pixels_scrolls_and_clicks_nothing_and_a_shorter_one_is_still_a_click(float moved, int clicks, float position)
    {
        using TestHost host = Build(out List l);
        Vector2 at = Centre(l.Cells[3]);
        host.Touch.Begin(1, at);
        host.Step();
        host.Touch.Move(1, at + new Vector2(0f, moved));
        host.Step();
        // After a 60 px scroll the cell has moved up with the finger, so the release is still over
        // it; the click is dropped because of the drag, not because the button was missed.
        host.Touch.End(1, at + new Vector2(0f, moved));
        host.Step();

        Assert.Equal(clicks, l.Clicks);
        Assert.Equal(position, l.Scroll.VerticalNormalizedPosition, 0.0001f);
    }
}
