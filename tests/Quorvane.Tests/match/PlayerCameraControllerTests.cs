/*
 * Checks how the camera shakes, follows the soldier and shifts its view for incoming strikes, by
 * stepping a small scene and reading the camera's public values after each stretch of time. The
 * constructor builds the soldier and the camera and runs one frame, so every test begins with both
 * at rest around the origin. Shakes are requested through static calls that find the camera
 * themselves, while framing goes through the camera instance. Levels turns a running shake into a
 * list of changes, which the envelope tests compare with exact sequences.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.match;

public sealed class PlayerCameraControllerTests : IDisposable
{
    /// <summary>
    /// A power of two, so adding it up in a double stays exact. At about 0.0078 s it is also
    /// shorter than the 0.025 s between shake levels, so no level slips by between two frames.
    /// </summary>
    private const double Dt = 1.0 / 128.0;
    private readonly TestHost m_Host;
    private PlayerCameraController m_Camera = null!;
    private SceneObject m_Soldier = null!;

    public PlayerCameraControllerTests()
    {
        m_Host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                // The soldier has to exist before the camera, whose Target is taken from the
                // soldier's Transform.
                m_Soldier = new SceneObject("Soldier");
                m_Soldier.Add<Health>();
                m_Soldier.Add<PlayerController>().BecomeInstance();
                var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
                camera.Transform.Position = new Vector3(0f, 0f, -10f);
                camera.Add<Camera>();
                m_Camera = camera.Add<PlayerCameraController>();
                m_Camera.Target = m_Soldier.Transform;
            },
        });
        m_Host.Step(Dt);
    }

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// The height of 3 shows that only horizontal distance counts: a blast at x = 10 still gives
    /// exactly 1, though it lies about 10.4 from the soldier in a straight line.
    /// </summary>
    private static Vector2 At(float x) => new(x, 3f);

    /// <summary>The jitter levels shown over <paramref name="seconds"/>, each change once, with the time it first showed.</summary>
    private List<(float Level, double Time)> Levels(double seconds)
    {
        var levels = new List<(float, double)>();
        double t = 0;
        if (levels.Count == 0)
            levels.Add((m_Camera.RandomShake, 0));
        // Each reading is compared with the last recorded level, so a level that holds adds
        // nothing. A change is seen only at the end of a frame, so its time can be up to one Dt
        // late.
        while (t < seconds)
        {
            m_Host.Step(Dt);
            t += Dt;
            if (MathF.Abs(m_Camera.RandomShake - levels[^1].Item1) > 1e-5f)
                levels.Add((m_Camera.RandomShake, t));
        }
        return levels;
    }

    [Fact]
    public void A_big_blast_ten_units_away_rises_holds_and_falls_from_its_amount_of_one()
    {
        PlayerCameraController.BigExplosionShake(At(10f));

        List<(float Level, double Time)> levels = Levels(1.0);

        Assert.Equal([0f, 0.3f, 0.6f, 0.9f, 1f, 0.7f, 0.4f, 0.1f, 0f], levels.Select(l => MathF.Round(l.Level, 4)));
        // The wait is spent at 0.9, not at the peak: this is the gap between the first 0.9 and the
        // first 1. Both ends can be off by a frame, hence the tolerance of two.
        double hold = levels[4].Time - levels[3].Time;
        Assert.InRange(hold, 0.275 - 2 * Dt, 0.275 + 2 * Dt); // one step at 0.9, then the 0.25 s hold
    }

    [Theory]
    [InlineData(8f, 2f)]
    [InlineData(-3f, 2f)]
    [InlineData(11f, 0.5f)]
    public void A_big_blast_peaks_at_its_amount_capped_at_two(float x, float peak)
    {
        // The cases fit (12 − |x|) / 2 with a ceiling of 2: x = 11 gives 0.5, x = 8 gives 2, and x
        // = −3 would give 4.5 but is capped.
        PlayerCameraController.BigExplosionShake(At(x));

        Assert.Equal(peak, Levels(1.5).Max(l => l.Level), 4);
    }

    [Fact]
    public void A_request_at_twelve_units_ends_a_running_shake_and_one_just_beyond_is_ignored()
    {
        PlayerCameraController.BigExplosionShake(At(0f));
        m_Host.RunFor(0.1, Dt);
        float running = m_Camera.RandomShake;
        Assert.True(running > 0f);

        PlayerCameraController.SmallExplosionShake(At(12.001f));
        Assert.Equal(running, m_Camera.RandomShake);
        // With an amount of 2 the shake is still climbing here, so a higher level proves that the
        // ignored request neither stopped nor restarted it.
        m_Host.RunFor(0.05, Dt);
        Assert.True(m_Camera.RandomShake > running);

        // Exactly 12 is still in range but yields an amount of zero, and an accepted request
        // replaces the running shake, even with nothing.
        PlayerCameraController.SmallExplosionShake(At(-12f));
        Assert.Equal(0f, m_Camera.RandomShake);
        Assert.All(Levels(0.5), l => Assert.Equal(0f, l.Level));
    }

    [Fact]
    public void A_gun_shot_cuts_a_big_shake_down_to_its_own_short_pulse()
    {
        PlayerCameraController.BigExplosionShake(At(0f));
        m_Host.RunFor(0.1, Dt);

        PlayerCameraController.GunShake(At(2f));

        // The level drops to 0 on the call itself, before any frame runs; the new pulse then
        // starts from there.
        Assert.Equal(0f, m_Camera.RandomShake);
        List<(float Level, double Time)> levels = Levels(0.5);
        Assert.Equal([0f, 0.05f, 0f], levels.Select(l => MathF.Round(l.Level, 4)));
    }

    [Fact]
    public void A_pause_freezes_the_shake_and_the_camera_jitters_in_place_around_the_soldier()
    {
        PlayerCameraController.BigExplosionShake(At(0f));
        m_Host.RunFor(0.1, Dt);
        float frozen = m_Camera.RandomShake;
        GameTime.Scale = 0f;

        var seen = new HashSet<float>();
        for (int i = 0; i < 200; i++)
        {
            // Frames keep running at a time scale of 0. The level must stand still while the
            // position is drawn anew, within 1.2 times that level of the soldier at the origin.
            m_Host.Step(Dt);
            Vector3 p = m_Camera.Transform.Position;
            Assert.InRange(p.X, -frozen * 1.2f, frozen * 1.2f);
            Assert.InRange(p.Y, -frozen * 1.2f, frozen * 1.2f);
            Assert.Equal(-10f, p.Z);
            seen.Add(p.X);
        }
        Assert.Equal(frozen, m_Camera.RandomShake);
        Assert.True(seen.Count > 100); // still trembling

        GameTime.Scale = 1f;
        // A full shake of amount 2 lasts about 0.6 s, so one second is ample for the rest of it.
        m_Host.RunFor(1.0, Dt);
        Assert.Equal(0f, m_Camera.RandomShake);
    }

    [Theory]
    [InlineData(1.0 / 30.0)]
    [InlineData(1.0 / 120.0)]
    public void A_jump_of_the_target_is_about_92_percent_closed_in_one_frame_whatever_the_frame_rate(double dt)
    {
        m_Soldier.Transform.Position = new Vector3(10f, 0f, 0f);

        m_Host.Step(dt);
        Assert.InRange(m_Camera.Transform.Position.X, 9.15f, 9.3f);
        // Closing a flat 92 percent again would leave 10 × 0.08 × 0.08 = 0.064 and stop at 9.936,
        // below this range. The second frame has to close a larger share than the first.
        m_Host.Step(dt);
        Assert.InRange(m_Camera.Transform.Position.X, 9.98f, 10f);
    }

    [Theory]
    [InlineData(10f, 5f)]   // half-way: the soldier and the landing both well in view
    [InlineData(15f, 7.39f)] // no further than keeps the soldier 1.5 inside the view's edge (5 × 16/9 − 1.5)
    [InlineData(-6f, -3f)]
    public void A_framed_strike_slides_the_view_toward_where_it_lands_and_back_once_it_is_down(float ahead, float lead)
    {
        var strike = new SceneObject("Strike");
        m_Camera.Frame(strike, new Vector3(ahead, 0f, 0f));
        // Long enough for the slide to settle. For 15 ahead, half would be 7.5, but the limit of
        // 8.89 − 1.5 = 7.39 wins.
        m_Host.RunFor(2.0);
        Assert.Equal(lead, m_Camera.Lead, 2);
        Assert.Equal(lead, m_Camera.Transform.Position.X, 1);
        Assert.Equal(5f, m_Camera.Get<Camera>()!.OrthoSize);

        // Deactivating the strike object is what counts as landing; the lead then holds for
        // HoldAfterLanding before it slides back.
        strike.SetActive(false);
        m_Host.RunFor(PlayerCameraController.HoldAfterLanding - 0.1);
        Assert.Equal(lead, m_Camera.Lead, 2);
        m_Host.RunFor(1.5);
        Assert.Equal(0f, m_Camera.Lead, 3);
    }

    [Fact]
    public void A_strafing_run_widens_the_view_up_to_the_planes_height_over_the_same_ground_and_narrows_after_its_clip()
    {
        // A plane with an empty clip: it fires nothing when it reaches the soldier, and is spent at once.
        var planeObject = new SceneObject("Plane");
        planeObject.Transform.Position = new Vector3(-95f, 12f, 0f);
        var plane = planeObject.Add<Quorvane.Weapon.CloseAirSupport>();
        plane.m_Bullets = 0;
        // This plane is not taken from a pool, so the test calls the pool's hook itself.
        plane.OnPooledObjectBeforeActive();
        m_Camera.Frame(plane, new Vector3(5f, 12f, 0f));
        Camera camera = m_Camera.Get<Camera>()!;

        // On its way in: the top edge holds the flight height with the margin, the bottom edge stays put.
        m_Host.RunFor(1.0, Dt);
        Assert.False(plane.Firing);
        // Raising the centre and the half-height by the same lift moves the top edge by twice
        // that, from 5 to 12 plus the margin, and leaves the bottom edge at −5.
        float lift = (12f + PlayerCameraController.FrameMargin - 5f) / 2f;
        Assert.Equal(lift, m_Camera.Lift, 3);
        Assert.Equal(5f + lift, camera.OrthoSize, 3);
        Assert.Equal(-5f, m_Camera.Transform.Position.Y - camera.OrthoSize, 1);
        Assert.Equal(2.5f, m_Camera.Lead, 2);

        // Spent near the soldier; the view stays up while the shells would land, then narrows to its own size.
        m_Host.RunFor(0.6 + PlayerCameraController.HoldAfterRun - 0.2, Dt);
        Assert.True(plane.Firing);
        Assert.Equal(lift, m_Camera.Lift, 3);
        m_Host.RunFor(1.5, Dt);
        // Compared without tolerance: lift, size and lead must arrive at their resting values
        // exactly, not merely come close.
        Assert.Equal((0f, 5f, 0f), (m_Camera.Lift, camera.OrthoSize, m_Camera.Lead));
    }

    [Fact]
    public void A_framed_strike_that_never_comes_down_lets_the_view_go_after_the_longest_frame()
    {
        m_Camera.Frame(new SceneObject("Strike"), new Vector3(10f, 0f, 0f));
        // The strike is never deactivated, so only the time limit can end the framing. The lead is
        // checked 0.5 s before that limit and again 1 s after it.
        m_Host.RunFor(PlayerCameraController.LongestFrame - 0.5);
        Assert.Equal(5f, m_Camera.Lead, 2);
        m_Host.RunFor(1.5);
        Assert.Equal(0f, m_Camera.Lead, 3);
    }
}
