/*
 * Drives a soldier through on-screen buttons and fixed frame steps, then checks his movement,
 * facing, fire, leap, looks and start-up. A test creates its own fixture, arms the soldier if
 * weapons matter, presses or clicks buttons, steps the host and reads the result from the soldier,
 * his weapon or his body. Input takes effect when the host steps, so the order of presses and
 * steps is part of what is tested. Movement is the per-frame input value, and the body's
 * horizontal velocity settles at ten times that value.
 */
using System.Numerics;
using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Tests.match;
using Quorvane.Weapon;

namespace Quorvane.Tests.combat.Characters;

public sealed class SoldierTests
{
    /// <summary>
    /// A power of two, so frame times add up without rounding and the frame counts below are exact:
    /// 13 frames are 0.203125 s and 52 frames are 0.8125 s.
    /// </summary>
    private const double Dt = 1.0 / 64;

    private static PlayerController Soldier(MatchFixture f) => f.Soldier!;

    private static float VelocityX(MatchFixture f) => Soldier(f).Rigidbody!.Velocity.X;

    /// <summary>
    /// The move button stays pressed from before the manager exists, so the same input gives 0
    /// while the soldier waits and 0.3 once he is loaded. The predicate form of Assert.Single fails
    /// on a second registration as well as on a missing one.
    /// </summary>
    [Fact]
    public void The_soldier_is_inert_until_its_managers_are_in_then_joins_the_allies_once()
    {
        using MatchFixture f = SoldierFixture.Create(withUnitManager: false);
        f.Host.RunFor(0.5, Dt);
        f.Host.Press(f.Ui.MoveRightButton!);
        f.Host.StepFrames(4, Dt);
        Assert.Null(PlayerController.Instance);
        Assert.False(DependencyController.IsLoaded(nameof(PlayerController)));
        Assert.Equal(0f, Soldier(f).Movement);

        MatchFixture.AddUnitManager();
        f.Host.StepFrames(4, Dt);
        Assert.Same(Soldier(f), PlayerController.Instance);
        Assert.True(DependencyController.IsLoaded(nameof(PlayerController)) && Soldier(f).DependenciesLoaded);
        Assert.Single(InGameUnitManager.Instance!.SpawnedAllies, u => u == Soldier(f));
        Assert.Equal(0.3f, Soldier(f).Movement);
    }

    /// <summary>
    /// The expected values follow 0.8 - 0.02 * level with a floor of 0.2. Level 10 gives 0.6 and
    /// level 30 just reaches 0.2; level 40 would give 0 without the floor.
    /// </summary>
    [Theory]
    [InlineData(0, 0.8f)]
    [InlineData(10, 0.6f)]
    [InlineData(30, 0.2f)]
    [InlineData(40, 0.2f)]
    public void Bunny_hop_shortens_the_leap_to_no_less_than_a_fifth_of_a_second(int level, float seconds)
    {
        using MatchFixture f = SoldierFixture.Create(profile: p => p.SetSkillLevel(Skill.BunnyHop, level));
        Assert.Equal(seconds, Soldier(f).LeapingEndTime, 1e-6f);
    }

