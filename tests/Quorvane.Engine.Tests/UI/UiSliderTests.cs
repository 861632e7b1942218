/*
 * Checks the slider's value rules and how its value moves a handle or fills an image. The value
 * tests share Build, which hands back a slider together with a list that its change event appends
 * to, so the order and number of events can be compared. The last test lays out two sliders on a
 * canvas and reads both the scene objects and the draw list.
 */
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.UI;

public class UiSliderTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The cases show the starting state
    /// they rely on: a range of 0 to 1 with the value at 0.
    /// </summary>
    private static (TestHost, UiSlider, List<float>) Build()
    {
        UiSlider? slider = null;
        TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () => slider = new SceneObject("Slider").Add<UiSlider>(),
        });
        List<float> changes = [];
        slider!.OnValueChanged.Add(changes.Add);
        return (host, slider, changes);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(1.5f, 1f, true)]
    [InlineData(-3f, 0f, false)] // clamps to the value already held
    [InlineData(0f, 0f, false)]
    public void ValueIsClampedAndTheEventFiresOnlyOnAChange(float set, float expected, bool raised)
    {
        (TestHost host, UiSlider slider, List<float> changes) = Build();
        using (host)
        {
            slider.Value = set;

            Assert.Equal(expected, slider.Value);
            // Compares the whole list, so a second event for one set would fail as well as a
            // missing one.
            Assert.Equal(raised ? [expected] : [], changes);
        }
    }

    [Fact]
    public void SilentSetsNeverRaiseAndBoundsReclampUnderTheSameRule()
    {
        (TestHost host, UiSlider slider, List<float> changes) = Build();
        using (host)
        {
            slider.SetValueSilently(5f);
            Assert.Equal(1f, slider.Value);

            // Step by step: 80 is raised once though set twice, Max 50 pulls the value down to 50,
            // Max 200 changes nothing because the old 80 is not restored, and Min 70 pushes it up
            // to 70.
            slider.Max = 100f; // the value 1 still fits: nothing changes
            slider.Value = 80f;
            slider.Value = 80f;
            slider.Max = 50f;
            slider.Max = 200f;
            slider.Min = 70f;

            Assert.Equal([80f, 50f, 70f], changes);
            Assert.Equal(70f, slider.Value);
        }
    }

    [Fact]
    public void The_knob_stands_at_the_values_place_and_a_slider_with_its_own_fill_is_drawn_by_its_images()
    {
        UiSlider? plain = null, bar = null;
        UiImage? knob = null, fill = null;
        using TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                var canvas = new SceneObject("Canvas");
                canvas.Add<Canvas>();
                plain = new SceneObject("Volume", canvas).Add<UiSlider>();
                plain.Transform.Position = new System.Numerics.Vector3(500f, 300f, 0f);
                plain.Size = new System.Numerics.Vector2(600f, 60f);
                knob = new SceneObject("Knob", plain.Object).Add<UiImage>();
                knob.Size = new System.Numerics.Vector2(40f, 40f);
                plain.Handle = knob;
                bar = new SceneObject("Bar", canvas).Add<UiSlider>();
                bar.Transform.Position = new System.Numerics.Vector3(500f, 600f, 0f);
                fill = new SceneObject("Fill", bar.Object).Add<UiImage>();
                bar.Fill = fill;
            },
        });
        // At value 0 the knob stands at the left end, half the width of 600 to the left of the
        // slider's centre.
        Assert.Equal(-300f, knob!.Transform.LocalPosition.X);

        plain!.Value = 0.75f;
        bar!.Max = 4f;
        bar.Value = 1f;
        host.Step();

        // 0.75 of the width is 450, and -300 + 450 = 150.
        Assert.Equal(150f, knob.Transform.LocalPosition.X);
        // The fill shows the share of the range and not the raw value: 1 out of 0 to 4 is 0.25.
        Assert.Equal(0.25f, fill!.FillAmount);
        DrawList list = new DrawListBuilder(new PictureCatalog([])).Build();
        DrawItem[] sliders = [.. list.Items.ToArray().Where(i => i.Kind == DrawKind.Slider)];
        // Two sliders are on the canvas but just one Slider item is drawn, as the one with its own
        // Fill is left to its images.
        Assert.Equal(500f, Assert.Single(sliders).X);
        // The knob is drawn in canvas coordinates: the slider's 500 plus the local 150.
        Assert.Contains(list.Items.ToArray(), i => i.Kind == DrawKind.Image && i.X == 650f && i.Y == 300f);
    }
}
