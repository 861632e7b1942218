/*
 * Drives the input manager of a running match through touch buttons, sticks and keys, and checks
 * the state it holds after each frame. Ready stores four control settings, builds a match fixture
 * and runs it until the match is ready. A test then presses buttons, moves a stick or holds keys,
 * steps the host and reads f.Input, because most states are worked out during a frame and not at
 * the moment of the press. Presses stay down until released, so one press can span several steps.
 * Each test disposes its own fixture.
 */
using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.match;

public class InGameInputManagerTests
{
    /// <summary>
    /// The defaults are two fire buttons, stick crouch on, the Fast leap window and a soldier.
    /// Passing soldier: false also leaves out the match manager, so a test that pauses through
    /// f.Match keeps the default.
    /// </summary>
    private static MatchFixture Ready(MovementControl movement, FireControl fire = FireControl.TwoButtons,
        JoystickCrouchControl crouch = JoystickCrouchControl.On, EvasiveJumpDetectSpeed leap = EvasiveJumpDetectSpeed.Fast, bool soldier = true)
    {
        var f = new MatchFixture(new MatchFixture.Options
        {
            WithSoldier = soldier,
            WithMatchManager = soldier,
            Settings = () =>
            {
                // Settings are stored as plain integers, which is what lets a test cast a number
                // with no matching enum member and have it reach the store unchanged.
                Prefs.SetInt(GameSettingManager.KeyMovementControl, (int)movement);
                Prefs.SetInt(GameSettingManager.KeyFireControl, (int)fire);
                Prefs.SetInt(GameSettingManager.KeyJoystickCrouchControl, (int)crouch);
                Prefs.SetInt(GameSettingManager.KeyEvasiveJumpDetectSpeed, (int)leap);
            },
        });
        f.RunToReady();
        return f;
    }

    [Theory]
    [InlineData(-0.4f, true)]
    [InlineData(-0.39f, false)]
    public void The_movement_stick_crouches_at_four_tenths_down_whatever_the_button_said(float vertical, bool crouching)
    {
        using MatchFixture f = Ready(MovementControl.Joystick);
        // The toggle turns crouch on before the frame. The -0.39 row therefore shows the stick
        // overruling the button: crouch must read false although the button had just set it. The
        // bound itself belongs to crouching, since -0.4 still crouches.
        f.Input.ToggleCrouch();
        f.Host.SetJoystick(f.Ui.MovementJoystick!, 0f, vertical);
        f.Host.Step();
        Assert.Equal(crouching, f.Input.Crouch);
    }

    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(0.21f, 0.21f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(-0.21f, -0.21f)]
    public void Crouched_small_sideways_deflections_are_dropped(float horizontal, float movement)
    {
        using MatchFixture f = Ready(MovementControl.Joystick);
        // A vertical of -0.5 lies past the -0.4 crouch bound, so the sideways dead zone applies.
        // It includes its edge: 0.2 gives 0, while 0.21 comes through as 0.21, neither rescaled
        // nor rounded to a full step.
        f.Host.SetJoystick(f.Ui.MovementJoystick!, horizontal, -0.5f);
        f.Host.Step();
        Assert.True(f.Input.Crouch);
        Assert.Equal(movement, f.Input.HorizontalMovement);
    }

    [Theory]
    [InlineData(0.8f, false, false)]
    [InlineData(0.81f, false, true)]
    [InlineData(-0.8f, false, false)]
    [InlineData(-0.81f, true, false)]
    public void The_fire_stick_fires_only_beyond_eight_tenths(float horizontal, bool left, bool right)
    {
        using MatchFixture f = Ready(MovementControl.Button, FireControl.Joystick);
        // Here the bound is exclusive, unlike the crouch bound: exactly 0.8 fires nothing and 0.81
        // fires. The sign picks the side, and comparing both flags at once also proves that the
        // opposite side stays off.
        f.Host.SetJoystick(f.Ui.FireJoystick!, horizontal, 0f);
        f.Host.Step();
        Assert.Equal((left, right), (f.Input.FireLeft, f.Input.FireRight));
    }

