using Quorvane.Engine;
using Quorvane.WarfareMode;
using Quorvane.WarShop;
using Quorvane.Weapon;
using static Quorvane.Equipment;

namespace Quorvane;

/// <summary>
/// What the two front-line modes share: the eleven weapon tiers, the soldier both field, and the steps of
/// their start between the shop's hook-up and the battle.
/// </summary>
public static class FrontLineSoldiers
{
    /// <summary>Entry L: the weapons a soldier of weapon level L may carry, drawn uniformly.</summary>
    public static readonly Equipment[][] WeaponTiers =
    [
        [Weapon_Glock17, Weapon_Beretta92],
        [Weapon_Glock17, Weapon_Beretta92, Weapon_M45A1, Weapon_USP],
        [Weapon_Glock17, Weapon_USP, Weapon_ColtPython, Weapon_MP443],
        [Weapon_M45A1, Weapon_ColtPython, Weapon_MP5, Weapon_MPX],
        [Weapon_MP5, Weapon_MPX, Weapon_Colt9mmSMG, Weapon_DesertEagle, Weapon_Ultimax, Weapon_SuperShorty],
        [Weapon_Colt9mmSMG, Weapon_Spas12, Weapon_DesertEagle, Weapon_MK18, Weapon_Mini14, Weapon_Ultimax],
        [Weapon_MP7, Weapon_ArmselStriker, Weapon_DesertEagle, Weapon_MK18, Weapon_AKS74U, Weapon_Ultimax, Weapon_RPK, Weapon_Mini14, Weapon_RFB],
        [Weapon_MP7, Weapon_ArmselStriker, Weapon_DesertEagle, Weapon_M500, Weapon_MK18, Weapon_AKS74U, Weapon_AK47, Weapon_RPK, Weapon_RFB, Weapon_SVD],
        [Weapon_MP7, Weapon_P90, Weapon_ArmselStriker, Weapon_BeneliM4, Weapon_DesertEagle, Weapon_M500, Weapon_AK47, Weapon_SCARL, Weapon_K2,
            Weapon_RPK, Weapon_HK21, Weapon_SVD],
        [Weapon_P90, Weapon_UMP45, Weapon_BeneliM4, Weapon_USAS12, Weapon_M500, Weapon_SCARL, Weapon_TAR21, Weapon_HK21, Weapon_SVD, Weapon_MK14],
        [Weapon_UMP45, Weapon_KrissVector, Weapon_USAS12, Weapon_M500, Weapon_TAR21, Weapon_AN94, Weapon_ASVAL, Weapon_M249, Weapon_MK14],
    ];

    public const string BannerColor = "000000";
    public const float BannerSeconds = 2f;

    /// <summary>The tiers as templates, a new list each match; a weapon without a template fails here, before any soldier.</summary>
    public static List<SceneObject[]> BuildTiers()
    {
        PrefabManager prefabs = PrefabManager.Instance;
        var tiers = new List<SceneObject[]>(WeaponTiers.Length);
        foreach (Equipment[] tier in WeaponTiers)
        {
            var templates = new SceneObject[tier.Length];
            for (int i = 0; i < tier.Length; i++)
                templates[i] = prefabs.GetWeaponByEquipment(tier[i]) ?? throw new InvalidOperationException("No weapon template for " + tier[i] + ".");
            tiers.Add(templates);
        }
        return tiers;
    }

    /// <summary>One soldier of <paramref name="team"/> at the team's current levels, from the "Ally" or "Enemy" pool.</summary>
    public static HumanoidCharacterController Spawn(WarfareModeBase mode, UnitTeam team, Transform position, Action<WeaponBase> onDropped)
    {
        WarShopManager shop = WarShopManager.Instance ?? throw new InvalidOperationException("The front line needs the scene's war shop.");
        WarfareModeUnitSpawnData record = shop.UnitData[team];
        float hp = mode.GetHPWithDifficultyFactor(record.HP);
        float ap = mode.GetAPWithDifficultyFactor(record.AP);
        float speed = mode.GetSpeedWithDifficultyFactor(record.MoveSpeed);
        InGameUnitManager units = InGameUnitManager.Instance!;
        SceneObject go = team == UnitTeam.Enemy ? units.SpawnEnemy(position) : units.SpawnAlly(position);
        HumanoidCharacterController unit = Foot(go);
        unit.Health.MaxValue = hp;
        unit.Health.Value = hp;
        GameModeBase.SetSoldierArmor(unit.Armor, ap);
        Refresh(unit, mode.GetUnitColor(team));
        unit.MoveSpeed = speed;
        unit.AttackDistance = mode.GetAttackDistanceWithDifficultyFactor(GameSettings.AIAttackDistance);
        unit.PredelayTimeToAttack = mode.GetPredelayTimeToAttackWithDifficultyFactor(GameSettings.AIPredelayTimeToAttack);
        unit.OnWeaponDropped.Add(onDropped);
        unit.GenerateWeapon(mode.GetWeapon(record.WeaponLevel)).SetRandomAttachments();
        return unit;
    }

    /// <summary>The ammunition bonus on both of the player's weapons, and the held one's text in the full format.</summary>
    public static void ArmPlayer()
    {
        if (PlayerController.Instance is { } player)
            GameModeBase.ApplyStartingAmmoBonus(player);
    }

    /// <summary>The mission banner on black for two seconds while the start screen fades.</summary>
    public static void ShowBanner(string mission)
    {
        InGameUIManager ui = InGameUIManager.Instance!;
        ui.ShowNotifier(ColorUtil.HexToColor(BannerColor), mission, BannerSeconds);
        ui.BlackscreenFadeOut();
    }

    /// <summary>Every capture point of the scene, left to right.</summary>
    public static CapturePoint[] ScenePoints()
    {
        var points = new List<CapturePoint>(World.FindAll<CapturePoint>());
        points.Sort(static (a, b) => a.Transform.Position.X.CompareTo(b.Transform.Position.X));
        return [.. points];
    }

    internal static HumanoidCharacterController Foot(SceneObject go) => go.Get<HumanoidCharacterController>()
        ?? throw new InvalidOperationException("The front line's pool \"" + go.Name + "\" holds no foot unit.");

    /// <summary>The hit feedback's colour for this life, its sprites reset and its armour bar fitted to the armour.</summary>
    internal static void Refresh(HumanoidCharacterController unit, Color color)
    {
        HitVFX? hit = unit.HitVFX;
        if (hit == null)
            return;
        hit.OriginalSpriteColor = color;
        hit.ResetSpriteColors();
        if (hit.m_ArmorSlider != null && hit.Armor != null)
            hit.SetArmorSliderMinMaxValues();
    }
}
