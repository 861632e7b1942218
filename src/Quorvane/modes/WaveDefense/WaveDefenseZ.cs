/*
 * Supplies the zombies and giants that the base class's wave routine sends at the player, with
 * this mode's rewards and building values. That routine calls FindDesignProblem before the first
 * wave, and any text it returns stops the match from starting waves. Later spawns arrive through
 * the base's SpawnEnemy and SpawnEnemyBoss, which call the two Concrete methods here and then
 * attach the death listeners that count kills. Both kinds are drawn from one pool by SpawnZombie,
 * so each method must write colour, scale, speed, attack delay and weapon afresh.
 */
using Quorvane.Engine;

namespace Quorvane;

/// <summary>Wave defence against zombies, with giant zombies for bosses.</summary>
public class WaveDefenseZ : WaveDefenseModeBase
{
    /// <summary>Zombies and giants come from the one pool the zombie modes share.</summary>
    public const string ZombiePool = ZombieInvasion.EnemyZombiePool;
    public const string ZombieColor = "00CF34";
    public const float ZombieWaveBonus = 7.5f;
    public const float GiantHP = 1000f;
    public const float GiantWaveBonus = 30f;
    public const float GiantDamage = 80f;

    /// <summary>The giant zombie: its speed (not scaled by difficulty), colour and body scale; the scene fills it.</summary>
    public PhaseSpecialZombieDesign m_MiniBossSetup = new();

    public override GameMode GameMode => GameMode.WaveDefenseZ;
    public override int ClearCashReward => 60;
    public override int ClearEXPReward => 125;
    public override float KillCashReward => 0.5f;
    public override float KillEXPReward => 0.5f;

    public override string MissionText => LanguageManager.Data.game.waveDefenseZMission;
    public override float SentryGunHealth => 300f;
    public override float SentryGunDamage => 10f;
    public override float SentryGunUpgradeHealth => 100f;
    public override float SentryGunUpgradeDamage => 5f;
    public override float BarricadeHealth => 800f;
    public override float BarricadeUpgradeHealth => 400f;

    public override string GetKilledBossMessage() => LanguageManager.Data.game.killedGiant;

    // Zombies keep their armour and reach as the pool has them.
    public override BaseCharacterController SpawnEnemyConcrete(Transform spawnPoint, GameDifficultyPhase phase, int waveBonus)
    {
        // The routine passes Wave - 1, so wave 1 adds nothing and wave 5 adds 7.5 * 4 = 30 health.
        // The bonus joins the phase's health before the difficulty factor, which therefore scales
        // both.
        float hp = GetHPWithDifficultyFactor(phase.enemyHP + ZombieWaveBonus * waveBonus);
        float speed = GetSpeedWithDifficultyFactor(phase.enemySpeed);
        HumanoidCharacterController zombie = SpawnZombie(spawnPoint, hp);
        SetColor(zombie, ZombieColor);
        // The pool serves the giants too.
        SetScale(zombie, 1f);
        zombie.MoveSpeed = speed;
        zombie.PredelayTimeToAttack = GetZombiePredelayTimeToAttackWithDifficultyFactor(GameSettings.AIPredelayTimeToAttack);
        zombie.GenerateWeapon(ZombieWeapon());
        return zombie;
    }

    public override BaseCharacterController SpawnEnemyBossConcrete(Transform spawnPoint, GameDifficultyPhase phase, int waveBonus)
    {
        // Giants ignore the phase's health: wave 5 gives 1000 + 30 * 4 = 1120 before the
        // difficulty factor.
        float hp = GetHPWithDifficultyFactor((int)(GiantHP + GiantWaveBonus * waveBonus));
        float speed = m_MiniBossSetup.MoveSpeed;
        HumanoidCharacterController giant = SpawnZombie(spawnPoint, hp);
        HitVFX? hit = giant.HitVFX;
        if (hit != null)
        {
            // The base colour must be set before ResetSpriteColors below, which returns the
            // pictures to it.
            hit.OriginalSpriteColor = m_MiniBossSetup.UnitColor;
            if (hit.m_ArmorSlider != null && hit.Armor != null)
                hit.SetArmorSliderMinMaxValues();
            hit.ResetSpriteColors();
        }
        SetScale(giant, m_MiniBossSetup.UnitScale);
        giant.MoveSpeed = speed;
        giant.PredelayTimeToAttack = GetZombiePredelayTimeToAttackWithDifficultyFactor(GameSettings.AIPredelayTimeToAttack);
        // The damage is written onto the weapon just generated for this giant, with no difficulty
        // factor applied here.
        giant.GenerateWeapon(ZombieWeapon()).Damage = GiantDamage;
        return giant;
    }

    protected override string? FindDesignProblem()
    {
        if (base.FindDesignProblem() is string problem)
            return problem;
        // The negated test also refuses NaN, which a plain "<= 0" would let through.
        if (!(m_MiniBossSetup.UnitScale > 0f))
            return "m_MiniBossSetup.UnitScale is not above 0";
        if (!(m_MiniBossSetup.MoveSpeed > 0f))
            return "m_MiniBossSetup.MoveSpeed is not above 0";
        return null;
    }

    /// <summary>
    /// Throws if the pooled object has no humanoid controller, so callers never receive null.
    /// </summary>
    private static HumanoidCharacterController SpawnZombie(Transform spawnPoint, float hp)
    {
        SceneObject unit = InGameUnitManager.Instance!.SpawnEnemy(ZombiePool, spawnPoint);
        HumanoidCharacterController zombie = Controller<HumanoidCharacterController>(unit, ZombiePool);
        SetHealth(zombie, hp);
        return zombie;
    }

    private static SceneObject ZombieWeapon() =>
        PrefabManager.Instance.WeaponZombie ?? throw new InvalidOperationException("No zombie weapon template.");
}