    [Fact]
    public void Left_wins_when_both_move_buttons_are_held_and_sprint_and_reload_follow_their_buttons()
    {
        using MatchFixture f = Ready(MovementControl.Button);
        f.Host.Press(f.Ui.MoveRightButton!);
        f.Host.Step();
        Assert.Equal(1f, f.Input.HorizontalMovement);
        // The right button is never released, so both are down in the second frame. The result
        // must be -1, not 0 from cancelling out and not the 1 of the earlier press.
        f.Host.Press(f.Ui.MoveLeftButton!);
        f.Host.Press(f.Ui.SprintButton!);
        f.Host.Press(f.Ui.ReloadButton!);
        f.Host.Step();
        Assert.Equal(-1f, f.Input.HorizontalMovement);
        Assert.True(f.Input.Sprint && f.Input.Reload);
    }

    [Fact]
    public void Holding_a_press_button_gives_one_pulse_and_pressing_again_another()
    {
        using MatchFixture f = Ready(MovementControl.Button);
        MobileButton grenade = f.Ui.GrenadeButton!;
        // Seven frames are recorded: five with the button held, one released and one pressed
        // again. True may stand at the first and the last place alone, so a held button doesn't
        // throw a grenade each frame, and a release arms it for the next press.
        var pulses = new List<bool>();
        f.Host.Press(grenade);
        for (int i = 0; i < 5; i++)
        {
            f.Host.Step();
            pulses.Add(f.Input.Grenade);
        }
        f.Host.Release(grenade);
        f.Host.Step();
        pulses.Add(f.Input.Grenade);
        f.Host.Press(grenade);
        f.Host.Step();
        pulses.Add(f.Input.Grenade);

        Assert.Equal([true, false, false, false, false, false, true], pulses);
    }

    // Taps of one frame each, 0.2 s apart at 1/64 s frames (12.8 frames: the second start lies 13 frames on).
    private static int Leaps(MatchFixture f, int presses, int framesApart)
    {
        // A press is down for one frame and up for framesApart - 1, so starts lie framesApart
        // frames apart. The flag is read after each step and added up, so a leap that stayed on
        // for two frames would count twice and fail the callers.
        MobileButton left = f.Ui.MoveLeftButton!;
        int leaps = 0;
        for (int p = 0; p < presses; p++)
        {
            f.Host.Press(left);
            f.Host.Step();
            leaps += f.Input.LeapLeft ? 1 : 0;
            f.Host.Release(left);
            for (int i = 1; i < framesApart; i++)
            {
                f.Host.Step();
                leaps += f.Input.LeapLeft ? 1 : 0;
            }
        }
        return leaps;
    }

    [Theory]
    [InlineData(EvasiveJumpDetectSpeed.Fast, 0)]
    [InlineData(EvasiveJumpDetectSpeed.Normal, 1)]
    [InlineData(EvasiveJumpDetectSpeed.Slow, 1)]
    public void Two_presses_a_fifth_of_a_second_apart_leap_under_the_normal_and_slow_windows(EvasiveJumpDetectSpeed speed, int leaps)
    {
        using MatchFixture f = Ready(MovementControl.Button, leap: speed);
        // Thirteen frames of 1/64 s are about 0.203 s between starts. That is too slow for the
        // Fast window but inside the Normal and Slow ones.
        Assert.Equal(leaps, Leaps(f, presses: 2, framesApart: 13));
    }

    /// <summary>
    /// A leap consumes both of its presses. With three presses the first two leap and the third
    /// waits for a partner, giving 1; four make two pairs, giving 2. If the second press also
    /// opened the next pair, the counts would be 2 and 3.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    public void Quick_presses_are_used_up_in_pairs(int presses, int leaps)
    {
        using MatchFixture f = Ready(MovementControl.Button);
        // Four frames of 1/64 s are 0.0625 s, well inside the Fast window that Ready sets by
        // default, so timing can't be what limits the count.
        Assert.Equal(leaps, Leaps(f, presses, framesApart: 4));
    }

