using System.Collections;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// The front line against soldiers: both sides stream infantry across the line, the enemy holds its points
/// with gunners, and it answers the player's advance with armour: a vehicle for every late capture, a
/// machine-gun vehicle every 40 of its dead and a fighting vehicle for every third of those destroyed.
/// </summary>
public class FrontLine : WarfareModeBase
{
    protected readonly int m_SpawnEnemyHMGVKillCount = 40;

    protected readonly int m_SpawnEnemyIFVKillCount = 3;

    private readonly Action<WeaponBase> m_DestroyDropped = static weapon => weapon.QueueDestroy(0f);

    public override GameMode GameMode => GameMode.FrontLine;

    public override int ClearCashReward => 75;

    public override int ClearEXPReward => 200;

    public override float KillCashReward => 0.5f;

    public override float KillEXPReward => 1f;

    public override int Kills => m_Killed;

    public override int ExtraCashReward =>
        (int)(m_EnemyMGKilled * 2.5f) + (int)(m_EnemyATKilled * 5f) + (int)(m_EnemyHMGVKilled * 10f) + (int)(m_EnemyIFVKilled * 20f);

    public override int ExtraEXPReward =>
        (int)(m_EnemyMGKilled * 5f) + (int)(m_EnemyATKilled * 10f) + (int)(m_EnemyHMGVKilled * 20f) + (int)(m_EnemyIFVKilled * 40f);

    public override List<SceneObject[]> Weapons => m_Weapons;

    protected override void OnStart()
    {
        m_Weapons = FrontLineSoldiers.BuildTiers();
        base.OnStart();
    }

    protected override IEnumerator CoStartGame()
    {
        yield return base.CoStartGame();
        StartFrontLine(LanguageManager.Data.game.frontLineMission);
    }

    protected override BaseCharacterController SpawnUnitConcrete(UnitTeam team, Transform position) =>
        FrontLineSoldiers.Spawn(this, team, position, m_DestroyDropped);

    /// <summary>Once half the line or more is taken, every capture that does not win brings an enemy vehicle.</summary>
    protected override void OnAllyCapturePointCapture()
    {
        if (GetNumberOfRemainCapturePoints() > m_CapturePoints.Length / 2)
            return;
        if (ByDifficulty(false, false, true, true))
            SpawnIFV(UnitTeam.Enemy, m_EnemySpawnPoint!);
        else
            SpawnHMGV(UnitTeam.Enemy, m_EnemySpawnPoint!);
    }

    protected override void HandleUnitDead(UnitTeam team)
    {
        base.HandleUnitDead(team);
        if (team == UnitTeam.Enemy && m_EnemyUnitKilled % m_SpawnEnemyHMGVKillCount == 0)
            SpawnHMGV(UnitTeam.Enemy, m_EnemySpawnPoint!);
    }

    protected override void HandleHMGVDead(UnitTeam team)
    {
        base.HandleHMGVDead(team);
        if (team == UnitTeam.Enemy && m_EnemyHMGVKilled % m_SpawnEnemyIFVKillCount == 0)
            SpawnIFV(UnitTeam.Enemy, m_EnemySpawnPoint!);
    }
}
