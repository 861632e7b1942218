/*
 * Supplies the spawn, texts and upgrade amounts that the inherited build, upgrade and repair flow
 * asks for, and opens that flow's protected steps to callers under sentry-gun names.
 */
namespace Quorvane.WaveDefenseShop;

/// <summary>Builds a sentry gun on its spot; each level adds health and damage to its gun.</summary>
public class WaveDefenseSentryGunShop : WaveDefenseUnitShop
{
    /// <summary>
    /// Multiplied by the level at each repair step: 20 health at level 1, 40 at level 2.
    /// </summary>
    public const float DefaultRepairAmount = 20f;

    public WaveDefenseSentryGunShop() : base(DefaultRepairAmount)
    {
    }

    public StationaryVehicleCharacterController? SentryGun => m_Unit as StationaryVehicleCharacterController;

    protected override string UnitName => LanguageManager.Data.waveDefenseShop.sentryGun;

    protected override string BuildLabel => LanguageManager.Data.waveDefenseShop.buildSentryGun;

    protected override float UpgradeHealth => Mode.SentryGunUpgradeHealth;

    protected override BaseCharacterController Spawn(WaveDefenseModeBase mode) => mode.SpawnAllySentryGun(Transform);

    protected override void OnUpgrade(BaseCharacterController unit)
    {
        // Runs once per level gained, so rebuilding at level 3 adds the damage twice to the new
        // gun.
        if (unit is StationaryVehicleCharacterController { EmbeddedWeapon: { } weapon })
            weapon.Damage += Mode.SentryGunUpgradeDamage;
    }

    /// <summary>
    /// Needs a built gun; the price and the top-level check stay with Interact.
    /// </summary>
    public void UpgradeSentryGun() => Upgrade();

    public void UpdateSentryGunLevelText() => UpdateLevelText();

    public string GetSentryGunLevelText(int level) => LevelTextOf(level);

    public void HandleSentryGunDead(float value) => HandleUnitDead(value);
}
