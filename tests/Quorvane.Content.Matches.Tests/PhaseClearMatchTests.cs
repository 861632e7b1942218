/*
 * Plays three phase-clear modes end to end and checks what each match pays and opens. A theory row
 * gives the mode with its expected kills and phase count; the test sets that mode's unlock flag,
 * taps through the set-up screens with MenuFlow, then steps the host frame by frame while
 * PhaseClearBot acts. Cash, perk experience and the gun held in each phase are sampled during the
 * loop, because the checks after it compare them with the result data. The flag must be set before
 * the return to the menus, and the next mode's flag must still be off at that point.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;
using Quorvane.Weapon;

namespace Quorvane.Content.Matches.Tests;

using Scenes = Quorvane.Engine.Scenes;

/// <summary>
/// Whole phase-clear matches on the shipping content: a fresh profile with the mode opened as its
/// predecessor's match opens it, the set-up flow tapped through from the menus, and the match played to
/// its result by a bot through the on-screen controls alone.
/// </summary>
public sealed class PhaseClearMatchTests
{
    /// <summary>
    /// Each row holds the mode, the kills that clear it and its number of phases, at Easy and
    /// standard length. A new mode also needs a case in both flag switches and in the match lookup.
    /// </summary>
    public static TheoryData<GameMode, int, int> Modes => new()
    {
        { GameMode.GunGame, 58, 8 },
        { GameMode.ZombieGunGame, 92, 8 },
        { GameMode.Onslaught, 68, 6 },
    };

    // What the predecessor's counted match opens: this mode's flag, as the match end sets it.
    private static void OpenedByPredecessor(GameMode mode)
    {
        PlayableContent content = PlayerDataManager.SavedData.playableContent;
        switch (mode)
        {
            case GameMode.GunGame:
                content.GameModeGunGame = true;
                break;
            case GameMode.ZombieGunGame:
                content.GameModeZombieGunGame = true;
                break;
            case GameMode.Onslaught:
                content.GameModeOnslaught = true;
                break;
        }
    }

    /// <summary>
    /// Follows the unlock chain one step: GunGame leads to Onslaught, and Onslaught, through the
    /// default arm, to Termination. A mode without its own arm would be checked against
    /// Termination's flag too.
    /// </summary>
    private static bool NextOpened(GameMode mode)
    {
        PlayableContent content = PlayerDataManager.SavedData.playableContent;
        return mode switch
        {
            GameMode.GunGame => content.GameModeOnslaught,
            GameMode.ZombieGunGame => content.GameModeTrainAssaultZ,
            _ => content.GameModeTermination,
        };
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_bot_plays_a_whole_easy_match_from_the_menus_to_its_result(GameMode mode, int kills, int phaseCount)
    {
        using TestHost host = MenuFlow.Boot(32);
        OpenedByPredecessor(mode);
        // Without this, the same check after the match could pass on a flag that was already set.
        Assert.False(NextOpened(mode));
        MenuFlow.BackToMenus(host);

        MenuFlow.Tap(host, World.Find<MainView>()!.m_PlayButton);
        MenuFlow.Tap(host, World.Find<GameModeView>()!.ModeButtons().Single(b => b.Mode == mode).Button);
        MenuFlow.Tap(host, World.Find<DifficultyView>()!.m_EasyButton);
        // These modes show a length screen, so MenuFlow.SetUpEasyWithoutLength cannot replace this
        // sequence.
        MenuFlow.Tap(host, World.Find<GameLengthView>()!.m_StandardButton);
        EquipmentView equipment = World.Find<EquipmentView>()!;
        MenuFlow.Tap(host, equipment.PerkButtons.Single(p => p.Perk == PerkType.Rifleman).Button);
        MenuFlow.Tap(host, equipment.m_NextButton);
        MenuFlow.Tap(host, World.Find<AbilityView>()!.m_PlayButton);
        Assert.Equal((mode, Difficulty.Easy, GameLength.Standard, PerkType.Rifleman),
            (GlobalData.GameMode, GlobalData.Difficulty, GlobalData.GameLength, GlobalData.ActivePerk!.perkType));
        string scene = GlobalData.GetSceneNameByGameMode(mode);
        host.RunUntil(() => Scenes.ActiveName == scene && PlayerController.Instance?.AltWeapon != null, maxFrames: 64 * 20);

        var modeObject = (GameModeBase)World.Find<GameModeBase>()!;
        PhaseClearMatch family = modeObject switch
        {
            GunGame g => g.Match,
            ZombieGunGame z => z.Match,
            Onslaught o => o.Match,
            _ => throw new InvalidOperationException(modeObject.GetType().Name),
        };
        int total = family.TotalKillToClear;
        Assert.Equal((kills, phaseCount), (total, family.Phases.Length));
        var bot = new PhaseClearBot(host, mode == GameMode.Onslaught);
        int frames = 0;
        int collectedCash = 0;
        int perkExp = 0;
        // Starts below the first index, so that phase 0 is recorded as well.
        int phase = -1;
        var armed = new List<string>();
        while (Scenes.ActiveName == scene && frames < 64 * 60 * 20)
        {
            // Keeps the last reading once the manager is gone, since the result is checked after
            // the scene has changed.
            collectedCash = InGameManager.Instance?.CollectedCash ?? collectedCash;
            perkExp = InGameManager.Instance?.PerkBonusEXP ?? perkExp;
            PlayerController? soldier = PlayerController.Instance;
            // A missing soldier fails here as well as a dead one, which lets the lines below use
            // him without a null check.
            Assert.False(soldier == null || soldier.Health.Dead,
                $"The soldier died in phase {family.CurrentPhase + 1} of {phaseCount} with {modeObject.Kills} of {total} kills.");
            // The gun in hand when a phase's first enemy is out: a gun game hands it out with the phase's banner.
            if (family.CurrentPhase != phase && InGameUnitManager.Instance!.SpawnedEnemies.Count > 0 && soldier.CurrentWeapon != null)
            {
                phase = family.CurrentPhase;
                armed.Add(soldier.CurrentWeapon.WeaponName);
            }
            if (modeObject.Kills < total)
                bot.Act();
            else
                bot.LetGo();
            host.Step();
            frames++;
        }
        Assert.True(Scenes.ActiveName != scene, $"Still playing after {frames} frames with {modeObject.Kills} of {total} kills.");
        // The loop ends as soon as the match scene is no longer active, which may be before the
        // result scene is up.
        host.RunUntil(() => Scenes.ActiveName == QuorvaneScenes.GameResult, maxFrames: 64 * 30);
        UnitPools.AssertNoneGrew();

        Assert.Equal((kills, true), (modeObject.Kills, modeObject.Clear));
        // Phases count from zero: a match of 8 ends with CurrentPhase at 7.
        Assert.Equal(phaseCount - 1, family.CurrentPhase);
        if (mode != GameMode.Onslaught)
        {
            string[] firsts = [.. family.Phases.Select(p => p.weapons![0].Get<WeaponBase>()!.WeaponName)];
            // Compares length and order too, so a phase that was never recorded fails.
            Assert.Equal(firsts, armed);
        }
        GameResultData result = GlobalData.GameResultData!;
        int specials = family.SpecialUnitKilled;
        // A fresh profile at Easy: no boost, skills, cosmetics or abilities; the clear pays at the standard
        // length, and Easy keeps 70 % of the base.
        int baseCash = (int)(((int)(modeObject.KillCashReward * kills) + modeObject.ClearCashReward) * 0.7f);
        // Fractions are dropped twice: 101.6 from kills becomes 101, a clear reward of 50 makes
        // 151, and 70 % of that, 105.7, pays 105. Cutting only at the end would give 106.
        int baseExp = (int)(((int)(modeObject.KillEXPReward * kills) + modeObject.ClearEXPReward) * 0.7f);
        Assert.Equal((mode, Difficulty.Easy, kills, 0), (result.gameMode, result.difficulty, result.kills, result.carnages));
        Assert.Equal((baseCash, baseExp), (result.rewardCash, result.rewardEXP));
        Assert.Equal((int)(modeObject.KillCashReward * specials * 2) + collectedCash * GameSettings.ItemCashAmount, result.extraCash);
        Assert.Equal((int)(modeObject.KillEXPReward * specials * 2) + perkExp, result.extraEXP);
        Assert.True(NextOpened(mode));
        if (mode == GameMode.Onslaught)
            Assert.True(bot.CrateGunsTaken > 0, "No crate gun was taken.");
    }
}
