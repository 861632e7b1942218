/*
 * Holds the war shop's catalogue as one table, from which the panel gets its tabs, rows, texts,
 * icons and level effects. Categories and ItemsByCategory derive the tabs and their lists from the
 * order of the rows, while Of finds a single row through an index built once from the same table.
 * WarShopManager's look-ups go through Of and then call the row's delegates, so a text is read
 * from the language scheme passed at that moment and an icon from the manager itself. A row only
 * says where a level is kept; GetItemLevel reads the number when a row is written.
 */
using Quorvane.Engine;
using Quorvane.I18N;
using Quorvane.WarfareMode;

namespace Quorvane.WarShop;

/// <summary>Where a shop row's level comes from: none, an allied unit statistic, or one of the soldier's upgrades.</summary>
internal readonly record struct WarShopLevel(WarfareModeUnitDataType? Ally, WarfareModePlayerUpgradeType? Upgrade)
{
    /// <summary>
    /// Both sources are null here, so GetItemLevel falls through to 0. WriteRow decides by the
    /// Effects text and not by this value: a row given None together with an Effects text would be
    /// listed at level 0 and never reach its maximum. The rows below therefore pair None with a
    /// null Effects and 0 per level.
    /// </summary>
    public static readonly WarShopLevel None = default;

    /// <summary>
    /// Tests for null and not for zero, so an enum member numbered 0 still counts as a source.
    /// </summary>
    public bool Exists => Ally.HasValue || Upgrade.HasValue;

    /// <summary>
    /// GetItemLevel reads this source from the allied team's entry in m_UnitData. Upgrade stays
    /// null, so a level made here has one source; GetItemLevel looks at Ally first, and would
    /// ignore an upgrade set beside it.
    /// </summary>
    public static WarShopLevel Of(WarfareModeUnitDataType ally) => new(ally, null);

    /// <summary>
    /// With Ally null, GetItemLevel passes on to GetPlayerUpgradeLevel for the number.
    /// </summary>
    public static WarShopLevel Of(WarfareModePlayerUpgradeType upgrade) => new(null, upgrade);
}

/// <summary>
/// One item of the war shop: its tab, what its level counts, the effect one level gives (shown in the row's
/// effect lines only), its texts and its icon. Its price is the scene's (<see cref="WarShopManager.m_ItemCosts"/>).
/// </summary>
internal sealed record WarShopItemInfo(
    WarShopItem Item,
    WarShopCategory Category,
    WarShopLevel Level,
    float PerLevel,
    Func<LanguageSchemeWarShop, string> Title,
    Func<LanguageSchemeWarShop, string> Description,
    Func<LanguageSchemeWarShop, string>? Effects,
    Func<WarShopManager, Sprite?> Icon);

/// <summary>The 25 items, each tab's in the order its rows are listed; the tabs and every look-up read this table.</summary>
internal static class WarShopItemTable
{
    /// <summary>
    /// Static, so the initializer of Rows can call it. Within this class a bare Of means the
    /// look-up by item, hence the type's name in front.
    /// </summary>
    private static WarShopLevel Ally(WarfareModeUnitDataType type) => WarShopLevel.Of(type);

    /// <summary>
    /// The same shorthand for the soldier's upgrades; the parameter's enum type picks the overload
    /// of WarShopLevel.Of.
    /// </summary>
    private static WarShopLevel Upgrade(WarfareModePlayerUpgradeType type) => WarShopLevel.Of(type);

