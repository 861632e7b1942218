using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>
/// The loadout screen: the choice of the active perk and the loadout of the next match. The perk choice is
/// kept in <see cref="GlobalData.ActivePerk"/> and the stored setting, not in the profile.
/// </summary>
public partial class EquipmentView : ViewBase
{
    private static EquipmentView? m_Instance;

    static EquipmentView()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    private PerkType m_SelectedPerk = PerkType.Gunslinger;

    public static EquipmentView? Instance => m_Instance;

    /// <summary>The perk the perk panel shows.</summary>
    public PerkType SelectedPerk => m_SelectedPerk;

    /// <summary>The weapons only a <see cref="PerkType.Juggernaut"/> may carry.</summary>
    public static bool IsHeavyWeapon(Equipment equipment) => (int)equipment >= 2000 && (int)equipment <= 2003;

    /// <summary>
    /// Chooses the perk: the profile's own record becomes the active perk, so what a match adds to it lands
    /// in the profile, and the choice is stored at once. Any perk but the one that may carry a heavy weapon
    /// replaces a heavy primary weapon with the starting pistol; that change waits for the next save.
    /// </summary>
    public void SetPerk(PerkType perkType)
    {
        m_SelectedPerk = perkType;
        PlayerData profile = PlayerDataManager.SavedData;
        GlobalData.ActivePerk = profile.GetPerkData(perkType);
        PrefsData.CachedPerk = (int)perkType;
        if (perkType == PerkType.Juggernaut)
            return;

        PlayerEquipment loadout = profile.equipment;
        if (!IsHeavyWeapon(loadout.primaryWeapon))
            return;
        loadout.primaryWeapon = Equipment.Weapon_Glock17;
        loadout.primaryWeaponGadget1 = Equipment.None;
        loadout.primaryWeaponGadget2 = Equipment.None;
        loadout.primaryWeaponGadget3 = Equipment.None;
        loadout.primaryWeaponGadget4 = Equipment.None;
        if (m_ViewObject is { ActiveSelf: true })
            PlayEquipSound();
    }

    public void PlayEquipSound() => AudioManager.PlaySoundOneShot(AudioManager.Instance?.PickupWeaponSound);

    /// <summary>The last chosen perk is active again whenever the menus start; nothing stored reads as the first perk.</summary>
    protected override void OnInitialized()
    {
        m_Instance = this;
        BindFlowButtons();
        SetPerk((PerkType)PrefsData.CachedPerk);
    }

    /// <summary>The catalogue follows the language: every change builds it anew in the new texts.</summary>
    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        InitializeEquipmentInfo();
        SetFlowTexts(locale);
    }
}
