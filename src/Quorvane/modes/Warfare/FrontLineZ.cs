using System.Collections;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.WarShop;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// The front line against zombies: the player's side fields the same soldiers as on the other front line,
/// the enemy a horde that grows a giant every fifth death, with giants in the harder garrisons and after
/// captures on the harder difficulties.
/// </summary>
public class FrontLineZ : WarfareModeBase
{
    public const string EnemyZombiePool = "EnemyZombie";

    /// <summary>The giant's claws hit this hard, whatever the zombie template says.</summary>
    public const float GiantZombieDamage = 80f;

    /// <summary>Zombies walk at this speed before the difficulty; the enemy's speed level does not move them.</summary>
    public const float ZombieMoveSpeed = 0.3f;

    public const int GiantZombieReward = 15;

    /// <summary>The giant zombie: its health, speed, colour and scale are used.</summary>
    public PhaseSpecialZombieDesign? m_MiniBossSetup;

    protected int m_EnemyGiantZombieKilled;

    protected readonly int m_SpawnGiantZombieKillCount = 5;

    private readonly Action<WeaponBase> m_DestroyDropped = static weapon => weapon.QueueDestroy(0f);
    private readonly Action<float> m_HandleGiantZombieDead;

    public FrontLineZ() => m_HandleGiantZombieDead = HandleGiantZombieDead;

    public override GameMode GameMode => GameMode.FrontLineZ;

    public override int ClearCashReward => 40;

    public override int ClearEXPReward => 100;

    public override float KillCashReward => 0.25f;

    public override float KillEXPReward => 0.5f;

    public override int Kills => m_Killed;

    public override int ExtraCashReward => (int)(m_EnemyGiantZombieKilled * 2.5f);

    public override int ExtraEXPReward => (int)(m_EnemyGiantZombieKilled * 5f);

    public override List<SceneObject[]> Weapons => m_Weapons;

    public int EnemyGiantZombieKilled => m_EnemyGiantZombieKilled;

    protected override void OnStart()
    {
        m_Weapons = FrontLineSoldiers.BuildTiers();
        base.OnStart();
    }

    protected override IEnumerator CoStartGame()
    {
        yield return base.CoStartGame();
        StartFrontLine(LanguageManager.Data.game.frontLineZMission);
    }

    protected override BaseCharacterController SpawnUnitConcrete(UnitTeam team, Transform position) =>
        team == UnitTeam.Enemy ? SpawnZombie(position) : SpawnAllyUnit(position);

    /// <summary>The enemy's garrisons are zombies, but for the gunner posts the harder difficulties give to giants.</summary>
    protected override void SpawnStartingUnit(UnitTeam team, UnitType type, Transform position)
    {
        if (team != UnitTeam.Enemy)
        {
            base.SpawnStartingUnit(team, type, position);
            return;
        }
        bool? giant = type switch
        {
            UnitType.StationaryMG => ByDifficulty(false, false, false, true),
            UnitType.StationaryAT => ByDifficulty(false, false, true, true),
            UnitType.DefaultUnit => false,
            _ => null,
        };
        if (giant == true)
            SpawnGiantZombie(position);
        else if (giant == false)
            SpawnUnit(UnitTeam.Enemy, position);
    }

    /// <summary>Every capture that does not win: a giant on the harder difficulties, a zombie on the others.</summary>
    protected override void OnAllyCapturePointCapture()
    {
        if (ByDifficulty(false, false, true, true))
            SpawnGiantZombie(m_EnemySpawnPoint!);
        else
            SpawnUnit(UnitTeam.Enemy, m_EnemySpawnPoint!);
    }

    protected override void HandleUnitDead(UnitTeam team)
    {
        base.HandleUnitDead(team);
        if (team == UnitTeam.Enemy && m_EnemyUnitKilled % m_SpawnGiantZombieKillCount == 0)
            SpawnGiantZombie(m_EnemySpawnPoint!);
    }

    private BaseCharacterController SpawnAllyUnit(Transform position) =>
        FrontLineSoldiers.Spawn(this, UnitTeam.Ally, position, m_DestroyDropped);

    private BaseCharacterController SpawnZombie(Transform position)
    {
        float hp = GetHPWithDifficultyFactor(5f * Shop.UnitData[UnitTeam.Enemy].HP);
        float speed = GetSpeedWithDifficultyFactor(ZombieMoveSpeed);
        HumanoidCharacterController unit = TakeZombie(position, hp, GetUnitColor(UnitTeam.Enemy), 1f, speed);
        unit.GenerateWeapon(ZombieWeapon());
        return unit;
    }

    private BaseCharacterController SpawnGiantZombie(Transform position)
    {
        PhaseSpecialZombieDesign design = m_MiniBossSetup ?? throw new InvalidOperationException("FrontLineZ has no giant zombie set.");
        float hp = GetHPWithDifficultyFactor(design.HP);
        float speed = GetSpeedWithDifficultyFactor(design.MoveSpeed);
        HumanoidCharacterController unit = TakeZombie(position, hp, design.UnitColor, design.UnitScale, speed);
        unit.Health.OnDead.Add(m_HandleGiantZombieDead);
        unit.GenerateWeapon(ZombieWeapon()).m_Damage = GiantZombieDamage;
        return unit;
    }

    private HumanoidCharacterController TakeZombie(Transform position, float hp, Color color, float scale, float speed)
    {
        SceneObject go = InGameUnitManager.Instance!.SpawnEnemy(EnemyZombiePool, position);
        HumanoidCharacterController unit = FrontLineSoldiers.Foot(go);
        unit.Health.MaxValue = hp;
        unit.Health.Value = hp;
        FrontLineSoldiers.Refresh(unit, color);
        unit.Transform.LocalScale = new Vector3(scale, scale, scale);
        unit.MoveSpeed = speed;
        unit.PredelayTimeToAttack = GetZombiePredelayTimeToAttackWithDifficultyFactor(GameSettings.AIPredelayTimeToAttack);
        return unit;
    }

    /// <summary>A giant's death pays strategy points and score of its own; it is not one of the horde's dead.</summary>
    private void HandleGiantZombieDead(float damage)
    {
        m_EnemyGiantZombieKilled++;
        Shop.StrategyPoint += GiantZombieReward;
        InGameManager.Instance!.Score += GiantZombieReward;
        InGameUIManager.Instance!.ShowGotScoreText(LanguageManager.Data.game.killedGiant, GiantZombieReward);
    }

    private static SceneObject ZombieWeapon() =>
        PrefabManager.Instance.WeaponZombie ?? throw new InvalidOperationException("No zombie weapon template.");
}
