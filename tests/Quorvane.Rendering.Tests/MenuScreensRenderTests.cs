using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;

namespace Quorvane.Rendering.Tests;

/// <summary>The missions, code, share, options and first-run screens drawn on the shipping content; each kept as a PNG to look at.</summary>
public sealed class MenuScreensRenderTests
{
    private static readonly Lazy<SpriteAtlas> s_Atlas = new(() => new SpriteAtlas(PictureRecipes.Catalog));

    public static TheoryData<string> Screens => ["LanguageSelect", "DailyMissions", "RewardCode", "Share", "Options", "OptionsGameData"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_screen_draws_without_a_warning(string screen)
    {
        QuorvaneScenes.RegisterAll();
        using TestHost host = TestHost.Create(new TestHostOptions
        {
            StartScene = QuorvaneScenes.Start,
            ScreenWidth = 1920,
            ScreenHeight = 1080,
            Configure = _ =>
            {
                ContentTexts.Install();
                if (screen != "LanguageSelect")
                    Prefs.SetInt("LanguageSelected", 1);
            },
        });
        host.RunFor(1.0);
        PlayerDataManager.SavedData.clearedDailyMissions.AddRange([DailyMission.KillEnemies250, DailyMission.PlayAnyGameMode1]);
        PlayerDataManager.SavedData.rewardedDailyMissions.Add(DailyMission.KillEnemies250);
        switch (screen)
        {
            case "DailyMissions":
                ViewManager.SwitchView(World.Find<DailyMissionsView>()!);
                break;
            case "RewardCode":
                ViewManager.DisplayAsPopup(World.Find<RewardCodeView>()!);
                break;
            case "Share":
                ViewManager.DisplayAsPopup(World.Find<ShareView>()!);
                break;
            case "Options":
            case "OptionsGameData":
                OptionsView options = World.Find<OptionsView>()!;
                ViewManager.SwitchView(options);
                if (screen == "OptionsGameData")
                    host.ForceClick(options.m_TypeSelector!.m_PreviousButton!);
                break;
        }
        host.RunFor(1.2);

        using var renderer = new PngRenderer(s_Atlas.Value);
        string folder = Path.Combine(AppContext.BaseDirectory, "artefacts");
        Directory.CreateDirectory(folder);
        renderer.WritePng(new DrawListBuilder(PictureRecipes.Catalog).Build(), Path.Combine(folder, "menu-" + screen + ".png"));

        Assert.DoesNotContain(host.Logs, l => l.Level >= LogLevel.Warning);
    }
}
