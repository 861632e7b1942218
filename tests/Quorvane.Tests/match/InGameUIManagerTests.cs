/*
 * Checks the in-game display: queued score popups, the typed banner, the touch controls chosen by
 * the options, the perk and difficulty lines and the black cover. Each test gets a fixture from
 * Ready, calls the display or saves the settings, and reads labels, active flags or recorded
 * animator requests. Timed tests advance the host in steps of Dt, so their expected moments and
 * tolerances depend on that step length. Settings, preferences and game time are reached through
 * statics, so the tests share them and each disposes its fixture on leaving.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.match;

public class InGameUIManagerTests
{
    // Hundredths keep the banner's 0.33 s and 0.05 s steps whole frames.
    private const double Dt = 0.01;

    /// <summary>
    /// Preferences written by the callback are in force once the fixture is ready, so a test can
    /// start from stored options. The caller owns the fixture and must dispose it.
    /// </summary>
    private static MatchFixture Ready(Action? settings = null)
    {
        var f = new MatchFixture(new MatchFixture.Options { WithMatchManager = false, Settings = settings });
        f.RunToReady(Dt);
        return f;
    }

    /// <summary>
    /// Keeps one time per "Show" request in recorded order, so the difference between neighbours is
    /// the wait between two popups.
    /// </summary>
    private static float[] ShowTimes(MatchFixture f, StateAnimator animator) =>
        [.. f.AnimatorRequests(animator).Where(r => r.State == "Show").Select(r => r.Time)];

    [Fact]
    public void Five_popups_in_one_frame_show_at_once_then_after_half_a_second_four_tenths_and_three_halves()
    {
        using MatchFixture f = Ready();
        StateAnimator popup = f.Ui.GotScoreText!.Object.Get<StateAnimator>()!;
        // All five calls come before any frame is stepped: the first popup must appear within its
        // own call, and the rest must queue.
        for (int i = 1; i <= 5; i++)
            f.Ui.ShowGotScoreText("p" + i, i);
        Assert.Equal("p1: +1", f.Ui.GotScoreText.Value);

        // The measured waits add up to 1.9 s, so 3 s also covers the last one, after which
        // DisplayingScores must be false.
        f.Host.RunFor(3, Dt);

        float[] shown = ShowTimes(f, popup);
        // Pairing the list with itself shifted by one turns starts at 0, 0.5, 0.9, 1.4 and 1.9 s
        // into four gaps. A missing or extra Show changes the count and fails the comparison.
        float[] waits = [.. shown.Zip(shown.Skip(1), (a, b) => b - a)];
        // The fifth wait ends the run; the four between popups are measured.
        float[] expected = [0.5f, 0.4f, 0.5f, 0.5f];
        // The tolerance is just over half a frame, so a wait one whole 0.01 s frame off fails.
        Assert.Equal(expected, waits, (a, b) => MathF.Abs(a - b) < 0.006f);
        Assert.Equal("p5: +5", f.Ui.GotScoreText.Value);
        Assert.False(f.Ui.DisplayingScores);
    }

    [Fact]
    public void A_popup_queued_during_the_last_wait_is_shown_by_the_same_run()
    {
        using MatchFixture f = Ready();
        StateAnimator popup = f.Ui.GotScoreText!.Object.Get<StateAnimator>()!;
        f.Ui.ShowGotScoreText("first", 10);
        f.Host.RunFor(0.3, Dt);
        f.Ui.ShowGotScoreText("second", 5);
        Assert.Equal("first: +10", f.Ui.GotScoreText.Value);

        // This reaches 0.55 s. The second popup is due at 0.5 s, when the first one's wait ends; a
        // wait counted from its own call would last until 0.8 s.
        f.Host.RunFor(0.25, Dt);

        Assert.Equal("second: +5", f.Ui.GotScoreText.Value);
        float[] shown = ShowTimes(f, popup);
        Assert.Equal(0.5f, shown[1] - shown[0], 0.006f);
    }

    [Fact]
    public void A_six_character_banner_types_each_character_with_a_click_then_holds_and_hides()
    {
        using MatchFixture f = Ready();
        StateAnimator banner = f.Ui.NotifierAnimator!;
        int clicksBefore = f.SoundsOf(f.Click);
        float start = GameTime.Elapsed;
        f.Ui.ShowNotifier(Color.Black, "ABCDEF", 2f);
        Assert.Equal("", f.Ui.NotifierText!.Value);
        Assert.True(banner.Object.ActiveSelf);

        var typed = new List<(float Time, string Text)>();
        // The cap of 300 frames is 3 s, beyond the expected end at 2.63 s, so a banner that never
        // finishes fails the checks below instead of hanging the test.
        for (int i = 0; i < 300 && f.Ui.ShowingNotifier; i++)
        {
            // Only changes are recorded, so two characters typed in one frame would show up as a
            // missing prefix in the list.
            string before = f.Ui.NotifierText.Value;
            f.Host.Step(Dt);
            if (f.Ui.NotifierText.Value != before)
                typed.Add((GameTime.Elapsed - start, f.Ui.NotifierText.Value));
        }

        Assert.Equal(["A", "AB", "ABC", "ABCD", "ABCDE", "ABCDEF"], typed.Select(t => t.Text));
        Assert.Equal(0.33f, typed[0].Time, 0.011f);
        Assert.Equal(0.33f + 5 * 0.05f, typed[5].Time, 0.011f);
        Assert.Equal(6, f.SoundsOf(f.Click) - clicksBefore);
        Assert.Equal(["Show", "Hide"], MatchFixture.Names(f.AnimatorRequests(banner)));
        float hidden = f.AnimatorRequests(banner).Last().Time - start;
        // A 0.05 s step follows the last character too, hence six steps and not five: 0.33 + 0.30
        // + 2 = 2.63 s.
        Assert.Equal(0.33f + 6 * 0.05f + 2f, hidden, 0.011f);
        // A banner that runs out only requests Hide and stays active, whereas HideNotifier
        // deactivates the object.
        Assert.True(banner.Object.ActiveSelf);
    }

    [Fact]
    public void A_second_banner_starts_again_from_its_first_character()
    {
        using MatchFixture f = Ready();
        f.Ui.ShowNotifier(Color.Black, "ABCDEF", 2f);
        // Characters arrive at 0.33, 0.38 and 0.43 s. The fourth is due at 0.48 s, so the second
        // banner interrupts typing that is still under way.
        f.Host.RunFor(0.45, Dt);
        Assert.Equal("ABC", f.Ui.NotifierText!.Value);

        f.Ui.ShowNotifier(Color.White, "xy", 1f);
        Assert.Equal("", f.Ui.NotifierText.Value);
        Assert.Equal(Color.White, f.Ui.NotifierAnimator!.Object.Get<UiImage>()!.Color);
        f.Host.RunFor(0.5, Dt);

        Assert.Equal("xy", f.Ui.NotifierText.Value);
    }

    [Fact]
    public void Hiding_the_banner_stops_its_typing_and_takes_it_off_screen_at_once()
    {
        using MatchFixture f = Ready();
        f.Ui.ShowNotifier(Color.Black, "ABCDEF", 2f);
        // Two characters are out by 0.4 s and the third is due at 0.43 s, so typing that survived
        // the hide would change the text in the next second.
        f.Host.RunFor(0.4, Dt);
        f.Ui.HideNotifier();
        string typed = f.Ui.NotifierText!.Value;
        f.Host.RunFor(1, Dt);

        Assert.False(f.Ui.NotifierAnimator!.Object.ActiveSelf);
        Assert.False(f.Ui.ShowingNotifier);
        Assert.Equal(typed, f.Ui.NotifierText.Value);
    }

    [Fact]
    public void A_pause_freezes_the_banner_and_the_popups()
    {
        using MatchFixture f = Ready();
        f.Ui.ShowNotifier(Color.Black, "ABCDEF", 2f);
        f.Ui.ShowGotScoreText("a", 1);
        f.Ui.ShowGotScoreText("b", 2);
        f.Host.RunFor(0.4, Dt);
        string typed = f.Ui.NotifierText!.Value;

        GameTime.Scale = 0f;
        f.Host.RunFor(3, Dt);
        Assert.Equal(typed, f.Ui.NotifierText.Value);
        Assert.Equal("a: +1", f.Ui.GotScoreText!.Value);

        GameTime.Scale = 1f;
        // Scaled time goes from 0.4 to 0.6 s, past the 0.5 s at which "b" is due. The 3 s spent at
        // scale 0 must not have counted.
        f.Host.RunFor(0.2, Dt);
        Assert.Equal("b: +2", f.Ui.GotScoreText.Value);
    }

    /// <summary>
    /// Joystick crouching hides the crouch button only together with joystick movement: the first
    /// row has it on and still expects Crouch.
    /// </summary>
    public static TheoryData<MovementControl, JoystickCrouchControl, FireControl, string[]> Controls => new()
    {
        { MovementControl.Button, JoystickCrouchControl.On, FireControl.TwoButtons, ["MoveLeft", "MoveRight", "Crouch", "FireLeft", "FireRight"] },
        { MovementControl.Joystick, JoystickCrouchControl.On, FireControl.OneButton, ["MovementJoystick", "Leap", "Fire"] },
        { MovementControl.Joystick, JoystickCrouchControl.Off, FireControl.Joystick, ["MovementJoystick", "Leap", "Crouch", "FireJoystick"] },
    };

    private static string[] Shown(MatchFixture f)
    {
        InGameUIManager ui = f.Ui;
        Component[] switched = [ui.MoveLeftButton!, ui.MoveRightButton!, ui.MovementJoystick!, ui.LeapingButton!, ui.CrouchButton!, ui.FireLeftButton!, ui.FireRightButton!, ui.FireButton!, ui.FireJoystick!];
        return [.. switched.Where(c => c.Object.ActiveSelf).Select(c => c.Object.Name).Order()];
    }

    [Theory]
    [MemberData(nameof(Controls))]
    public void Saving_the_options_shows_exactly_the_controls_they_choose(MovementControl movement, JoystickCrouchControl crouch, FireControl fire, string[] shown)
    {
        using MatchFixture f = Ready();
        GameSettingManager settings = GameSettingManager.Instance!;
        settings.MovementControl = movement;
        settings.JoystickCrouchControl = crouch;
        settings.FireControl = fire;
        // No frame is stepped after this call, so the display has to switch its controls while the
        // save is notifying its listeners.
        settings.Save();

        Assert.Equal(shown.Order(), Shown(f));
    }

    [Fact]
    public void Back_to_button_movement_after_joystick_crouch_shows_the_crouch_button_again()
    {
        using MatchFixture f = Ready(() =>
        {
            Prefs.SetInt(GameSettingManager.KeyMovementControl, (int)MovementControl.Joystick);
            Prefs.SetInt(GameSettingManager.KeyJoystickCrouchControl, (int)JoystickCrouchControl.On);
        });
        Assert.False(f.Ui.CrouchButton!.Object.ActiveSelf);

        GameSettingManager.Instance!.MovementControl = MovementControl.Button;
        GameSettingManager.Instance.Save();

        Assert.True(f.Ui.CrouchButton.Object.ActiveSelf);
    }

    [Fact]
    public void Unknown_option_values_leave_their_group_of_controls_as_it_was()
    {
        using MatchFixture f = Ready();
        string[] before = Shown(f);
        // Both numbers lie outside their enums. The display must neither throw nor hide a group,
        // so the same controls stay visible.
        GameSettingManager.Instance!.MovementControl = (MovementControl)7;
        GameSettingManager.Instance.FireControl = (FireControl)9;
        GameSettingManager.Instance.Save();

        Assert.Equal(before, Shown(f));
    }

    [Fact]
    public void Perk_and_difficulty_lines_are_written_verbatim_and_unknown_values_throw_their_own_messages()
    {
        using MatchFixture f = Ready();
        f.Ui.SetPerkTextAndLevel(PerkType.Juggernaut, 7);
        f.Ui.SetDifficultyText(Difficulty.Hard);

        Assert.Equal("perk.juggernaut\nLv7", f.Ui.PerkText!.Value);
        Assert.Equal("difficulty.difficulty: <Color=#EA431C>difficulty.hard</Color>", f.Ui.DifficultyText!.Value);
        // The two difficulty messages differ in the space after the colon, and both are pinned
        // exactly. 9 has no enum name, so it prints as a number, while None prints as its name.
        Assert.Equal("Invalid Difficulty: 9", Assert.Throws<Exception>(() => f.Ui.SetDifficultyText((Difficulty)9)).Message);
        Assert.Equal("Invalid Difficulty:None", Assert.Throws<Exception>(() => InGameUIManager.GetDifficultyText(Difficulty.None)).Message);
        Assert.Equal("Invalid Perk Type: 11", Assert.Throws<Exception>(() => InGameUIManager.GetPerkText((PerkType)11)).Message);
    }

    [Fact]
    public void The_black_cover_fades_out_and_is_gone_half_a_second_later()
    {
        using MatchFixture f = Ready();
        SceneObject cover = f.Ui.BlackscreenAnimator!.Object;
        f.Ui.BlackscreenFadeOut();
        Assert.Equal("FadeOut", f.Ui.BlackscreenAnimator.CurrentState());
        f.Host.RunFor(0.45, Dt);
        Assert.True(World.Alive(cover));
        f.Host.RunFor(0.1, Dt);
        Assert.False(World.Alive(cover));

        // The cover is already destroyed here, so a repeated fade-out must do nothing that logs a
        // warning.
        f.Ui.BlackscreenFadeOut();
        Assert.DoesNotContain(f.Host.Logs, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Once_the_scene_is_gone_saving_the_options_reaches_no_destroyed_display()
    {
        Scenes.Register("Elsewhere", () => new SceneObject("Main Camera") { Tag = "MainCamera" }.Add<Camera>());
        using MatchFixture f = Ready();
        GameSettingManager settings = GameSettingManager.Instance!;
        int listeners = settings.OnGameSettingUpdated.ListenerCount;
        Scenes.Load("Elsewhere");
        // The settings object outlives the scene, so a listener left behind by the old display
        // would still be called by the save below.
        f.Host.StepFrames(2, Dt);

        settings.Save();

        // The display's listener and the soldier's went with the scene.
        Assert.Equal(listeners - 2, settings.OnGameSettingUpdated.ListenerCount);
        Assert.DoesNotContain(f.Host.Logs, e => e.Level >= LogLevel.Error);
    }
}
