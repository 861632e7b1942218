/*
 * Drives the running game to check which taps and keys reach controls lying under a panel, popup
 * or toast. ButtonsUnder gathers the clickable buttons outside a panel, with a covered point of
 * each, and AssertHeld taps those points and demands that no click arrives. The results and menu
 * popup tests go through both, while the toast test takes the same list and demands that touches
 * get through. The wave defence test works on the fire button and the shop key directly. Each test
 * owns a MenuFixture and steps its host after input, before reading the outcome.
 */
using System.Numerics;
using Quorvane.Content.Tests.Menus;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Scene;
using Quorvane.CustomUI;
using Quorvane.View;
using Quorvane.WaveDefenseShop;

namespace Quorvane.Content.Tests.Scenes;

using Scenes = Quorvane.Engine.Scenes;

/// <summary>
/// A panel with a button of its own holds the controls under it while it shows, by finger through the pointer
/// and by key; a timed message only tells, and the controls under it keep working.
/// </summary>
public sealed class PanelsHoldTouchesTests
{
    private static Vector2 Centre(UiElement element)
    {
        (Vector2 min, Vector2 max) = element.Rect;
        return (min + max) / 2f;
    }

    /// <summary>
    /// The walk starts at the object itself, so the root counts as within itself; running out of
    /// parents means it lies elsewhere.
    /// </summary>
    private static bool Within(SceneObject o, SceneObject root)
    {
        for (Transform? t = o.Transform; t is not null; t = t.Parent)
        {
            if (t.Object == root)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The step between down and up gives each its own frame, and the last step lets the release
    /// take effect before the caller looks.
    /// </summary>
    private static void TapAt(TestHost host, Vector2 at)
    {
        host.Touch.Begin(0, at);
        host.Step();
        host.Touch.End(0, at);
        host.Step();
    }

    /// <summary>The shown buttons a finger could press, outside <paramref name="panel"/>, with a point of each that <paramref name="panel"/> covers.</summary>
    private static List<(UiButton Button, Vector2 At)> ButtonsUnder(SceneObject panel, (Vector2 Min, Vector2 Max) cover)
    {
        var under = new List<(UiButton, Vector2)>();
        foreach (UiButton button in World.FindAll<UiButton>())
        {
            if (!button.CanClick || button.TargetImage is not { IsShown: true } image || Within(button.Object, panel))
                continue;
            // The centre is pulled to at least one unit inside the cover, so a button only partly
            // covered can still count. With a 1920 by 1080 cover, a centre at (1950, 500) becomes
            // (1919, 500), and the button is kept only if its image contains that point. The cover
            // must be at least two units wide and high for the clamp's bounds to stay in order.
            Vector2 at = Vector2.Clamp(Centre(image), cover.Min + Vector2.One, cover.Max - Vector2.One);
            if (image.Contains(at))
                under.Add((button, at));
        }
        return under;
    }

    private static void AssertHeld(TestHost host, SceneObject panel, (Vector2 Min, Vector2 Max) cover)
    {
        List<(UiButton Button, Vector2 At)> under = ButtonsUnder(panel, cover);
        // Without this, an empty list would skip the loop and the check would pass having tapped
        // nothing.
        Assert.NotEmpty(under);
        foreach ((UiButton button, Vector2 at) in under)
        {
            int clicks = 0;
            void Count() => clicks++;
            // The counter joins the button's own handlers, so a tap that got through would also
            // run the button's real action. It comes off again after the tap, leaving the button
            // as it was for later steps.
            button.OnClick.Add(Count);
            TapAt(host, at);
            button.OnClick.Remove(Count);
            Assert.True(clicks == 0, $"{button.Name} under {panel.Name} took a tap at {at}");
        }
    }

    /// <summary>
    /// The reward is ten more than GetREXP gives for level 1, the perk's level in this record,
    /// which brings up the level-up panel the results test waits for.
    /// </summary>
    private static GameResultData LevelUpRecord() => new()
    {
        gameMode = GameMode.Bodycount,
        difficulty = Difficulty.Easy,
        kills = 12,
        rewardCash = 40,
        rewardEXP = GameSettings.GetREXP(1) + 10,
        perkType = PerkType.Rifleman,
        perkLevel = 1,
        unlockedContent = [],
    };

    [Fact]
    public void The_results_level_up_and_video_panels_hold_replay_main_menu_and_the_video_until_taken()
    {
        using var f = new MenuFixture();
        GlobalData.GameMode = GameMode.Bodycount;
        GlobalData.GameResultData = LevelUpRecord();
        SceneLoader.LoadScene(QuorvaneScenes.GameResult);
        // Waits for the exit button as well as the panel, because ButtonsUnder only lists buttons
        // that can already be clicked.
        f.Host.RunUntil(() => World.Find<GameResult>() is { m_ExitButton.Object.ActiveSelf: true } r && r.m_LevelUpRewardPanel!.ActiveSelf, maxFrames: 64 * 90);
        GameResult result = World.Find<GameResult>()!;
        var screen = (Vector2.Zero, new Vector2(1920f, 1080f));

        AssertHeld(f.Host, result.m_LevelUpRewardPanel!, screen);
        Assert.Equal(QuorvaneScenes.GameResult, Scenes.ActiveName);
        Assert.Empty(TestServices.Current.Ads.Shows);

        f.Tap(result.m_LevelupRewardAcceptButton!);
        Assert.False(result.m_LevelUpRewardPanel!.ActiveSelf);
        f.Tap(result.m_AdsButton!);
        // The video's outcome arrives only when delivered by hand, so the cash panel cannot be
        // expected before this call.
        f.Host.ServiceDoubles().DeliverPending();
        f.Host.StepFrames(2);
        Assert.True(result.m_AdsCashRewardPanel!.ActiveSelf);
        AssertHeld(f.Host, result.m_AdsCashRewardPanel, screen);
        Assert.Equal(QuorvaneScenes.GameResult, Scenes.ActiveName);

        f.Tap(result.m_AdsCashRewardAcceptButton!);
        // The exit button works once both panels are accepted, which shows that the panels were
        // what held it.
        f.Tap(result.m_ExitButton!);
        f.Host.RunUntil(() => Scenes.ActiveName == QuorvaneScenes.Start, maxFrames: 64 * 10);
        Assert.Equal(QuorvaneScenes.Start, Scenes.ActiveName);
    }

    public static TheoryData<string> MenuPopups => new(["DLCView", "ItemsView", "ShareView", "RewardCodeView", "LayoutCustomizeView", "ItemDiscountView"]);

    [Theory]
    [MemberData(nameof(MenuPopups))]
    public void A_menu_popup_holds_the_hub_and_top_bar_under_it_and_the_back_key_closes_it_leaving_the_hub_as_it_was(string popup)
    {
        using var f = new MenuFixture();
        // Names in MenuPopups must equal the view's runtime type name; Single throws if no view or
        // more than one matches.
        ViewBase view = World.FindAll<ViewBase>().Single(v => v.GetType().Name == popup);
        ViewBase hub = MenuFixture.Current!;
        ViewManager.DisplayAsPopup(view);
        f.Host.Step();

        AssertHeld(f.Host, view.ViewObject!, (Vector2.Zero, new Vector2(1920f, 1080f)));
        Assert.Same(view, ViewManager.CurrentPopup);
        Assert.Same(hub, MenuFixture.Current);

        f.Host.PressBack();
        f.Host.StepFrames(2);
        // The offer asks once more before it goes; the key answers the question with no, and the offer stays.
        bool asked = DialogView.HasActiveDialog;
        if (asked)
        {
            f.Host.PressBack();
            f.Host.StepFrames(2);
            Assert.False(DialogView.HasActiveDialog);
        }
        // For ItemDiscountView asked is true and the popup must still show; for the other names it
        // is false and the popup must be gone.
        Assert.Equal(asked, view.ViewObject!.ActiveSelf);
        Assert.Equal(popup == "ItemDiscountView", asked);
        Assert.Same(hub, MenuFixture.Current);
        Assert.True(hub.ViewObject!.ActiveSelf);
        Assert.DoesNotContain(f.Host.Logs, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_toast_over_a_button_lets_its_taps_through()
    {
        using var f = new MenuFixture();
        ToastView.Show("Saved", 3f);
        f.Host.Step();
        UiImage band = ToastView.Instance!.ViewObject!.Get<UiImage>()!;
        // The cover is the toast's own band, not the whole screen, so only buttons touching the
        // band are listed.
        List<(UiButton Button, Vector2 At)> under = ButtonsUnder(ToastView.Instance.ViewObject!, band.Rect);
        Assert.NotEmpty(under);
        foreach ((UiButton button, Vector2 at) in under)
            Assert.True(Within(PointerHit.At(at)!.Object, button.Object), button.Name + " is covered by the toast");
        (UiButton first, Vector2 point) = under[0];
        int clicks = 0;
        first.OnClick.Add(() => clicks++);
        // One real tap is enough here, since it runs the button's action and could change what
        // lies at the remaining points.
        TapAt(f.Host, point);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void In_wave_defence_the_weapon_panel_holds_the_controls_under_it_by_finger_and_key_and_the_refusal_lets_them_through()
    {
        using var f = new MenuFixture();
        f.Tap(f.OpenAbilities(GameMode.WaveDefense).m_PlayButton!);
        f.Host.RunUntil(() => DependencyController.IsLoaded(nameof(InGameManager)), maxFrames: 64 * 20);
        f.Host.RunFor(1.0);
        InGameInputManager.Instance!.m_EmulatePCInput = true;
        var mode = (WaveDefenseModeBase)GameModeBase.Instance!;
        InGameUIManager display = InGameUIManager.Instance!;
        PlayerController soldier = PlayerController.Instance!;
        WaveDefenseWeaponShop armoury = World.Find<WaveDefenseWeaponShop>()!;
        // Only X moves to the shop; the soldier keeps his height. The frames that follow let the
        // game notice him there before its button is tapped.
        soldier.Transform.Position = new Vector3(armoury.Transform.Position.X, soldier.Transform.Position.Y, 0f);
        f.Host.StepFrames(3);
        f.Tap(mode.m_InteractShopButton!);
        WeaponShopManager panel = WeaponShopManager.Instance!;
        Assert.True(panel.Opened);

        // The fire button lies under the panel: a finger there fires nothing.
        MobileButton fire = display.FireLeftButton!;
        TapAt(f.Host, Centre(fire.Get<UiImage>()!));
        Assert.False(fire.Pressed);
        // The finger stays down while Pressed is read, which the finished tap above cannot show.
        f.Host.Touch.Begin(0, Centre(fire.Get<UiImage>()!));
        f.Host.StepFrames(2);
        Assert.False(fire.Pressed);
        f.Host.Touch.End(0);
        f.Host.Step();

        // The shop key under the open panel does nothing: the row chosen stays chosen.
        f.Host.KeyDown(Key.Digit1);
        f.Host.Step();
        f.Host.KeyUp(Key.Digit1);
        f.Host.Step();
        // An interactable purchase button stands for the chosen row, so it must be on before E is
        // pressed for the later check to mean anything.
        Assert.True(panel.m_PurchaseButton!.Interactable);
        f.Host.KeyDown(Key.E);
        f.Host.Step();
        f.Host.KeyUp(Key.E);
        f.Host.StepFrames(2);
        Assert.True(panel.Opened);
        Assert.True(panel.m_PurchaseButton.Interactable, "the shop key opened the panel again under itself");

        // Closed by the back key, the battle is as it was: the shop's button shows and works by finger and key.
        f.Host.PressBack();
        f.Host.StepFrames(2);
        Assert.False(panel.Opened);
        Assert.True(mode.m_InteractShopButton!.Object.ActiveInHierarchy);
        Assert.True(FingerReach.Reaches(mode.m_InteractShopButton));

        // A refusal only tells: a control the player put under it keeps its touches.
        mode.ShowErrorMessage("Not enough DP", 3f);
        TextLabel refusal = mode.m_ErrorText!;
        // Puts the fire button at the message's centre, so one touch point falls on both.
        fire.Transform.Position = new Vector3(Centre(refusal).X, Centre(refusal).Y, 0f);
        f.Host.Touch.Begin(0, Centre(refusal));
        f.Host.StepFrames(2);
        // The message must still be showing, or the press below would prove nothing about touches
        // passing through it.
        Assert.True(refusal.IsShown);
        Assert.True(fire.Pressed);
        f.Host.Touch.End(0);
        f.Host.Step();
        Assert.False(fire.Pressed);
    }
}
