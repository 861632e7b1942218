/*
 * Checks which element a press, drag, release or click reaches. Build lays out a canvas with two
 * overlapping pads and a button; Pad writes down the events it gets, and Scene.Clicks counts the
 * button's clicks. Input comes in two ways: touches at a screen position, which are hit-tested,
 * and events injected on the host for a chosen element. Both wait for a host step, so each test
 * queues its input, steps, and then compares the lists.
 */
using System.Numerics;
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Press and release are written with the position, and press with the pointer id too, so the
    /// tests can tell where an event was aimed as well as who got it.
    /// </summary>
    private sealed class Pad : Behaviour, IPressHandler, IDragHandler
    {
        public List<string> Events { get; } = [];

        public void OnPress(PointerEvent e) => Events.Add($"press {e.PointerId} {e.Position.X},{e.Position.Y}");

        public void OnDrag(PointerEvent e) => Events.Add($"drag {e.Position.X},{e.Position.Y}");

        public void OnRelease(PointerEvent e) => Events.Add($"release {e.Position.X},{e.Position.Y}");
    }

    private sealed class Scene
    {
        public Pad Back = null!;
        public Pad Front = null!;
        public UiGroup FrontGroup = null!;
        public UiButton Button = null!;
        public int Clicks;
    }

    // A screen canvas with a large back pad, a smaller front pad drawn over its middle (it comes later
    // in the tree), and a button off to the side. The front pad's handler sits on its parent.
    private static TestHost Build(out Scene s)
    {
        // A lambda cannot capture an out parameter, so the fixture fills this local, which is
        // handed out at the end.
        Scene scene = new();
        TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                SceneObject canvas = new("Canvas");
                canvas.Add<Canvas>();
                SceneObject back = new("Back", canvas);
                back.Transform.Position = new Vector3(200, 200, 0);
                // Positions are centres, so the back pad covers 0 to 400 both ways, the front
                // image 150 to 250 both ways, and the button 550 to 650 across and 75 to 125 up.
                back.Add<UiImage>().Size = new Vector2(400, 400);
                scene.Back = back.Add<Pad>();
                SceneObject front = new("Front", canvas);
                front.Transform.Position = new Vector3(200, 200, 0);
                scene.Front = front.Add<Pad>();
                scene.FrontGroup = front.Add<UiGroup>();
                SceneObject frontImage = new("Image", front);
                frontImage.Transform.Position = new Vector3(200, 200, 0);
                frontImage.Add<UiImage>().Size = new Vector2(100, 100);
                SceneObject button = new("Button", canvas);
                button.Transform.Position = new Vector3(600, 100, 0);
                button.Add<UiImage>().Size = new Vector2(100, 50);
                scene.Button = button.Add<UiButton>();
            },
        });
        // Added first, so the click is counted by a handler that stands ahead of those a test adds
        // later.
        scene.Button.OnClick.Add(() => scene.Clicks++);
        s = scene;
        return host;
    }

    [Fact]
    public void APressGoesToTheTopmostTargetsNearestHandlerAndDragsAndReleaseFollowIt()
    {
        using TestHost host = Build(out Scene s);
        // Lies inside both pads; the front one takes it because it is drawn on top.
        host.Touch.Begin(3, new Vector2(210, 190));
        host.Step();
        host.Touch.Move(3, new Vector2(20, 20)); // off the front pad, over the back one
        host.Step();
        host.Touch.End(3);
        host.Step();

        Assert.Equal(["press 3 210,190", "drag 20,20", "release 20,20"], s.Front.Events);
        Assert.Empty(s.Back.Events);
    }

    [Fact]
    public void ANonBlockingGroupLetsThePressThroughToWhatLiesBelow()
    {
        using TestHost host = Build(out Scene s);
        // The front image still lies under the touch, but its parent's group no longer stops the
        // pointer.
        s.FrontGroup.BlocksPointer = false;
        host.Touch.Begin(0, new Vector2(200, 200));
        host.Touch.End(0);
        host.StepFrames(2);

        Assert.Empty(s.Front.Events);
        Assert.Equal(["press 0 200,200", "release 200,200"], s.Back.Events);
    }

    [Fact]
    public void AClickIsAReleaseOverThePressedButton()
    {
        using TestHost host = Build(out Scene s);
        host.Touch.Begin(1, new Vector2(600, 100));
        // Not where the press was, but still within the button, so it is a click.
        host.Touch.End(1, new Vector2(620, 110));
        host.StepFrames(2);
        Assert.Equal(1, s.Clicks);

        host.Touch.Begin(2, new Vector2(600, 100));
        host.Step();
        // Outside the button, so the release that follows adds no click.
        host.Touch.Move(2, new Vector2(900, 900));
        host.Touch.End(2);
        host.StepFrames(2);
        Assert.Equal(1, s.Clicks);

        s.Button.Interactable = false;
        host.Touch.Begin(4, new Vector2(600, 100));
        host.Touch.End(4);
        host.StepFrames(2);
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void A_buttons_words_outside_its_picture_work_it_except_where_another_target_lies_over_them()
    {
        using TestHost host = Build(out Scene s);
        // The button's name under it, reaching left over the back pad, which comes earlier in the tree.
        var words = new SceneObject("Text", s.Button.Object);
        // The label covers 300 to 600 across and 20 to 60 up. It overlaps the back pad between 300
        // and 400 and lies wholly below the button's picture.
        words.Transform.Position = new Vector3(450, 40, 0);
        TextLabel label = words.Add<TextLabel>();
        label.Size = new Vector2(300, 40);
        label.RaycastTarget = true;
        // Makes the label give way where it overlaps the back pad, even though it comes later in
        // the tree.
        label.RaycastBehindOthers = true;

        // On the label alone, so the press climbs to the button, its parent.
        host.Touch.Begin(0, new Vector2(550, 40));
        host.Touch.End(0);
        host.StepFrames(2);
        Assert.Equal(1, s.Clicks);
        Assert.Same(label, PointerHit.At(new Vector2(550, 40)));

        // On both the label and the back pad; the pad gets it and the click count stays at 1.
        host.Touch.Begin(1, new Vector2(350, 40));
        host.Touch.End(1);
        host.StepFrames(2);
        Assert.Equal(1, s.Clicks);
        Assert.Equal(["press 1 350,40", "release 350,40"], s.Back.Events);
    }

    [Fact]
    public void InjectedEventsReachTheChosenElementInTheUiPhase()
    {
        using TestHost host = Build(out Scene s);
        // The image has no handler itself, so the events injected on it must climb to the Pad on
        // its parent.
        UiImage frontImage = s.Front.Object.Transform.GetChild(0).Object.Get<UiImage>()!;
        host.Press(frontImage);
        host.Drag(frontImage, new Vector2(5, 6));
        // Injected events wait for the UI phase of the next step.
        Assert.Empty(s.Front.Events);
        host.Step();
        host.Release(frontImage);
        host.Press(s.Button);
        host.Release(s.Button);
        host.Step();

        // Injected presses carry pointer id -1 and the element's centre. The release is at that
        // centre as well, not at the place of the last drag.
        Assert.Equal(["press -1 200,200", "drag 5,6", "release 200,200"], s.Front.Events);
        Assert.Equal(1, s.Clicks);
    }

    /// <summary>
    /// The ways in which a test can make the same button click twice within one frame.
    /// </summary>
    public enum ClickWay
    {
        Click,
        ForceClick,
        PressAndRelease,
        Touches,
    }

    [Theory]
    [InlineData(ClickWay.Click)]
    [InlineData(ClickWay.ForceClick)]
    [InlineData(ClickWay.PressAndRelease)]
    [InlineData(ClickWay.Touches)]
    public void A_second_click_queued_in_the_frame_does_not_reach_a_button_the_first_one_destroyed(ClickWay way)
    {
        using TestHost host = Build(out Scene s);
        // A purchase: the button charges, then its list is rebuilt and the old button destroyed.
        s.Button.OnClick.Add(() => World.Destroy(s.Button.Object));
        // Each case queues both clicks before the step that handles them, so the second is already
        // waiting when the first destroys the button.
        switch (way)
        {
            case ClickWay.Click:
                host.Click(s.Button);
                host.Click(s.Button);
                break;
            case ClickWay.ForceClick:
                host.ForceClick(s.Button);
                host.ForceClick(s.Button);
                break;
            case ClickWay.PressAndRelease:
                for (int i = 0; i < 2; i++)
                {
                    host.Press(s.Button);
                    host.Release(s.Button);
                }
                break;
            case ClickWay.Touches:
                host.Touch.Begin(1, new Vector2(600, 100));
                // A second finger on the same button, 10 px to the right and still within its
                // picture.
                host.Touch.Begin(2, new Vector2(610, 100));
                // Lets both presses land while the button is alive, so that the two releases fall
                // in one frame.
                host.Step();
                host.Touch.End(1);
                host.Touch.End(2);
                break;
        }
        host.Step();

        Assert.Equal(1, s.Clicks);
        Assert.False(s.Button.IsAlive);
    }
}
