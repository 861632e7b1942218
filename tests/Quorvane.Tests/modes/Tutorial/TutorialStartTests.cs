/*
 * Checks what the tutorial sets up as it begins: the objective, the loadout, the hidden controls
 * and the hint panels that match the input options. Options reach it through the fixture's
 * constructor, or later through GameSettingManager, where Save makes them take effect. Most tests
 * start with RunToStart, which waits for step 1. The remaining cases cover a scene with a missing
 * reference and a settings save after the tutorial object was destroyed.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using TutorialMode = Quorvane.Tutorial;

namespace Quorvane.Tests.modes.Tutorial;

public sealed class TutorialStartTests
{
    /// <summary>
    /// The leap button is left out and checked on its own, because what hides it depends on the
    /// movement option.
    /// </summary>
    private static Component?[] NineControls(InGameUIManager ui) =>
        [ui.SprintButton, ui.CrouchButton, ui.HealButton, ui.SwapWeaponButton, ui.GrenadeButton, ui.ReloadButton,
            ui.FireLeftButton, ui.FireRightButton, ui.FireGadgetWeaponButton];

    [Fact]
    public void The_start_sets_the_objective_hides_the_untaught_controls_and_arms_the_trainee_with_bare_weapons()
    {
        using var f = new TutorialFixture();
        f.RunToStart();

        // Labels show text keys here, so the checks compare keys and do not depend on any wording.
        Assert.Equal("tutorial.clearTutorial", f.Ui.ObjectiveText!.Value);
        Assert.All(NineControls(f.Ui), c => Assert.False(c!.Object.ActiveSelf, c.Object.Name));
        Assert.True(f.Mode.m_MovementTutorial!.ActiveSelf);
        Assert.Equal("tutorial.moveCharacter", f.Mode.m_MovementTutorialJoystickText!.Value);
        Assert.Equal("tutorial.close", f.Mode.m_MedikitTutorialCloseButton!.Object.GetInChildren<TextLabel>()!.Value);
        Assert.Equal(("WeaponVZ61", "WeaponGlock17"), (f.Player.CurrentWeapon!.WeaponName, f.Player.AltWeapon!.WeaponName));
        // The fixture's profile fits a dot sight and its VZ61 can take one, so a bare weapon shows
        // that the profile's gadgets were not carried over.
        Assert.False(f.Player.CurrentWeapon.IsAttached(WeaponAttachmentType.DotSight));
        // The profile's loadout is left as it was.
        Assert.Equal((Equipment.Weapon_AK47, Equipment.Weapon_Glock17),
            (PlayerDataManager.SavedData.equipment.primaryWeapon, PlayerDataManager.SavedData.equipment.secondaryWeapon));
    }

    // Movement, fire, joystick crouch → the movement, fire, crouch and leap variants shown.
    [Theory]
    [InlineData(MovementControl.Joystick, FireControl.TwoButtons, JoystickCrouchControl.On, "Joystick", "TwoButtons", "Joystick", "Joystick")]
    [InlineData(MovementControl.Joystick, FireControl.OneButton, JoystickCrouchControl.Off, "Joystick", "SingleButton", "Button", "Joystick")]
    [InlineData(MovementControl.Button, FireControl.Joystick, JoystickCrouchControl.Off, "Button", "Joystick", "Button", "Button")]
    [InlineData(MovementControl.Button, (FireControl)7, JoystickCrouchControl.Off, "Button", "", "Button", "Button")]
    public void The_hints_follow_the_input_options(MovementControl movement, FireControl fire, JoystickCrouchControl crouch,
        string movementVariant, string fireVariant, string crouchVariant, string leapVariant)
    {
        using var f = new TutorialFixture(movement, fire, crouch);
        f.RunToStart();
        TutorialMode t = f.Mode;

        Assert.Equal(movementVariant, Shown(("Button", t.m_MovementButtonTutorial), ("Joystick", t.m_MovementJoystickTutorial)));
        // A value that matches no fire panel, such as the cast 7, must leave all three hidden, and
        // Shown then gives an empty string.
        Assert.Equal(fireVariant, Shown(("TwoButtons", t.m_FireTwoButtonsTutorial), ("SingleButton", t.m_FireSingleButtonTutorial),
            ("Joystick", t.m_FireJoystickTutorial)));
        Assert.Equal(crouchVariant, Shown(("Button", t.m_CrouchButtonTutorial), ("Joystick", t.m_CrouchJoystickTutorial)));
        Assert.Equal(leapVariant, Shown(("Button", t.m_LeapingInstructionButton), ("Joystick", t.m_LeapingInstructionJoystick)));
        // With joystick movement the leap button waits for its step; with buttons the display hides it itself.
        Assert.False(f.Ui.LeapingButton!.Object.ActiveSelf);
    }

    /// <summary>
    /// Joins the names of all visible variants, so two panels showing at once give
    /// "Button+Joystick" and fail the comparison instead of passing unnoticed. It reads each part's
    /// own active flag, so a hidden parent makes no difference.
    /// </summary>
    private static string Shown(params (string Name, SceneObject? Part)[] variants) =>
        string.Join("+", variants.Where(v => v.Part!.ActiveSelf).Select(v => v.Name));

    [Fact]
    public void Options_saved_mid_step_switch_the_hints_at_once_and_leave_the_untaught_controls_hidden()
    {
        using var f = new TutorialFixture(MovementControl.Joystick, FireControl.TwoButtons);
        f.RunToStart();
        GameSettingManager settings = GameSettingManager.Instance!;

        settings.MovementControl = MovementControl.Button;
        settings.FireControl = FireControl.OneButton;
        settings.Save();

        // No frame is stepped after Save, so the switch has to happen within that call.
        Assert.True(f.Mode.m_MovementButtonTutorial!.ActiveSelf);
        Assert.False(f.Mode.m_MovementJoystickTutorial!.ActiveSelf);
        Assert.True(f.Mode.m_FireSingleButtonTutorial!.ActiveSelf);
        Assert.False(f.Mode.m_FireTwoButtonsTutorial!.ActiveSelf);
        // The display showed its controls for the new options; the ones not taught yet went again.
        Assert.True(f.Ui.MoveLeftButton!.Object.ActiveSelf);
        Assert.False(f.Ui.CrouchButton!.Object.ActiveSelf);

        // The way back matters as well: the display lays out two fire buttons again while the
        // chain is still at step 1, so they and the leap button must end up hidden.
        settings.FireControl = FireControl.TwoButtons;
        settings.MovementControl = MovementControl.Joystick;
        settings.Save();
        Assert.False(f.Ui.FireLeftButton!.Object.ActiveSelf);
        Assert.False(f.Ui.FireRightButton!.Object.ActiveSelf);
        Assert.False(f.Ui.LeapingButton!.Object.ActiveSelf);
    }

    [Fact]
    public void A_scene_missing_a_reference_says_which_once_and_does_not_begin_the_chain()
    {
        // The scene callback runs after FillReferences, so this null is not filled in again.
        using var f = new TutorialFixture(scene: t => t.m_GrenadeTutorialCloseButton = null);
        // RunToStart would wait here for a step 1 that does not come, so the test only arms the
        // match and then steps ten frames, enough for a message repeated each frame to break the
        // Single check.
        f.F.RunToArmed();
        f.Host.StepFrames(10);

        Assert.Single(f.Host.Logs, l => l.Level == LogLevel.Error && l.Text == "Tutorial is missing m_GrenadeTutorialCloseButton.");
        Assert.Equal(0, f.Mode.Step);
        Assert.False(f.Mode.m_MovementTutorial!.ActiveSelf);
        Assert.Equal("tutorial.clearTutorial", f.Ui.ObjectiveText!.Value);
    }

    [Fact]
    public void A_settings_save_after_the_tutorial_has_gone_reaches_nothing_of_it()
    {
        using var f = new TutorialFixture();
        f.RunToStart();
        // The frame after Destroy lets the removal finish before the settings are saved.
        World.Destroy(f.Mode.Object);
        f.Host.Step();

        // The fixture starts with joystick movement, so this is a real change that a listener left
        // behind would have to act on. An exception or error it caused would be expected in the
        // log checked below.
        GameSettingManager.Instance!.MovementControl = MovementControl.Button;
        GameSettingManager.Instance.Save();
        f.Host.Step();

        Assert.DoesNotContain(f.Host.Logs, l => l.Level >= LogLevel.Error);
    }
}
