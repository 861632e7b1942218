using System.Numerics;
using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.Scene;

namespace Quorvane.Content;

/// <summary>
/// The result scene: a camera and the result component with its texts, the perk panel, the two reward
/// panels (resting hidden until an offer shows them), the fast-forward button, the three offer buttons and
/// the bar's two clips. Places are pixels on a 1920 x 1080 screen.
/// </summary>
public static class GameResultScene
{
    public static void Build()
    {
        new SceneObject("Main Camera") { Tag = "MainCamera" }.Add<Camera>();

        var canvas = new SceneObject("Canvas");
        canvas.Add<Canvas>();
        GameResult result = new SceneObject("GameResult").Add<GameResult>();
        result.m_GameResultText = Label("GameResultText", canvas, 960f, 1000f);
        result.m_DetailText1 = Label("DetailText1", canvas, 560f, 760f);
        result.m_DetailText2 = Label("DetailText2", canvas, 1360f, 760f);
        result.m_PerkProgressText = Label("PerkProgressText", canvas, 960f, 520f);

        // The perk image lies on the animator's object, so switching the panel on shows it again.
        SceneObject perk = Placed("PerkPanel", canvas, 960f, 400f);
        result.m_PerkImage = perk.Add<UiImage>();
        result.m_PerkAnimator = perk.Add<StateAnimator>();
        result.m_PerkAnimator.Controller = new AnimatorController("PerkPanel").Layer("Base", "Hide", "Show", "Levelup");
        result.m_PerkIcon = Placed("PerkIcon", perk, 660f, 400f).Add<UiImage>();
        result.m_PerkLevelText = Label("PerkLevelText", perk, 960f, 440f);
        result.m_PerkExpSlider = Placed("PerkExpSlider", perk, 960f, 360f).Add<UiSlider>();

        result.m_UnlockedText = Label("UnlockedText", canvas, 960f, 250f);
        result.m_UnlockedText.Object.Add<StateAnimator>().Controller = ShowHide("UnlockedText");

        SceneObject levelUp = Panel("LevelUpRewardPanel", canvas);
        result.m_LevelUpRewardPanel = levelUp;
        result.m_LevelUpRewardAnimator = levelUp.Get<StateAnimator>();
        result.m_LevelupRewardUpperText = Label("UpperText", levelUp, 960f, 660f);
        result.m_LevelupRewardCashText = Label("CashText", levelUp, 960f, 540f);
        result.m_LevelupRewardAcceptButton = Button("AcceptButton", levelUp, 960f, 390f);

        SceneObject ads = Panel("AdsCashRewardPanel", canvas);
        result.m_AdsCashRewardPanel = ads;
        result.m_AdsCashRewardAnimator = ads.Get<StateAnimator>();
        result.m_AdsCashRewardUpperText = Label("UpperText", ads, 960f, 660f);
        result.m_AdsCashRewardCashText = Label("CashText", ads, 960f, 540f);
        result.m_AdsCashRewardAcceptButton = Button("AcceptButton", ads, 960f, 390f);

        SceneObject fast = Placed("FastButton", canvas, 1800f, 80f);
        fast.Add<UiImage>();
        result.m_FastButton = fast.Add<MobileButton>();
        result.m_AdsButton = Button("AdsButton", canvas, 560f, 100f);
        result.m_ReplayButton = Button("ReplayButton", canvas, 960f, 100f);
        result.m_ExitButton = Button("ExitButton", canvas, 1360f, 100f);

        result.m_ProgressSound = new SoundClip("Sounds/PerkProgress", 0.05f);
        result.m_LevelupSound = new SoundClip("Sounds/PerkLevelup", 1.2f);
    }

    // A centred popup with its "Show" animation, resting hidden until an offer shows it.
    private static SceneObject Panel(string name, SceneObject parent)
    {
        SceneObject panel = Placed(name, parent, 960f, 540f);
        panel.Add<UiImage>();
        panel.Add<StateAnimator>().Controller = ShowHide(name);
        panel.SetActive(false);
        return panel;
    }

    private static UiButton Button(string name, SceneObject parent, float x, float y)
    {
        SceneObject button = Placed(name, parent, x, y);
        UiButton click = button.Add<UiButton>();
        click.TargetImage = button.Add<UiImage>();
        Label("Text", button, x, y);
        return click;
    }

    private static TextLabel Label(string name, SceneObject parent, float x, float y) => Placed(name, parent, x, y).Add<TextLabel>();

    private static AnimatorController ShowHide(string name) => new AnimatorController(name).Layer("Base", "Hide", "Show");

    private static SceneObject Placed(string name, SceneObject parent, float x, float y)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = new Vector3(x, y, 0f);
        return o;
    }
}
