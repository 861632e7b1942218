/*
 * Builds two pieces of menu UI, the options screen with its five tabs and the language choice on a
 * canvas of its own, and hands every control to a field of the view it returns. Rows go through
 * OptionSelector, OptionLabel and GameDataRow, which fix the columns, while OptionRowY gives the
 * heights, so rows line up from tab to tab. LanguageNames feeds both the language selector and the
 * language buttons, so a name edited there changes in both places. No setting is read or saved
 * here; the code only creates objects and sets their starting text.
 */
using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.I18N;
using Quorvane.View;

namespace Quorvane.Content;

// The options screen and the first-run language screen.
public static partial class StartScene
{
    /// <summary>
    /// Has to rank above the layers of the screens, top bar and popups, or the language choice
    /// would no longer cover them.
    /// </summary>
    private const int LanguageLayer = 30;

    /// <summary>Each language named in its own tongue, in the order of its value.</summary>
    public static readonly IReadOnlyList<(Language Language, string Key, string Name)> LanguageNames =
    [
        (Language.English, "english", "English"),
        (Language.Korean, "korean", "한국어"),
        (Language.Turkish, "turkish", "Türkçe"),
        (Language.Taiwan, "taiwan", "繁體中文"),
        (Language.Russian, "russian", "Русский"),
    ];

    /// <summary>The translators' credit lines on the first-run screen; the languages the team wrote itself have none.</summary>
    public static readonly IReadOnlyList<LanguageCredit> TranslationCredits =
    [
        new() { language = Language.English, credit = "" },
        new() { language = Language.Korean, credit = "" },
        new() { language = Language.Turkish, credit = "Türkçe çeviri: Deniz Aksoy" },
        new() { language = Language.Taiwan, credit = "繁體中文翻譯：林雅婷" },
        new() { language = Language.Russian, credit = "Перевод на русский: Илья Соколов" },
    ];

    // Rows of a tab, top to bottom.
    private static readonly float[] OptionRowY = [800f, 680f, 560f, 440f, 320f, 200f];

