/*
 * Checks a unit's ammunition text and its reload indicator. The constructor builds one unit with
 * its canvas, text and fill image and runs a frame, and each test then calls the UI directly with
 * weapons made by Weapon. The indicator follows game time, so the tests advance the host in small
 * frames and change GameTime.Scale to pause it. The last test runs random frames and calls against
 * a simple model that computes the fill in each frame.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Weapon;

namespace Quorvane.Tests.match;

public sealed class CharacterUITests : IDisposable
{
    /// <summary>
    /// A power of two, so adding frames is exact: 64 of them make one second without rounding
    /// drift.
    /// </summary>
    private const double Dt = 1.0 / 64.0;
    private readonly TestHost m_Host;
    private CharacterUI m_UI = null!;

    public CharacterUITests()
    {
        m_Host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                var unit = new SceneObject("Unit");
                m_UI = unit.Add<CharacterUI>();
                m_UI.m_Canvas = new SceneObject("Canvas", unit).Add<Canvas>();
                m_UI.m_AmmoText = new SceneObject("AmmoText", m_UI.m_Canvas.Object).Add<TextLabel>();
                m_UI.m_ReloadProgressObject = new SceneObject("Reload", m_UI.m_Canvas.Object);
                m_UI.m_ReloadProgressImage = new SceneObject("Fill", m_UI.m_ReloadProgressObject).Add<UiImage>();
            },
        });
        m_Host.Step(Dt);
    }

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Each call makes a new scene object in the running host, so the host must exist first. A sub
    /// weapon is an ordinary weapon passed in by the caller.
    /// </summary>
    private static WeaponBase Weapon(WeaponType type, int clip, int reserve, WeaponBase? sub = null, float reloadTime = 2f)
    {
        WeaponBase w = new SceneObject(type.ToString()).Add<WeaponBase>();
        w.m_WeaponType = type;
        w.m_CurrentAmmoInClip = clip;
        w.m_CurrentAmmo = reserve;
        w.m_SubWeapon = sub;
        w.m_ReloadTime = reloadTime;
        return w;
    }

    [Fact]
    public void The_text_shows_clip_and_reserve_then_the_sub_weapons_or_the_clip_alone()
    {
        m_UI.SetAmmoText(Weapon(WeaponType.AssaultRifle, 24, 90, Weapon(WeaponType.GrenadeLauncher, 1, 3)), CharacterUI.AmmoTextFormat.All);
        Assert.Equal("24 / 90 | GRN: 1 / 3", m_UI.AmmoText!.Value);

        m_UI.SetAmmoText(Weapon(WeaponType.Pistol, 7, 40), CharacterUI.AmmoTextFormat.CurrentAmmoOnly);
        Assert.Equal("7", m_UI.AmmoText.Value);

        // The cast gives a value outside the named formats; it must throw and not fall back to
        // some text.
        Exception e = Assert.Throws<Exception>(() => CharacterUI.GetAmmoText(Weapon(WeaponType.Pistol, 7, 40), (CharacterUI.AmmoTextFormat)5));
        Assert.Equal("Invalid AmmoTextFormat: 5", e.Message);
    }

    [Theory]
    [InlineData(WeaponType.Shotgun, "SHT")]
    [InlineData(WeaponType.GrenadeLauncher, "GRN")]
    [InlineData(WeaponType.RocketLauncher, "SUB")]
    public void A_sub_weapon_is_labelled_by_its_kind(WeaponType type, string label) =>
        Assert.Equal(label, CharacterUI.GetSubWeaponTypeText(Weapon(type, 0, 0)));

    [Fact]
    public void The_indicator_fills_over_the_reload_time_freezes_at_a_pause_and_hides_when_full()
    {
        UiImage fill = m_UI.ReloadProgressImage!;
        m_UI.DisplayReloadUI(Weapon(WeaponType.AssaultRifle, 0, 90, reloadTime: 2f));
        Assert.True(m_UI.ReloadProgressObject!.ActiveSelf);
        Assert.Equal(0f, fill.FillAmount);

        // One second of a two-second reload gives a fill of 0.5.
        m_Host.RunFor(1.0, Dt);
        Assert.Equal(0.5f, fill.FillAmount, 2);
        // At scale 0 game time stands still, so three seconds of frames leave the fill unchanged.
        GameTime.Scale = 0f;
        m_Host.RunFor(3.0, Dt);
        Assert.Equal(0.5f, fill.FillAmount, 2);
        GameTime.Scale = 1f;
        // About 1.98 of the 2 seconds have now run, so the indicator is still shown; the short run
        // after it passes the end and hides it.
        m_Host.RunFor(0.98, Dt);
        Assert.True(m_UI.ReloadProgressObject.ActiveSelf);
        m_Host.RunFor(0.05, Dt);
        Assert.False(m_UI.ReloadProgressObject.ActiveSelf);
        Assert.Equal(1f, fill.FillAmount);
    }

    [Fact]
    public void Called_again_halfway_the_indicator_restarts_from_empty_and_hiding_stops_it()
    {
        WeaponBase rifle = Weapon(WeaponType.AssaultRifle, 0, 90, reloadTime: 2f);
        m_UI.DisplayReloadUI(rifle);
        m_Host.RunFor(1.0, Dt);

        m_UI.DisplayReloadUI(rifle);
        Assert.Equal(0f, m_UI.ReloadProgressImage!.FillAmount);
        // Counted from the restart this is 1.5 / 2 = 0.75. Counted from the first call it would be
        // past the end and already hidden.
        m_Host.RunFor(1.5, Dt);
        Assert.Equal(0.75f, m_UI.ReloadProgressImage.FillAmount, 2);

        m_UI.HideReloadUI();
        m_Host.RunFor(1.0, Dt);
        Assert.False(m_UI.ReloadProgressObject!.ActiveSelf);
        // Hiding stops the fill where it was; it is neither emptied nor completed.
        Assert.Equal(0.75f, m_UI.ReloadProgressImage.FillAmount, 2);
    }

    // The indicator's fill is worked out when read and its routine sleeps until near the end; against a
    // routine that writes the fill every frame: clocks far from zero, uneven frames, pauses, restarts and
    // hides between frames, durations from a frame's length to several seconds. The same fill in every
    // frame, and the indicator hidden in the same frame.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_fill_and_the_hiding_follow_a_fill_written_every_frame(int seed)
    {
        // A fixed seed repeats the same frames and calls, so a failing case can be run again.
        var random = new Random(seed);
        UiImage image = m_UI.ReloadProgressImage!;
        SceneObject indicator = m_UI.ReloadProgressObject!;
        // These locals are the model: when the reload began, how long it takes, and what fill and
        // visibility the UI should have.
        float start = 0f, duration = 1f, fill = m_UI.ReloadProgressImage!.FillAmount;
        bool running = false, shown = indicator.ActiveSelf;
        for (int frame = 0; frame < 3000; frame++)
        {
            int pick = random.Next(100);
            if (pick < 2)
            {
                // A jump of the clock, so rounding to float plays its part.
                GameTime.Scale = 1f;
                m_Host.Step(random.NextDouble() * 3000.0);
            }
            else
            {
                // Of 100 picks, 2 to 5 pause the clock, 6 to 9 run it at a random rate below 2,
                // and the rest run it normally.
                GameTime.Scale = pick < 6 ? 0f : pick < 10 ? (float)random.NextDouble() * 2f : 1f;
                double[] steps = [1.0 / 64, 1.0 / 60, 1.0 / 30, 0.1, random.NextDouble() * 0.05];
                m_Host.Step(steps[random.Next(steps.Length)]);
            }
            if (running)
            {
                // The model uses the same float clock as the game, so its rounding far from zero
                // is part of the comparison.
                float f = (GameTime.Elapsed - start) / duration;
                fill = Math.Clamp(f, 0f, 1f);
                // Written as a negation so that a NaN, which 0 / 0 would give for a zero duration,
                // also counts as finished.
                if (!(f < 1f))
                {
                    running = false;
                    shown = false;
                }
            }
            // Compared without tolerance: the fill read from the image has to match the model bit
            // for bit in value, and the hiding has to fall in the same frame.
            Assert.Equal(fill, image.FillAmount);
            Assert.Equal(shown, indicator.ActiveSelf);

            int act = random.Next(100);
            // An idle indicator is started far more often than a running one is restarted, 20
            // against 3 in 100, so most frames have something to compare. Picks 3 and 4 hide it,
            // which can happen only while it is running.
            if (act < 3 || (!running && act < 20))
            {
                float[] durations = [0.005f, 0.1f, (float)random.NextDouble() * 5f, 2.5f, 0.0156f];
                duration = durations[random.Next(durations.Length)];
                m_UI.DisplayReloadUI(Weapon(WeaponType.AssaultRifle, 0, 90, reloadTime: duration));
                // No frame runs between the call and this read, so model and UI start from the
                // same clock value.
                start = GameTime.Elapsed;
                (fill, running, shown) = (0f, true, true);
            }
            else if (act < 5)
            {
                m_UI.HideReloadUI();
                (running, shown) = (false, false);
            }
            // Checked again before the next frame: a restart must read 0 at once, and a hide must
            // keep the last fill.
            Assert.Equal(fill, image.FillAmount);
        }
    }
}
