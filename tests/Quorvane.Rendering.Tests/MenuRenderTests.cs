/*
 * Opens the menus once per screen name, brings that view up as a popup or as the current view, and
 * writes the frame to a PNG in the "menus" folder. The checks come after the picture is written,
 * so a failing screen still leaves one to look at.
 */
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;

namespace Quorvane.Rendering.Tests;

/// <summary>Every menu screen and popup drawn on the shipping content and texts; the pictures are kept beside the test output to look at.</summary>
public sealed class MenuRenderTests
{
    /// <summary>
    /// The names must equal the views' type names, since the test finds each view by comparing
    /// them.
    /// </summary>
    public static TheoryData<string> Screens => new()
    {
        nameof(MainView), nameof(GameModeView), nameof(DifficultyView), nameof(GameLengthView), nameof(EquipmentView), nameof(AbilityView),
        nameof(ShopView), nameof(SkillsView), nameof(DLCView), nameof(LayoutCustomizeView),
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_menu_screen_draws_with_its_texts_and_is_kept_as_a_picture(string screen)
    {
        QuorvaneScenes.RegisterAll();
        using TestHost host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Start, ScreenWidth = 1920, ScreenHeight = 1080, Configure = _ =>
        {
            ContentTexts.Install();
            // A language was chosen on an earlier start, so the first-run screen does not cover the menus.
            Prefs.SetInt("LanguageSelected", 1);
        } });
        host.RunUntil(() =>
        {
            // Pending service replies are handed over on every pass, before the view is looked
            // for, and the wait ends after 64 frames at most.
            host.ServiceDoubles().DeliverPending();
            return ViewManager.CurrentView != null;
        }, maxFrames: 64);
        host.RunFor(0.6);
        ViewBase view = ViewManager.Instance!.Views.Single(v => v.GetType().Name == screen);
        GlobalData.GameMode = GameMode.Bodycount;
        // The canvas's sorting order decides how the view opens: 20 or more is shown as a popup,
        // 19 or less replaces the current view.
        if (view.Object.GetInParents<Canvas>()!.SortingOrder >= 20)
            ViewManager.DisplayAsPopup(view);
        else
            ViewManager.SwitchView(view);
        host.RunFor(0.1);

        using var renderer = new PngRenderer(new SpriteAtlas(PictureRecipes.Catalog));
        DrawList list = new DrawListBuilder(PictureRecipes.Catalog).Build();
        string folder = Path.Combine(AppContext.BaseDirectory, "menus");
        Directory.CreateDirectory(folder);
        renderer.WritePng(list, Path.Combine(folder, screen + ".png"));

        // At least four texts must be in the list, so a bare backdrop does not pass.
        Assert.True(list.TextCount > 3, screen + " draws no texts");
        Assert.DoesNotContain(host.Logs, e => e.Level >= LogLevel.Error);
    }
}
