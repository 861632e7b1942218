namespace Quorvane.Content;

// The phase-clear family: its three rows, and the mode objects and walled level they build from PhaseClearLevels
// in the kill-count family's shape.
public static partial class MatchScene
{
    private static ModeRow GunGameRow => PhasedRow<GunGame, PhaseSpecialUnitDesign>(PhaseClearLevels.GunGame,
        (mode, phases, specials) => (mode.m_Phases, mode.m_SpecialUnits) = (phases, specials));

    private static ModeRow ZombieGunGameRow => PhasedRow<ZombieGunGame, PhaseSpecialZombieDesign>(PhaseClearLevels.ZombieGunGame,
        (mode, phases, specials) => (mode.m_Phases, mode.m_SpecialUnits) = (phases, specials));

    private static ModeRow OnslaughtRow => PhasedRow<Onslaught, PhaseSpecialUnitDesign>(PhaseClearLevels.Onslaught,
        (mode, phases, specials) => (mode.m_Phases, mode.m_SpecialUnits) = (phases, specials));
}
