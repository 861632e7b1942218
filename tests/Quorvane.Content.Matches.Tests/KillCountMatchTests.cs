using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Weapon;

namespace Quorvane.Content.Matches.Tests;

using Scenes = Quorvane.Engine.Scenes;

/// <summary>
/// Whole kill-count matches on the shipping content, from the start-up to the result scene, played by a
/// small bot through the on-screen controls alone.
/// </summary>
public sealed class KillCountMatchTests
{
    // The seeded match as it was played before the match scene was reshaped around its table of modes:
    // moving code must leave every frame of it as it is. A change of rule shows here first; take new
    // figures only for a change that is meant to alter the match.
    [Theory]
    [InlineData(GameMode.Bodycount, "frames 14979, kills 69 (6 special), order a0d29059d5787507, cash 95+15, exp 201+165, "
        + "carnages 0, perk Rifleman 0/0, unlocked [NormalDifficulty,GameModeGunGame], collected 0, perk exp 141")]
    // ZombieInvasion's figures were taken again when pooled bodies began to start each life at rest: a
    // zombie back from the pool no longer starts with the speed its last life ended with.
    [InlineData(GameMode.ZombieInvasion, "frames 17197, kills 114 (18 special), order 80e4486b54a2a3b5, cash 70+32, exp 114+36, "
        + "carnages 0, perk Rifleman 0/0, unlocked [NormalDifficulty,GameModeZombieGunGame], collected 1, perk exp 0")]
    public void A_bot_plays_a_whole_easy_match_to_its_result(GameMode mode, string figures)
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Start, Seed = 18, Configure = _ => ContentTexts.Install() });
        host.RunUntil(BotMatch.MenusUp, maxFrames: 64 * 60);
        Quorvane.View.EquipmentView.Instance!.SetPerk(PerkType.Rifleman);
        GlobalData.GameMode = mode;
        GlobalData.Difficulty = Difficulty.Easy;
        GlobalData.GameLength = GameLength.Standard;
        string scene = GlobalData.GetSceneNameByGameMode(mode);
        SceneLoader.LoadScene(scene);
        host.RunUntil(() => Scenes.ActiveName == scene && PlayerController.Instance?.AltWeapon != null, maxFrames: 64 * 20);

        var modeObject = (GameModeBase)World.Find<GameModeBase>()!;
        KillCountMatch match = modeObject switch
        {
            Bodycount b => b.Match,
            ZombieInvasion z => z.Match,
            _ => throw new InvalidOperationException(modeObject.GetType().Name),
        };
        int total = match.TotalKillToClear;
        int Specials() => match.SpecialUnitKilled;
        var bot = new KillCountBot(host);
        int frames = 0;
        int collectedCash = 0;
        int perkExp = 0;
        // The kill order: the frame of every kill and whether it was a special unit's, folded into one number.
        ulong order = 14695981039346656037UL;
        int seenKills = 0;
        int seenSpecials = 0;
        while (Scenes.ActiveName == scene && frames < 64 * 60 * 20)
        {
            collectedCash = InGameManager.Instance?.CollectedCash ?? collectedCash;
            perkExp = InGameManager.Instance?.PerkBonusEXP ?? perkExp;
            PlayerController? soldier = PlayerController.Instance;
            Assert.False(soldier == null || soldier.Health.Dead, $"The soldier died with {modeObject.Kills} of {total} kills.");
            // Once the last kill is in, the bot lets go, so nothing it does during the banner changes the counts.
            if (modeObject.Kills < total)
                bot.Act();
            else
                bot.LetGo();
            host.Step();
            frames++;
            for (; seenKills < modeObject.Kills; seenKills++)
            {
                bool special = seenSpecials < Specials();
                if (special)
                    seenSpecials++;
                order = (order ^ (ulong)(frames * 2 + (special ? 1 : 0))) * 1099511628211UL;
            }
        }
        int specials = Specials();
        Assert.True(Scenes.ActiveName != scene, $"Still playing after {frames} frames with {modeObject.Kills} of {total} kills.");
        host.RunUntil(() => Scenes.ActiveName == QuorvaneScenes.GameResult, maxFrames: 64 * 30);
        UnitPools.AssertNoneGrew();

        Assert.Equal(total, modeObject.Kills);
        GameResultData result = GlobalData.GameResultData!;
        Assert.Equal((mode, total), (result.gameMode, result.kills));
        // A fresh profile at Easy: no boost, skills, cosmetics or difficulty share, so the extras are the
        // specials', the picked-up cash and the perk's experience for shots fired with its weapons.
        Assert.Equal((int)(modeObject.KillCashReward * specials * 2) + collectedCash * GameSettings.ItemCashAmount, result.extraCash);
        Assert.Equal((int)(modeObject.KillEXPReward * specials * 2) + perkExp, result.extraEXP);
        string played = $"frames {frames}, kills {result.kills} ({specials} special), order {order:x16}, "
            + $"cash {result.rewardCash}+{result.extraCash}, exp {result.rewardEXP}+{result.extraEXP}, carnages {result.carnages}, "
            + $"perk {result.perkType} {result.perkLevel}/{result.perkEXP}, unlocked [{string.Join(",", result.unlockedContent)}], "
            + $"collected {collectedCash}, perk exp {perkExp}";
        Assert.Equal(figures, played);
    }
}
