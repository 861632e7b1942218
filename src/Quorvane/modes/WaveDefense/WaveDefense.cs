/*
 * Supplies the figures and the two spawn recipes that turn the shared wave-defence base into a
 * concrete mode. Both recipes take a unit from a pool and set its health, colour, speed, reach and
 * aim again on every spawn, passing health, reach and aim through the base's difficulty helpers. A
 * soldier's health, armour, speed and weapons come from the phase passed in, while a technical is
 * built from the constants here and reads nothing from the phase. The design check covers the
 * weapon lists that the soldier recipe draws from.
 */
using Quorvane.Engine;

namespace Quorvane;

/// <summary>Wave defence against soldiers, with technicals (armed pick-ups) for bosses.</summary>
public class WaveDefense : WaveDefenseModeBase
{
    public const string TechnicalPool = "EnemyTechnical";
    public const string SoldierColor = "000000";
    public const string TechnicalColor = "FFFFFF";

    /// <summary>Health and armour a regular soldier gains per wave, and a technical's health.</summary>
    public const float SoldierWaveBonus = 7.5f;
    public const float TechnicalHP = 800f;
    /// <summary>
    /// Health added per unit of wave bonus, before the difficulty is applied; a technical gains
    /// nothing else from later waves.
    /// </summary>
    public const float TechnicalWaveBonus = 20f;
    public const float TechnicalSpeed = 0.2f;
    public const float TechnicalReach = 8f;
    public const float TechnicalPredelay = 0.5f;

    public override GameMode GameMode => GameMode.WaveDefense;
    public override int ClearCashReward => 125;
    public override int ClearEXPReward => 250;
    public override float KillCashReward => 1f;
    public override float KillEXPReward => 1f;

    public override string MissionText => LanguageManager.Data.game.waveDefenseMission;
    public override float SentryGunHealth => 600f;
    public override float SentryGunDamage => 20f;
    public override float SentryGunUpgradeHealth => 200f;
    public override float SentryGunUpgradeDamage => 10f;
    public override float BarricadeHealth => 1600f;
    public override float BarricadeUpgradeHealth => 800f;

    public override string GetKilledBossMessage() => LanguageManager.Data.game.killedTechnical;

    // Draws: the weapon first, then its attachments. The phase's armour chance plays no part here.
    public override BaseCharacterController SpawnEnemyConcrete(Transform spawnPoint, GameDifficultyPhase phase, int waveBonus)
    {
        // The wave bonus is added before the difficulty is applied, so it is scaled along with the
        // phase's health: a bonus of 4 adds 7.5 * 4 = 30 first. Armour below works the same way,
        // but speed takes no wave bonus.
        float hp = GetHPWithDifficultyFactor(phase.enemyHP + SoldierWaveBonus * waveBonus);
        float ap = GetAPWithDifficultyFactor(phase.enemyAP + SoldierWaveBonus * waveBonus);
        float speed = GetSpeedWithDifficultyFactor(phase.enemySpeed);
        SceneObject unit = InGameUnitManager.Instance!.SpawnEnemy(spawnPoint);
        HumanoidCharacterController soldier = Controller<HumanoidCharacterController>(unit, InGameUnitManager.DefaultEnemyKey);
        SetHealth(soldier, hp);
        // The maximum from this spawn alone: one from the pooled soldier's last life must not cap the armour.
        SetSoldierArmor(soldier.Armor, ap);
        SetColor(soldier, SoldierColor, armorBar: true);
        soldier.MoveSpeed = speed;
        soldier.AttackDistance = GetAttackDistanceWithDifficultyFactor(GameSettings.AIAttackDistance);
        soldier.PredelayTimeToAttack = GetPredelayTimeToAttackWithDifficultyFactor(GameSettings.AIPredelayTimeToAttack);
        DestroyDroppedWeaponsOf(soldier);
        // A missing list becomes an empty one, which still leaves nothing to draw, so the next
        // line needs at least one weapon in the phase.
        SceneObject[] weapons = phase.weapons ?? [];
        soldier.GenerateWeapon(weapons[Rng.Int(0, weapons.Length)]).SetRandomAttachments();
        return soldier;
    }

    // The technical fights with its own gun; its armour stays as the pool has it.
    public override BaseCharacterController SpawnEnemyBossConcrete(Transform spawnPoint, GameDifficultyPhase phase, int waveBonus)
    {
        // The cast drops any fraction before the difficulty is applied; with a wave bonus of 3 the
        // sum is 800 + 20 * 3 = 860.
        float hp = GetHPWithDifficultyFactor((int)(TechnicalHP + TechnicalWaveBonus * waveBonus));
        SceneObject unit = InGameUnitManager.Instance!.SpawnEnemy(TechnicalPool, spawnPoint);
        VehicleCharacterController technical = Controller<VehicleCharacterController>(unit, TechnicalPool);
        SetHealth(technical, hp);
        SetColor(technical, TechnicalColor);
        technical.MoveSpeed = TechnicalSpeed;
        technical.AttackDistance = GetAttackDistanceWithDifficultyFactor(TechnicalReach);
        technical.PredelayTimeToAttack = GetPredelayTimeToAttackWithDifficultyFactor(TechnicalPredelay);
        return technical;
    }

    /// <summary>
    /// Returns the first problem found, the base's own before this mode's, or null when there is
    /// none.
    /// </summary>
    protected override string? FindDesignProblem()
    {
        if (base.FindDesignProblem() is string problem)
            return problem;
        for (int i = 0; i < m_Phases.Count; i++)
        {
            // The pattern fails for a null list as well as an empty one; the index reported counts
            // from 0, so the third phase shows as 2.
            if (m_Phases[i].weapons is not { Length: > 0 })
                return "m_Phases[" + i + "].weapons is empty";
        }
        return null;
    }
}
