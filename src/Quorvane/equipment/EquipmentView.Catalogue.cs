using System.Reflection;
using Quorvane.Engine;
using Quorvane.I18N;
using static Quorvane.Equipment;

namespace Quorvane.View;

// The catalogue: one record per item with its texts in the current language, its price and its pictures,
// and the small rules that classify items (content pack, consumable, price glow).
public partial class EquipmentView
{
    /// <summary>The icon of the empty choice.</summary>
    public Sprite? m_NoneSprite;

    // The glow frames behind an item, by price band.
    public Sprite? m_GlowBlue;
    public Sprite? m_GlowGreen;
    public Sprite? m_GlowRed;
    public Sprite? m_GlowOrange;

    /// <summary>The authored rows of the catalogue, one per item the player can see.</summary>
    public List<EquipmentCatalogueEntry> m_Catalogue = new();

    // The one store of the catalogue, only ever looked up by item.
    internal readonly Dictionary<Equipment, EquipmentInfo> m_EquipmentInfo = new();

    internal bool m_EquipmentInfoInitialized;

    /// <summary>The price of every content-pack item.</summary>
    internal readonly int m_DLCEquipmentCost = 5000;

    /// <summary>The items a match uses up; the match start takes the equipped ones out of the owned items.</summary>
    internal readonly List<Equipment> m_ConsumableEquipments =
    [
        Armor_Helmet, Armor_BodyArmor, Med_FirstAidKit, Med_FirstAidKitSmall, Grenade_Frag, Grenade_HE,
        Grenade_Claymore, Grenade_Flashbang, Grenade_BouncingBetty,
    ];

    private Dictionary<Equipment, DLCType>? m_Packs;

    /// <summary>
    /// Builds the whole catalogue again in the current language, with new records. A row whose texts cannot
    /// be made is a content fault the content tests reject; it fails here rather than showing a wrong text.
    /// </summary>
    public void InitializeEquipmentInfo()
    {
        LanguageScheme texts = LanguageManager.Data;
        m_EquipmentInfo.Clear();
        foreach (EquipmentCatalogueEntry entry in m_Catalogue)
            m_EquipmentInfo[entry.Equipment] = MakeInfo(entry, texts);
        m_EquipmentInfoInitialized = true;
    }

    /// <summary>The catalogue's own record of an item, built first if nothing has built it yet.</summary>
    /// <exception cref="KeyNotFoundException">The item has no record (the sentry gun, reactive armour, a number that is no item).</exception>
    public EquipmentInfo GetEquipmentInfo(Equipment equipment)
    {
        if (!m_EquipmentInfoInitialized)
            InitializeEquipmentInfo();
        return m_EquipmentInfo[equipment];
    }

    /// <summary>The glow frame behind an item of that price.</summary>
    public Sprite? GetGlowImage(int cost) => cost switch
    {
        >= 1500 => m_GlowOrange,
        >= 1000 => m_GlowRed,
        >= 500 => m_GlowGreen,
        _ => m_GlowBlue,
    };

    /// <summary>The content pack that unlocks an item; <see cref="DLCType.None"/> for anything outside the packs.</summary>
    public DLCType GetDLCType(Equipment equipment)
    {
        m_Packs ??= m_Catalogue.Where(e => e.Pack != DLCType.None).ToDictionary(e => e.Equipment, e => e.Pack);
        return m_Packs.GetValueOrDefault(equipment, DLCType.None);
    }

    public bool IsConsumable(Equipment equipment) => m_ConsumableEquipments.Contains(equipment);

    private EquipmentInfo MakeInfo(EquipmentCatalogueEntry entry, LanguageScheme texts)
    {
        Equipment equipment = entry.Equipment;
        if (equipment == None)
            return new EquipmentInfo(texts.equipmentView.none, "", 0, false, m_NoneSprite, null);

        string name = EquipmentText(texts.equipment, GetNameKey(equipment));
        string description = EquipmentText(texts.equipment, GetDescriptionKey(equipment));
        object[] arguments = GetDescriptionArguments(equipment);
        if (arguments.Length > 0)
            description = NumberText.Format(description, arguments);

        bool pack = entry.Pack != DLCType.None;
        return new EquipmentInfo(
            name, description, pack ? m_DLCEquipmentCost : entry.Cost ?? 0, !pack && entry.GoldOnly, entry.Icon, entry.WidePicture);
    }

