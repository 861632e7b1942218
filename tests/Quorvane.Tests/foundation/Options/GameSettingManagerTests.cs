/*
 * Checks how GameSettingManager turns stored preferences into option values, writes them back and
 * applies them to the engine. Each test gets its own host with an empty scene, so it can preset
 * Prefs before CreateManager adds the manager, which loads its options during that call. The
 * host's store counts writes and flushes, which lets the tests tell a stored value from a flushed
 * one.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.foundation.Options;

public sealed class GameSettingManagerTests : IDisposable
{
    /// <summary>
    /// The order is shared with the expected values in the first-run test, so a key moved here must
    /// move there too.
    /// </summary>
    private static readonly string[] s_OptionKeys =
    [
        "BloodControl", "BloodLevel", "BodyAmputation", "PhysicsQuality", "MovementControl",
        "JoystickCrouchControl", "EvasiveJumpDetectSpeed", "FireControl", "Crosshair",
    ];

    private readonly TestHost m_Host = TestHost.Create(new TestHostOptions { Fixture = () => { } });

    public void Dispose() => m_Host.Dispose();

    private static GameSettingManager CreateManager() => new SceneObject("GameSettingManager").Add<GameSettingManager>();

    [Fact]
    public void A_first_run_writes_every_default_and_the_marker_once()
    {
        GameSettingManager manager = CreateManager();

        // Matches s_OptionKeys index by index, from BloodControl 1 and BloodLevel 2 to Crosshair
        // 1. The fallback of -1 equals none of these, so a missing key fails the check.
        int[] expected = [1, 2, 1, 2, 1, 1, 0, 0, 1];
        for (int i = 0; i < s_OptionKeys.Length; i++)
            Assert.Equal(expected[i], m_Host.Store.GetInt(s_OptionKeys[i], -1));
        Assert.Equal(1, m_Host.Store.GetInt("GameSettingSet", -1));
        Assert.Equal(FireControl.TwoButtons, manager.FireControl);
        Assert.Equal(PhysicsQuality.High, manager.PhysicsQuality);
        Assert.True(DependencyController.IsLoaded("GameSettingManager"));
        Assert.Same(manager, GameSettingManager.Instance);

        // The write counts start again with the new run, so a count of 0 below means that the
        // stored marker kept the defaults from being written a second time.
        m_Host.Restart(orderly: true);
        CreateManager();
        foreach (string key in s_OptionKeys)
            Assert.Equal(0, m_Host.Store.SetCount(key));
    }

    [Fact]
    public void Load_fills_missing_keys_with_defaults_and_keeps_out_of_range_values()
    {
        Prefs.SetInt("GameSettingSet", 1);
        Prefs.SetInt("BloodLevel", 0);
        // The value has no named option, and loading must pass it on as it is, neither clamped nor
        // replaced by the default.
        Prefs.SetInt("MovementControl", 7);

        GameSettingManager manager = CreateManager();

        Assert.False(Prefs.HasKey("FireControl")); // the marker stops the first-run writes
        Assert.Equal(FireControl.TwoButtons, manager.FireControl);
        Assert.Equal(BloodLevel.VeryLess, manager.BloodLevel);
        Assert.Equal((MovementControl)7, manager.MovementControl);
        Assert.Equal(Crosshair.On, manager.Crosshair);
    }

    [Fact]
    public void Save_writes_without_flushing_and_announces_the_change()
    {
        GameSettingManager manager = CreateManager();
        int announced = 0;
        manager.OnGameSettingUpdated.Add(() => announced++);
        // Creating the manager may already have flushed, so the count is taken here and compared
        // after Save.
        int flushes = m_Host.Store.FlushCount;

        manager.Crosshair = Crosshair.Off;
        Assert.Equal(1, Prefs.GetInt("Crosshair")); // the setter only stores the field
        manager.Save();

        Assert.Equal(0, Prefs.GetInt("Crosshair", -1));
        Assert.Equal(1, announced);
        Assert.Equal(flushes, m_Host.Store.FlushCount);
        Assert.True(m_Host.Store.HasUnflushedChange("Crosshair"));
    }

    [Theory]
    [InlineData(PhysicsQuality.Low, 0.04f)]
    [InlineData(PhysicsQuality.Medium, 0.035f)]
    [InlineData(PhysicsQuality.High, 0.03f)]
    [InlineData((PhysicsQuality)3, 0.02f)] // unknown: the step stays as configured
    public void Apply_sets_the_physics_step_from_the_quality(PhysicsQuality quality, float step)
    {
        GameSettingManager manager = CreateManager();
        // Loading alone applies nothing: the configured step holds until an option is applied.
        Assert.Equal(0.02f, GameTime.FixedDelta);

        manager.PhysicsQuality = quality;
        manager.Apply();

        Assert.Equal(step, GameTime.FixedDelta);
    }

    [Fact]
    public void A_second_copy_destroys_its_own_object()
    {
        GameSettingManager first = CreateManager();
        GameSettingManager second = CreateManager();
        // A frame runs before the check because the second copy's object need not be gone as soon
        // as Add returns.
        m_Host.Step();

        Assert.True(first.IsAlive);
        Assert.False(second.IsAlive);
        Assert.Same(first, GameSettingManager.Instance);
    }
}