    /// <summary>
    /// Each tab is an empty container under the view's root, and its rows are children of that
    /// container, so switching one object shows or hides a whole tab. All five containers are left
    /// active here.
    /// </summary>
    private static OptionsView BuildOptionsScreen(SceneObject canvas)
    {
        OptionsView view = View<OptionsView>("OptionsView", canvas);
        SceneObject root = view.m_ViewObject!;
        view.m_ExitButton = BackButton(root);
        // The keys stand in the same order as the containers built below. At 920 the chooser sits
        // one 120 step above the first row, and it is the one selector here that is built
        // circular.
        view.m_TypeSelector = OptionSelector("TypeSelector", root, 920f, circular: true, "gamesettings", "graphics", "volumecontrol", "inputcontrol", "gamedata");
        // The tab chooser has no label of its own; its entry names the tab.
        view.m_TypeSelector.m_LabelText!.Object.SetActive(false);

        SceneObject game = new("GameSettingContainer", root);
        view.m_GameSettingContainer = game;
        // Entries follow the order of LanguageNames, from english at position 0 to russian at 4.
        view.m_LanguageSelector = OptionSelector("LanguageSelector", game, OptionRowY[0], false, [.. LanguageNames.Select(n => n.Key)]);
        // OptionSelector gives each entry its key as its value, so this pass must come after it to
        // put the readable name in: the entry korean goes from "korean" to "한국어".
        foreach ((_, string key, string name) in LanguageNames)
            view.m_LanguageSelector.SetValue(key, name);
        view.m_BloodControlSelector = OptionSelector("BloodControlSelector", game, OptionRowY[1], false, "off", "on");
        view.m_BloodLevelSelector = OptionSelector("BloodLevelSelector", game, OptionRowY[2], false, "veryLess", "less", "plenty");
        view.m_BodyAmputationSelector = OptionSelector("BodyAmputationSelector", game, OptionRowY[3], false, "off", "on");
        view.m_PhysicsQualitySelector = OptionSelector("PhysicsQualitySelector", game, OptionRowY[4], false, "low", "medium", "high");
        // Takes the last of the six heights. A seventh row would index past OptionRowY and throw
        // while the scene builds, unless a height is added first.
        view.m_CrosshairSelector = OptionSelector("CrosshairSelector", game, OptionRowY[5], false, "off", "on");

        SceneObject graphics = new("GraphicsContainer", root);
        view.m_GraphicsContainer = graphics;
        view.m_GameQualitySelector = OptionSelector("GameQualitySelector", graphics, OptionRowY[0], false, "veryLow", "low", "medium", "high", "veryHigh", "ultra");
        view.m_AntiAliasingSelector = OptionSelector("AntiAliasingSelector", graphics, OptionRowY[1], false, "none", "fxaa");
        view.m_VSyncSelector = OptionSelector("VSyncSelector", graphics, OptionRowY[2], false, "off", "on");

        SceneObject volume = new("VolumeControlContainer", root);
        view.m_VolumeControlContainer = volume;
        view.m_MusicVolumeText = OptionLabel("MusicVolumeText", volume, OptionRowY[0]);
        // 1260 is the centre of the value column in OptionSelector, so sliders and wide buttons
        // line up with the selectors' values.
        view.m_MusicVolumeSlider = OptionSlider.Build("MusicVolumeSlider", volume, 1260f, OptionRowY[0]);
        view.m_SFXVolumeText = OptionLabel("SFXVolumeText", volume, OptionRowY[1]);
        view.m_SFXVolumeSlider = OptionSlider.Build("SFXVolumeSlider", volume, 1260f, OptionRowY[1]);

        SceneObject input = new("InputControlContainer", root);
        view.m_InputControlContainer = input;
        view.m_MovementControlSelector = OptionSelector("MovementControlSelector", input, OptionRowY[0], false, "button", "joystick");
        // Only one of these two shows at a time, so they share a row.
        view.m_JoystickCrouchControlSelector = OptionSelector("JoystickCrouchControlSelector", input, OptionRowY[1], false, "off", "on");
        view.m_EvasiveJumpDetectSpeedSelector = OptionSelector("EvasiveJumpDetectSpeedSelector", input, OptionRowY[1], false, "fast", "normal", "slow");
        view.m_FireControlSelector = OptionSelector("FireControlSelector", input, OptionRowY[2], false, "twobuttons", "onebutton", "joystick");
        view.m_LayoutCustomizingLabel = OptionLabel("LayoutCustomizingLabel", input, OptionRowY[3]);
        view.m_LayoutCustomizingButton = Button("LayoutCustomizingButton", input, 1260f, OptionRowY[3], 500f, 100f);

        // Both rows below use the top height and so cover each other exactly. Each comes back with
        // its row object, so its label and button can be switched together and only one pair
        // shown.
        SceneObject data = new("GameDataContainer", root);
        view.m_GameDataContainer = data;
        (view.m_SignInRow, view.m_SignInLabel, view.m_SignInButton) = GameDataRow("SignInRow", data, OptionRowY[0]);
        (view.m_SignOutRow, view.m_SignOutLabel, view.m_SignOutButton) = GameDataRow("SignOutRow", data, OptionRowY[0]);
        return view;
    }

