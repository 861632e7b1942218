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

        ui.m_BodycountText = ShakingLabel("BodycountText", canvas, 40f, 1040f);
        ui.m_ScoreText = ShakingLabel("ScoreText", canvas, 40f, 1000f);
        ui.m_ObjectiveText = Label("ObjectiveText", canvas, 960f, 1040f);
        ui.m_ETAText = Label("ETAText", canvas, 960f, 1000f);
        ui.m_ETAText.Object.SetActive(false);
        ui.m_PerkIcon = Image("PerkIcon", canvas, 1600f, 1030f);
        ui.m_PerkText = Label("PerkText", canvas, 1680f, 1030f);
        ui.m_DifficultyText = Label("DifficultyText", canvas, 1680f, 980f);
        ui.m_AbilityList = new SceneObject("AbilityList", canvas).Transform;
        ui.m_AbilityList.Position = new Vector3(1600f, 940f, 0f);
        ui.m_AbilityIconPrefab = AbilityIconTemplate();

        var gotScore = new SceneObject("GotScoreText", canvas);
        gotScore.Transform.Position = new Vector3(960f, 700f, 0f);
        ui.m_GotScoreText = gotScore.Add<TextLabel>();
        gotScore.Add<StateAnimator>().Controller = ShowHide("GotScore");

        var notifier = new SceneObject("Notifier", canvas);
        notifier.Transform.Position = new Vector3(960f, 820f, 0f);
        notifier.Add<UiImage>().RaycastTarget = false;
        ui.m_NotifierAnimator = notifier.Add<StateAnimator>();
        ui.m_NotifierAnimator.Controller = ShowHide("Notifier");
        ui.m_NotifierText = Label("NotifierText", notifier, 960f, 820f);

        var damageTexts = new SceneObject("DamageTextContainer", canvas);
        ui.m_DamageTextContainer = damageTexts.Transform;

        ui.m_DamageImpactAnimator = Flash("DamageImpact", canvas, new Color(1f, 0f, 0f, 0.4f));
        ui.m_HealImpactAnimator = Flash("HealImpact", canvas, new Color(0f, 1f, 0f, 0.4f));
        ui.m_ArmorRepairImpactAnimator = Flash("ArmorRepairImpact", canvas, new Color(0f, 0.6f, 1f, 0.4f));

        BuildControls(ui, canvas);

        // Last, so it covers everything until the mode fades it out.
        var cover = new SceneObject("Blackscreen", canvas);
        var coverImage = cover.Add<UiImage>();
        coverImage.Color = Color.Black;
        coverImage.RaycastTarget = false;
        ui.m_BlackscreenAnimator = cover.Add<StateAnimator>();
        ui.m_BlackscreenAnimator.Controller = new AnimatorController("Blackscreen").Layer("Base", "Shown", "FadeOut");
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

        ui.m_SprintButton = Hold("SprintButton", canvas, 160f, 400f);
        ui.m_ReloadButton = Hold("ReloadButton", canvas, 1520f, 400f);
        ui.m_SwitchWeaponButton = Hold("SwitchWeaponButton", canvas, 1760f, 560f);
        Label("Text", ui.m_SwitchWeaponButton.Object, 1760f, 560f);
        ui.m_GrenadeButton = Hold("GrenadeButton", canvas, 1760f, 400f);
        ui.m_GrenadesText = Label("GrenadesText", ui.m_GrenadeButton.Object, 1790f, 380f);
        ui.m_HealButton = Hold("HealButton", canvas, 1640f, 560f);
        ui.m_HealText = Label("HealText", ui.m_HealButton.Object, 1670f, 540f);
        ui.m_SwapWeaponButton = Hold("SwapWeaponButton", canvas, 1520f, 560f);
        ui.m_FireGadgetWeaponButton = Hold("FireGadgetWeaponButton", canvas, 1400f, 400f);
        ui.m_PauseButton = Click("PauseButton", canvas, 960f, 1040f);
    }

    // The place comes from the layout table; the receiver moves the control to a stored place at start.
    private static T Movable<T>(T control) where T : Component
    {
        TouchControlLayout.Place place = TouchControlLayout.Of(control.Object.Name);
        control.Transform.Position = new Vector3(place.Position.X, place.Position.Y, 0f);
        control.Object.Add<CustomLayoutReceiver>().m_SaveKey = place.SaveKey;
        return control;
    }

    private static MobileButton Hold(string name, SceneObject parent, float x = 0f, float y = 0f)
    {
        SceneObject button = Placed(name, parent, x, y);
        button.Add<UiImage>();
        return button.Add<MobileButton>();
    }

    private static UiButton Click(string name, SceneObject parent, float x = 0f, float y = 0f)
    {
        SceneObject button = Placed(name, parent, x, y);
        UiButton click = button.Add<UiButton>();
        click.TargetImage = button.Add<UiImage>();
        return click;
    }

    private static Joystick Stick(string name, SceneObject parent)
    {
        SceneObject stick = Placed(name, parent, 0f, 0f);
        new SceneObject("Handle", stick).Add<UiImage>().RaycastTarget = false;
        return stick.Add<Joystick>();
    }

    private static TextLabel Label(string name, SceneObject parent, float x, float y) => Placed(name, parent, x, y).Add<TextLabel>();

    private static TextLabel ShakingLabel(string name, SceneObject parent, float x, float y)
    {
        TextLabel label = Label(name, parent, x, y);
        label.Object.Add<StateAnimator>().Controller = new AnimatorController(name).Layer("Base", "Idle", "Shake");
        return label;
    }

    private static UiImage Image(string name, SceneObject parent, float x, float y) => Placed(name, parent, x, y).Add<UiImage>();

    // A full-screen tint that rests hidden and flashes on "Show"; it never takes a touch.
    private static StateAnimator Flash(string name, SceneObject parent, Color color)
    {
        SceneObject flash = Placed(name, parent, 960f, 540f);
        UiImage image = flash.Add<UiImage>();
        image.Color = color;
        image.RaycastTarget = false;
        StateAnimator animator = flash.Add<StateAnimator>();
        animator.Controller = ShowHide(name);
        return animator;
    }

    private static AnimatorController ShowHide(string name) => new AnimatorController(name).Layer("Base", "Hide", "Show");

    private static SceneObject Placed(string name, SceneObject parent, float x, float y)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = new Vector3(x, y, 0f);
        return o;
    }

    private static SceneObject AbilityIconTemplate()
    {
        SceneObject icon = Template.Create("AbilityIcon");
        icon.Add<UiImage>().RaycastTarget = false;
        return icon;
    }
}
