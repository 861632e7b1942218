using System.Numerics;
using Quorvane.Engine;
using Quorvane.Trigger;
using Level = Quorvane.Content.TutorialLevels.Level;

namespace Quorvane.Content;

// The tutorial: its row, the training ground it builds from TutorialLevels, and the hint canvas over the
// display with every panel and popup of the chain.
public static partial class MatchScene
{
    public const string TutorialPanelPicture = "Tutorial/Panel";
    public const string TutorialPopupPicture = "Tutorial/Popup";
    public const string TutorialPointerPicture = "Tutorial/Pointer";
    public const string TutorialFlagPicture = "Tutorial/Flag";
    public const string TutorialCloseButtonPicture = "Tutorial/CloseButton";
    // The hints that teach something no control's own symbol shows: the sticks' moves, and the leap by a
    // double tap of a move button.
    public const string TutorialStickMovePicture = "Tutorial/StickMove";
    public const string TutorialStickFirePicture = "Tutorial/StickFire";
    public const string TutorialStickCrouchPicture = "Tutorial/StickCrouch";
    public const string TutorialDoubleTapPicture = "Tutorial/DoubleTap";

    // Hint panels across the top, just under the objective line and clear of the soldier's bars over his
    // head, and narrow enough to leave the score on the left and the perk and difficulty on the right in
    // sight; popups in the middle of the screen.
    private const float HintX = 960f, HintY = 930f, HintWidth = 1040f, HintHeight = 160f;
    // A hint's text fills its panel; with a tip under it, it takes the upper part.
    private const float HintTextHeight = 130f, TitleY = HintY + 44f, TitleHeight = 64f, TipY = HintY - 34f, TipHeight = 88f;
    private const float PopupX = 960f, PopupY = 510f, PopupWidth = 900f, PopupHeight = 420f;
    // An arrow stands this far above the control it points at.
    private const float PointerLift = 115f;

    private static ModeRow TutorialRow => TutorialRowOf(TutorialLevels.Shipped);

    private static ModeRow TutorialRowOf(Level level) => new(GameMode.Tutorial)
    {
        SoldierStart = new Vector3(level.SoldierX, 0f, 0f),
        SpawnPointXs = level.SpawnPointXs,
        // Only cover to crouch behind: no crate, barrels, teleport doors or charge to distract from the lesson.
        Props = new SharedProps(EnemySandbags: null, AllySandbags: level.SandbagsX, Barrels: [], Crate: null, Teleport: null, Charge: null, CapturePoint: null),
        ModeObject = _ => new SceneObject(nameof(GameMode.Tutorial)).Add<Tutorial>(),
        Extras = match => BuildTrainingGround(match, level),
    };

    private static void BuildTrainingGround(Match match, Level level)
    {
        BuildWalledLevel(level.HalfWidth, []);
        var tutorial = (Tutorial)match.ModeObject!;
        tutorial.m_MovementTrigger = Marker("MovementTrigger", level.MovementTriggerX);
        tutorial.m_EnemySpawnTrigger = Marker("EnemySpawnTrigger", level.EnemyTriggerX);
        BuildTutorialCanvas(tutorial, match.Display!);
    }

    // A marker the soldier walks into, with a flag standing on the ground. The tutorial takes it away once
    // its step is done, so it stays until then even when reached too early.
    private static ColliderTrigger Marker(string name, float x)
    {
        ColliderTrigger trigger = TriggerZone(name, x);
        trigger.m_DestroyOnTriggered = false;
        var flag = new SceneObject("Flag", trigger.Object);
        flag.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        Piece(flag, TutorialFlagPicture, 5);
        return trigger;
    }

