using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.UI;

public class UiSliderTests
{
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
}
