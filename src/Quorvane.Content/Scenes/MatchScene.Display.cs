using System.Numerics;
using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane.Content;

public static partial class MatchScene
{
    /// <summary>
    /// The heads-up display on one screen canvas: counters, perk and difficulty lines, banner, popups,
    /// flashes, the black cover and every touch control. The movable controls take their places from the
    /// layout table; the others stand where they are put here.
    /// </summary>
    static partial void BuildDisplay(Match match)
    {
        var canvas = new SceneObject("DisplayCanvas");
        canvas.Add<Canvas>();
        match.DisplayCanvas = canvas;
        InGameUIManager ui = new SceneObject("InGameUIManager").Add<InGameUIManager>();
        match.Display = ui;

        ui.m_BodycountText = ShakingLabel("BodycountText", canvas, 220f, 1040f);
        ui.m_ScoreText = ShakingLabel("ScoreText", canvas, 220f, 975f);
        ui.m_ObjectiveText = Label("ObjectiveText", canvas, 960f, 1040f, 900f);
        ui.m_ETAText = Label("ETAText", canvas, 960f, 975f);
        ui.m_ETAText.Object.SetActive(false);
        ui.m_PerkIcon = new SceneObject("PerkIcon", canvas).Add<UiImage>().Place(1560f, 1020f, 72f, 72f);
        ui.m_PerkIcon.RaycastTarget = false;
        ui.m_PerkText = Label("PerkText", canvas, 1700f, 1020f, 240f, 90f);
        // Clear of the war shop's badge at the right edge; a long name takes two lines.
        ui.m_DifficultyText = Label("DifficultyText", canvas, 1660f, 930f, 320f, 90f);
        // The bought abilities' icons in a row on the score's line, between the middle line and the difficulty:
        // up in the display's band, clear of the labels over the flags below it.
        ui.m_AbilityList = new SceneObject("AbilityList", canvas).Transform;
        ui.m_AbilityList.Position = new Vector3(1172f, 1003f, 0f);
        LayoutGroup abilityRow = ui.m_AbilityList.Object.Add<LayoutGroup>();
        abilityRow.Direction = LayoutDirection.Horizontal;
        abilityRow.CellSize = new Vector2(AbilityIconSize, AbilityIconSize);
        abilityRow.Spacing = new Vector2(8f, 8f);
        ui.m_AbilityIconPrefab = AbilityIconTemplate();

        // Beside the score it adds to, on its line, where neither the soldier's own lines nor, whatever the
        // camera's framing, the soldier himself ever are; above a point's name even when a capture under way or
        // the gate's warning gives it a second line, so a battle's stream of popups does not keep fading the
        // labels of the points on the left of the view.
        ui.m_GotScoreText = Label("GotScoreText", canvas, 560f, 975f);
        ui.m_GotScoreText.Object.Add<StateAnimator>().Controller = ShowHide("GotScore").StateFade("Show", 1f, 0f, 0.3f, hold: 0.5f);

        var notifier = new SceneObject("Notifier", canvas);
        notifier.Add<UiImage>().Place(960f, 765f, 1920f, 110f).RaycastTarget = false;
        ui.m_NotifierAnimator = notifier.Add<StateAnimator>();
        ui.m_NotifierAnimator.Controller = ShowHide("Notifier");
        ui.m_NotifierText = Label("NotifierText", notifier, 960f, 765f, 1800f, 80f);

        var damageTexts = new SceneObject("DamageTextContainer", canvas);
        ui.m_DamageTextContainer = damageTexts.Transform;

        ui.m_DamageImpactAnimator = Flash("DamageImpact", canvas, new Color(1f, 0f, 0f, 0.4f));
        ui.m_HealImpactAnimator = Flash("HealImpact", canvas, new Color(0f, 1f, 0f, 0.4f));
        ui.m_ArmorRepairImpactAnimator = Flash("ArmorRepairImpact", canvas, new Color(0f, 0.6f, 1f, 0.4f));

        BuildControls(ui, canvas);
        // What stands still on the screen; the labels over flags and cabinets fade before they run into it.
        foreach (UiElement? piece in (UiElement?[])[ui.m_BodycountText, ui.m_ScoreText, ui.m_ObjectiveText, ui.m_ETAText, ui.m_PerkIcon,
                     ui.m_PerkText, ui.m_DifficultyText, ui.m_GotScoreText, ui.m_PauseButton!.TargetImage])
            KeepClear(piece);

        // Last, so it covers everything until the mode fades it out.
        var cover = new SceneObject("Blackscreen", canvas);
        UiImage coverImage = cover.Add<UiImage>().FullScreen();
        coverImage.Color = Color.Black;
        coverImage.RaycastTarget = false;
        ui.m_BlackscreenAnimator = cover.Add<StateAnimator>();
        ui.m_BlackscreenAnimator.Controller = new AnimatorController("Blackscreen").Layer("Base", "Shown", "FadeOut").StateAlpha("FadeOut", 0f);
    }

