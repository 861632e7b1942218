using Quorvane.Engine;

namespace Quorvane;

/// <summary>The mode object of the front line against zombies. Its match and its rewards come with the mode itself; until then it pays nothing.</summary>
public class FrontLineZ : WarfareModeBase
{
    public override GameMode GameMode => GameMode.FrontLineZ;

    public override int ClearCashReward => 0;

    public override int ClearEXPReward => 0;

    public override float KillCashReward => 0f;

    public override float KillEXPReward => 0f;

    public override int Kills => 0;

    public override int ExtraCashReward => 0;

    public override int ExtraEXPReward => 0;

    public override List<SceneObject[]> Weapons => m_Weapons;

    // The mode's own start sequence, which starts the streams, comes with the mode; until then none asks for a soldier.
    protected override BaseCharacterController SpawnUnitConcrete(UnitTeam team, Transform position) =>
        throw new InvalidOperationException("The front line against zombies has no soldiers yet.");
}
