using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;

namespace Quorvane.Content.Matches.Tests;

using Scenes = Quorvane.Engine.Scenes;

/// <summary>
/// Whole wave-defence matches on the shipping content, from the start-up through the set-up screens to the
/// result scene, played by a bot through the on-screen controls and the shop button alone.
/// </summary>
public sealed class WaveDefenseMatchTests
{
    [Theory]
    [InlineData(GameMode.WaveDefense, 96, 1696, false)]
    [InlineData(GameMode.WaveDefenseZ, 108, 1738, true)]
    public void A_bot_holds_out_through_an_easy_standard_match_to_its_result(GameMode mode, int regulars, int points, bool byKeys)
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Start, Seed = 38, Configure = _ =>
        {
            ContentTexts.Install();
            // The language was chosen at a first run before; the menus open on the hub.
            Prefs.SetInt("LanguageSelected", 1);
        } });
        host.RunUntil(BotMatch.MenusUp, maxFrames: 64 * 60);
        host.RunFor(0.6);
        // The mode opens as a counted train assault of its kind opens it.
        PlayerData profile = PlayerDataManager.SavedData;
        profile.playableContent.GameModeWaveDefense = true;
        profile.playableContent.GameModeWaveDefenseZ = true;
        EquipmentView.Instance!.SetPerk(PerkType.Rifleman);

        BotMatch.Tap(host, World.Find<MainView>()!.m_PlayButton!);
        BotMatch.Tap(host, World.Find<GameModeView>()!.ModeButtons().Single(b => b.Mode == mode).Button);
        BotMatch.Tap(host, World.Find<DifficultyView>()!.m_EasyButton!);
        BotMatch.Tap(host, World.Find<GameLengthView>()!.m_StandardButton!);
        BotMatch.Tap(host, EquipmentView.Instance!.m_NextButton!);
        BotMatch.Tap(host, World.Find<AbilityView>()!.m_PlayButton!);
        Assert.Equal((mode, Difficulty.Easy, GameLength.Standard), (GlobalData.GameMode, GlobalData.Difficulty, GlobalData.GameLength));
        string scene = GlobalData.GetSceneNameByGameMode(mode);
        host.RunUntil(() => Scenes.ActiveName == scene && PlayerController.Instance?.AltWeapon != null, maxFrames: 64 * 20);

        var modeObject = (WaveDefenseModeBase)GameModeBase.Instance!;
        var bot = new WaveDefenseBot(host, byKeys);
        int frames = 0;
        int collectedCash = 0;
        int perkExp = 0;
        while (Scenes.ActiveName == scene && frames < 64 * 60 * 30)
        {
            collectedCash = InGameManager.Instance?.CollectedCash ?? collectedCash;
            perkExp = InGameManager.Instance?.PerkBonusEXP ?? perkExp;
            PlayerController? soldier = PlayerController.Instance;
            Assert.False(soldier == null || soldier.Health.Dead, $"The soldier died in wave {modeObject.Wave} with {modeObject.Kills} kills.");
            if (!modeObject.Clear)
                bot.Act();
            else
                bot.LetGo();
            host.Step();
            frames++;
        }
        Assert.True(Scenes.ActiveName != scene, $"Still playing after {frames} frames in wave {modeObject.Wave} with {modeObject.Kills} kills.");
        host.RunUntil(() => Scenes.ActiveName == QuorvaneScenes.GameResult, maxFrames: 64 * 30);
        UnitPools.AssertNoneGrew();

        Assert.Equal((6, regulars, 5, true), (modeObject.Wave, modeObject.Kills, modeObject.KilledBoss, modeObject.Clear));
        Assert.Equal(points - bot.Paid, modeObject.DefensePoints);
        // It built both sentry guns and both barricades, raised them, and bought a gun at least.
        string bought = string.Join(", ", bot.Purchases) + " | " + string.Join(", ", bot.Weapons) + " | levels " + string.Join(", ", bot.Levels);
        Assert.True(bot.Purchases.Count(p => p.StartsWith("SentryGun")) >= 2 && bot.Purchases.Count(p => p.StartsWith("Barricade")) >= 2, bought);
        Assert.True(bot.Levels.Sum() > 4 && bot.Weapons.Count > 0, bought);
        // Past the left gate it bought at the second weapon shop too.
        Assert.True(bot.Purchases.Any(p => p.StartsWith("MapExpand")) && bot.SecondShopWeapons.Count > 0, bought);
        Assert.Equal((67, 135), (modeObject.ExtraCashReward, modeObject.ExtraEXPReward));

        // The match end's rules for a fresh profile at Easy: no boost, skills, abilities or knowledge boost.
        GameResultData result = GlobalData.GameResultData!;
        Assert.Equal((mode, Difficulty.Easy), (result.gameMode, result.difficulty));
        // The match counts the soldiers and zombies it killed (a giant is a zombie; a technical is a vehicle).
        Assert.Equal(regulars + (mode == GameMode.WaveDefenseZ ? 5 : 0), result.kills);
        int baseCash = (int)(modeObject.KillCashReward * result.kills) + result.carnages + modeObject.ClearCashReward;
        int baseExp = (int)(modeObject.KillEXPReward * result.kills + 2 * result.carnages) + modeObject.ClearEXPReward;
        baseCash = (int)(baseCash * 0.7f);
        baseExp = (int)(baseExp * 0.7f);
        // The soldier's default military helmet pays the rifleman a tenth of the base experience.
        float helmet = profile.equipment.hat == Quorvane.Equipment.Hat_MilitaryHelmet ? 0.1f : 0f;
        Assert.Equal((baseCash, 67 + collectedCash * GameSettings.ItemCashAmount), (result.rewardCash, result.extraCash));
        Assert.Equal((baseExp, 135 + perkExp + (int)(baseExp * helmet)), (result.rewardEXP, result.extraEXP));
        Assert.NotEmpty(bot.Purchases);
    }

}
