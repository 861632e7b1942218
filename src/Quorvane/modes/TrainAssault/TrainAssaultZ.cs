namespace Quorvane;

/// <summary>The mode object of the train assault against zombies. Its match and its rewards come with the mode itself; until then it pays nothing.</summary>
public class TrainAssaultZ : GameModeBase
{
    public override GameMode GameMode => GameMode.TrainAssaultZ;

    public override int ClearCashReward => 0;

    public override int ClearEXPReward => 0;

    public override float KillCashReward => 0f;

    public override float KillEXPReward => 0f;

    public override int Kills => 0;

    public override int ExtraCashReward => 0;

    public override int ExtraEXPReward => 0;
}