    /// <summary>
    /// Row order is display order: moving a row moves it in its tab, and a tab stands where its
    /// first row does. Each item may appear once only, and needs a price in m_ItemCosts too, or
    /// GetItemCost throws when its tab is listed. The per-level number is multiplied by the level
    /// and floored for display: AllyHealth at level 2 shows 2 * 20 = 40 now and 60 next, while
    /// GlobalDamageResistance at level 1 shows 2, from 2.5, and 5 next. Changing it alters the
    /// text, not the effect.
    /// </summary>
    public static readonly WarShopItemInfo[] Rows =
    [
        // Item, tab, level, per level, title, description, effects, icon
        new(WarShopItem.CruiseMissile, WarShopCategory.FireSupport, WarShopLevel.None, 0f, t => t.cruiseMissile, t => t.cruiseMissileDescription, null, s => s.m_IconCruiseMissile),
        new(WarShopItem.ClusterStrike, WarShopCategory.FireSupport, WarShopLevel.None, 0f, t => t.clusterStrike, t => t.clusterStrikeDescription, null, s => s.m_IconClusterStrike),
        new(WarShopItem.CloseAirSupport, WarShopCategory.FireSupport, WarShopLevel.None, 0f, t => t.closeAirSupport, t => t.closeAirSupportDescription, null, s => s.m_IconCloseAirSupport),

        new(WarShopItem.HMGV, WarShopCategory.Vehicle, WarShopLevel.None, 0f, t => t.hmgv, t => t.hmgvDescription, null, s => s.m_IconHMGV),
        new(WarShopItem.HMGVAirDrop, WarShopCategory.Vehicle, WarShopLevel.None, 0f, t => t.hmgvAirDrop, t => t.hmgvAirDropDescription, null, s => s.m_IconHMGVAirDrop),
        new(WarShopItem.LightGunShip, WarShopCategory.Vehicle, WarShopLevel.None, 0f, t => t.lightGunShip, t => t.lightGunShipDescription, null, s => s.m_IconLightGunShip),
        new(WarShopItem.IFV, WarShopCategory.Vehicle, WarShopLevel.None, 0f, t => t.ifv, t => t.ifvDescription, null, s => s.m_IconIFV),
        new(WarShopItem.IFVAirDrop, WarShopCategory.Vehicle, WarShopLevel.None, 0f, t => t.ifvAirDrop, t => t.ifvAirDropDescription, null, s => s.m_IconIFVAirDrop),

        new(WarShopItem.AllyWeapon, WarShopCategory.Strategy, Ally(WarfareModeUnitDataType.WeaponLevel), 1f, t => t.allyWeapon, t => t.allyWeaponDescription, t => t.allyWeaponEffects, s => s.m_IconAllyWeapon),
        new(WarShopItem.AllyHealth, WarShopCategory.Strategy, Ally(WarfareModeUnitDataType.HP), 20f, t => t.allyHealth, t => t.allyHealthDescription, t => t.allyHealthEffects, s => s.m_IconAllyHealth),
        new(WarShopItem.AllyArmor, WarShopCategory.Strategy, Ally(WarfareModeUnitDataType.AP), 20f, t => t.allyArmor, t => t.allyArmorDescription, t => t.allyArmorEffects, s => s.m_IconAllyArmor),
        new(WarShopItem.AllyDeployment, WarShopCategory.Strategy, Ally(WarfareModeUnitDataType.SpawnRate), 10f, t => t.allyDeployment, t => t.allyDeploymentDescription, t => t.allyDeploymentEffects, s => s.m_IconAllyDeployment),
        new(WarShopItem.VehicleEndurance, WarShopCategory.Strategy, Ally(WarfareModeUnitDataType.VehicleEndurance), 10f, t => t.vehicleEndurance, t => t.vehicleEnduranceDescription, t => t.vehicleEnduranceEffects, s => s.m_IconVehicleEndurance),
        new(WarShopItem.VehicleFirePower, WarShopCategory.Strategy, Ally(WarfareModeUnitDataType.VehicleFirePower), 10f, t => t.vehicleFirePower, t => t.vehicleFirePowerDescription, t => t.vehicleFirePowerEffects, s => s.m_IconVehicleFirePower),

        new(WarShopItem.MoreHealth, WarShopCategory.Player, Upgrade(WarfareModePlayerUpgradeType.HP), 10f, t => t.moreHealth, t => t.moreHealthDescription, t => t.moreHealthEffects, s => s.m_IconMoreHealth),
        new(WarShopItem.MoreArmor, WarShopCategory.Player, Upgrade(WarfareModePlayerUpgradeType.AP), 10f, t => t.moreArmor, t => t.moreArmorDescription, t => t.moreArmorEffects, s => s.m_IconMoreArmor),
        // 8 a level, the share the bullet damage of the soldier really loses, so the row promises no more than it gives.
        new(WarShopItem.PenetrateProtection, WarShopCategory.Player, Upgrade(WarfareModePlayerUpgradeType.PenetrateProtection), 8f, t => t.penetrateProtection, t => t.penetrateProtectionDescription, t => t.penetrateProtectionEffects, s => s.m_IconPenetrateProtection),
        new(WarShopItem.BlastProtection, WarShopCategory.Player, Upgrade(WarfareModePlayerUpgradeType.BlastProtection), 8f, t => t.blastProtection, t => t.blastProtectionDescription, t => t.blastProtectionEffects, s => s.m_IconBlastProtection),
        new(WarShopItem.GlobalDamageResistance, WarShopCategory.Player, Upgrade(WarfareModePlayerUpgradeType.GlobalDamageResistance), 2.5f, t => t.globalDamageResistance, t => t.globalDamageResistanceDescription, t => t.globalDamageResistanceEffects, s => s.m_IconGlobalDamageResistance),
        new(WarShopItem.QuickReplenish, WarShopCategory.Player, Upgrade(WarfareModePlayerUpgradeType.QuickReplenish), 5f, t => t.quickReplenish, t => t.quickReplenishDescription, t => t.quickReplenishEffects, s => s.m_IconQuickReplenish),

        new(WarShopItem.FragGrenades, WarShopCategory.Resupply, WarShopLevel.None, 0f, t => t.fragGrenades, t => t.fragGrenadesDescription, null, s => s.m_IconFragGrenades),
        new(WarShopItem.BodyArmor, WarShopCategory.Resupply, WarShopLevel.None, 0f, t => t.bodyArmor, t => t.bodyArmorDescription, null, s => s.m_IconBodyArmor),
        new(WarShopItem.PortableMedikits, WarShopCategory.Resupply, WarShopLevel.None, 0f, t => t.portableMedikits, t => t.portableMedikitsDescription, null, s => s.m_IconPortableMedikits),
        new(WarShopItem.GrenadeLauncher, WarShopCategory.Resupply, WarShopLevel.None, 0f, t => t.grenadeLauncher, t => t.grenadeLauncherDescription, null, s => s.m_IconGrenadeLauncher),
        new(WarShopItem.RocketLauncher, WarShopCategory.Resupply, WarShopLevel.None, 0f, t => t.rocketLauncher, t => t.rocketLauncherDescription, null, s => s.m_IconRocketLauncher),
    ];

    /// <summary>
    /// Must stay below Rows: static fields are initialized in the order they are written, so above
    /// it Rows would still be null and the type would fail to initialize. ToDictionary also throws
    /// on a repeated key, so a duplicated item stops the whole table at its first use instead of
    /// hiding one of the rows.
    /// </summary>
    private static readonly Dictionary<WarShopItem, WarShopItemInfo> s_ByItem = Rows.ToDictionary(r => r.Item);

    /// <summary>The row of <paramref name="item"/>; any other value (<see cref="WarShopItem.None"/> too) fails.</summary>
    public static WarShopItemInfo Of(WarShopItem item) =>
        s_ByItem.TryGetValue(item, out WarShopItemInfo? info) ? info : throw new Exception("Invalid WarShopItem: " + item);

    /// <summary>The tabs in the order they stand, each first met in the table.</summary>
    public static WarShopCategory[] Categories() => [.. Rows.Select(r => r.Category).Distinct()];

    /// <summary>Each tab's items in table order.</summary>
    public static Dictionary<WarShopCategory, WarShopItem[]> ItemsByCategory() =>
        Rows.GroupBy(r => r.Category).ToDictionary(g => g.Key, g => g.Select(r => r.Item).ToArray());
}