    private static void BuildControls(InGameUIManager ui, SceneObject canvas)
    {
        ui.m_MoveLeftButton = Movable(Hold(TouchControlLayout.MoveLeft, canvas));
        ui.m_MoveRightButton = Movable(Hold(TouchControlLayout.MoveRight, canvas));
        ui.m_LeapingButton = Movable(Hold(TouchControlLayout.Leap, canvas));
        ui.m_FireLeftButton = Movable(Hold(TouchControlLayout.FireLeft, canvas));
        ui.m_FireRightButton = Movable(Hold(TouchControlLayout.FireRight, canvas));
        ui.m_FireButton = Movable(Hold(TouchControlLayout.Fire, canvas));
        ui.m_MovementJoystick = Movable(Stick(TouchControlLayout.MovementJoystick, canvas));
        ui.m_FireJoystick = Movable(Stick(TouchControlLayout.FireJoystick, canvas));
        ui.m_CrouchButton = Movable(Click(TouchControlLayout.Crouch, canvas));

        // Sprint beside leap; the item row under the ground strip, above the fire buttons, within the right
        // thumb's reach. Nothing reaches up into the strip or the soldier's area.
        ui.m_SprintButton = Hold("SprintButton", canvas, "Sprint", 770f, 150f, SmallButtonSize);
        ui.m_FireGadgetWeaponButton = Hold("FireGadgetWeaponButton", canvas, "FireGadget", 1170f, 330f, SmallButtonSize);
        ui.m_SwapWeaponButton = Hold("SwapWeaponButton", canvas, "Swap", 1300f, 330f, SmallButtonSize);
        ui.m_SwitchWeaponButton = Hold("SwitchWeaponButton", canvas, "SwitchWeapon", 1430f, 330f, SmallButtonSize);
        // The weapon's name under its button, at a size a phone still reads.
        PartOfButton(Label("Text", ui.m_SwitchWeaponButton.Object, 1430f, 240f, 320f, 56f));
        ui.m_ReloadButton = Hold("ReloadButton", canvas, "Reload", 1560f, 330f, SmallButtonSize);
        ui.m_GrenadeButton = Hold("GrenadeButton", canvas, "Grenade", 1690f, 330f, SmallButtonSize);
        ui.m_GrenadesText = PartOfButton(Label("GrenadesText", ui.m_GrenadeButton.Object, 1735f, 292f, 60f, 56f));
        ui.m_HealButton = Hold("HealButton", canvas, "Heal", 1820f, 330f, SmallButtonSize);
        ui.m_HealText = PartOfButton(Label("HealText", ui.m_HealButton.Object, 1865f, 292f, 60f, 56f));
        ui.m_PauseButton = Click("PauseButton", canvas, "Pause", 1860f, 1020f, size: 90f);
    }

    // The place comes from the layout table; the receiver moves the control to a stored place at start.
    private static T Movable<T>(T control) where T : Component
    {
        TouchControlLayout.Place place = TouchControlLayout.Of(control.Object.Name);
        control.Transform.Position = new Vector3(place.Position.X, place.Position.Y, 0f);
        control.Object.Add<CustomLayoutReceiver>().m_SaveKey = place.SaveKey;
        return control;
    }

    private const float ButtonSize = 150f;
    private const float SmallButtonSize = 116f;
    private const float StickSize = 320f;
    private const float AbilityIconSize = 56f;

    // See-through, so the battlefield shows behind the controls; a press still darkens them.
    private static readonly Color ControlColor = new(1f, 1f, 1f, 0.6f);