    private static void BuildTutorialCanvas(Tutorial t, InGameUIManager ui)
    {
        var canvas = new SceneObject("TutorialCanvas");
        // Over the display, under the pause and options views.
        canvas.Add<Canvas>().SortingOrder = 40;
        t.m_TutorialCanvas = canvas;

        // 1: moving.
        t.m_MovementTutorial = HintPanel("MovementTutorial", canvas);
        (t.m_MovementButtonTutorial, t.m_MovementTutorialButtonText) = HintVariant("Button", t.m_MovementTutorial, Control("MoveRight"), ui.MoveLeftButton, ui.MoveRightButton);
        (t.m_MovementJoystickTutorial, t.m_MovementTutorialJoystickText) = HintVariant("Joystick", t.m_MovementTutorial, TutorialStickMovePicture, ui.MovementJoystick);
        t.m_MovementTipText = HintTip(t.m_MovementTutorial);

        // 2 to 4: firing, the enemies popup.
        t.m_EnemySpawnTutorial = Popup("EnemySpawnTutorial", canvas, out t.m_EnemySpawnTutorialText, out t.m_EnemySpawnTutorialCloseButton);
        t.m_FireTutorial = HintPanel("FireTutorial", canvas);
        (t.m_FireTwoButtonsTutorial, t.m_FireTwoButtonsTutorialText) = HintVariant("TwoButtons", t.m_FireTutorial, Control("FireRight"), ui.FireLeftButton, ui.FireRightButton);
        (t.m_FireSingleButtonTutorial, t.m_FireSingleButtonTutorialText) = HintVariant("SingleButton", t.m_FireTutorial, Control("Fire"), ui.FireButton);
        (t.m_FireJoystickTutorial, t.m_FireJoystickTutorialText) = HintVariant("Joystick", t.m_FireTutorial, TutorialStickFirePicture, ui.FireJoystick);
        t.m_FireControlTipText = HintTip(t.m_FireTutorial);

        // 5 to 7: a fallen weapon and swapping.
        t.m_PickupWeaponTutorial = Popup("PickupWeaponTutorial", canvas, out t.m_PickupWeaponTutorialText, out t.m_PickupWeaponTutorialCloseButton);
        t.m_PickupWeaponInstruction = HintPanel("PickupWeaponInstruction", canvas);
        t.m_PickupWeaponInstructionText = HintVariant("Text", t.m_PickupWeaponInstruction, Control("SwitchWeapon")).Text;
        t.m_SwapWeaponTutorial = HintPanel("SwapWeaponTutorial", canvas);
        t.m_SwapWeaponTutorialText = HintVariant("Text", t.m_SwapWeaponTutorial, Control("Swap"), ui.SwapWeaponButton).Text;

        // 8 to 12: sprinting, crouching, the leap.
        t.m_SprintTutorial = HintPanel("SprintTutorial", canvas);
        t.m_SprintTutorialText = HintVariant("Text", t.m_SprintTutorial, Control("Sprint"), ui.SprintButton).Text;
        t.m_CrouchTutorial = HintPanel("CrouchTutorial", canvas);
        (t.m_CrouchButtonTutorial, t.m_CrouchButtonTutorialText) = HintVariant("Button", t.m_CrouchTutorial, Control("Crouch"), ui.CrouchButton);
        (t.m_CrouchJoystickTutorial, t.m_CrouchJoystickTutorialText) = HintVariant("Joystick", t.m_CrouchTutorial, TutorialStickCrouchPicture, ui.MovementJoystick);
        t.m_CrouchTipText = HintTip(t.m_CrouchTutorial);
        t.m_CrouchDetailTutorial = Popup("CrouchDetailTutorial", canvas, out t.m_CrouchDetailTutorialText, out t.m_CrouchDetailTutorialCloseButton);
        t.m_LeapingTutorial = Popup("LeapingTutorial", canvas, out t.m_LeapingTutorialText, out t.m_LeapingTutorialCloseButton);
        t.m_LeapingInstruction = HintPanel("LeapingInstruction", canvas);
        (t.m_LeapingInstructionButton, t.m_LeapingInstructionButtonText) = HintVariant("Button", t.m_LeapingInstruction, TutorialDoubleTapPicture, ui.MoveLeftButton, ui.MoveRightButton);
        (t.m_LeapingInstructionJoystick, t.m_LeapingInstructionJoystickText) = HintVariant("Joystick", t.m_LeapingInstruction, Control("Leap"), ui.LeapingButton);

        // 13 to 18: reloading, grenades, medikits.
        t.m_ReloadTutorial = HintPanel("ReloadTutorial", canvas);
        t.m_ReloadTutorialText = HintVariant("Text", t.m_ReloadTutorial, Control("Reload"), ui.ReloadButton).Text;
        t.m_GrenadeTutorial = Popup("GrenadeTutorial", canvas, out t.m_GrenadeTutorialText, out t.m_GrenadeTutorialCloseButton);
        t.m_GrenadeInstruction = HintPanel("GrenadeInstruction", canvas);
        t.m_GrenadeInstructionText = HintVariant("Text", t.m_GrenadeInstruction, Control("Grenade")).Text;
        t.m_GrenadeThrowTutorial = HintPanel("GrenadeThrowTutorial", canvas);
        t.m_GrenadeThrowTutorialText = HintVariant("Text", t.m_GrenadeThrowTutorial, Control("Grenade"), ui.GrenadeButton).Text;
        t.m_MedikitTutorial = Popup("MedikitTutorial", canvas, out t.m_MedikitTutorialText, out t.m_MedikitTutorialCloseButton);
        t.m_MedikitInstruction = HintPanel("MedikitInstruction", canvas);
        t.m_MedikitInstructionText = HintVariant("Text", t.m_MedikitInstruction, Control("Heal"), ui.HealButton).Text;
    }