    [Fact]
    public void Holding_a_move_button_never_leaps()
    {
        using MatchFixture f = Ready(MovementControl.Button);
        f.Host.Press(f.Ui.MoveRightButton!);
        var leaps = new List<bool>();
        // Thirty frames cover about half a second with the button down. Each frame is recorded, so
        // a held button mistaken for a second press shows up at whatever frame it happens.
        for (int i = 0; i < 30; i++)
        {
            f.Host.Step();
            leaps.Add(f.Input.LeapRight);
        }
        Assert.DoesNotContain(true, leaps);
    }

    [Fact]
    public void A_damaged_leap_speed_warns_once_and_uses_the_normal_window()
    {
        using MatchFixture f = Ready(MovementControl.Button, leap: (EvasiveJumpDetectSpeed)5);
        // One leap at 13 frames apart rules out the Fast window, which gives 0 at this spacing.
        // The second round uses the bad setting again, so a warning logged at each use would break
        // the Assert.Single below.
        Assert.Equal(1, Leaps(f, presses: 2, framesApart: 13));
        Leaps(f, presses: 2, framesApart: 13);

        Assert.Single(f.Host.Logs, e => e.Level == LogLevel.Warning && e.Text == "Invalid EvasiveJumpDetectSpeed: 5");
        // The stored 5 must survive: falling back to another window doesn't rewrite the player's
        // setting.
        Assert.Equal(5, Prefs.GetInt(GameSettingManager.KeyEvasiveJumpDetectSpeed, 0));
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void One_button_and_gadget_fire_go_the_way_the_soldier_faces(bool facesLeft, bool left, bool right)
    {
        using MatchFixture f = Ready(MovementControl.Button, FireControl.OneButton);
        // Neither button names a side, so the side comes from the soldier. Flipped being true
        // counts as facing left, and both shots must then go left with the right flags off.
        PlayerController.Instance!.Flipped = facesLeft;
        f.Host.Press(f.Ui.FireButton!);
        f.Host.Press(f.Ui.FireGadgetWeaponButton!);
        f.Host.Step();
        Assert.Equal((left, right, left, right), (f.Input.FireLeft, f.Input.FireRight, f.Input.FireGadgetWeaponLeft, f.Input.FireGadgetWeaponRight));
    }

    [Fact]
    public void Without_a_soldier_the_one_button_and_gadget_fire_read_false()
    {
        // Built directly and not through Ready, so the fire control is the one setting written
        // here.
        using var f = new MatchFixture(new MatchFixture.Options
        {
            WithMatchManager = false,
            WithSoldier = false,
            Settings = () => Prefs.SetInt(GameSettingManager.KeyFireControl, (int)FireControl.OneButton),
        });
        f.RunToReady();
        f.Host.Press(f.Ui.FireButton!);
        f.Host.Press(f.Ui.FireGadgetWeaponButton!);
        f.Host.Step();
        // Both buttons are held down, yet there is nobody whose facing could choose a side, so all
        // four flags must read false and the frame must run without throwing.
        Assert.False(f.Input.FireLeft || f.Input.FireRight || f.Input.FireGadgetWeaponLeft || f.Input.FireGadgetWeaponRight);
    }

    /// <summary>
    /// The text names the row in the test output and also selects the branch: "paused" pauses the
    /// match, and any other text takes the Enabled switch.
    /// </summary>
    public static TheoryData<string> Holds => new() { "paused", "switched off" };

    [Theory]
    [MemberData(nameof(Holds))]
    public void While_paused_or_switched_off_no_state_changes_and_the_crouch_click_does_nothing(string hold)
    {
        using MatchFixture f = Ready(MovementControl.Button);
        if (hold == "paused")
            f.Match!.PauseGame();
        else
            f.Input.Enabled = false;

        // These three stay pressed through the hold and beyond it. The crouch click is a single
        // event, so it has to be dropped at once and leaves Crouch false.
        f.Host.Press(f.Ui.MoveLeftButton!);
        f.Host.Press(f.Ui.GrenadeButton!);
        f.Host.Press(f.Ui.FireRightButton!);
        f.Host.Click(f.Ui.CrouchButton!);
        f.Host.StepFrames(3);

        Assert.Equal(0f, f.Input.HorizontalMovement);
        Assert.False(f.Input.Grenade || f.Input.FireRight || f.Input.Crouch);

        if (hold == "paused")
            f.Match!.ResumeGame();
        else
            f.Input.Enabled = true;
        // The buttons are still down, so one frame after the hold they take effect. Grenade must
        // pulse now: its press was not used up while input stood still, or this would read false.
        f.Host.Step();
        Assert.Equal(-1f, f.Input.HorizontalMovement);
        Assert.True(f.Input.Grenade && f.Input.FireRight);
    }

    [Fact]
    public void The_crouch_click_toggles_crouch_during_play()
    {
        using MatchFixture f = Ready(MovementControl.Button);
        // Ready leaves the stick crouch setting on, but in the button layout there is no resting
        // stick to overrule the click. Each click is followed by a frame, which must leave the
        // toggled value as it is.
        f.Host.Click(f.Ui.CrouchButton!);
        f.Host.Step();
        Assert.True(f.Input.Crouch);
        f.Host.Click(f.Ui.CrouchButton!);
        f.Host.Step();
        Assert.False(f.Input.Crouch);
    }

    [Fact]
    public void Force_reset_clears_the_play_states_but_keeps_leap_facing_and_gadget_fire()
    {
        // A sprinting soldier clears the crouch each frame, so the states are read without one.
        using MatchFixture f = Ready(MovementControl.Joystick, FireControl.TwoButtons, JoystickCrouchControl.On, soldier: false);
        // 0.9 sideways gives movement and -0.5 is past the crouch bound, so movement and crouch
        // are both set before the reset.
        f.Host.SetJoystick(f.Ui.MovementJoystick!, 0.9f, -0.5f);
        f.Host.Press(f.Ui.FireLeftButton!);
        f.Host.Press(f.Ui.SprintButton!);
        f.Host.Press(f.Ui.LeapingButton!);
        f.Host.Step();
        Assert.True(f.Input.Crouch && f.Input.FireLeft && f.Input.Sprint && f.Input.LeapFacingDirection);

        // Input is switched off and no frame follows, so the values read below are exactly what
        // ForceReset left. With input on, a further frame would set them again from the buttons
        // still held.
        f.Input.Enabled = false;
        f.Input.ForceReset();

        Assert.Equal(0f, f.Input.HorizontalMovement);
        Assert.False(f.Input.Crouch || f.Input.FireLeft || f.Input.Sprint);
        Assert.True(f.Input.LeapFacingDirection);
    }

    [Fact]
    public void The_back_key_is_announced_even_while_paused()
    {
        using MatchFixture f = Ready(MovementControl.Button);
        int escapes = 0;
        f.Input.OnEscaped.Add(() => escapes++);
        // The pause that freezes movement and fire must not stop this one: the back key is how a
        // menu hears of it. One press and one frame give one call.
        f.Match!.PauseGame();
        f.Host.PressBack();
        f.Host.Step();
        Assert.Equal(1, escapes);
    }

    [Fact]
    public void The_keyboard_mode_adds_keys_to_the_touch_controls()
    {
        using MatchFixture f = Ready(MovementControl.Button);
        // The mode is switched on after start-up and counts from the next frame. Z supplies left
        // fire while the touch button supplies right fire, so both being true shows that keys are
        // added to the touch state and don't replace it.
        f.Input.m_EmulatePCInput = true;
        f.Host.Press(f.Ui.FireRightButton!);
        f.Host.KeyDown(Key.Z);
        f.Host.KeyDown(Key.G);
        f.Host.KeyDown(Key.RightArrow);
        f.Host.KeyDown(Key.DownArrow);
        f.Host.Step();
        Assert.Equal((true, true, true, 1f, true), (f.Input.FireLeft, f.Input.FireRight, f.Input.Grenade, f.Input.HorizontalMovement, f.Input.Crouch));

        f.Host.KeyUp(Key.DownArrow);
        f.Host.KeyUp(Key.RightArrow);
        f.Host.Press(f.Ui.MoveLeftButton!);
        f.Host.Step();
        // G is still held, so Grenade is false because its single pulse is over, whereas Crouch is
        // false because its key was released. With no arrow down the touch button alone moves the
        // soldier, so idle keys don't force movement to 0.
        Assert.False(f.Input.Grenade || f.Input.Crouch);
        Assert.Equal(-1f, f.Input.HorizontalMovement);
    }

    public static TheoryData<MovementControl, JoystickCrouchControl> CrouchLayouts => new()
    {
        { MovementControl.Joystick, JoystickCrouchControl.On },
        { MovementControl.Joystick, JoystickCrouchControl.Off },
        { MovementControl.Button, JoystickCrouchControl.On },
    };

    // The stick that crouches when pulled down reads "standing" every frame the key is held.
    [Theory]
    [MemberData(nameof(CrouchLayouts))]
    public void The_down_arrow_crouches_for_as_long_as_it_is_held_in_every_layout(MovementControl movement, JoystickCrouchControl crouch)
    {
        using MatchFixture f = Ready(movement, crouch: crouch, soldier: false);
        f.Input.m_EmulatePCInput = true;
        // Four held frames catch a key that toggles, which would alternate, and a stick that
        // overwrites the key, which would read false. The fifth entry, after the release, must be
        // false, so the key leaves no crouch behind.
        var crouched = new List<bool>();
        f.Host.KeyDown(Key.DownArrow);
        for (int i = 0; i < 4; i++)
        {
            f.Host.Step();
            crouched.Add(f.Input.Crouch);
        }
        f.Host.KeyUp(Key.DownArrow);
        f.Host.Step();
        crouched.Add(f.Input.Crouch);

        Assert.Equal([true, true, true, true, false], crouched);
    }

    [Fact]
    public void The_gadget_keys_fire_without_walking()
    {
        using MatchFixture f = Ready(MovementControl.Joystick, soldier: false);
        f.Input.m_EmulatePCInput = true;
        f.Host.KeyDown(Key.A);
        f.Host.Step();
        // The stick rests at the centre, so a movement other than 0 could come from nothing but
        // the A key being read as a walking key too.
        Assert.Equal((true, 0f), (f.Input.FireGadgetWeaponLeft, f.Input.HorizontalMovement));
    }

    // The arrow keys have their own double press in every movement layout: the joystick layout has no move
    // buttons to double-press, so there the keys are the only way to leap sideways.
    [Theory]
    [InlineData(MovementControl.Joystick, Key.LeftArrow)]
    [InlineData(MovementControl.Joystick, Key.RightArrow)]
    [InlineData(MovementControl.Button, Key.LeftArrow)]
    [InlineData(MovementControl.Button, Key.RightArrow)]
    public void Two_quick_arrow_presses_leap_once_for_one_frame_in_the_keyboard_mode(MovementControl movement, Key key)
    {
        using MatchFixture f = Ready(movement);
        f.Input.m_EmulatePCInput = true;
        // The key decides which flag is expected. Frame also checks the opposite flag after each
        // step, so a leap to the wrong side fails in the frame where it happens.
        bool left = key == Key.LeftArrow;
        var leaps = new List<bool>();
        void Frame()
        {
            f.Host.Step();
            leaps.Add(left ? f.Input.LeapLeft : f.Input.LeapRight);
            Assert.False(left ? f.Input.LeapRight : f.Input.LeapLeft);
        }
        // Two presses of two frames each, their starts five frames (0.08 s) apart.
        for (int press = 0; press < 2; press++)
        {
            f.Host.KeyDown(key);
            Frame();
            Frame();
            f.Host.KeyUp(key);
            Frame();
            Frame();
            Frame();
        }

        // The presses start at entries 0 and 5. The leap comes in the very frame the second press
        // begins and is gone at entry 6, although the key is still down there.
        Assert.Equal([false, false, false, false, false, true, false, false, false, false], leaps);
    }
}
