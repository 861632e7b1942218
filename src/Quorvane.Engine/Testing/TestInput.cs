using System.Numerics;

namespace Quorvane.Engine.Testing;

/// <summary>
/// The test host's input injection and its rendering, audio and UI recorders. Injected input is queued
/// like a device's: touches and keys are seen from the next frame's beginning, and element presses,
/// drags, releases, clicks and typing are delivered in the next frame's UI-input phase.
/// </summary>
public static class TestInput
{
    extension(TestHost host)
    {
        /// <summary>The back key goes down for the next frame only: <see cref="Input.BackPressed"/> is true in that frame.</summary>
        public void PressBack()
        {
            InputState input = Of(host).Input;
            input.KeyDown(Key.Escape);
            input.KeyUp(Key.Escape);
        }

        public void KeyDown(Key key) => Of(host).Input.KeyDown(key);

        public void KeyUp(Key key) => Of(host).Input.KeyUp(key);

        /// <summary>Raw touches: they begin, move and end over whatever lies under them on screen-space canvases.</summary>
        public TestTouches Touch => new(Of(host));

        /// <summary>Presses <paramref name="element"/>: its nearest press handler gets the press at the element's position.</summary>
        public void Press(Component element) => Of(host).Pointer.Press(element);

        /// <summary>Moves the pointer that holds <paramref name="element"/> to <paramref name="position"/>.</summary>
        public void Drag(Component element, Vector2 position) => Of(host).Pointer.Drag(element, position);

        /// <summary>Releases <paramref name="element"/>; after a <see cref="Press"/> of it, that is a click.</summary>
        public void Release(Component element) => Of(host).Pointer.Release(element);

        /// <summary>Clicks a button under the button rules: a hidden, disabled or blocked button drops it.</summary>
        public void Click(UiButton button) => Of(host).Pointer.Click(button, force: false);

        /// <summary>Clicks a button whatever the rules say.</summary>
        public void ForceClick(UiButton button) => Of(host).Pointer.Click(button, force: true);

        /// <summary>Types <paramref name="text"/> into the field (replacing its text) and ends the edit.</summary>
        public void Type(TextInput input, string text) => Of(host).Pointer.Type(input, text);

        /// <summary>Sets a joystick's values at once.</summary>
        public void SetJoystick(Joystick joystick, float horizontal, float vertical) => joystick.Set(horizontal, vertical);

        /// <summary>Every Play, PlayOneShot and Stop, in order.</summary>
        public IReadOnlyList<SoundRecord> Sounds => Of(host).Sounds;

        /// <summary>This frame's Play, PlayOneShot and Stop requests (what a front end plays), kept with recording off too.</summary>
        public IReadOnlyList<SoundRecord> FrameSounds => Of(host).FrameSounds;

        /// <summary>This frame's mixer SetParameter requests, kept with recording off too.</summary>
        public IReadOnlyList<MixerRecord> FrameMixerParameters => Of(host).FrameMixerParameters;

        /// <summary>Every mixer SetParameter, in order.</summary>
        public IReadOnlyList<MixerRecord> MixerParameters => Of(host).MixerParameters;

        /// <summary>Every accepted cross-fade and every reset of an animator, in order.</summary>
        public IReadOnlyList<AnimatorRecord> AnimatorRequests => Of(host).Animators;

        /// <summary>Every forced layout rebuild, in order.</summary>
        public IReadOnlyList<LayoutRecord> LayoutRebuilds => Of(host).LayoutRebuilds;
    }

    private static Presentation Of(TestHost host) => Presentation.For(host.Engine);
}

/// <summary>Raw touch injection; touch ids are the host's choice.</summary>
public readonly struct TestTouches
{
    private readonly Presentation m_Presentation;

    internal TestTouches(Presentation presentation) => m_Presentation = presentation;

    public void Begin(int id, Vector2 position) => m_Presentation.Input.BeginTouch(id, position);

    public void Move(int id, Vector2 position) => m_Presentation.Input.MoveTouch(id, position);

    public void End(int id, Vector2? position = null) => m_Presentation.Input.EndTouch(id, position);
}
