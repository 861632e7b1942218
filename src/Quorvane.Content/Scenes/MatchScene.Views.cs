/*
 * Builds the in-match menus: a pause menu, a paged options menu and an editor for the touch
 * controls' layout. Each builder makes a holder object carrying the view component, hangs a dimmed
 * panel under it, fills the panel with buttons, selectors, sliders and labels, and stores each
 * widget in the component's field. The views are cross-linked only after all three exist, so pause
 * can reach options, and options can reach both pause and the editor. Small helpers at the end
 * share the sizes, colours and label set-up of the widgets.
 */
using System.Numerics;
using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane.Content;

public static partial class MatchScene
{
    /// <summary>
    /// The pause view, the options view and the layout editor on one canvas drawn over the display. The
    /// options view is found before the editor, and the pause view before both, so each one's set-up finds
    /// what it names.
    /// </summary>
    static partial void BuildViews(Match match)
    {
        var canvas = new SceneObject("ViewCanvas");
        // At 100 the views draw over the tutorial canvas at 40 and the war shop panel at 50; a new
        // match canvas has to stay below this number to be covered while a view shows.
        canvas.Add<Canvas>().SortingOrder = 100;
        match.ViewCanvas = canvas;
        // Created ahead of the three views, so the manager already exists when their components
        // are added.
        new SceneObject("ViewManager").Add<ViewManager>();

        InGamePauseView pause = BuildPauseView(canvas);
        InGameOptionsView options = BuildOptionsView(canvas);
        InGameLayoutCustomizeView layout = BuildLayoutView(canvas);
        // These links can only be made once both ends exist, so they are still unset while the
        // view components are being added and the panels filled.
        pause.m_OptionsView = options;
        options.m_PauseView = pause;
        options.m_LayoutCustomizeView = layout;
    }

    /// <summary>
    /// The component sits on the holder and the panel is its child, so switching off m_ViewObject
    /// hides the menu but leaves the view's own object active.
    /// </summary>
    private static InGamePauseView BuildPauseView(SceneObject canvas)
    {
        var holder = new SceneObject("InGamePauseView", canvas);
        InGamePauseView pause = holder.Add<InGamePauseView>();
        SceneObject root = ViewPanel("Pause", holder);
        pause.m_ViewObject = root;
        // Over the band the display's banner takes, so pausing while one shows leaves both readable.
        pause.m_PauseText = Label("PauseText", root, 960f, 905f, 900f, 80f);
        // The three buttons stand 140 apart and are 100 tall, which leaves a gap of 40 between
        // neighbours.
        pause.m_ResumeButton = TextButton("ResumeButton", root, 960f, 620f);
        pause.m_OptionsButton = TextButton("OptionsButton", root, 960f, 480f);
        pause.m_ExitButton = TextButton("ExitButton", root, 960f, 340f);
        // These two have no text of their own in the texts; their labels stay as authored.
        pause.m_ResumeButton.GetInChildren<TextLabel>()!.Value = "▶";
        pause.m_OptionsButton.GetInChildren<TextLabel>()!.Value = "⚙";
        pause.m_ExitButton.GetInChildren<TextLabel>()!.Value = "✕";
        return pause;
    }

