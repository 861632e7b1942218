using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;
using Xunit.Abstractions;

namespace Quorvane.Content.Matches.Tests;

using Scenes = Quorvane.Engine.Scenes;

/// <summary>
/// Whole train assaults on the shipping content: a fresh profile (the zombie train opened as a counted
/// zombie gun game opens it), the set-up flow tapped through from the menus (no length screen), and the
/// match played to its result by a small bot through the on-screen controls alone.
/// </summary>
public sealed class TrainAssaultMatchTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(GameMode.TrainAssault)]
    [InlineData(GameMode.TrainAssaultZ)]
    public void A_bot_drops_onto_the_train_plants_the_charge_holds_and_escapes(GameMode mode)
    {
        using TestHost host = MenuFlow.Boot(2);
        PlayableContent content = PlayerDataManager.SavedData.playableContent;
        Assert.True(content.GameModeTrainAssault);
        // What a counted zombie gun game opens, then back to the menus as after it.
        if (mode == GameMode.TrainAssaultZ)
            content.GameModeTrainAssaultZ = true;
        Assert.False(Opened(mode));
        MenuFlow.BackToMenus(host);

        MenuFlow.SetUpEasyWithoutLength(host, mode);
        string scene = GlobalData.GetSceneNameByGameMode(mode);
        host.RunUntil(() => Scenes.ActiveName == scene && PlayerController.Instance?.AltWeapon != null, maxFrames: 64 * 20);

        var modeObject = World.Find<GameModeBase>()!;
        TrainAssaultMatch match = MatchScene.TrainMatchOf(modeObject);
        var bot = new TrainAssaultBot(host);
        // Every enemy the scene sends is counted when it dies, mini bosses included.
        int deaths = 0;
        int bosses = 0;
        InGameUnitManager.Instance!.OnEnemySpawn.Add(unit =>
        {
            unit.Get<Health>()!.OnDead.Add(_ => deaths++);
            if (unit.Get<HitVFX>()?.OriginalSpriteColor == match.MiniBossSetup.UnitColor)
                bosses++;
        });
        var countdown = new List<string>();
        int collectedCash = 0;
        int perkExp = 0;
        int playerKills = 0;
        int carnages = 0;
        int mostAlive = 0;
        int frames = 0;
        string stage = "the intro";
        while (Scenes.ActiveName == scene && frames < 64 * 60 * 20)
        {
            if (InGameManager.Instance is { } inGame)
                (collectedCash, perkExp, playerKills, carnages) = (inGame.CollectedCash, inGame.PerkBonusEXP, inGame.Bodycount, inGame.CarnageCount);
            mostAlive = Math.Max(mostAlive, InGameUnitManager.Instance?.SpawnedEnemies.Count ?? 0);
            stage = match.m_PlayerEscaped ? "the escape" : match.m_EscapeAvailable ? "the boarding" : match.m_BombPlanted ? "the hold"
                : $"the front at x {PlayerController.Instance?.Transform.Position.X:0}, phase {match.m_CurrentPhase}, {match.m_SpecialUnitKilled} mini bosses";
            PlayerController? soldier = PlayerController.Instance;
            Assert.False(soldier == null || soldier.Health.Dead, $"The soldier died in {stage} with {modeObject.Kills} kills after {frames} frames.");
            if (!modeObject.Clear)
                bot.Act(match);
            else
                bot.LetGo();
            host.Step();
            frames++;
            if (InGameUIManager.Instance?.ETAText is { } eta && eta.Object.ActiveSelf && (countdown.Count == 0 || countdown[^1] != eta.Value))
                countdown.Add(eta.Value);
        }
        Assert.True(Scenes.ActiveName != scene, $"Still playing after {frames} frames in {stage} with {modeObject.Kills} kills.");
        host.RunUntil(() => Scenes.ActiveName == QuorvaneScenes.GameResult, maxFrames: 64 * 30);
        UnitPools.AssertNoneGrew();

        Assert.True(modeObject.Clear);
        Assert.True(match.m_BombPlanted);
        Assert.Equal((3, 3), (bosses, match.m_SpecialUnitKilled));
        Assert.Equal(46, countdown.Count(t => t.Contains(':')));
        Assert.Equal(deaths, modeObject.Kills);
        GameResultData result = GlobalData.GameResultData!;
        Assert.Equal((mode, Difficulty.Easy, playerKills, carnages), (result.gameMode, result.difficulty, result.kills, result.carnages));
        // A fresh profile at Easy: no boost, skills, cosmetics or abilities; the clear pays at the standard
        // length, and Easy keeps 70 % of the base. The extras are the mini bosses', the picked-up cash and
        // the perk's experience for shots fired with its weapons.
        int baseCash = (int)(((int)(modeObject.KillCashReward * playerKills) + carnages + modeObject.ClearCashReward) * 0.7f);
        int baseExp = (int)(((int)(modeObject.KillEXPReward * playerKills + 2 * carnages) + modeObject.ClearEXPReward) * 0.7f);
        Assert.Equal((baseCash, baseExp), (result.rewardCash, result.rewardEXP));
        int factor = mode == GameMode.TrainAssault ? 2 : 1;
        Assert.Equal((int)(modeObject.KillCashReward * 3 * factor) + collectedCash * GameSettings.ItemCashAmount, result.extraCash);
        Assert.Equal((int)(modeObject.KillEXPReward * 3 * factor) + perkExp, result.extraEXP);
        Assert.True(Opened(mode));
        // For the note: how long the match took and how crowded it got.
        output.WriteLine($"{mode} at Easy: {frames} frames ({frames / 64.0:F1} s), {modeObject.Kills} kills ({playerKills} the player's), at most {mostAlive} enemies alive");
    }

    // What a counted match of the mode opens.
    private static bool Opened(GameMode mode)
    {
        PlayableContent content = PlayerDataManager.SavedData.playableContent;
        return mode == GameMode.TrainAssault ? content.GameModeWaveDefense : content.GameModeWaveDefenseZ;
    }
}