    // A movable control without a picture of its own takes the one its table row names.
    private static UiImage ControlImage(SceneObject control, string? picture, float x, float y, float size)
    {
        UiImage image = control.Add<UiImage>().Place(x, y, size, size);
        image.Color = ControlColor;
        string? name = picture is null ? TouchControlLayout.Find(control.Name)?.Picture : TouchControls.Prefix + picture;
        if (name is not null)
            image.Sprite = new Sprite(name);
        return image;
    }

    private static MobileButton Hold(string name, SceneObject parent, string? picture = null, float x = 0f, float y = 0f, float size = ButtonSize)
    {
        var button = new SceneObject(name, parent);
        ControlImage(button, picture, x, y, size);
        return button.Add<MobileButton>();
    }

    private static UiButton Click(string name, SceneObject parent, string? picture = null, float x = 0f, float y = 0f, float size = ButtonSize)
    {
        var button = new SceneObject(name, parent);
        UiButton click = button.Add<UiButton>();
        click.TargetImage = ControlImage(button, picture, x, y, size);
        return click;
    }

    // The stick's own rectangle takes the touches; its base and handle only show where it is and points.
    private static Joystick Stick(string name, SceneObject parent)
    {
        var stick = new SceneObject(name, parent);
        Joystick joystick = stick.Add<Joystick>().Place(0f, 0f, StickSize, StickSize);
        joystick.HandleRange = StickSize / 2f;
        UiImage stickBase = ControlImage(new SceneObject("Base", stick), "StickBase", 0f, 0f, StickSize);
        stickBase.RaycastTarget = false;
        UiImage handle = ControlImage(new SceneObject("Handle", stick), "StickKnob", 0f, 0f, StickSize / 2f);
        handle.RaycastTarget = false;
        joystick.Handle = handle;
        return joystick;
    }

    /// <summary>
    /// A button's words that stand beside or under its picture: a player reads them as the button, so a finger
    /// on them presses it, held and released as the picture is; where another control lies over them, that
    /// control keeps its touches.
    /// </summary>
    private static TextLabel PartOfButton(TextLabel words)
    {
        words.RaycastTarget = true;
        words.RaycastBehindOthers = true;
        return words;
    }

    // 60 pixels high: its text at 36 pixels, which a phone fitting the screen into 390 points still shows at 13.
    private static TextLabel Label(string name, SceneObject parent, float x, float y, float width = 400f, float height = 60f) =>
        new SceneObject(name, parent).Add<TextLabel>().Place(x, y, width, height);

    private static TextLabel ShakingLabel(string name, SceneObject parent, float x, float y)
    {
        TextLabel label = Label(name, parent, x, y);
        label.Object.Add<StateAnimator>().Controller = new AnimatorController(name).Layer("Base", "Idle", "Shake");
        return label;
    }

    // A full-screen tint that rests hidden and flashes on "Show"; it never takes a touch.
    private static StateAnimator Flash(string name, SceneObject parent, Color color)
    {
        var flash = new SceneObject(name, parent);
        UiImage image = flash.Add<UiImage>().FullScreen();
        image.Color = color;
        image.RaycastTarget = false;
        StateAnimator animator = flash.Add<StateAnimator>();
        animator.Controller = FlashOnce(name);
        return animator;
    }

    // "Hide" is where it rests, and a hidden state leaves nothing on screen.
    private static AnimatorController ShowHide(string name) => new AnimatorController(name).Layer("Base", "Hide", "Show").StateAlpha("Hide", 0f);

    // A screen flash is a one-shot: "Show" blinks the colour in and it fades away by itself, so a hit or a
    // heal does not tint the screen for the rest of the match.
    private static AnimatorController FlashOnce(string name) => ShowHide(name).StateFade("Show", 1f, 0f, FlashSeconds);

    private const float FlashSeconds = 0.35f;

    private static SceneObject AbilityIconTemplate()
    {
        SceneObject icon = Template.Create("AbilityIcon");
        UiImage image = icon.Add<UiImage>();
        image.Size = new Vector2(AbilityIconSize, AbilityIconSize);
        image.RaycastTarget = false;
        KeepClear(image);
        return icon;
    }

    /// <summary>Makes <paramref name="element"/> a fixed piece of the display that world labels keep clear of.</summary>
    private static void KeepClear(UiElement? element)
    {
        if (element != null)
            element.Object.Add<FixedHudElement>().m_Element = element;
    }
}