    /// <summary>
    /// The type selector and exit button sit directly on the panel, while the settings are split
    /// over four containers, one for each type key and built in the same order. The containers
    /// reuse the same heights, such as 820 and 700, so two of them shown together would overlap.
    /// </summary>
    private static InGameOptionsView BuildOptionsView(SceneObject canvas)
    {
        var holder = new SceneObject("InGameOptionsView", canvas);
        InGameOptionsView options = holder.Add<InGameOptionsView>();
        SceneObject root = ViewPanel("Options", holder);
        options.m_ViewObject = root;
        options.m_ExitButton = TextButton("ExitButton", root, 160f, 1000f);
        options.m_TypeSelector = Selector("TypeSelector", root, 960f, 960f, circular: true, "gamesettings", "graphics", "volumecontrol", "inputcontrol");

        SceneObject game = options.m_GameSettingContainer = new SceneObject("GameSettingContainer", root);
        // Rows on a page step down by 120, from 820 to 340 here; with arrow buttons 100 tall, that
        // leaves 20 between rows.
        options.m_BloodControlSelector = Selector("BloodControlSelector", game, 960f, 820f, false, "off", "on");
        options.m_BloodLevelSelector = Selector("BloodLevelSelector", game, 960f, 700f, false, "veryLess", "less", "plenty");
        options.m_BodyAmputationSelector = Selector("BodyAmputationSelector", game, 960f, 580f, false, "off", "on");
        options.m_PhysicsQualitySelector = Selector("PhysicsQualitySelector", game, 960f, 460f, false, "low", "medium", "high");
        options.m_CrosshairSelector = Selector("CrosshairSelector", game, 960f, 340f, false, "off", "on");

        SceneObject graphics = options.m_GraphicsContainer = new SceneObject("GraphicsContainer", root);
        options.m_GameQualitySelector = Selector("GameQualitySelector", graphics, 960f, 820f, false, "veryLow", "low", "medium", "high", "veryHigh", "ultra");
        options.m_AntiAliasingSelector = Selector("AntiAliasingSelector", graphics, 960f, 700f, false, "none", "fxaa");
        options.m_VSyncSelector = Selector("VSyncSelector", graphics, 960f, 580f, false, "off", "on");

        SceneObject volume = options.m_VolumeControlContainer = new SceneObject("VolumeControlContainer", root);
        options.m_MusicVolumeText = Label("MusicVolumeText", volume, 600f, 760f);
        options.m_MusicVolumeSlider = Slider("MusicVolumeSlider", volume, 1200f, 760f);
        options.m_SFXVolumeText = Label("SFXVolumeText", volume, 600f, 600f);
        options.m_SFXVolumeSlider = Slider("SFXVolumeSlider", volume, 1200f, 600f);

        SceneObject input = options.m_InputControlContainer = new SceneObject("InputControlContainer", root);
        options.m_MovementControlSelector = Selector("MovementControlSelector", input, 960f, 820f, false, "button", "joystick");
        options.m_JoystickCrouchControlSelector = Selector("JoystickCrouchControlSelector", input, 960f, 700f, false, "off", "on");
        // Takes the same place as the joystick crouch selector above, so the two can't be shown
        // together and both be read.
        options.m_EvasiveJumpDetectSpeedSelector = Selector("EvasiveJumpDetectSpeedSelector", input, 960f, 700f, false, "fast", "normal", "slow");
        options.m_FireControlSelector = Selector("FireControlSelector", input, 960f, 580f, false, "twobuttons", "onebutton", "joystick");
        options.m_LayoutCustomizingLabel = Label("LayoutCustomizingLabel", input, 700f, 420f);
        options.m_LayoutCustomizingButton = TextButton("LayoutCustomizingButton", input, 1220f, 420f);
        return options;
    }

    private static InGameLayoutCustomizeView BuildLayoutView(SceneObject canvas)
    {
        var holder = new SceneObject("InGameLayoutCustomizeView", canvas);
        InGameLayoutCustomizeView layout = holder.Add<InGameLayoutCustomizeView>();
        SceneObject root = ViewPanel("LayoutCustomize", holder);
        layout.m_ViewObject = root;
        layout.m_TitleText = Label("TitleText", root, 960f, 1020f, 900f, 60f);
        layout.m_InfoText = Label("InfoText", root, 960f, 960f, 1400f, 48f);
        layout.m_ExitButton = TextButton("ExitButton", root, 160f, 1000f);
        layout.m_ResetButton = TextButton("ResetButton", root, 1760f, 1000f);

        // Beside the view's root rather than under it: the editor switches it on and off itself.
        var controls = new SceneObject("ControlCanvas", holder);
        controls.Add<UiGroup>();
        layout.m_ControlCanvas = controls;
        // Button and joystick forms are all copied, whatever the current input options are;
        // nothing here picks between them. Buttons are 150 across and joysticks 320.
        layout.m_MoveLeftButton = EditorCopy(TouchControlLayout.MoveLeft, controls, 150f);
        layout.m_MoveRightButton = EditorCopy(TouchControlLayout.MoveRight, controls, 150f);
        layout.m_LeapingButton = EditorCopy(TouchControlLayout.Leap, controls, 150f);
        layout.m_FireLeftButton = EditorCopy(TouchControlLayout.FireLeft, controls, 150f);
        layout.m_FireRightButton = EditorCopy(TouchControlLayout.FireRight, controls, 150f);
        layout.m_SingleFireButton = EditorCopy(TouchControlLayout.Fire, controls, 150f);
        layout.m_CrouchButton = EditorCopy(TouchControlLayout.Crouch, controls, 150f);
        layout.m_MovementJoystick = EditorCopy(TouchControlLayout.MovementJoystick, controls, 320f);
        layout.m_FireJoystick = EditorCopy(TouchControlLayout.FireJoystick, controls, 320f);
        return layout;
    }

