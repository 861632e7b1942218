/*
 * Checks what a kill-count match settles at its start: the number of kills needed, the opening
 * screen, the weapon bonus and the refusal of bad settings. The tests build the fixture with a few
 * phases, run to the start and read the match or the interface. A first phase delayed by 60
 * seconds holds back the spawning where it would disturb the picture.
 */
using Quorvane.Engine;
using static Quorvane.Tests.modes.KillCount.KillCountFixture;

namespace Quorvane.Tests.modes.KillCount;

public sealed class KillCountStartTests
{
    /// <summary>
    /// The phases add up to 10 + 15 + 20 = 45, which Normal and Standard leave unchanged. Easy and
    /// Short together bring it down to 15.
    /// </summary>
    [Theory]
    [InlineData(false, Difficulty.Normal, GameLength.Standard, 45)]
    [InlineData(true, Difficulty.Normal, GameLength.Standard, 45)]
    [InlineData(false, Difficulty.Easy, GameLength.Short, 15)]
    public void The_total_is_fixed_at_the_start_from_every_phase(bool zombies, Difficulty difficulty, GameLength length, int total)
    {
        // The first phase is still waiting when the total is read, so later phases must be counted
        // before they begin.
        using var k = new KillCountFixture(zombies, [Phase(10, delay: 60f), Phase(15), Phase(20)], difficulty: difficulty, length: length);
        k.RunToStart();
        Assert.Equal(total, k.TotalKillToClear);
        Assert.Equal("game.enemyLeft: " + total, k.Objective);
    }

    [Theory]
    [InlineData(false, "game.bodycountMission")]
    [InlineData(true, "game.zombieInvasionMission")]
    public void The_start_shows_the_mission_on_black_fades_in_and_gives_both_weapons_their_bonus(bool zombies, string mission)
    {
        using var k = new KillCountFixture(zombies, [Phase(10, delay: 60f)], profile: p => p.abilities.Add(AbilityType.ExtraAmmo));
        k.RunToStart();
        InGameUIManager ui = k.F.Match.Ui;
        Assert.Equal(ColorUtil.HexToColor("000000"), ui.NotifierAnimator!.Object.Get<UiImage>()!.Color);
        Assert.Contains(k.F.Match.AnimatorRequests(ui.BlackscreenAnimator!), r => r.State == "FadeOut");
        // The mission text does not have to be there at once, so the test waits for it, at most
        // 200 frames.
        k.Host.RunUntil(() => ui.NotifierText!.Value == mission, maxFrames: 200);
        // rifle 120 + 60; pistol 30 cut from 40, + 15 for the ability and + 15 for the gunslinger
        Assert.Equal(180, k.F.Player.CurrentWeapon!.CurrentAmmo);
        Assert.Equal(60, k.F.Player.AltWeapon!.CurrentAmmo);
    }

    [Theory]
    [InlineData(Difficulty.None, GameLength.Standard, "Invalid Difficulty: None")]
    [InlineData(Difficulty.Normal, GameLength.None, "Invalid GameLength: None")]
    public void A_bad_setting_stops_the_match_start_with_one_logged_failure(Difficulty difficulty, GameLength length, string message)
    {
        // Automatic start is off so that the fixture can arm the player under valid settings. The
        // bad ones are put in just before StartGame, which has to be the call that meets them.
        using var k = new KillCountFixture(false, [Phase(10)], autoStart: false);
        k.RunToStart();
        GlobalData.Difficulty = difficulty;
        GlobalData.GameLength = length;
        k.Mode.StartGame();
        k.Host.RunFor(2.0);
        Assert.Single(k.F.Lines, l => l.Contains(message, StringComparison.Ordinal));
        Assert.Empty(k.Enemies);
    }
}
