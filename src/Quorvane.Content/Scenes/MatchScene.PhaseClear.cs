namespace Quorvane.Content;

// The phase-clear family: its three rows, and the mode objects and walled level they build from PhaseClearLevels.
public static partial class MatchScene
{
    private static ModeRow GunGameRow => PhaseClearRow<GunGame, PhaseSpecialUnitDesign>(GameMode.GunGame,
        (mode, phases, specials) => (mode.m_Phases, mode.m_SpecialUnits) = (phases, specials));

    private static ModeRow ZombieGunGameRow => PhaseClearRow<ZombieGunGame, PhaseSpecialZombieDesign>(GameMode.ZombieGunGame,
        (mode, phases, specials) => (mode.m_Phases, mode.m_SpecialUnits) = (phases, specials));

    private static ModeRow OnslaughtRow => PhaseClearRow<Onslaught, PhaseSpecialUnitDesign>(GameMode.Onslaught,
        (mode, phases, specials) => (mode.m_Phases, mode.m_SpecialUnits) = (phases, specials));

    /// <summary>
    /// The shared props of these levels, each at least <see cref="PhaseClearLevels.DoorClearance"/> from the doors
    /// at ±7, ±20 and ±40 (the common scene's barrel at 8 and sandbags at −6 would stand in a door).
    /// </summary>
    public static readonly SharedProps PhaseClearProps = new(
        EnemySandbags: 10f, AllySandbags: -10f, Barrels: [16f, -26f], Crate: 4f, Teleport: (-33f, 33f), Charge: -3f, CapturePoint: null);

    private static ModeRow PhaseClearRow<TMode, TDesign>(GameMode mode, Action<TMode, GameDifficultyPhase[], TDesign[]> setDesigns)
        where TMode : GameModeBase, new()
        where TDesign : PhaseSpecialUnitDesign, new() => new(mode)
    {
        SpawnPointXs = PhaseClearLevels.SpawnPointXs,
        Props = PhaseClearProps,
        ModeObject = DesignedMode(mode, PhaseClearLevels.Phases(mode), PhaseClearLevels.Specials(mode), setDesigns),
        Extras = _ => BuildWalledLevel(PhaseClearLevels.HalfWidth, PhaseClearLevels.CoverXs),
    };
}
