using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

// What the manager reads and writes of the soldier.
public partial class InGameManager
{
    private static PlayerController Player => PlayerController.Instance!;

    private static Health PlayerHealth => Player.Health;

    private static Armor PlayerArmor => Player.Armor!;

    private void SubscribePlayerDeath() => PlayerHealth.OnDead.Add(HandlePlayerDead, this);

    /// <summary>Hooks the amputation score of a humanoid enemy for this life; the unit drops the hook when the limb is gone.</summary>
    public void HandleEnemySpawn(SceneObject unit) => unit.Get<HumanoidBaseController>()?.OnBodyAmputated.Add(HandleEnemyBodyAmputated, this);

    /// <summary>One chance of each kill skill per event, however many died; a skill at level 0 draws nothing.</summary>
    private void RunKillSkills()
    {
        PlayerController player = Player;
        Health health = PlayerHealth;
        if (health.Dead)
            return;
        if (m_SkillLevelVampire >= 1 && Rng.Int(0, 100) <= m_SkillLevelVampire)
            health.Value += 5f;
        if (m_SkillLevelArmorSteal >= 1 && Rng.Int(0, 100) <= m_SkillLevelArmorSteal)
            PlayerArmor.Value += 5f;
        if (m_SkillLevelScavenger >= 1 && Rng.Int(0, 100) < m_SkillLevelScavenger)
            Scavenge(player);
    }

    /// <summary>A tenth of the weapon's pick-up amount joins its reserve, beyond its maximum if need be.</summary>
    private static void Scavenge(PlayerController player)
    {
        WeaponBase? weapon = player.CurrentWeapon;
        if (weapon == null)
            return;
        weapon.CurrentAmmo += (int)(weapon.PickupAmmo * 0.1f);
        player.CharacterUI?.SetAmmoText(weapon, CharacterUI.AmmoTextFormat.All);
        AudioManager.PlaySound(AudioManager.Instance?.PickupAmmoSound);
    }

    private static StartingStats ReadStartingStats()
    {
        PlayerController player = Player;
        Armor armor = PlayerArmor;
        return new StartingStats
        {
            Health = PlayerHealth.Value,
            Armor = armor.Value,
            MaxArmor = armor.MaxValue,
            Absorption = armor.AbsorptionRate,
            MoveSpeed = player.MoveSpeed,
        };
    }

    private static void GiveReactiveArmor() => Player.ReactiveArmor = true;

    private static void AddMaxGrenades(int count) => Player.MaxGrenades += count;

    private static void StartHealthRegeneration(float amount, float interval) => Player.ActiveHealthRegeneration(amount, interval);

    private static int MaxHealItems => Player.MaxHealItems;

    private static int MaxGrenades => Player.MaxGrenades;

    private static void GiveHealItem(Equipment item) => Player.AddHealItem(item);

    private static void GiveGrenade(Equipment item) => Player.AddGrenade(item);

    // Only what changed is written, each by an exact comparison: a value the loadout left alone keeps
    // whatever the soldier's own set-up gave it. The armour's maximum goes before its value, so the bar's
    // range already holds the bonus.
    private static void WriteStartingStats(StartingStats start, StartingStats next)
    {
        PlayerController player = Player;
        HitVFX? bars = player.HitVFX;
        if (next.Health != start.Health)
        {
            PlayerHealth.Reset(next.Health);
            bars?.SetHPSliderMinMaxValues();
            bars?.UpdateHPSlider(next.Health);
        }
        Armor armor = PlayerArmor;
        if (next.MaxArmor != start.MaxArmor)
            armor.MaxValue = next.MaxArmor;
        if (next.Armor != start.Armor)
        {
            // Above the maximum it stays until the armour is hit or repaired.
            armor.SetValueWithoutTrigger(next.Armor);
            bars?.SetArmorSliderMinMaxValues();
            bars?.UpdateArmorSlider(next.Armor);
        }
        if (next.Absorption != start.Absorption)
            armor.AbsorptionRate = next.Absorption;
        if (next.MoveSpeed != start.MoveSpeed)
            player.MoveSpeed = next.MoveSpeed;
    }
}
