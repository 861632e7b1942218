/*
 * Checks how a scene is turned into the flat list of items to draw: what is included, in which
 * order, and with what position, size, colour and text. A test opens a scene with OpenScene, or
 * with Open alone when no main camera is wanted, changes it, and builds a list with Draw. Items
 * refer to points and text runs held by the list, so those are read back through the list itself.
 * Many tests draw without stepping a frame, which requires the builder to read the scene as it
 * stands at that moment.
 */
using System.Numerics;
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.Rendering;

public sealed class DrawListTests : EngineTest
{
    // On a 1920 × 1080 screen with an orthographic size of 5, one world unit is 108 pixels.
    private const float Unit = 108f;

    /// <summary>
    /// The plank's unequal sides make a swap of width and height show up, which the square box
    /// would hide.
    /// </summary>
    private static readonly PictureCatalog s_Catalog = new(
    [
        Picture("Box", 1f, 1f),
        Picture("Plank", 2f, 0.5f),
    ]);

    /// <summary>
    /// Filled in by the fixture of OpenScene, so it stays null in a test that calls Open directly.
    /// </summary>
    private Camera m_Camera = null!;

    private static PictureRecipe Picture(string name, float w, float h) =>
        new(name, new Vector2(w, h), [new PictureShape(ShapeKind.Rect, "#FFFFFF", 0f, 0f, 1f, 1f)]);

    /// <summary>
    /// The camera is made before the extra objects, inside the same fixture. Its tag is what makes
    /// it the main camera, without which world objects are not drawn, and the fixed screen size is
    /// what the pixel figures in the tests rely on.
    /// </summary>
    private void OpenScene(Action? more = null) => Open(() =>
    {
        m_Camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.Add<Camera>();
        m_Camera.Transform.Position = new Vector3(0f, 0f, -10f);
        more?.Invoke();
    }, new TestHostOptions { ScreenWidth = 1920, ScreenHeight = 1080 });

    private static SpriteVisual AddSprite(string name, string picture = "Box", SceneObject? parent = null)
    {
        SpriteVisual visual = new SceneObject(name, parent).Add<SpriteVisual>();
        visual.Sprite = new Sprite(picture);
        return visual;
    }

    private static SceneObject AddCanvas()
    {
        var canvas = new SceneObject("Canvas");
        canvas.Add<Canvas>();
        return canvas;
    }

    /// <summary>
    /// Each call uses a new builder, so nothing carries over from an earlier draw. Tests about
    /// warnings given once or about reused memory keep a builder of their own instead.
    /// </summary>
    private static DrawList Draw() => new DrawListBuilder(s_Catalog).Build();