    /// <summary>
    /// The last two rows cover values that fit neither slot: numbers without a matching item, and a
    /// back item and a hat stored in each other's place. Both leave the default hat on and the back
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(Equipment.Hat_Cowboy, Equipment.None, "HatCowboy", null)]
    [InlineData(Equipment.Hat_DesertHelmetWithBandana, Equipment.None, "HatDesertHelmetWithBandana", null)]
    [InlineData(Equipment.None, Equipment.Back_WinchesterRifle, SoldierFixture.DefaultHat, "BackWinchesterRifle")]
    [InlineData(Equipment.None, Equipment.Back_DesertBackpack, SoldierFixture.DefaultHat, "BackDesertBackpack")]
    [InlineData(Equipment.None, Equipment.None, SoldierFixture.DefaultHat, null)]
    [InlineData((Equipment)533, (Equipment)612, SoldierFixture.DefaultHat, null)]
    [InlineData(Equipment.Back_WinchesterRifle, Equipment.Hat_Cowboy, SoldierFixture.DefaultHat, null)]
    public void The_chosen_hat_and_back_item_are_shown_and_anything_else_keeps_the_default_look(Equipment hat, Equipment back, string shownHat, string? shownBack)
    {
        using MatchFixture f = SoldierFixture.Create(profile: p => (p.equipment.hat, p.equipment.back) = (hat, back));
        PlayerController soldier = Soldier(f);
        Assert.Equal(shownHat, soldier.m_CosmeticHat!.Name);
        Assert.Equal(shownBack, soldier.m_CosmeticBack?.Name);
        // Gathers the active objects from both lists plus the current hat, since the default hat
        // may not be in Hats. A chosen hat can turn up twice, hence Distinct, and OfType drops
        // nulls. Comparing sorted names catches an extra visible item as well as a missing one.
        IEnumerable<string> shown = soldier.Hats.Concat(soldier.Backs).Append(soldier.m_CosmeticHat).OfType<SceneObject>()
            .Distinct().Where(o => o.ActiveSelf).Select(o => o.Name);
        string[] expected = shownBack == null ? [shownHat] : [shownHat, shownBack];
        Assert.Equal(expected.Order(), shown.Order());

        // Losing an arm leaves the hat on; losing the head part hides it.
        soldier.HandleBodyAmputation("UpperArmL");
        Assert.True(soldier.m_CosmeticHat.ActiveSelf);
        soldier.HandleBodyAmputation("Head_1");
        Assert.False(soldier.m_CosmeticHat.ActiveSelf);
    }

    [Fact]
    public void The_profile_colour_tints_the_body_and_becomes_the_colour_hit_flashes_return_to()
    {
        using MatchFixture f = SoldierFixture.Create(profile: p => p.playerColor = "#00FF00");
        var green = new Color(0f, 1f, 0f, 1f);
        Assert.All(Soldier(f).m_CharacterSpriteRenderers, s => Assert.Equal(green, s.Color));
        // The flash colour has to be taken after the tint. Taken earlier, it would be the sprite's
        // untinted colour, and a hit would wipe out the profile colour.
        Assert.Equal(green, Soldier(f).HitVFX!.OriginalSpriteColor);
    }

    /// <summary>
    /// A bad colour must not stop the soldier from loading, and the fallback must not be written
    /// back: the sprites use the default while the profile keeps "orange".
    /// </summary>
    [Fact]
    public void A_stored_colour_that_is_no_colour_tints_in_the_default_with_one_warning_and_stays_stored()
    {
        using MatchFixture f = SoldierFixture.Create(profile: p => p.playerColor = "orange");
        Color fallback = ColorUtil.HexToColor(GameSettings.PlayerDefaultColor);
        Assert.Equal(fallback, Soldier(f).HitVFX!.OriginalSpriteColor);
        Assert.All(Soldier(f).m_CharacterSpriteRenderers, s => Assert.Equal(fallback, s.Color));
        Assert.Single(f.Host.Logs, l => l.Level == LogLevel.Warning && l.Text == ColorUtil.InvalidPlayerColor + "orange");
        Assert.True(DependencyController.IsLoaded(nameof(PlayerController)));
        Assert.Equal("orange", PlayerDataManager.SavedData.playerColor);
    }

    [Fact]
    public void The_crosshair_follows_an_options_save_and_a_save_after_the_scene_is_gone_reaches_no_soldier()
    {
        using MatchFixture f = SoldierFixture.Create(settings: () => Prefs.SetInt(GameSettingManager.KeyCrosshair, (int)Crosshair.Off));
        // Held in a local so that the same manager can be saved again after the scene change.
        GameSettingManager settings = GameSettingManager.Instance!;
        SceneObject crosshair = Soldier(f).m_Crosshair!;
        Assert.False(crosshair.ActiveSelf);
        settings.Crosshair = Crosshair.On;
        settings.Save();
        Assert.True(crosshair.ActiveSelf);

        Scenes.Register("Elsewhere", () => new SceneObject("Main Camera") { Tag = "MainCamera" }.Add<Camera>());
        Scenes.Load("Elsewhere");
        // Gives the scene change frames to take effect before the next save.
        f.Host.StepFrames(2, Dt);
        settings.Crosshair = Crosshair.Off;
        settings.Save();
        Assert.Null(PlayerController.Instance);
        // A soldier still listening after his scene is gone would be called by this save; the test
        // looks for the errors that would cause.
        Assert.DoesNotContain(f.Host.Logs, l => l.Level >= LogLevel.Error);
    }

    /// <summary>
    /// The speeds are ten times Movement: 0.3 walking gives 3, 0.45 sprinting gives 4.5 and 0.225
    /// crouching gives 2.25. A full second of running lets the velocity settle. Crouch is clicked
    /// because it toggles, while sprint is held down.
    /// </summary>
    [Theory]
    [InlineData(false, false, 3f)]
    [InlineData(true, false, 4.5f)]
    [InlineData(false, true, 2.25f)]
    public void The_body_walks_sprints_and_crouches_at_its_speeds(bool sprint, bool crouch, float speed)
    {
        using MatchFixture f = SoldierFixture.Create();
        SoldierFixture.Arm(Soldier(f));
        if (crouch)
            f.Host.Click(f.Ui.CrouchButton!);
        if (sprint)
            f.Host.Press(f.Ui.SprintButton!);
        f.Host.Press(f.Ui.MoveRightButton!);
        f.Host.RunFor(1.0, Dt);
        Assert.Equal(speed, VelocityX(f), 1e-3f);
    }

    [Fact]
    public void A_crouch_slows_the_walk_one_frame_later()
    {
        using MatchFixture f = SoldierFixture.Create();
        f.Host.Press(f.Ui.MoveRightButton!);
        f.Host.Step(Dt);
        f.Host.Click(f.Ui.CrouchButton!);
        f.Host.Step(Dt);
        Assert.True(Soldier(f).Crouch);
        // Crouch is already set in this frame, but the movement was still computed at the walking
        // value. The next frame applies the factor: 0.3 * 0.75 = 0.225.
        Assert.Equal(0.3f, Soldier(f).Movement);
        f.Host.Step(Dt);
        Assert.Equal(0.225f, Soldier(f).Movement, 1e-6f);
    }

    [Fact]
    public void A_sprint_with_the_stick_released_keeps_the_facing_clears_crouch_and_takes_no_fire()
    {
        using MatchFixture f = SoldierFixture.Create();
        WeaponBase rifle = SoldierFixture.Arm(Soldier(f));
        // One frame of moving left sets the facing that the sprint must then keep with no
        // direction pressed.
        f.Host.Press(f.Ui.MoveLeftButton!);
        f.Host.Step(Dt);
        f.Host.Release(f.Ui.MoveLeftButton!);
        f.Host.Click(f.Ui.CrouchButton!);
        f.Host.Press(f.Ui.SprintButton!);
        f.Host.Press(f.Ui.FireRightButton!);
        f.Host.StepFrames(3, Dt);

        // The sign comes from the facing: 0.45 to the left. The fire button held on the right
        // would otherwise turn him, so Flipped also shows that fire is ignored.
        Assert.Equal(-0.45f, Soldier(f).Movement, 1e-6f);
        Assert.True(Soldier(f).Flipped);
        // The click asked for a crouch, and the sprint has to clear it in the input as well as on
        // the soldier, or the two would disagree.
        Assert.False(Soldier(f).Crouch || f.Input.Crouch);
        Assert.False(rifle.m_TryingFire);
    }

    [Fact]
    public void Fugitive_speeds_up_a_reloading_soldier()
    {
        using MatchFixture f = SoldierFixture.Create(profile: p => p.SetSkillLevel(Skill.Fugitive, 10));
        WeaponBase rifle = SoldierFixture.Arm(Soldier(f));
        rifle.m_Reloading = true;
        f.Host.Press(f.Ui.MoveRightButton!);
        f.Host.RunFor(1.0, Dt);
        // Reloading at level 10 adds 15 percent to the walk: 3 * 1.15 = 3.45.
        Assert.Equal(3.45f, VelocityX(f), 1e-3f);
    }

    [Fact]
    public void A_leap_speeds_up_for_a_fifth_of_a_second_then_slows_to_no_less_than_zero_and_ends_at_its_length()
    {
        using MatchFixture f = SoldierFixture.Create(MovementControl.Joystick);
        SoldierFixture.Arm(Soldier(f));
        // One press of the leap button at frame 1; the leap runs on by itself, 13 frames up, then down.
        f.Host.Press(f.Ui.LeapingButton!);
        f.Host.Step(Dt);
        f.Host.Release(f.Ui.LeapingButton!);
        // Index 0 is frame 1, so moves[i] and leaping[i] belong to frame i + 1.
        var moves = new List<float> { Soldier(f).Movement };
        var leaping = new List<bool> { Soldier(f).Leaping };
        for (int i = 0; i < 55; i++)
        {
            f.Host.Step(Dt);
            moves.Add(Soldier(f).Movement);
            leaping.Add(Soldier(f).Leaping);
        }

        // The leap starts from 0.45 and gains 5 per second, which is 5 / 64 = 0.078125 a frame.
        Assert.Equal(0.45f + 0.078125f, moves[0], 1e-6f);
        for (int i = 1; i < 13; i++)
            Assert.True(moves[i] > moves[i - 1], $"frame {i + 1} speeds up");
        // Frame 13 begins at 12 / 64 = 0.1875 s, before the turning point, and still speeds up.
        // Frame 14 begins at 0.203125 s and is the first to slow down.
        Assert.True(moves[13] < moves[12]);
        Assert.All(moves.Take(52), m => Assert.True(m >= 0f));
        // The peak is 0.45 + 13 * 0.078125 = 1.465625. Losing 0.078125 a frame, it reaches the
        // floor after 19 more frames, well before index 40.
        Assert.Equal(0f, moves[40]);
        // Index 50 is frame 51, at 0.796875 s, still short of the 0.8 s length; frame 52 is at
        // 0.8125 s and ends the leap.
        Assert.True(leaping[50]);
        Assert.False(leaping[51]);
    }

    [Fact]
    public void At_exactly_a_fifth_of_a_second_the_leap_slows_but_fire_is_still_ignored()
    {
        using MatchFixture f = SoldierFixture.Create(MovementControl.Joystick);
        WeaponBase rifle = SoldierFixture.Arm(Soldier(f));
        f.Host.Press(f.Ui.LeapingButton!);
        f.Host.Press(f.Ui.FireLeftButton!);
        // A single long frame lands exactly on the boundary, which steps of 1/64 s would skip
        // over. It gains the full 5 * 0.2 = 1.
        f.Host.Step(0.2);
        f.Host.Release(f.Ui.LeapingButton!);
        Assert.Equal(0.45f + 1f, Soldier(f).Movement, 1e-5f);
        Assert.False(rifle.m_TryingFire);
        Assert.False(Soldier(f).Flipped);

        f.Host.Step(Dt);
        // One frame past the boundary, the movement drops by 5 / 64 and the held fire button
        // reaches the rifle.
        Assert.Equal(0.45f + 1f - 0.078125f, Soldier(f).Movement, 1e-5f);
        Assert.True(rifle.m_TryingFire);
        Assert.False(Soldier(f).Flipped); // a leaping soldier faces its leap
    }

    /// <summary>
    /// With button control, a second press of a direction starts the leap. Both directions are
    /// pressed in the same frames, so the two leaps are requested together and left has to win.
    /// </summary>
    [Fact]
    public void Both_directed_leaps_at_once_go_left_and_a_leap_while_leaping_is_ignored()
    {
        using MatchFixture f = SoldierFixture.Create();
        SoldierFixture.Arm(Soldier(f));
        MobileButton left = f.Ui.MoveLeftButton!, right = f.Ui.MoveRightButton!;
        // Changes both buttons before a single step, so neither direction gets ahead of the other;
        // each call costs one frame.
        void Both(bool down)
        {
            if (down)
            {
                f.Host.Press(left);
                f.Host.Press(right);
            }
            else
            {
                f.Host.Release(left);
                f.Host.Release(right);
            }
            f.Host.Step(Dt);
        }
        Both(true);
        Both(false);
        Both(true);
        Assert.True(Soldier(f).Leaping && Soldier(f).Flipped);
        Assert.True(Soldier(f).Movement < 0f);

        // A right double press mid-leap changes neither the direction nor the length.
        Both(false);
        f.Host.Press(right);
        f.Host.Step(Dt);
        f.Host.Release(right);
        f.Host.Step(Dt);
        f.Host.Press(right);
        f.Host.Step(Dt);
        Assert.True(Soldier(f).Leaping && Soldier(f).Movement <= 0f && Soldier(f).Flipped);
        // The leap began in frame 3; its 52nd frame (0.8125 s) is frame 54.
        f.Host.StepFrames(46, Dt);
        // Seven frames have passed before these 46, so this is frame 53, the leap's 51st. A
        // restart by the second double press would have kept him leaping beyond the next frame.
        Assert.True(Soldier(f).Leaping);
        f.Host.Step(Dt);
        Assert.False(Soldier(f).Leaping);
    }

    /// <summary>
    /// A fire button alone turns the soldier to its side and fires the rifle. In the third row, the
    /// gadget button is held with fire right: he keeps facing left, the rifle fires and the gadget
    /// does not. The gadget button alone fires the sub-weapon and leaves the facing as it was,
    /// shown from both sides.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, false, true, true, false)]
    [InlineData(true, false, true, false, false, true, false)]
    [InlineData(true, false, true, true, true, true, false)]
    [InlineData(false, false, false, true, false, false, true)]
    [InlineData(true, false, false, true, true, false, true)]
    [InlineData(false, false, false, false, false, false, false)]
    public void The_fire_buttons_turn_the_soldier_and_the_gadgets_side_decides(
        bool startsLeft, bool fireLeft, bool fireRight, bool gadget, bool facesLeft, bool weaponFires, bool gadgetFires)
    {
        using MatchFixture f = SoldierFixture.Create();
        WeaponBase rifle = SoldierFixture.Arm(Soldier(f), gadget: true);
        Soldier(f).Flipped = startsLeft;
        if (fireLeft)
            f.Host.Press(f.Ui.FireLeftButton!);
        if (fireRight)
            f.Host.Press(f.Ui.FireRightButton!);
        if (gadget)
            f.Host.Press(f.Ui.FireGadgetWeaponButton!);
        f.Host.Step(Dt);

        Assert.Equal(facesLeft, Soldier(f).Flipped);
        // Facing is a rotation of the mesh root, so its local x axis, turned into the world,
        // points to -1 when he faces left.
        Vector3 forward = Vector3.Transform(Vector3.UnitX, Soldier(f).MeshRoot!.Rotation);
        Assert.Equal(facesLeft ? -1f : 1f, forward.X, 1e-5f);
        Assert.Equal((weaponFires, gadgetFires), (rifle.m_TryingFire, rifle.SubWeapon!.m_TryingFire));
    }

    /// <summary>
    /// The sign compares travel with facing, not with the world: walking left while facing left
    /// gives 1. In the last row he moves right while aiming left, which gives -1.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, 1f)]
    [InlineData(false, true, -1f)]
    public void Move_speed_is_positive_walking_the_way_the_soldier_faces_and_negative_backing_away(bool left, bool aimBack, float expected)
    {
        using MatchFixture f = SoldierFixture.Create();
        SoldierFixture.Arm(Soldier(f));
        f.Host.Press(left ? f.Ui.MoveLeftButton! : f.Ui.MoveRightButton!);
        if (aimBack)
            f.Host.Press(left ? f.Ui.FireRightButton! : f.Ui.FireLeftButton!);
        f.Host.Step(Dt);
        Assert.Equal(expected, Soldier(f).HumanoidAnimationController!.Animator.GetFloat(HumanoidAnimationController.MoveSpeed));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Paused_or_dead_the_soldier_neither_moves_nor_fires(bool paused)
    {
        using MatchFixture f = SoldierFixture.Create();
        WeaponBase rifle = SoldierFixture.Arm(Soldier(f));
        if (paused)
            f.Match!.PauseGame();
        else
            Soldier(f).Health.TakeDamage(1000f);
        f.Host.Press(f.Ui.MoveLeftButton!);
        f.Host.Press(f.Ui.FireLeftButton!);
        f.Host.StepFrames(3, Dt);

        Assert.Equal(0f, Soldier(f).Movement);
        // He starts facing right and both held buttons point left, so a turn would show that input
        // still got through.
        Assert.False(Soldier(f).Flipped);
        Assert.False(rifle.m_TryingFire);
    }
}
