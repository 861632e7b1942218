using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.WarfareMode;
using Quorvane.WarShop;
using Xunit.Abstractions;

namespace Quorvane.Content.Matches.Tests;

using Scenes = Quorvane.Engine.Scenes;

/// <summary>
/// Whole front-line battles on the shipping content: a fresh profile (the zombie front opened as a counted
/// zombie wave defence opens it), the set-up flow tapped through from the menus (no length screen), and the
/// line taken point by point to the result by a bot through the on-screen controls and the shop's taps alone.
/// </summary>
public sealed class FrontLineMatchTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(GameMode.FrontLine)]
    [InlineData(GameMode.FrontLineZ)]
    public void A_bot_takes_the_line_point_by_point_buying_by_taps_and_wins(GameMode mode)
    {
        using TestHost host = MenuFlow.Boot(1);
        PlayableContent content = PlayerDataManager.SavedData.playableContent;
        Assert.True(content.GameModeFrontLine);
        Assert.False(content.GameModeFrontLineZ);
        Assert.False(content.NormalDifficulty);
        // What a counted zombie wave defence opens, then back to the menus as after it.
        if (mode == GameMode.FrontLineZ)
            content.GameModeFrontLineZ = true;
        MenuFlow.BackToMenus(host);

        MenuFlow.SetUpEasyWithoutLength(host, mode);
        string scene = GlobalData.GetSceneNameByGameMode(mode);
        host.RunUntil(() => Scenes.ActiveName == scene && PlayerController.Instance?.AltWeapon != null, maxFrames: 64 * 20);
        var modeObject = (WarfareModeBase)GameModeBase.Instance!;
        host.RunUntil(() => modeObject.CapturePoints.Count > 0, maxFrames: 64 * 10);
        PlayerData profile = PlayerDataManager.SavedData;
        (int cashBefore, int humanBefore, int zombieBefore) = (profile.cash, profile.totalHumanKills, profile.totalZombieKills);
        PerkData perk = GlobalData.ActivePerk!;
        (int perkLevel, int perkExpBefore) = (perk.level, perk.exp);

        var bot = new FrontLineBot(host);
        int frames = 0, collectedCash = 0, perkExp = 0, bodycount = 0, carnages = 0, mostAlive = 0;
        string Held() => string.Join(", ", modeObject.CapturePoints.Select(p => p.Object.Name.Replace("CapturePoint ", "") + " " + p.CaptureState));
        while (Scenes.ActiveName == scene && frames < 64 * 60 * 30)
        {
            if (InGameManager.Instance is { } inGame)
                (collectedCash, perkExp, bodycount, carnages) = (inGame.CollectedCash, inGame.PerkBonusEXP, inGame.Bodycount, inGame.CarnageCount);
            mostAlive = Math.Max(mostAlive, (InGameUnitManager.Instance?.SpawnedEnemies.Count ?? 0) + (InGameUnitManager.Instance?.SpawnedAllies.Count ?? 0));
            PlayerController? soldier = PlayerController.Instance;
            // Once the last point is taken the result is settled: a death in the seconds before the result
            // scene changes nothing.
            Assert.False(!modeObject.Clear && (soldier == null || soldier.Health.Dead),
                $"The soldier died at x {soldier?.Transform.Position.X:0.0} after {frames / 64} s with {modeObject.Kills} kills; held: {Held()}.");
            if (frames % (64 * 60) == 0)
                output.WriteLine(Trace(modeObject, frames, Held()));
            bot.Act();
            host.Step();
            frames++;
        }
        Assert.True(Scenes.ActiveName != scene, $"Still playing after {frames / 64} s with {modeObject.Kills} kills; held: {Held()}.");
        host.RunUntil(() => Scenes.ActiveName == QuorvaneScenes.GameResult, maxFrames: 64 * 30);
        UnitPools.AssertNoneGrew();

        Assert.True(modeObject.Clear);
        Assert.All(modeObject.CapturePoints, p => Assert.Equal(CaptureState.Ally, p.CaptureState));
        // It bought, and every sale was what it tapped for and took its price.
        string bought = string.Join(", ", bot.Purchases);
        Assert.NotEmpty(bot.Purchases);
        Assert.All(bot.Purchases, p => Assert.True(p.Wanted == p.Sold && p.After == p.Before - p.Price, bought));
        // Strikes, and the soldier's own upgrades besides the allies'.
        Assert.Contains(bot.Purchases, p => p.Sold is WarShopItem.CruiseMissile or WarShopItem.ClusterStrike);
        Assert.Contains(bot.Purchases, p => WarShopItemTable.Of(p.Sold).Category == WarShopCategory.Player);
        // Every tap on a row's buy button sold: the rows below the list's window were dragged into reach.
        Assert.Equal(0, bot.Unsold);

        GameResultData result = GlobalData.GameResultData!;
        Assert.Equal((mode, Difficulty.Easy, bodycount, carnages), (result.gameMode, result.difficulty, result.kills, result.carnages));
        // A fresh profile at Easy: no boost, skills, cosmetics or abilities; the clear pays at the standard
        // length, and Easy keeps 70 % of the base. The extras are the mode's, the picked-up cash and the
        // perk's experience; the rifleman's military helmet adds a tenth of the base experience.
        int baseCash = (int)(((int)(modeObject.KillCashReward * bodycount) + carnages + modeObject.ClearCashReward) * 0.7f);
        int baseExp = (int)(((int)(modeObject.KillEXPReward * bodycount + 2 * carnages) + modeObject.ClearEXPReward) * 0.7f);
        float helmet = profile.equipment.hat == Quorvane.Equipment.Hat_MilitaryHelmet ? 0.1f : 0f;
        Assert.Equal((baseCash, baseExp), (result.rewardCash, result.rewardEXP));
        Assert.Equal(modeObject.ExtraCashReward + collectedCash * GameSettings.ItemCashAmount, result.extraCash);
        Assert.Equal(modeObject.ExtraEXPReward + perkExp + (int)(baseExp * helmet), result.extraEXP);
        Assert.Equal((perkLevel, perkExpBefore), (result.perkLevel, result.perkEXP));

        // The profile: paid, the perk's experience added (and any level it reaches), the kills added to the
        // human or zombie total by the mode, and Normal opened by the win.
        int exp = perkExpBefore + result.rewardEXP + result.extraEXP;
        int level = perkLevel, levelUpCash = 0;
        while (exp >= GameSettings.GetREXP(level) && level < GameSettings.MaxPerkLevel)
        {
            exp -= GameSettings.GetREXP(level);
            level++;
            levelUpCash += GameSettings.LevelUpCashReward * level;
        }
        Assert.Equal(cashBefore + result.rewardCash + result.extraCash + levelUpCash, profile.cash);
        Assert.Equal((level, exp), (perk.level, perk.exp));
        bool zombies = mode == GameMode.FrontLineZ;
        Assert.Equal((humanBefore + (zombies ? 0 : modeObject.Kills), zombieBefore + (zombies ? modeObject.Kills : 0)),
            (profile.totalHumanKills, profile.totalZombieKills));
        Assert.True(profile.playableContent.NormalDifficulty);
        Assert.Contains("NormalDifficulty", result.unlockedContent);

        output.WriteLine($"{mode} at Easy: {frames} frames ({frames / 64.0:F0} s), {modeObject.Kills} kills ({bodycount} the player's), "
            + $"at most {mostAlive} units alive, {bot.Resupplies} resupplies, {bot.Scrolls} drags of the shop's list; bought "
            + string.Join(", ", bot.Purchases.GroupBy(p => p.Sold).Select(g => g.Key + " ×" + g.Count())));
    }

    private static string Trace(WarfareModeBase mode, int frames, string held)
    {
        PlayerController soldier = PlayerController.Instance!;
        InGameUnitManager units = InGameUnitManager.Instance!;
        var allies = units.SpawnedAllies.Where(a => !a.Health.Dead).Select(a => a.Transform.Position.X).ToList();
        var enemies = units.SpawnedEnemies.Where(a => !a.Health.Dead).Select(a => a.Transform.Position.X).ToList();
        static string Span(List<float> xs) => xs.Count == 0 ? "none" : $"{xs.Count} in {xs.Min():0}..{xs.Max():0}";
        string vehicles = string.Join(" ", units.SpawnedEnemies.Concat(units.SpawnedAllies).OfType<VehicleCharacterController>().Where(v => !v.Health.Dead)
            .Select(v => $"{v.UnitTeam}{v.Object.Name}@{v.Transform.Position.X:0}:{v.Health.Value:0}"));
        return $"{frames / 64} s: [{vehicles}] soldier x {soldier.Transform.Position.X:0.0} hp {soldier.Health.Value:0}/{soldier.Health.MaxValue:0}, "
            + $"SP {WarShopManager.Instance!.StrategyPoint}, kills {mode.Kills}; allies {Span(allies)}, enemies {Span(enemies)}; {held}";
    }
}