    // A dimmed full-screen backing that also keeps touches off the display below.
    private static SceneObject ViewPanel(string name, SceneObject holder)
    {
        var root = new SceneObject(name, holder);
        // Black at 0.75 lets a quarter of the picture behind show through. RaycastTarget is left
        // as it is, since switching it off would let touches through to the display.
        root.Add<UiImage>().FullScreen().Color = new Color(0f, 0f, 0f, 0.75f);
        return root;
    }

    /// <summary>
    /// Makes a square button of 100, then widens its image to 320 by 100. The label is a child of
    /// the button, which is how callers reach it with GetInChildren to set its text.
    /// </summary>
    private static UiButton TextButton(string name, SceneObject parent, float x, float y)
    {
        UiButton button = Click(name, parent, null, x, y, size: 100f);
        button.TargetImage!.Size = new Vector2(320f, 100f);
        button.TargetImage.Color = new Color(1f, 1f, 1f, 0.8f);
        Label("Text", button.Object, x, y, 300f, 60f).Color = Color.Black;
        return button;
    }

    /// <summary>
    /// Lays out one row around x, the centre of the previous button. With x at 960, the label is at
    /// 540, the previous button at 960, the value at 1210 and the next button at 1460.
    /// </summary>
    private static HorizontalSelector Selector(string name, SceneObject parent, float x, float y, bool circular, params string[] keys)
    {
        var root = new SceneObject(name, parent);
        HorizontalSelector selector = root.Add<HorizontalSelector>();
        selector.m_CircularLoop = circular;
        selector.m_LabelText = Label("Label", root, x - 420f, y);
        selector.m_PreviousButton = TextButton("Previous", root, x, y);
        selector.m_PreviousButton.GetInChildren<TextLabel>()!.Value = "<";
        // Back to a square, because at 320 wide the image would reach 160 right of x, over the
        // value text that starts at x + 100.
        selector.m_PreviousButton.TargetImage!.Size = new Vector2(100f, 100f);
        selector.m_DataText = Label("Data", root, x + 250f, y, 300f, 60f);
        selector.m_NextButton = TextButton("Next", root, x + 500f, y);
        selector.m_NextButton.GetInChildren<TextLabel>()!.Value = ">";
        selector.m_NextButton.TargetImage!.Size = new Vector2(100f, 100f);
        // Entries keep the order of the arguments, so "off", "on" puts off first and on second.
        // The value starts out as the key itself.
        foreach (string key in keys)
            selector.m_Data.Add(new HorizontalSelectorData { key = key, value = key });
        return selector;
    }

    private static UiSlider Slider(string name, SceneObject parent, float x, float y) => OptionSlider.Build(name, parent, x, y);

    // An editor copy stands at the match control's start place and carries its save key.
    private static SceneObject EditorCopy(string control, SceneObject parent, float size)
    {
        // One lookup by control name gives the position, picture and save key, so the copy can't
        // mix the data of two controls.
        TouchControlLayout.Place place = TouchControlLayout.Of(control);
        var copy = new SceneObject(control, parent);
        UiImage image = copy.Add<UiImage>().Place(place.Position.X, place.Position.Y, size, size);
        image.Color = new Color(1f, 0.9f, 0.3f, 0.8f);
        image.Sprite = new Sprite(place.Picture);
        copy.Add<CustomLayoutButton>().m_SaveKey = place.SaveKey;
        return copy;
    }
}