    // A hint across the top of the screen, hidden until its step.
    private static SceneObject HintPanel(string name, SceneObject canvas)
    {
        var panel = new SceneObject(name, canvas);
        UiImage back = panel.Add<UiImage>().Place(HintX, HintY, HintWidth, HintHeight);
        back.Sprite = new Sprite(TutorialPanelPicture);
        back.RaycastTarget = false;
        panel.SetActive(false);
        return panel;
    }

    // A touch control's own picture, for a hint that teaches just that control.
    private static string Control(string control) => TouchControls.Prefix + control;

    // One way of saying a hint: its picture on the left (the symbol of the control it teaches, or a picture
    // of the move it asks for), its text, and an arrow at each control it reveals, following that control
    // wherever the player has put it.
    private static (SceneObject Variant, TextLabel Text) HintVariant(string name, SceneObject panel, string picture, params Component?[] pointsAt)
    {
        var variant = new SceneObject(name, panel);
        UiImage icon = new SceneObject("Symbol", variant).Add<UiImage>().Place(HintX - HintWidth / 2f + 80f, HintY, 100f, 100f);
        icon.Sprite = new Sprite(picture);
        icon.RaycastTarget = false;
        TextLabel text = Label("Text", variant, HintX + 70f, HintY, HintWidth - 180f, HintTextHeight);
        foreach (Component? target in pointsAt)
        {
            if (target == null)
                continue;
            var arrow = new SceneObject("Pointer", variant);
            UiImage image = arrow.Add<UiImage>().Place(0f, 0f, 70f, 90f);
            image.Sprite = new Sprite(TutorialPointerPicture);
            image.RaycastTarget = false;
            HintPointer pointer = arrow.Add<HintPointer>();
            pointer.m_Target = target;
            pointer.m_Offset = new Vector2(0f, PointerLift);
        }
        return (variant, text);
    }

    // The smaller second line of a hint, where the options change what it teaches; the texts of the
    // panel's variants move up over it.
    private static TextLabel HintTip(SceneObject panel)
    {
        foreach (TextLabel title in panel.GetAllInChildren<TextLabel>(includeInactive: true))
            title.Place(HintX + 70f, TitleY, HintWidth - 180f, TitleHeight);
        TextLabel tip = Label("Tip", panel, HintX + 70f, TipY, HintWidth - 180f, TipHeight);
        tip.Color = new Color(1f, 0.85f, 0.45f, 1f);
        return tip;
    }

    // A popup in the middle of the screen: its text, and the close button under it with its text as its
    // first child. It takes the touches on it, so a tap on it never reaches the controls below.
    private static SceneObject Popup(string name, SceneObject canvas, out TextLabel? text, out UiButton? close)
    {
        var popup = new SceneObject(name, canvas);
        UiImage back = popup.Add<UiImage>().Place(PopupX, PopupY, PopupWidth, PopupHeight);
        back.Sprite = new Sprite(TutorialPopupPicture);
        back.RaycastTarget = true;
        text = Label("Text", popup, PopupX, PopupY + 60f, PopupWidth - 100f, 220f);
        var button = new SceneObject("CloseButton", popup);
        UiImage image = button.Add<UiImage>().Place(PopupX, PopupY - 130f, 320f, 100f);
        image.Sprite = new Sprite(TutorialCloseButtonPicture);
        close = button.Add<UiButton>();
        close.TargetImage = image;
        Label("Text", button, PopupX, PopupY - 130f, 290f, 60f);
        popup.SetActive(false);
        return popup;
    }
}
