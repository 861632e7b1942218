using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>
/// The volume slider of both option screens: the plain track with a round knob that stands at the value's
/// place, so a player sees where the slider is and that it can be dragged.
/// </summary>
public static class OptionSlider
{
    public const string KnobPicture = "Menus/SliderKnob";
    public static readonly Vector2 Size = new(600f, 60f);
    public const float KnobSize = 56f;

    public static UiSlider Build(string name, SceneObject parent, float x, float y)
    {
        UiSlider slider = new SceneObject(name, parent).Add<UiSlider>().Place(x, y, Size.X, Size.Y);
        UiImage knob = new SceneObject("Knob", slider.Object).Add<UiImage>().Place(x, y, KnobSize, KnobSize);
        knob.Sprite = new Sprite(KnobPicture);
        // The slider under it takes the press, wherever on the track it lands.
        knob.RaycastTarget = false;
        slider.Handle = knob;
        return slider;
    }
}
