/*
 * Shows each listed menu screen on its own and checks that a touch at the centre of every button
 * found on it lands on that button, and that no element of the screen lies outside the 1920 by
 * 1080 area. The theory takes screens by type name, finds the matching view among those registered
 * with the view manager, and opens it as a popup or as a full screen.
 */
using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane.Content.Tests.Menus;

public class MenuLayoutTests
{
    public static TheoryData<string> Screens => new()
    {
        nameof(MainView), nameof(GameModeView), nameof(DifficultyView), nameof(GameLengthView), nameof(EquipmentView), nameof(AbilityView),
        nameof(ShopView), nameof(SkillsView), nameof(OptionsView), nameof(DailyMissionsView),
        nameof(DLCView), nameof(ItemDiscountView), nameof(ItemsView), nameof(ShareView), nameof(RewardCodeView), nameof(LayoutCustomizeView), nameof(LanguageSelectView),
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_shown_button_is_the_one_a_touch_at_its_centre_reaches_and_nothing_leaves_the_screen(string screen)
    {
        // The language screen shows itself only until a choice is confirmed, so it alone is opened
        // as on a first run.
        using var f = new MenuFixture(firstRun: screen == nameof(LanguageSelectView));
        MenuFixture.UnlockEverything();
        MenuFixture.Profile.abilities.Add(AbilityType.Veteran);
        ViewBase view = ViewManager.Instance!.Views.Single(v => v.GetType().Name == screen);
        // The sorting order of the nearest canvas above the view decides how it is opened: 20 and
        // up counts as a popup.
        bool popup = view.Object.GetInParents<Canvas>()!.SortingOrder >= 20;
        if (popup)
            ViewManager.DisplayAsPopup(view);
        else
            ViewManager.SwitchView(view);
        f.Host.Step();

        var reachable = new List<UiButton>(view.m_ViewObject!.GetAllInChildren<UiButton>());
        if (view is LayoutCustomizeView editor)
            reachable.AddRange(editor.m_ControlCanvas!.GetAllInChildren<UiButton>());
        // Only a full screen must leave the top bar reachable; a popup is not held to that.
        if (!popup)
            reachable.AddRange(TopBarView.Instance!.m_ViewObject!.GetAllInChildren<UiButton>());
        Assert.NotEmpty(reachable);
        foreach (UiButton button in reachable)
        {
            // The touch may land on a label or picture inside the button, so the nearest button
            // above the hit is compared. Hitting nothing gives null and fails too.
            UiElement? hit = PointerHit.At(MenuFixture.Centre(button));
            Assert.True(hit?.Object.GetInParents<UiButton>() == button, button.Name + " is covered by " + hit?.Object.Name);
        }

        foreach (UiElement element in view.m_ViewObject.GetAllInChildren<UiElement>())
        {
            (System.Numerics.Vector2 min, System.Numerics.Vector2 max) = element.Rect;
            // Half a unit of slack absorbs rounding: a right edge at 1920.4 passes, one at 1921
            // fails.
            Assert.True(min.X >= -0.5f && min.Y >= -0.5f && max.X <= 1920.5f && max.Y <= 1080.5f, element.Object.Name + " leaves the screen: " + min + " " + max);
        }
    }
}