    /// <summary>
    /// Positions are the centre of the drawn box. A sprite at (1, 2) with the camera at the origin
    /// lands at 960 + 108 = 1068 and 540 + 216 = 756. The 2 × 0.5 plank scaled by (2, 3) covers 4 ×
    /// 1.5 units, which is 432 × 162 pixels. Moving camera and sprite together leaves the sprite in
    /// the middle.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, float, float, float, float, bool> Placements => new()
    {
        // sprite, camera, position, euler, scale → x, y, width, height, flipped
        { "Box", new(0f, 0f, -10f), Vector3.Zero, Vector3.Zero, Vector3.One, 960f, 540f, Unit, Unit, false },
        { "Box", new(0f, 0f, -10f), new(1f, 2f, 0f), Vector3.Zero, Vector3.One, 960f + Unit, 540f + 2f * Unit, Unit, Unit, false },
        { "Box", new(3f, -1f, -10f), new(3f, -1f, 0f), Vector3.Zero, Vector3.One, 960f, 540f, Unit, Unit, false },
        { "Plank", new(0f, 0f, -10f), Vector3.Zero, Vector3.Zero, new(2f, 3f, 1f), 960f, 540f, 4f * Unit, 1.5f * Unit, false },
        // Facing left is a turn about y, never a negative scale; either way the picture is mirrored.
        { "Plank", new(0f, 0f, -10f), Vector3.Zero, new(0f, 180f, 0f), Vector3.One, 960f, 540f, 2f * Unit, 0.5f * Unit, true },
        { "Plank", new(0f, 0f, -10f), Vector3.Zero, Vector3.Zero, new(-1f, 1f, 1f), 960f, 540f, 2f * Unit, 0.5f * Unit, true },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_sprite_lands_where_the_main_camera_puts_it(string picture, Vector3 camera, Vector3 position, Vector3 euler,
        Vector3 scale, float x, float y, float width, float height, bool flipped)
    {
        SpriteVisual sprite = null!;
        OpenScene(() => sprite = AddSprite("Sprite", picture));
        // The poses are set after the scene has opened and no frame is stepped, so the result is
        // right only if the transforms are read while the list is built.
        m_Camera.Transform.Position = camera;
        sprite.Transform.Position = position;
        sprite.Transform.EulerAngles = euler;
        sprite.Transform.LocalScale = scale;

        DrawItem item = Assert.Single(Draw().Items.ToArray());

        // The position is compared with the camera's own projection and then with figures worked
        // out by hand, so a mistake shared by builder and camera is caught as well.
        Vector3 expected = m_Camera.WorldToScreen(position);
        Assert.Equal((expected.X, expected.Y), (item.X, item.Y));
        Assert.Equal((x, y), (item.X, item.Y));
        Assert.Equal(width, item.Width, 3);
        Assert.Equal(height, item.Height, 3);
        Assert.Equal(flipped, item.FlipX);
        Assert.Equal(0f, item.Rotation, 3);
        Assert.Equal(s_Catalog.IdOf(picture), item.Picture);
    }

    [Theory]
    [InlineData(0f, 0f, 90f, false, 90f)]
    [InlineData(0f, 0f, -30f, false, -30f)]
    // The mirrored aim of a mounted gun: (0, 180, −315) points up and to the left.
    [InlineData(0f, 180f, -315f, true, -45f)]
    public void A_turned_sprite_keeps_its_size_and_turns_on_screen(float ex, float ey, float ez, bool flipped, float degrees)
    {
        SpriteVisual sprite = null!;
        OpenScene(() => sprite = AddSprite("Gun", "Plank"));
        sprite.Transform.EulerAngles = new Vector3(ex, ey, ez);

        DrawItem item = Draw().Items[0];

        Assert.Equal(flipped, item.FlipX);
        Assert.Equal(degrees, item.Rotation, 2);
        Assert.Equal(2f * Unit, item.Width, 2);
        // The drawn box's right edge points where the transform's Right does, mirrored or not.
        float radians = degrees / Mathx.RadToDeg;
        // For (0, 180, -315) the turn about z equals 45 degrees and gives (0.71, 0.71), and the
        // half turn about y makes that (-0.71, 0.71). A mirrored picture has its right edge on the
        // opposite side, so the sign is turned round to (0.71, -0.71), which is the direction of
        // -45 degrees.
        Vector3 right = sprite.Transform.Right * (flipped ? -1f : 1f);
        Assert.Equal(right.X, MathF.Cos(radians), 3);
        Assert.Equal(right.Y, MathF.Sin(radians), 3);
    }

    [Fact]
    public void A_part_of_a_unit_takes_the_pose_of_the_unit_above_it()
    {
        SpriteVisual hand = null!;
        OpenScene(() =>
        {
            var unit = new SceneObject("Unit");
            unit.Transform.Position = new Vector3(2f, 1f, 0f);
            unit.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            var body = new SceneObject("Body", unit);
            body.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            hand = AddSprite("Hand", parent: body);
            hand.Transform.LocalPosition = new Vector3(0.5f, 0.25f, 0f);
        });

        DrawItem item = Draw().Items[0];

        // Facing left, twice the size: the hand sits a unit to the left of the unit, half a unit up.
        Vector3 expected = m_Camera.WorldToScreen(hand.Transform.Position);
        // The offset (0.5, 0.25) doubles to (1, 0.5), the half turn makes it (-1, 0.5), and adding
        // the unit's (2, 1) gives world (1, 1.5), hence 960 + 108 = 1068.
        Assert.Equal(960f + Unit, expected.X, 2);
        Assert.Equal(expected.X, item.X, 2);
        Assert.Equal(expected.Y, item.Y, 2);
        Assert.True(item.FlipX);
        // The box is one unit wide and has no scale of its own; the factor of 2 comes from the
        // unit two levels up.
        Assert.Equal(2f * Unit, item.Width, 2);
    }

    [Fact]
    public void The_world_draws_by_sorting_order_then_farther_first_then_creation_order()
    {
        OpenScene(() =>
        {
            AddSprite("front").SortingOrder = 5;
            AddSprite("back").SortingOrder = -2;
            AddSprite("first");
            AddSprite("far").Transform.Position = new Vector3(0f, 0f, 4f);
            AddSprite("second");
            var line = new SceneObject("tracer").Add<LineVisual>();
            line.PointCount = 2;
            line.SetPoint(1, new Vector3(1f, 0f, 0f));
        });
        // An object's place in this array is written into the red channel as a tenth and read back
        // from the drawn items by rounding, so 0.3 stands for "far". That identifies each item
        // after sorting without needing its name.
        string[] names = ["front", "back", "first", "far", "second", "tracer"];
        for (int i = 0; i < names.Length; i++)
        {
            // The "or" belongs to the type pattern, so the name must match for both kinds. The
            // type test is needed because other components on the object, such as its transform,
            // answer to the same name.
            Component c = World.FindAll<Component>().First(x => x.Name == names[i] && x is SpriteVisual or LineVisual);
            if (c is SpriteVisual s)
                s.Color = new Color(i / 10f, 0f, 0f);
            else
                ((LineVisual)c).Color = new Color(i / 10f, 0f, 0f);
        }

        string[] order = Draw().Items.ToArray().Select(item => names[(int)MathF.Round(item.Color.R * 10f)]).ToArray();

        // Order -2 leads and the three sprites left at their default order follow. Among those,
        // "far" at z = 4 is 14 units from the camera against 10 for the others, so it is drawn
        // before them, and "first" beats "second" by creation. The tracer is given no order here
        // and is still expected after "front" at 5.
        Assert.Equal(["back", "far", "first", "second", "front", "tracer"], order);
    }

    [Theory]
    [InlineData("shown", true)]
    [InlineData("destroyed", false)]
    [InlineData("parent destroyed", false)]
    [InlineData("disabled", false)]
    [InlineData("parent inactive", false)]
    [InlineData("no sprite", false)]
    public void A_world_sprite_is_drawn_only_while_it_is_shown(string change, bool drawn)
    {
        SpriteVisual sprite = null!;
        OpenScene(() => sprite = AddSprite("Part", parent: new SceneObject("Soldier")));
        SceneObject parent = sprite.Transform.Parent!.Object;
        switch (change)
        {
            // Requested between frames: gone at the end of the next one, absent from now on.
            case "destroyed":
                World.Destroy(sprite.Object);
                break;
            case "parent destroyed":
                World.Destroy(parent);
                break;
            case "disabled":
                sprite.Enabled = false;
                break;
            case "parent inactive":
                parent.SetActive(false);
                break;
            case "no sprite":
                sprite.Sprite = null;
                break;
        }

        // The parent has no visual of its own, so the count depends on the sprite alone.
        Assert.Equal(drawn ? 1 : 0, Draw().ItemCount);
    }

    [Fact]
    public void A_line_is_its_points_on_screen_and_its_width_in_pixels()
    {
        LineVisual line = null!;
        OpenScene(() =>
        {
            var holder = new SceneObject("Aim");
            holder.Transform.Position = new Vector3(1f, 0f, 0f);
            line = holder.Add<LineVisual>();
            // Points are relative to the holder at (1, 0), so local x values of 0, 1 and 2 become
            // world 1, 2 and 3, and then 1068, 1176 and 1284 pixels.
            line.WorldSpace = false;
            line.Width = 0.5f;
            // Three points exist from here on but only the last two are set; the first is expected
            // to stay at the holder's origin.
            line.PointCount = 3;
            line.SetPoint(1, new Vector3(1f, 1f, 0f));
            line.SetPoint(2, new Vector3(2f, 0f, 0f));
        });

        DrawList list = Draw();

        DrawItem item = Assert.Single(list.Items.ToArray());
        Assert.Equal(DrawKind.Line, item.Kind);
        // Width is given in world units even for a line in local space: 0.5 × 108 = 54 pixels.
        Assert.Equal(0.5f * Unit, item.Width, 3);
        Assert.Equal(
            [new Vector2(960f + Unit, 540f), new Vector2(960f + 2f * Unit, 540f + Unit), new Vector2(960f + 3f * Unit, 540f)],
            list.Points.Slice(item.First, item.Count).ToArray());
    }

    [Fact]
    public void The_ui_draws_over_the_world_world_space_canvases_under_the_screen_ones()
    {
        OpenScene(() =>
        {
            var hud = new SceneObject("Hud");
            hud.Add<Canvas>().SortingOrder = -5;
            new SceneObject("Bar", hud).Add<UiImage>();
            var cover = new SceneObject("Cover");
            cover.Add<Canvas>().SortingOrder = 1000;
            new SceneObject("Black", cover).Add<UiImage>();
            var label = new SceneObject("OverTrigger");
            label.Add<Canvas>().Space = CanvasSpace.World;
            UiImage sign = new SceneObject("Sign", label).Add<UiImage>();
            sign.Size = new Vector2(1f, 0.5f);
            sign.Transform.Position = new Vector3(1f, 1f, 0f);
            AddSprite("Soldier").SortingOrder = 100;
        });

        DrawList list = Draw();

        // Items before this index belong to the world and the rest to the UI, so with one sprite
        // the UI starts at 1. The world-space canvas already counts as UI.
        Assert.Equal(1, list.FirstUiItem);
        Assert.Equal([DrawKind.Sprite, DrawKind.Image, DrawKind.Image, DrawKind.Image], list.Items.ToArray().Select(i => i.Kind));
        // The kind of canvas is compared before its order. Sorting by order alone would put the
        // screen canvas at -5 ahead of the world-space one at 0.
        Assert.Equal([100, 0, -5, 1000], list.Items.ToArray().Select(i => i.SortingOrder));
        // The world-space sign went through the camera: world units became pixels.
        DrawItem sign = list.Items[1];
        Assert.Equal((960f + Unit, 540f + Unit, Unit, 0.5f * Unit), (sign.X, sign.Y, sign.Width, sign.Height));
    }

    [Fact]
    public void Screen_space_elements_are_drawn_without_a_camera_and_the_world_is_not()
    {
        // Open is called directly because OpenScene would add the main camera that this test must
        // do without.
        Open(() =>
        {
            AddSprite("Orphan");
            SceneObject canvas = AddCanvas();
            UiImage image = new SceneObject("Panel", canvas).Add<UiImage>();
            image.Pivot = Vector2.Zero;
            image.Size = new Vector2(200f, 50f);
            image.Transform.Position = new Vector3(10f, 20f, 0f);
        }, new TestHostOptions { ScreenWidth = 1920, ScreenHeight = 1080 });

        DrawItem panel = Assert.Single(Draw().Items.ToArray());

        // With its pivot at the lower left corner the panel starts at (10, 20), while an item is
        // placed by its centre, which gives 10 + 200 / 2 = 110 and 20 + 50 / 2 = 45. The picture
        // is -1 because the image has no sprite.
        Assert.Equal((DrawKind.Image, 110f, 45f, 200f, 50f, -1), (panel.Kind, panel.X, panel.Y, panel.Width, panel.Height, panel.Picture));
    }

    /// <summary>
    /// Enabled groups multiply, so 0.5 × 0.4 gives 0.2, and a disabled group counts as if it were
    /// not there. A null asks for no item at all, which is stricter than an item with alpha 0.
    /// </summary>
    public static TheoryData<string, float?> Fades => new()
    {
        // what is done to the image or its parents → the alpha it is drawn with, or none when absent
        { "nothing", 1f },
        { "groups at 0.5 and 0.4", 0.2f },
        { "a disabled group at 0", 1f },
        { "a group at 0", null },
        { "the image disabled", null },
        { "the parent inactive", null },
        { "the image at alpha 0", null },
        { "the parent destroyed", null },
        { "the image destroyed", null },
        // An animation's resting look: a toast kept invisible by its "Hide" state until it is shown.
        { "the parent's animator resting in Hide", null },
        { "the parent's animator moved to Show", 1f },
    };

    [Theory]
    [MemberData(nameof(Fades))]
    public void Group_alpha_multiplies_down_the_tree_and_hidden_or_destroyed_elements_are_absent(string change, float? alpha)
    {
        SceneObject outer = null!, inner = null!;
        UiImage image = null!;
        OpenScene(() =>
        {
            outer = new SceneObject("Canvas");
            outer.Add<Canvas>();
            inner = new SceneObject("Panel", outer);
            image = new SceneObject("Icon", inner).Add<UiImage>();
            image.Color = new Color(1f, 1f, 1f, 1f);
        });
        // One frame runs before the change and none after it, so the change is made to a running
        // scene and must show in the very next list.
        Host.Step();
        switch (change)
        {
            case "groups at 0.5 and 0.4":
                outer.Add<UiGroup>().Alpha = 0.5f;
                inner.Add<UiGroup>().Alpha = 0.4f;
                break;
            case "a disabled group at 0":
                UiGroup off = inner.Add<UiGroup>();
                off.Alpha = 0f;
                off.Enabled = false;
                break;
            case "a group at 0":
                inner.Add<UiGroup>().Alpha = 0f;
                break;
            case "the image disabled":
                image.Enabled = false;
                break;
            case "the parent inactive":
                inner.SetActive(false);
                break;
            case "the image at alpha 0":
                image.Color = image.Color.WithAlpha(0f);
                break;
            // Destroyed between frames: still in the scene until the next frame ends, but already absent.
            case "the parent destroyed":
                World.Destroy(inner);
                break;
            case "the image destroyed":
                World.Destroy(image);
                break;
            case "the parent's animator resting in Hide":
            case "the parent's animator moved to Show":
                StateAnimator animator = inner.Add<StateAnimator>();
                // Hide is listed first, and the resting case expects it to be in force with no
                // CrossFade and no frame in between. Show is given no alpha, so moving there
                // leaves the image at its own 1.
                animator.Controller = new AnimatorController("Toast").Layer("Base", "Hide", "Show").StateAlpha("Hide", 0f);
                if (change.EndsWith("Show", StringComparison.Ordinal))
                    animator.CrossFade("Show", 0.01f);
                break;
        }

        DrawItem[] items = Draw().Items.ToArray();

        if (alpha is null)
            Assert.Empty(items);
        else
            Assert.Equal(alpha.Value, Assert.Single(items).Color.A, 5);
    }

    [Fact]
    public void A_one_shot_state_holds_then_fades_away_by_itself_and_starts_over_when_entered_again()
    {
        StateAnimator flash = null!;
        OpenScene(() =>
        {
            SceneObject canvas = AddCanvas();
            var panel = new SceneObject("Flash", canvas);
            panel.Add<UiImage>().Color = new Color(1f, 0f, 0f, 0.5f);
            flash = panel.Add<StateAnimator>();
            flash.Controller = new AnimatorController("Flash").Layer("Base", "Hide", "Show")
                .StateAlpha("Hide", 0f).StateFade("Show", 1f, 0f, seconds: 0.4f, hold: 0.2f);
        });
        // Building a list does not advance time, so reading the alpha twice in one call sees the
        // same moment.
        float? Alpha() => Draw().Items.Length == 0 ? null : Draw().Items[0].Color.A;

        Assert.Null(Alpha());
        flash.CrossFade("Show", 0.01f);
        // The state's alpha of 1 is multiplied by the image's own 0.5, and it applies as soon as
        // the state is entered, before any frame has passed.
        Assert.Equal(0.5f, Alpha()!.Value, 4);
        Host.Step(0.3f);
        // After 0.3 seconds the hold of 0.2 is over and 0.1 of the 0.4 second fade has gone. The
        // state is at 0.75, and 0.75 × 0.5 = 0.375.
        Assert.Equal(0.375f, Alpha()!.Value, 3);
        Host.Step(0.4f);
        Assert.Null(Alpha());
        // The fade ends at 0.7 seconds or earlier, yet the animator does not leave the state; only
        // the alpha has run out.
        Assert.Equal("Show", flash.CurrentState());

        // The animator is still in Show, so this enters the current state again, and that must
        // restart the hold and fade instead of being ignored.
        flash.CrossFade("Show", 0.01f);
        Assert.Equal(0.5f, Alpha()!.Value, 4);
    }

    [Fact]
    public void A_button_that_cannot_be_clicked_shows_dimmed()
    {
        UiButton button = null!;
        OpenScene(() =>
        {
            SceneObject canvas = AddCanvas();
            button = new SceneObject("Ok", canvas).Add<UiButton>();
            button.TargetImage = button.Object.Add<UiImage>();
        });
        float Shade() => Draw().Items[0].Color.A;

        // Read while the button can still be clicked; the second reading in the comparison builds
        // a new list after the change.
        float clickable = Shade();
        button.Interactable = false;

        Assert.Equal((1f, 0.5f), (clickable, Shade()), new ToleranceComparer());
    }

    [Fact]
    public void A_fields_placeholder_shows_only_while_the_field_is_empty()
    {
        TextInput input = null!;
        OpenScene(() =>
        {
            SceneObject canvas = AddCanvas();
            input = new SceneObject("Code", canvas).Add<TextInput>();
            input.Placeholder = new SceneObject("Placeholder", input.Object).Add<TextLabel>();
            input.Placeholder.Value = "Enter a code";
            input.TextComponent = new SceneObject("Text", input.Object).Add<TextLabel>();
        });
        // Joining all the drawn texts with a bar exposes a placeholder and a typed text shown
        // together. It also shows that the empty text label yields no item, since that would leave
        // a trailing bar.
        string Shown()
        {
            DrawList list = Draw();
            return string.Join("|", list.Items.ToArray().Where(i => i.Kind == DrawKind.Text).Select(i => list.PlainText(i)));
        }

        string empty = Shown();
        input.Text = "QX-42";

        Assert.Equal(("Enter a code", "QX-42"), (empty, Shown()));
    }

    /// <summary>
    /// The label sits in a group at 0.8, so opaque colours end in CC (0.8 × 255 = 204) and a tag
    /// alpha of 80 becomes 66 (128 × 0.8 = 102). Tag names ignore case, and a closing tag returns
    /// to the colour around it, as "c" shows. Bold and size tags split the text without colouring
    /// it, a lone "&lt;" stays as text, and an unreadable colour leaves the surrounding one in
    /// force.
    /// </summary>
    public static TheoryData<string, string[], string[]> Labels => new()
    {
        // label text → visible runs, their colours
        { "Ready", ["Ready"], ["#FFFFFFCC"] },
        { "gameMode.onslaught - <color=#EA431C>difficulty.hard</color>", ["gameMode.onslaught - ", "difficulty.hard"], ["#FFFFFFCC", "#EA431CCC"] },
        { "<Color=#ea431c>a<color=#00FF00>b</color>c</Color>d", ["a", "b", "c", "d"], ["#EA431CCC", "#00FF00CC", "#EA431CCC", "#FFFFFFCC"] },
        { "<b>Bold</b> <size=40>big</size> 3 < 4", ["Bold", " ", "big", " 3 < 4"], ["#FFFFFFCC", "#FFFFFFCC", "#FFFFFFCC", "#FFFFFFCC"] },
        // A tag's own alpha is faded with the label.
        { "<color=#FF000080>half</color>", ["half"], ["#FF000066"] },
        { "<color=nonsense>kept</color>", ["kept"], ["#FFFFFFCC"] },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void A_label_is_split_into_runs_by_its_colour_tags(string value, string[] runs, string[] colours)
    {
        TextLabel label = null!;
        OpenScene(() =>
        {
            SceneObject canvas = AddCanvas();
            canvas.Add<UiGroup>().Alpha = 0.8f;
            label = new SceneObject("Title", canvas).Add<TextLabel>();
        });
        label.Value = value;

        DrawList list = Draw();

        DrawItem item = Assert.Single(list.Items.ToArray());
        Assert.Equal(DrawKind.Text, item.Kind);
        TextRun[] drawn = list.Runs.Slice(item.First, item.Count).ToArray();
        Assert.Equal(runs, drawn.Select(r => list.RunText(item, r).ToString()));
        Assert.Equal(colours, drawn.Select(r => ColorText.ToHex(r.Color)));
        Assert.Equal(RichText.Strip(value), list.PlainText(item));
        // The item still gives back the text as it was set, tags included, while the plain text
        // above has them removed.
        Assert.Equal(value, list.TextOf(item).ToString());
    }

    [Fact]
    public void A_count_written_into_a_label_is_drawn_from_its_characters_without_a_string_and_the_list_keeps_what_it_drew()
    {
        TextLabel label = null!;
        OpenScene(() => label = new SceneObject("Ammo", AddCanvas()).Add<TextLabel>());
        var builder = new DrawListBuilder(s_Catalog);
        char[] buffer = new char[32];
        void Show(int n)
        {
            Span<char> text = buffer;
            "<color=#FF0000>".CopyTo(text);
            // The opening tag is 15 characters and the closing one 8, so a three-digit count fills
            // 26 of the buffer's 32. The digits are formatted straight into the span because a
            // string made here would be counted as an allocation.
            n.TryFormat(text[15..], out int digits);
            "</color>".CopyTo(text[(15 + digits)..]);
            label.SetValue(text[..(15 + digits + 8)]);
            builder.Build();
        }
        // A first round outside the measurement lets reusable buffers reach their size. It has
        // three digits like the counts measured later, so those need no more room.
        Show(999);

        long made = Allocations.Measure(() =>
        {
            for (int n = 100; n < 120; n++)
                Show(n);
        });
        DrawList list = builder.Build();
        DrawItem item = Assert.Single(list.Items.ToArray());
        // The label changes after the list was built and before it is read. The list can still
        // answer 119 only if it holds its own characters and does not look at the label again.
        label.SetValue("7");

        Assert.Equal(0, made);
        Assert.Equal(("119", "7"), (list.PlainText(item), label.Value));
    }

    [Fact]
    public void A_sprite_without_a_picture_draws_as_the_placeholder_and_warns_once_per_name()
    {
        OpenScene(() =>
        {
            AddSprite("a", "Units/Unknown");
            AddSprite("b", "Units/Unknown");
            AddSprite("c", "Units/Other");
        });
        var builder = new DrawListBuilder(s_Catalog);

        // Two builds of three sprites miss a picture six times, yet only two warnings are
        // expected, one per name. The same builder must be used for both, since it is what this
        // test draws with throughout.
        builder.Build();
        DrawList list = builder.Build();

        Assert.All(list.Items.ToArray(), item => Assert.Equal(s_Catalog.PlaceholderId, item.Picture));
        Assert.Equal(
            ["No picture for the sprite \"Units/Unknown\"; it draws as a placeholder.", "No picture for the sprite \"Units/Other\"; it draws as a placeholder."],
            LogTexts(LogLevel.Warning));
    }

    [Fact]
    public void A_playing_effect_is_drawn_with_its_progress_and_a_finished_one_is_not()
    {
        ParticleEffect effect = null!;
        OpenScene(() =>
        {
            effect = new SceneObject("Blast").Add<ParticleEffect>();
            effect.Duration = 1f;
        });
        effect.Play();
        Host.RunFor(0.25);

        // An effect's item carries its progress in Value: 0.25 seconds into a duration of 1 is
        // 0.25. The next run brings the total to 1.25, past the end.
        float progress = Assert.Single(Draw().Items.ToArray()).Value;
        Host.RunFor(1.0);

        Assert.Equal(0.25f, progress, 3);
        Assert.Empty(Draw().Items.ToArray());
    }

    /// <summary>
    /// Compares pairs of floats with a tolerance on each half, because plain tuple equality would
    /// demand exact values. The hash is constant since pairs that count as equal must share a hash,
    /// and one computed from the values would differ between near neighbours.
    /// </summary>
    private sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;

        public int GetHashCode((float, float) obj) => 0;
    }
}
