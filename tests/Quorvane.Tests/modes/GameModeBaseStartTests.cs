/*
 * Drives the start of a game mode in a small test host and reads the order of its stages from the
 * list of calls a probe mode records. Start builds the host and creates the mode inside its
 * fixture callback; the tests then report managers as loaded by hand and step frames to see when
 * setup and start happen. The static switches on ProbeMode have to be set before Start, because
 * the mode is created there. Dispose ends the host and puts the switches back.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.modes;

public sealed class GameModeBaseStartTests : IDisposable
{
    private static readonly string[] Managers =
    [
        nameof(GameSettingManager), nameof(InGameUIManager), nameof(PlayerController), nameof(InGameUnitManager),
        nameof(LanguageManager), nameof(InGameInputManager), nameof(PrefabManager), nameof(InGameManager),
    ];

    private TestHost? m_Host;
    private ProbeMode m_Probe = null!;

    public void Dispose()
    {
        // The switches are static and outlive this object, so a value left behind would change
        // whichever test runs next.
        m_Host?.Dispose();
        ProbeMode.SetupOnlyRecorded = false;
        ProbeMode.AutoStartDefault = true;
    }

    private T Start<T>(bool perk = true) where T : GameModeBase, new()
    {
        T mode = null!;
        m_Host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                // The perk is settled before Add creates the mode; with perk false the fixture
                // sets none, which is the state the no-perk test needs.
                if (perk)
                    GlobalData.ActivePerk = new PerkData { perkType = PerkType.Rifleman };
                mode = new SceneObject("Mode").Add<T>();
                if (mode is ProbeMode probe)
                    m_Probe = probe;
            },
        });
        return mode;
    }

    [Fact]
    public void A_mode_registers_under_its_direct_base_at_creation()
    {
        Start<Bodycount>();
        Assert.True(DependencyController.IsLoaded("GameModeBase"));
        // The next Start overwrites m_Host, and Dispose would then reach just the second host, so
        // the first one has to end here.
        m_Host!.Dispose();

        ProbeMode.SetupOnlyRecorded = true;
        Start<ProbeUnderBase>();
        Assert.True(DependencyController.IsLoaded(nameof(ProbeBase)));
        Assert.False(DependencyController.IsLoaded(nameof(GameModeBase)));
        Assert.Equal("awake", m_Probe.Calls[0]);
        Assert.Same(m_Probe, GameModeBase.Instance);
    }

    [Fact]
    public void Without_a_perk_the_player_goes_back_to_the_menus_and_the_mode_stays_registered()
    {
        ProbeMode.SetupOnlyRecorded = true;
        Start<ProbeMode>(perk: false);
        Assert.Contains(m_Host!.Logs, l => l.Text == "No Perk Selected." && l.Level == LogLevel.Warning);
        Assert.Equal("Start", SceneLoader.m_LoadSceneName);
        Assert.Same(m_Probe, GameModeBase.Instance);
        Assert.True(DependencyController.IsLoaded(nameof(GameModeBase)));
    }

    [Fact]
    public void Weapons_wait_for_the_last_of_the_eight_managers_in_any_order()
    {
        ProbeMode.SetupOnlyRecorded = true;
        Start<ProbeMode>();
        foreach (string name in Managers)
        {
            // Three frames pass before each name is reported, so the last check runs with seven
            // managers loaded and the eighth still missing.
            m_Host!.StepFrames(3);
            Assert.DoesNotContain("setup", m_Probe.Calls);
            DependencyController.SetLoaded(name, DependencyType.Local);
        }
        m_Host!.Step();
        Assert.Equal(["awake", "setup", "start"], m_Probe.Calls);
    }

    [Fact]
    public void Without_auto_start_the_match_waits_for_StartGame_and_a_second_call_only_warns()
    {
        ProbeMode.SetupOnlyRecorded = true;
        ProbeMode.AutoStartDefault = false;
        Start<ProbeMode>();
        foreach (string name in Managers)
            DependencyController.SetLoaded(name, DependencyType.Local);
        m_Host!.StepFrames(3);
        Assert.Equal(["awake", "setup"], m_Probe.Calls);

        // The second call must leave the recorded calls unchanged, with a single "start", and show
        // up as one warning.
        m_Probe.StartGame();
        m_Probe.StartGame();
        Assert.Equal(["awake", "setup", "start"], m_Probe.Calls);
        Assert.Single(m_Host.Logs, l => l.Text == "Game already started." && l.Level == LogLevel.Warning);
    }
}
