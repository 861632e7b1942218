/*
 * Follows one won match from three kills through payment, the result scene, the video bonus and a
 * replay, all in a single long test on one fixture. The stages depend on each other: each
 * continues from the profile cash and scene left by the one before. SceneLoader only holds the
 * name of the scene asked for, so the test loads that name itself and steps the host before
 * looking inside.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Scene;

namespace Quorvane.Tests.match;

public class MatchToResultTests
{
    private const string ReplayMarker = "ReplayedMatch";

    [Fact]
    public void A_won_match_is_paid_shown_in_the_result_scene_doubled_by_the_video_and_replayed()
    {
        Scenes.Register("GameResult", () => ResultFixture.BuildScene());
        // A scene with one plain object is enough for the replay: it can be loaded by name without
        // starting a second match.
        Scenes.Register(GlobalData.GetSceneNameByGameMode(GameMode.Bodycount), () => new SceneObject(ReplayMarker));
        var enemies = new List<Health>();
        // The battle music of the match, then the result's offer.
        var random = new ScriptedRandomSource().AddInt(0, 50);
        using var f = new MatchFixture(new MatchFixture.Options
        {
            Random = random,
            Profile = _ => GlobalData.Difficulty = Difficulty.Normal,
            Extra = () =>
            {
                for (int i = 0; i < 3; i++)
                    enemies.Add(new SceneObject("Enemy" + i).Add<Health>());
            },
        });
        f.RunToReady();
        TestMode mode = f.Mode!;
        mode.m_KillCashReward = 10f;
        mode.m_KillEXPReward = 5f;
        mode.m_ClearCashReward = 100;
        foreach (Health enemy in enemies)
        {
            enemy.Reset(50f);
            // As the unit manager does for every unit it spawns.
            enemy.OnDead.Add(_ => f.Match!.OnKilledEnemy.Raise(1));
            enemy.TakeDamage(80f);
        }
        Assert.Equal(3, f.Match!.Bodycount);
        // Read after the kills but before the match ends. Had each kill paid its 10 at once, the
        // snapshot would already hold 30 and the +130 check would fail.
        int cash = f.Profile.cash;

        mode.SetClear(true);
        f.Match.GameOver();

        // Paid at once: 3 x 10 + the clear's 100.
        Assert.Equal(cash + 130, f.Profile.cash);
        Assert.Equal(cash + 130, f.SavedProfile().cash);
        Assert.Equal("GameResult", SceneLoader.m_LoadSceneName);

        // The loading scene's part: open what it was asked for.
        Scenes.Load(SceneLoader.m_LoadSceneName!);
        f.Host.Step();
        GameResult result = World.Find<GameResult>()!;
        f.Host.Step();
        // The exit button's appearance marks the end of the counting animation, so the texts and
        // slider are read only after it.
        f.Host.RunUntil(() => result.m_ExitButton!.Object.ActiveSelf, maxFrames: 64 * 60);

        Assert.Equal(
            "gameMode.gameMode: gameMode.bodycount\n"
            + "difficulty.difficulty: <color=#43FF6F>difficulty.normal</color>\n"
            + "gameResult.kills: 3\n"
            + "gameResult.carnage: 0", result.m_DetailText1!.Value);
        Assert.StartsWith("gameResult.cash: <color=#1ed300>130 $</color>\n", result.m_DetailText2!.Value, StringComparison.Ordinal);
        Assert.Equal("perk.rifleman Lv0", result.m_PerkLevelText!.Value);
        // 15 experience in single steps; the last one passes it.
        Assert.Equal(16f, result.m_PerkExpSlider!.Value);
        Assert.Equal("gameResult.unlockedHardDifficulty", result.m_UnlockedText!.Value);

        f.Host.Click(result.m_AdsButton!);
        f.Host.StepFrames(3);
        // The video adds 2 × 130 = 260 on top of the 130 already paid, 390 in all.
        Assert.Equal(cash + 130 + 260, f.Profile.cash);
        Assert.Equal(cash + 130 + 260, f.SavedProfile().cash);

        f.Host.Click(result.m_ReplayButton!);
        f.Host.Step();
        Assert.Equal("Bodycount", SceneLoader.m_LoadSceneName);
        Scenes.Load(SceneLoader.m_LoadSceneName!);
        f.Host.Step();
        Assert.Equal("Bodycount", Scenes.ActiveName);
        Assert.Null(World.Find<GameResult>());
        Assert.Empty(random.Failures);
        // Both scripted numbers must be used up, and no draw may go beyond them.
        Assert.Equal(0, random.Remaining);
    }
}
