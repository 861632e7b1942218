/*
 * Opens the menus, seeds two daily missions, brings up the screen named by the case and keeps its
 * frame as a PNG. The names are this test's own labels, mapped to views by the switch, and any
 * warning logged on the way fails the case.
 */
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;

namespace Quorvane.Rendering.Tests;

/// <summary>The missions, code, share, options and first-run screens drawn on the shipping content; each kept as a PNG to look at.</summary>
public sealed class MenuScreensRenderTests
{
    public static TheoryData<string> Screens => ["LanguageSelect", "DailyMissions", "RewardCode", "Share", "Options", "OptionsGameData"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_screen_draws_without_a_warning(string screen)
    {
        using TestHost host = RenderArtefacts.OpenMenus(languageChosen: screen != "LanguageSelect");
        host.RunFor(1.0);
        // One mission is cleared and already rewarded, the other cleared only, so the missions
        // screen has both states to draw.
        PlayerDataManager.SavedData.clearedDailyMissions.AddRange([DailyMission.KillEnemies250, DailyMission.PlayAnyGameMode1]);
        PlayerDataManager.SavedData.rewardedDailyMissions.Add(DailyMission.KillEnemies250);
        // LanguageSelect has no case: with no language chosen beforehand, the first-run screen is
        // what the menus open with.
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
                // The game data page belongs to the same options view and is reached by stepping
                // the type selector back once.
                if (screen == "OptionsGameData")
                    host.ForceClick(options.m_TypeSelector!.m_PreviousButton!);
                break;
        }
        host.RunFor(1.2);

        RenderArtefacts.Write("menu-" + screen);

        Assert.DoesNotContain(host.Logs, l => l.Level >= LogLevel.Warning);
    }
}