    private static readonly Dictionary<string, FieldInfo> s_EquipmentTextFields =
        typeof(LanguageSchemeEquipment).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(string))
            .ToDictionary(f => f.Name);

    private static string EquipmentText(LanguageSchemeEquipment texts, string key) =>
        s_EquipmentTextFields.TryGetValue(key, out FieldInfo? field)
            ? (string?)field.GetValue(texts) ?? ""
            : throw new KeyNotFoundException("The equipment texts have no " + key + ".");

    // Families whose word is not part of the text key; hats and back items keep theirs ("hatCowboy").
    private static readonly string[] s_FamilyPrefixes = ["WeaponGadget_", "Weapon_", "Armor_", "Med_", "Grenade_"];

    // Names the rule would spell otherwise.
    private static readonly Dictionary<Equipment, string> s_NameKeyExceptions = new()
    {
        [Weapon_PPSh41] = "ppsh41",
        [Weapon_G36C] = "g36c",
        [Weapon_AKS74U] = "aks74u",
        [Weapon_G11K2] = "g11k2",
        [Weapon_9A91] = "ar9a91",
        [Weapon_M16A1] = "m16a1",
        [Weapon_M4A1Desert] = "m4a1Desert",
        [Weapon_M16A4Desert] = "m16a4Desert",
        [Weapon_OTs14] = "ots14",
        [Weapon_3GL] = "metalStorm3GL",
        [Grenade_Frag] = "fragGrenade",
        [Grenade_HE] = "heGrenade",
    };

    /// <summary>
    /// The field of the equipment texts that names an item: the member without its family prefix and
    /// underscores, its leading capitals lowered (a run followed by a lowercase letter keeps its last
    /// capital: "AUGPara" is "augPara"); a few names and every gadget are written out.
    /// </summary>
    public static string GetNameKey(Equipment equipment)
    {
        if (s_GadgetTexts.TryGetValue(equipment, out GadgetText? gadget))
            return gadget.NameKey;
        if (s_NameKeyExceptions.TryGetValue(equipment, out string? exception))
            return exception;

        string name = equipment.ToString();
        foreach (string prefix in s_FamilyPrefixes)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal))
            {
                name = name[prefix.Length..];
                break;
            }
        }
        name = name.Replace("_", "", StringComparison.Ordinal);

        int run = 0;
        while (run < name.Length && char.IsAsciiLetterUpper(name[run]))
            run++;
        int lowered = run <= 1 || run == name.Length || char.IsAsciiDigit(name[run]) ? run : run - 1;
        return name[..lowered].ToLowerInvariant() + name[lowered..];
    }

    /// <summary>The field of the equipment texts that describes an item; several gadgets share one.</summary>
    public static string GetDescriptionKey(Equipment equipment) =>
        s_GadgetTexts.TryGetValue(equipment, out GadgetText? gadget) ? gadget.DescriptionKey : GetNameKey(equipment) + "Description";

    /// <summary>
    /// The values a gadget's description shows, in placeholder order: fractions as percentage figures
    /// (×100, in float), whole-number bonuses unscaled. Empty for a plain description.
    /// </summary>
    public static object[] GetDescriptionArguments(Equipment equipment) =>
        s_GadgetTexts.TryGetValue(equipment, out GadgetText? gadget) ? [.. gadget.Arguments] : [];

    private sealed record GadgetText(string NameKey, string DescriptionKey, params object[] Arguments);

    private static float Percent(float fraction) => fraction * 100f;

    private static readonly Dictionary<Equipment, GadgetText> s_GadgetTexts = BuildGadgetTexts();

    private static Dictionary<Equipment, GadgetText> BuildGadgetTexts()
    {
        object[] hologram = [Percent(GameSettings.GadgetHologramSightAccuracyBonusValue)];
        object[] muzzlebrake = [Percent(GameSettings.GadgetMuzzlebrakeDamageBonusValue), Percent(GameSettings.GadgetMuzzlebrakeAccuracyBonusValue)];
        object[] hp =
        [
            Percent(GameSettings.GadgetAmmoHPDamageBonusValue), GameSettings.GadgetAmmoHPPenetrationPenaltyValue,
            Percent(GameSettings.GadgetAmmoHPPenetrationDamagePenaltyValue),
        ];
        object[] jhp =
        [
            Percent(GameSettings.GadgetAmmoJHPDamageBonusValue), GameSettings.GadgetAmmoJHPPenetrationPenaltyValue,
            Percent(GameSettings.GadgetAmmoJHPPenetrationDamagePenaltyValue),
        ];
        object[] fmj =
        [
            Percent(GameSettings.GadgetAmmoFMJPenetrationDamageBonusValue), GameSettings.GadgetAmmoFMJPenetrationBonusValue,
            Percent(GameSettings.GadgetAmmoFMJDamagePenaltyValue),
        ];
        object[] he = [Percent(GameSettings.GadgetAmmoHEExplosionRadiusBonusValue), Percent(GameSettings.GadgetAmmoHEDamagePenaltyValue)];
        object[] ap =
        [
            GameSettings.GadgetAmmoAPPenetrationBonusValue, Percent(GameSettings.GadgetAmmoAPPenetrationDamageBonusValue),
            Percent(GameSettings.GadgetAmmoAPDamagePenaltyValue),
        ];
        object[] heap =
        [
            Percent(GameSettings.GadgetAmmoHEAPExplosionRadiusBonusValue), GameSettings.GadgetAmmoHEAPPenetrationBonusValue,
            Percent(GameSettings.GadgetAmmoHEAPPenetrationDamageBonusValue), Percent(GameSettings.GadgetAmmoHEAPDamagePenaltyValue),
        ];
        return new()
        {
            [WeaponGadget_HologramSight] = new("hologramSight", "hologramSightDescription", hologram),
            [WeaponGadget_HologramSightPistol] = new("hologramSightPistol", "hologramSightDescription", hologram),
            [WeaponGadget_TelescopicScope] = new("telescopicScope", "telescopicScopeDescription",
                Percent(GameSettings.GadgetTelescopicScopeRangeBonusValue)),
            [WeaponGadget_HybridSight] = new("hybridSight", "hybridSightDescription",
                Percent(GameSettings.GadgetHybridSightAccuracyBonusValue), Percent(GameSettings.GadgetHybridSightRangeBonusValue)),
            [WeaponGadget_DotSight] = new("dotSight", "dotSightDescription",
                Percent(GameSettings.GadgetDotSightAccuracyBonusValue), Percent(GameSettings.GadgetDotSightDamageBonusValue)),
            [WeaponGadget_LaserSight] = new("laserSight", "laserSightDescription", Percent(GameSettings.GadgetLaserSightAccuracyBonusValue)),
            [WeaponGadget_Silencer] = new("silencer", "silencerDescription", Percent(GameSettings.GadgetSilencerDamageBonusValue)),
            [WeaponGadget_Muzzlebrake] = new("muzzlebrake", "muzzlebrakeDescription", muzzlebrake),
            [WeaponGadget_MuzzlebrakePistol] = new("muzzlebrakePistol", "muzzlebrakeDescription", muzzlebrake),
            [WeaponGadget_MuzzlebrakeShotgun] = new("muzzlebrakeShotgun", "muzzlebrakeDescription", muzzlebrake),
            [WeaponGadget_VerticalGrip] = new("verticalGrip", "verticalGripDescription",
                Percent(GameSettings.GadgetVerticalGripAccuracyBonusValue)),
            [WeaponGadget_AngledGrip] = new("angledGrip", "angledGripDescription",
                Percent(GameSettings.GadgetAngledGripAccuracyBonusValue), Percent(GameSettings.GadgetAngledGripDamageBonusValue)),
            [WeaponGadget_Magpull] = new("magpull", "magpullDescription", Percent(GameSettings.GadgetMagpullReloadBonusValue)),
            [WeaponGadget_ShellCarrier] = new("shellCarrier", "shellCarrierDescription", Percent(GameSettings.GadgetShellCarrierAmmoBonusValue)),
            [WeaponGadget_AmmoBuckShot] = new("buckShot", "buckShotDescription",
                Percent(GameSettings.GadgetAmmoBuckShotDamageBonusValue), Percent(GameSettings.GadgetAmmoBuckShotRangePenaltyValue),
                Percent(GameSettings.GadgetAmmoBuckShotAmmoPickupPenaltyValue)),
            [WeaponGadget_AmmoFlechette] = new("flechette", "flechetteDescription",
                Percent(GameSettings.GadgetAmmoFlechetteRangeBonusValue), GameSettings.GadgetAmmoFlechettePenetrationBonusValue,
                Percent(GameSettings.GadgetAmmoFlechetteDamagePenaltyValue)),
            [WeaponGadget_AmmoPistolHP] = new("ammoHPPistol", "ammoHPDescription", hp),
            [WeaponGadget_AmmoRifleHP] = new("ammoHP", "ammoHPDescription", hp),
            [WeaponGadget_AmmoPistolJHP] = new("ammoJHPPistol", "ammoJHPDescription", jhp),
            [WeaponGadget_AmmoRifleJHP] = new("ammoJHP", "ammoJHPDescription", jhp),
            [WeaponGadget_AmmoPistolFMJ] = new("ammoFMJPistol", "ammoFMJDescription", fmj),
            [WeaponGadget_AmmoRifleFMJ] = new("ammoFMJ", "ammoFMJDescription", fmj),
            [WeaponGadget_AmmoGrenadeHE] = new("ammoHEGrenade", "ammoHEDescription", he),
            [WeaponGadget_AmmoRocketHE] = new("ammoHERocket", "ammoHEDescription", he),
            [WeaponGadget_AmmoGrenadeAP] = new("ammoAPGrenade", "ammoAPDescription", ap),
            [WeaponGadget_AmmoRocketAP] = new("ammoAPRocket", "ammoAPDescription", ap),
            [WeaponGadget_AmmoGrenadeHEAP] = new("ammoHEAPGrenade", "ammoHEAPDescription", heap),
            [WeaponGadget_AmmoRocketHEAP] = new("ammoHEAPRocket", "ammoHEAPDescription", heap),
            [WeaponGadget_UnderBarrelGrenadeLauncher] = new("underbarrelGrenadeLauncher", "underbarrelGrenadeLauncherDescription"),
            [WeaponGadget_UnderBarrelGrenadeLauncherHE] = new("underbarrelGrenadeLauncherHE", "underbarrelGrenadeLauncherHEDescription"),
            [WeaponGadget_UnderBarrelGrenadeLauncherAP] = new("underbarrelGrenadeLauncherAP", "underbarrelGrenadeLauncherAPDescription"),
        };
    }
}