    // Label on the left; previous, value and next on the right.
    private static HorizontalSelector OptionSelector(string name, SceneObject parent, float y, bool circular, params string[] keys)
    {
        // The parts are placed by screen position, not relative to the row. Centres and widths
        // give 955 to 1065 for previous, 1080 to 1440 for the value and 1455 to 1565 for next, so
        // widening one part eats into gaps of 15.
        var row = new SceneObject(name, parent);
        HorizontalSelector selector = row.Add<HorizontalSelector>();
        selector.m_CircularLoop = circular;
        selector.m_LabelText = OptionLabel("Label", row, y);
        selector.m_PreviousButton = Button("Previous", row, 1010f, y, 110f, 100f, ChoiceColor);
        // Relies on Button having put a text label among its children; with none, this throws.
        selector.m_PreviousButton.GetInChildren<TextLabel>()!.Value = "<";
        selector.m_DataText = Label("Value", row, 1260f, y, 360f, 64f);
        selector.m_NextButton = Button("Next", row, 1510f, y, 110f, 100f, ChoiceColor);
        selector.m_NextButton.GetInChildren<TextLabel>()!.Value = ">";
        foreach (string key in keys)
            selector.m_Data.Add(new HorizontalSelectorData { key = key, value = key });
        return selector;
    }

    /// <summary>
    /// Centred on 560 and 700 wide, the label runs from 210 to 910 and ends 45 short of the
    /// previous button.
    /// </summary>
    private static TextLabel OptionLabel(string name, SceneObject parent, float y) => Label(name, parent, 560f, y, 700f, 64f);

    private static (SceneObject Row, TextLabel Label, UiButton Button) GameDataRow(string name, SceneObject parent, float y)
    {
        var row = new SceneObject(name, parent);
        return (row, OptionLabel("Label", row, y), Button("Button", row, 1260f, y, 500f, 100f));
    }

    /// <summary>Over every screen and popup: nothing else can be pressed until a language is confirmed.</summary>
    private static LanguageSelectView BuildLanguageSelect()
    {
        SceneObject canvas = MakeCanvas("LanguageSelectCanvas", LanguageLayer);
        var holder = new SceneObject("LanguageSelectView", canvas);
        LanguageSelectView view = holder.Add<LanguageSelectView>();
        // The view component sits on the holder and the visible parts under this root, so hiding
        // the root leaves the component's own object active.
        var root = new SceneObject("LanguageSelect", holder);
        view.m_ViewObject = root;
        UiImage backdrop = new SceneObject("Backdrop", root).Add<UiImage>().FullScreen();
        backdrop.Sprite = new Sprite("Menus/Backdrop");
        view.m_TitleText = Label("Title", root, 960f, 960f, 1200f, 90f);
        // Five buttons of 110 with four gaps of 20 take 630, from 880 down to 250, just above the
        // credit line, whose top is at 228. A sixth would reach 120 and cover both that line and
        // the top of the play button.
        SceneObject buttons = Group("Languages", root, 660f, 880f, LayoutDirection.Vertical, new System.Numerics.Vector2(600f, 110f), 20f);
        UiButton Language(string buttonName, string shown)
        {
            UiButton button = Choice(buttonName, buttons, 600f, 110f, lockable: false);
            button.TargetImage!.Color = Color.White;
            // The highlight tints the button's image, so its name shows dark on the light face.
            TextLabel title = button.GetInChildren<TextLabel>()!;
            title.Value = shown;
            title.Color = InkColor;
            // Zero is relative to the label's parent, so the name stays with the button wherever
            // the layout moves it.
            title.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            return button;
        }
        // Buttons and names are paired by position alone. Inserting a language in the middle of
        // LanguageNames would put wrong names on the buttons after it, and the compiler would not
        // notice.
        view.m_EnglishButton = Language("EnglishButton", LanguageNames[0].Name);
        view.m_KoreanButton = Language("KoreanButton", LanguageNames[1].Name);
        view.m_TurkishButton = Language("TurkishButton", LanguageNames[2].Name);
        view.m_TaiwanButton = Language("TaiwanButton", LanguageNames[3].Name);
        view.m_RussianButton = Language("RussianButton", LanguageNames[4].Name);
        view.m_ContributorText = Label("Contributor", root, 960f, 200f, 1400f, 56f);
        view.m_PlayButton = Button("PlayButton", root, 960f, 90f, 420f, 110f);
        // The spread fills a new collection, so adding or removing entries in the view's list
        // leaves the shared one as it was.
        view.m_Credits = [.. TranslationCredits];
        return view;
    }
}
