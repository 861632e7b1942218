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
}
