/*
 * Checks the two ways the tutorial can end: the player heals with a medikit, or dies. Both medikit
 * tests go through RunToMedikit, which opens that popup directly, and each case builds and
 * disposes its own TutorialFixture. The completion test compares saves and cloud calls with counts
 * read just before the heal tap, so activity from building the scene does not matter.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.modes.Tutorial;

public sealed class TutorialCompletionTests
{
    // Straight to the medikit step, as the steps before it leave the tutorial.
    private static void RunToMedikit(TutorialFixture f, float health = 100f)
    {
        // Health is set before the popup opens, so whatever the step does to it starts from the
        // test's value. Step 18 then proves that the close tap was taken.
        f.RunToStart();
        f.Player.Health.Value = health;
        f.Mode.ShowMedikitTutorial();
        f.ClosePopup(f.Mode.m_MedikitTutorialCloseButton!);
        Assert.Equal(18, f.Mode.Step);
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(80f, false)]
    public void The_medikit_step_hands_out_two_small_kits_and_takes_a_point_of_full_health(float health, bool damaged)
    {
        using var f = new TutorialFixture();
        RunToMedikit(f, health);

        Assert.Equal([Equipment.Med_FirstAidKitSmall, Equipment.Med_FirstAidKitSmall], f.Player.HealItems);
        // One point of damage goes through the soldier's damage model (armour, difficulty): below full, so a kit can be used.
        if (damaged)
            Assert.InRange(f.Player.Health.Value, 99f, 99.99f);
        else
            Assert.Equal(health, f.Player.Health.Value);
        Assert.True(f.Mode.m_MedikitInstruction!.ActiveSelf);
    }

    private static int CloudSaves(TutorialFixture f) =>
        f.Host.ServiceDoubles().GameServices.Calls.Count(c => c.Method == "Open");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_completion_marks_the_tutorial_played_and_arms_the_reward_and_a_repeat_pays_nothing(bool played)
    {
        using var f = new TutorialFixture(tutorialPlayed: played, rewardKey: played);
        RunToMedikit(f);
        f.Host.ServiceDoubles().GameServices.IsSignedIn = true;
        int events = 0;
        ApplicationEventManager.OnTutorialCompleted.Add(() => events++, f.Mode);
        // Both baselines are read after sign-in and right before the tap, so the heal alone
        // accounts for the difference: one more of each on a first completion, none on a repeat.
        int saves = PlayerDataManager.SavesWritten;
        int cloud = CloudSaves(f);

        f.Tap(f.Ui.HealButton!);

        // On a repeat the fixture has already switched the reward flag on, so false here means
        // that the completion cleared it.
        Assert.Equal(!played, PrefsData.ShowTutorialReward);
        Assert.True(PlayerDataManager.SavedData.tutorialPlayed);
        Assert.Equal(played ? (0, 0) : (200, 100), (f.Mode.ClearCashReward, f.Mode.ClearEXPReward));
        Assert.Equal(played ? 0 : 1, events);
        Assert.Equal(saves + (played ? 0 : 1), PlayerDataManager.SavesWritten);
        Assert.Equal(cloud + (played ? 0 : 1), CloudSaves(f));
        if (!played)
            Assert.True(f.F.Match.SavedProfile().tutorialPlayed);
        // Either way the match is cleared two seconds on.
        f.Seconds(1.85);
        // 1.85 s stays short of the two-second mark even with the frames Tap has stepped; 2.05 s
        // is past it.
        Assert.False(f.Mode.Clear);
        f.Seconds(0.2);
        Assert.True(f.Mode.Clear);
    }

    [Fact]
    public void A_death_ends_the_tutorial_without_a_clear()
    {
        using var f = new TutorialFixture();
        f.RunToStart();
        f.Mode.HandleMovementTrigger();
        f.Player.Health.Value = 0f;
        // Six seconds is three times the delay after a heal, so a late clear would show up here.
        f.Seconds(6);

        Assert.False(f.Mode.Clear);
        Assert.False(PrefsData.ShowTutorialReward);
        Assert.False(PlayerDataManager.SavedData.tutorialPlayed);
        Assert.Equal(2, f.Mode.Step);
    }
}
