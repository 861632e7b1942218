using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;
using Xunit.Abstractions;

namespace Quorvane.Content.Matches.Tests;

using Scenes = Quorvane.Engine.Scenes;

/// <summary>
/// A whole termination match on the shipping content: a fresh profile with the mode opened as a counted
/// onslaught match opens it, the set-up flow tapped through from the menus (no length screen), and the
/// match played to its result by a bot through the on-screen controls alone.
/// </summary>
public sealed class TerminationMatchTests(ITestOutputHelper output)
{
    [Fact]
    public void A_bot_brings_the_target_down_at_easy_from_the_menus_to_the_result()
    {
        using TestHost host = MenuFlow.Boot(33);
        // What a counted onslaught match opens, then back to the menus as after it.
        PlayerDataManager.SavedData.playableContent.GameModeTermination = true;
        MenuFlow.BackToMenus(host);

        MenuFlow.SetUpEasyWithoutLength(host, GameMode.Termination);
        const string scene = "Termination";
        host.RunUntil(() => Scenes.ActiveName == scene && PlayerController.Instance?.AltWeapon != null, maxFrames: 64 * 20);

        var mode = (Termination)World.Find<GameModeBase>()!;
        int deaths = 0;
        // Every death from here on: the target is out already, the reinforcements come later.
        mode.Terminator!.Health.OnDead.Add(_ => deaths++);
        InGameUnitManager.Instance!.OnEnemySpawn.Add(unit => unit.Get<Health>()!.OnDead.Add(_ => deaths++));
        var bot = new TerminationBot(host, mode);
        int frames = 0;
        int collectedCash = 0;
        int perkExp = 0;
        int playerKills = 0;
        int carnages = 0;
        int mostAlive = 0;
        while (Scenes.ActiveName == scene && frames < 64 * 60 * 20)
        {
            if (InGameManager.Instance is { } match)
                (collectedCash, perkExp, playerKills, carnages) = (match.CollectedCash, match.PerkBonusEXP, match.Bodycount, match.CarnageCount);
            mostAlive = Math.Max(mostAlive, InGameUnitManager.Instance?.SpawnedEnemies.Count ?? 0);
            PlayerController? soldier = PlayerController.Instance;
            Assert.False(soldier == null || soldier.Health.Dead,
                $"The soldier died after {frames / 64} s with the target at {mode.Terminator?.Health.Value} of {mode.GetTerminatorHP()}.");
            bot.Act();
            host.Step();
            frames++;
        }
        Assert.True(Scenes.ActiveName != scene, $"Still playing after {frames / 64} s with the target at {mode.Terminator?.Health.Value}.");
        host.RunUntil(() => Scenes.ActiveName == QuorvaneScenes.GameResult, maxFrames: 64 * 30);
        UnitPools.AssertNoneGrew();

        Assert.True(mode.Clear);
        HumanoidCharacterController target = mode.Terminator!;
        Assert.True(target.Health.Dead);
        Assert.Equal(0f, target.HitVFX!.m_HPSlider!.Value);
        Assert.Equal(deaths, mode.Kills);
        GameResultData result = GlobalData.GameResultData!;
        // the sweep's kills are the mode's, not the player's
        Assert.Equal((GameMode.Termination, Difficulty.Easy, playerKills, carnages), (result.gameMode, result.difficulty, result.kills, result.carnages));
        // A fresh profile at Easy: no boost, skills, cosmetics or abilities; the clear pays at the standard
        // length, and Easy keeps 70 % of the base.
        int baseCash = (int)(((int)(mode.KillCashReward * playerKills) + carnages + mode.ClearCashReward) * 0.7f);
        int baseExp = (int)(((int)(mode.KillEXPReward * playerKills + 2 * carnages) + mode.ClearEXPReward) * 0.7f);
        Assert.Equal((baseCash, baseExp), (result.rewardCash, result.rewardEXP));
        Assert.Equal((int)(mode.KillCashReward * mode.SpecialUnitKilled * 2) + collectedCash * GameSettings.ItemCashAmount, result.extraCash);
        Assert.Equal((int)(mode.KillEXPReward * mode.SpecialUnitKilled * 2) + perkExp, result.extraEXP);
        // For the note: how long the match took and how crowded it got.
        output.WriteLine($"Termination at Easy: {frames / 64.0:F1} s, {mode.Kills} kills ({playerKills} the player's, {mode.SpecialUnitKilled} special), "
            + $"{mode.Wave} waves, at most {mostAlive} enemies alive");
    }
}
