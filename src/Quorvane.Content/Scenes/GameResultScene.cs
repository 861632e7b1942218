using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.Scene;

namespace Quorvane.Content;

/// <summary>
/// The result scene: a camera and the result component with its texts, the perk panel, the two reward
/// panels (resting hidden until an offer shows them), the fast-forward button, the three offer buttons and
/// the bar's two clips, on the 1920 x 1080 screen.
/// </summary>
public static class GameResultScene
{
    private static readonly Color Backdrop = new(0.08f, 0.1f, 0.13f);
    private static readonly Color PanelColor = new(0.16f, 0.19f, 0.24f);
    private static readonly Color ButtonColor = new(0.25f, 0.3f, 0.38f);

    public const string FastForwardPicture = "Menus/FastForward";

    public static void Build()
    {
        new SceneObject("Main Camera") { Tag = "MainCamera" }.Add<Camera>();

        var canvas = new SceneObject("Canvas");
        canvas.Add<Canvas>();
        UiImage backdrop = new SceneObject("Backdrop", canvas).Add<UiImage>().FullScreen();
        backdrop.Color = Backdrop;
        backdrop.RaycastTarget = false;

        GameResult result = new SceneObject("GameResult").Add<GameResult>();
        result.m_GameResultText = Label("GameResultText", canvas, 960f, 1000f, 1200f, 90f);
        result.m_DetailText1 = Label("DetailText1", canvas, 540f, 760f, 760f, 260f);
        result.m_DetailText2 = Label("DetailText2", canvas, 1380f, 760f, 760f, 260f);
        result.m_PerkProgressText = Label("PerkProgressText", canvas, 960f, 560f, 900f, 50f);

        // The perk image lies on the animator's object, so switching the panel on shows it again.
        var perk = new SceneObject("PerkPanel", canvas);
        result.m_PerkImage = perk.Add<UiImage>().Place(960f, 430f, 1200f, 180f);
        result.m_PerkImage.Color = PanelColor;
        result.m_PerkAnimator = perk.Add<StateAnimator>();
        result.m_PerkAnimator.Controller = new AnimatorController("PerkPanel").Layer("Base", "Hide", "Show", "Levelup").StateAlpha("Hide", 0f);
        result.m_PerkIcon = new SceneObject("PerkIcon", perk).Add<UiImage>().Place(440f, 430f, 140f, 140f);
        result.m_PerkIcon.RaycastTarget = false;
        result.m_PerkLevelText = Label("PerkLevelText", perk, 1000f, 480f, 900f, 60f);
        result.m_PerkExpSlider = new SceneObject("PerkExpSlider", perk).Add<UiSlider>().Place(1000f, 390f, 900f, 36f);

        result.m_UnlockedText = Label("UnlockedText", canvas, 960f, 260f, 1400f, 120f);
        result.m_UnlockedText.Object.Add<StateAnimator>().Controller = ShowHide("UnlockedText");

        // Held, the counting runs three times as fast; it says so with the fast-forward sign.
        var fast = new SceneObject("FastButton", canvas);
        fast.Add<UiImage>().Place(1800f, 90f, 150f, 110f).Color = ButtonColor;
        UiImage sign = new SceneObject("Icon", fast).Add<UiImage>().Place(1800f, 90f, 80f, 80f);
        sign.Sprite = new Sprite(FastForwardPicture);
        sign.RaycastTarget = false;
        result.m_FastButton = fast.Add<MobileButton>();
        result.m_AdsButton = Button("AdsButton", canvas, 520f, 100f);
        result.m_ReplayButton = Button("ReplayButton", canvas, 960f, 100f);
        result.m_ExitButton = Button("ExitButton", canvas, 1400f, 100f);

        // Over the buttons, so an open panel holds them until it is taken.
        SceneObject levelUp = Panel("LevelUpRewardPanel", canvas);
        result.m_LevelUpRewardPanel = levelUp;
        result.m_LevelUpRewardAnimator = levelUp.Get<StateAnimator>();
        result.m_LevelupRewardUpperText = Label("UpperText", levelUp, 960f, 660f, 800f, 70f);
        result.m_LevelupRewardCashText = Label("CashText", levelUp, 960f, 540f, 800f, 90f);
        result.m_LevelupRewardAcceptButton = Button("AcceptButton", levelUp, 960f, 400f);

        SceneObject ads = Panel("AdsCashRewardPanel", canvas);
        result.m_AdsCashRewardPanel = ads;
        result.m_AdsCashRewardAnimator = ads.Get<StateAnimator>();
        result.m_AdsCashRewardUpperText = Label("UpperText", ads, 960f, 660f, 800f, 70f);
        result.m_AdsCashRewardCashText = Label("CashText", ads, 960f, 540f, 800f, 90f);
        result.m_AdsCashRewardAcceptButton = Button("AcceptButton", ads, 960f, 400f);

        result.m_ProgressSound = new SoundClip("Sounds/PerkProgress", 0.05f);
        result.m_LevelupSound = new SoundClip("Sounds/PerkLevelup", 1.2f);
    }

    // A centred popup with its "Show" animation, resting hidden until an offer shows it. Its dim cover of the
    // whole screen takes every touch off its box, so Replay or Main Menu under it waits until it is taken.
    private static SceneObject Panel(string name, SceneObject parent)
    {
        var panel = new SceneObject(name, parent);
        panel.Add<UiImage>().FullScreen().Color = new Color(0f, 0f, 0f, 0.6f);
        new SceneObject("Box", panel).Add<UiImage>().Place(960f, 540f, 1000f, 500f).Color = PanelColor;
        panel.Add<StateAnimator>().Controller = ShowHide(name);
        panel.SetActive(false);
        return panel;
    }

    private static UiButton Button(string name, SceneObject parent, float x, float y)
    {
        var button = new SceneObject(name, parent);
        UiButton click = button.Add<UiButton>();
        click.TargetImage = button.Add<UiImage>().Place(x, y, 380f, 110f);
        click.TargetImage.Color = ButtonColor;
        Label("Text", button, x, y, 360f, 80f);
        return click;
    }

    private static TextLabel Label(string name, SceneObject parent, float x, float y, float width, float height) =>
        new SceneObject(name, parent).Add<TextLabel>().Place(x, y, width, height);

    private static AnimatorController ShowHide(string name) => new AnimatorController(name).Layer("Base", "Hide", "Show").StateAlpha("Hide", 0f);
}
