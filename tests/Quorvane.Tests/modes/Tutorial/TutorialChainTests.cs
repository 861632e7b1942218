/*
 * Plays the tutorial through its eighteen steps, then checks how its popups, the back key and a
 * pause affect each other. Steps move on through handlers called directly, taps on buttons and
 * player events, and Follows checks the delay after each. A step accepts its action only once it
 * is armed, which Waiting shows. The alias is needed because Tutorial on its own means this test
 * namespace.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using TutorialMode = Quorvane.Tutorial;

namespace Quorvane.Tests.modes.Tutorial;

public sealed class TutorialChainTests
{
    // The step is still the one before a little before the delay is out, and the next one just after (a tap
    // takes a few frames of its own).
    private static void Follows(TutorialFixture f, int next, double delay)
    {
        // With no delay the step must have changed already. With a delay of 2 s it is checked at
        // 1.9 s and again at 2.1 s, so both a step that comes early and one that comes late fail.
        if (delay > 0)
        {
            f.Seconds(delay - 0.1);
            Assert.Equal(next - 1, f.Mode.Step);
            f.Seconds(0.2);
        }
        Assert.Equal(next, f.Mode.Step);
        Assert.True(f.Mode.Waiting, "step " + next + " waits");
    }

    [Fact]
    public void The_steps_follow_each_other_with_their_delays_and_each_reveals_its_control()
    {
        using var f = new TutorialFixture();
        f.RunToStart();
        TutorialMode t = f.Mode;
        InGameUIManager ui = f.Ui;

        // An action before its step is armed is ignored.
        t.HandleEnemySpawnTrigger();
        Assert.Equal(1, t.Step);

        t.HandleMovementTrigger();
        Follows(f, 2, 0);
        Assert.False(t.m_MovementTutorial!.ActiveSelf);
        Assert.True(t.m_FireTutorial!.ActiveSelf);
        Assert.True(ui.FireLeftButton!.Object.ActiveSelf && ui.FireRightButton!.Object.ActiveSelf);

        t.HandleEnemySpawnTrigger();
        Follows(f, 3, 0);
        Assert.True(t.m_EnemySpawnTutorial!.ActiveSelf);
        f.ClosePopup(t.m_EnemySpawnTutorialCloseButton!);
        Assert.False(t.m_EnemySpawnTutorial.ActiveSelf);
        Follows(f, 4, 0.5);

        // Gives the enemies time to appear before they are counted.
        f.Seconds(3.1);
        Assert.Equal(2, f.Enemies.Count);
        // The loop goes over a copy, so a unit that leaves the list when killed doesn't disturb
        // it.
        foreach (BaseCharacterController enemy in f.Enemies.ToList())
            TutorialFixture.Kill(enemy);
        Follows(f, 5, 2);
        f.ClosePopup(t.m_PickupWeaponTutorialCloseButton!);
        Follows(f, 6, 0);
        Assert.True(t.m_PickupWeaponInstruction!.ActiveSelf);

        // Counted beforehand, because earlier popups may have clicked too and only the one new
        // click matters.
        int clicks = f.F.Match.SoundsOf(f.F.Match.Click);
        // The event is raised with the weapon already in hand. The step reacts to the event and
        // doesn't need a different weapon.
        f.Player.OnWeaponPickup.Raise(f.Player.CurrentWeapon!);
        Assert.Equal(clicks + 1, f.F.Match.SoundsOf(f.F.Match.Click));
        Follows(f, 7, 2);
        Assert.True(ui.SwapWeaponButton!.Object.ActiveSelf);

        f.Tap(ui.SwapWeaponButton);
        Follows(f, 8, 2);
        Assert.True(ui.SprintButton!.Object.ActiveSelf);

        f.Tap(ui.SprintButton);
        Follows(f, 9, 2);
        Assert.True(ui.CrouchButton!.Object.ActiveSelf);

        f.Host.Click(ui.CrouchButton);
        f.Host.StepFrames(2);
        Follows(f, 10, 2);
        f.ClosePopup(t.m_CrouchDetailTutorialCloseButton!);
        Follows(f, 11, 2);
        // The leap button stays hidden while its popup is open and appears when that closes, with
        // no delay.
        Assert.False(ui.LeapingButton!.Object.ActiveSelf);
        f.ClosePopup(t.m_LeapingTutorialCloseButton!);
        Follows(f, 12, 0);
        Assert.True(ui.LeapingButton.Object.ActiveSelf);

        f.Tap(ui.LeapingButton);
        Follows(f, 13, 2);
        Assert.True(ui.ReloadButton!.Object.ActiveSelf);

        f.Tap(ui.ReloadButton);
        Follows(f, 14, 2);
        f.ClosePopup(t.m_GrenadeTutorialCloseButton!);
        Follows(f, 15, 0);
        Assert.True(t.m_GrenadeInstruction!.ActiveSelf);

        // A pick-up of anything else is not a grenade.
        t.CheckGrenadePickup(World.Instantiate(Template.Create("Medikit")).Add<ItemMedikit>());
        Assert.Equal(15, t.Step);
        // The kill leaves a grenade behind, which the next lines look for.
        TutorialFixture.Kill(f.Enemies[0]);
        f.Host.StepFrames(2);
        // Inactive grenades are left out, and Single fails if there is none or more than one in
        // play.
        ItemBase grenade = World.FindAll<ItemGrenade>().Single(i => i.Object.ActiveInHierarchy);
        // Moving the player onto the grenade picks it up through the game's own contact, unlike
        // the direct call above.
        f.Player.Transform.Position = grenade.Transform.Position;
        f.Host.StepFrames(2);
        Follows(f, 16, 0);
        Assert.True(ui.GrenadeButton!.Object.ActiveSelf);

        f.Tap(ui.GrenadeButton);
        // A thrown grenade gets five seconds, where most other actions get two.
        Follows(f, 17, 5);
        f.ClosePopup(t.m_MedikitTutorialCloseButton!);
        Follows(f, 18, 0);
        Assert.True(ui.HealButton!.Object.ActiveSelf);

        f.Tap(ui.HealButton);
        // Healing is the last step, so nothing waits any more. Clear follows about two seconds
        // later, checked at 1.85 s and 2.05 s plus the frames of the tap.
        Assert.False(t.Waiting);
        f.Seconds(1.85);
        Assert.False(t.Clear);
        f.Seconds(0.2);
        Assert.True(t.Clear);
    }

    [Fact]
    public void A_popup_holds_its_close_button_and_the_back_key_for_two_seconds_and_a_pause_holds_everything()
    {
        using var f = new TutorialFixture();
        f.RunToStart();
        TutorialMode t = f.Mode;
        t.HandleMovementTrigger();
        t.HandleEnemySpawnTrigger();
        UiButton close = t.m_EnemySpawnTutorialCloseButton!;

        // Just short of the two-second lock, so the click below must do nothing.
        f.Seconds(1.9);
        Assert.False(close.Interactable);
        f.Host.Click(close);
        f.Host.Step();
        Assert.True(t.m_EnemySpawnTutorial!.ActiveSelf);
        // The back key during the lock pauses the match, and the hints go with it.
        f.Host.PressBack();
        f.Host.Step();
        Assert.True(InGameManager.Instance!.Paused);
        Assert.False(t.m_TutorialCanvas!.ActiveSelf);
        // Five paused seconds would end the lock if they counted. It has to resume with about 0.1
        // s left.
        f.Seconds(5);
        Assert.False(close.Interactable);
        InGameManager.Instance.ResumeGame();
        f.Host.Step();
        Assert.True(t.m_TutorialCanvas.ActiveSelf);

        // 1.9 s before the pause and 0.15 s after it come to 2.05 s, just past the lock.
        f.Seconds(0.15);
        Assert.True(close.Interactable);
        Assert.True(t.ShouldHandleEscape);
        // With the lock over, the same key closes the popup and no longer pauses the match.
        f.Host.PressBack();
        f.Host.Step();
        Assert.False(InGameManager.Instance.Paused);
        Assert.False(t.m_EnemySpawnTutorial.ActiveSelf);
        Assert.False(t.ShouldHandleEscape);

        // Once closed the back key pauses again, and a paused tutorial brings nothing on.
        f.Host.PressBack();
        f.Host.Step();
        Assert.True(InGameManager.Instance.Paused);
        // Three seconds are far more than the half second before step 4, so the step would have
        // changed if its delay ran on during a pause.
        f.Seconds(3);
        Assert.Equal(3, t.Step);
        InGameManager.Instance.ResumeGame();
        // The delay continues after the pause, and 0.6 s is enough to finish it.
        f.Seconds(0.6);
        Assert.Equal(4, t.Step);
    }
}
