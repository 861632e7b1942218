/*
 * Runs the loadout screen over one shared record, the equipment in PlayerDataManager.SavedData. A
 * slot button stores its select mode and opens the select panel; Equip later writes the chosen
 * item into the slot that mode names, saves the profile, redraws and closes the panels. A perk
 * button goes through SetPerk, which redraws the perk panel, publishes the active perk and may
 * drop a heavy primary weapon. OnInitialized has to run first, since it sets the shared instance,
 * attaches the button handlers and restores the stored perk. PerkButtons and SlotButtons are the
 * tables that the handlers, drawing and translation loop over.
 */
using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>
/// The loadout screen: the choice of the active perk and the loadout of the next match. The perk choice is
/// kept in <see cref="GlobalData.ActivePerk"/> and the stored setting, not in the profile; every other
/// change is profile data, saved locally and to the cloud as it is made.
/// </summary>
public partial class EquipmentView : ViewBase
{
    private static EquipmentView? m_Instance;

    /// <summary>
    /// A static constructor runs once for the type however many views are built, so a single reset
    /// callback is registered. After a reset Instance reads null until the next OnInitialized sets
    /// it again.
    /// </summary>
    static EquipmentView()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    public ViewBase? m_ShopView;
    public DLCView? m_DLCView;

    public TextLabel? m_ConsumableText;
    public TextLabel? m_StartingEquipmentText;
    public TextLabel? m_PerkTitleText;

    public UiButton? m_GunslingerButton;
    public UiButton? m_JuggernautButton;
    public UiButton? m_RiflemanButton;
    public UiButton? m_ShotgunnerButton;
    public UiButton? m_AssaultReconButton;
    public UiButton? m_MachineGunnerButton;
    public UiButton? m_SpecialistButton;
    public UiButton? m_DemolitionButton;
    public UiButton? m_MarksmanButton;
    public UiButton? m_CombatSniperButton;
    public UiButton? m_PyromaniacButton;
    public UiImage? m_SelectedPerkImage;
    public TextLabel? m_SelectedPerkInfoText;

    public UiButton? m_PrimaryWeaponSlotButton;
    public UiButton? m_PrimaryWeaponGadget1Button;
    public UiButton? m_PrimaryWeaponGadget2Button;
    public UiButton? m_PrimaryWeaponGadget3Button;
    public UiButton? m_PrimaryWeaponGadget4Button;
    public UiButton? m_SecondaryWeaponSlotButton;
    public UiButton? m_SecondaryWeaponGadget1Button;
    public UiButton? m_SecondaryWeaponGadget2Button;
    public UiButton? m_SecondaryWeaponGadget3Button;
    public UiButton? m_SecondaryWeaponGadget4Button;
    public UiButton? m_ArmorSlotButton;
    public UiButton? m_MedSlotButton;
    public UiButton? m_GrenadeSlotButton;
    public UiButton? m_HatSlotButton;
    public UiButton? m_BackSlotButton;
    public UiButton? m_PrimaryWeaponBlockedButton;
    public UiButton? m_SecondaryWeaponBlockedButton;
    public UiButton? m_SwapWeaponsButton;
    public SceneObject? m_EquipmentBaseContainer;

    private readonly Color m_ActivePerkButtonColor = ColorUtil.HexToColor("#7CFFC6");
    private readonly Color m_InactivePerkButtonColor = ColorUtil.HexToColor("#FFFFFF");
    /// <summary>
    /// Holds this default until the first SetPerk. SetPerk writes it before anything can fail, so
    /// after an exception in UpdateSelectedPerk it can differ from the active perk.
    /// </summary>
    private PerkType m_SelectedPerk = PerkType.Gunslinger;

    public static EquipmentView? Instance => m_Instance;

    /// <summary>The perk the perk panel shows.</summary>
    public PerkType SelectedPerk => m_SelectedPerk;

    /// <summary>The weapons only a <see cref="PerkType.Juggernaut"/> may carry.</summary>
    public static bool IsHeavyWeapon(Equipment equipment) => (int)equipment >= 2000 && (int)equipment <= 2003;

    /// <summary>
    /// Looked up again on each use, so a replaced profile is followed without a stale reference.
    /// The methods here change the loadout through locals and parameters, which relies on
    /// PlayerEquipment being a reference type: with a value type the writes would land in a copy.
    /// </summary>
    private static PlayerEquipment Loadout => PlayerDataManager.SavedData.equipment;

    /// <summary>
    /// Chooses the perk: the profile's own record becomes the active perk, so what a match adds to it lands
    /// in the profile, and the choice is stored at once. Any perk but the one that may carry a heavy weapon
    /// replaces a heavy primary weapon with the starting pistol; that change waits for the next save.
    /// </summary>
    public void SetPerk(PerkType perkType)
    {
        // Has to come before the redraw, because UpdateSelectedPerk takes the perk from this field
        // and not from an argument.
        m_SelectedPerk = perkType;
        // Runs before the active and stored perk change: if the redraw throws on an invalid
        // record, GlobalData.ActivePerk and PrefsData.CachedPerk keep their former values.
        UpdateSelectedPerk();
        PlayerData profile = PlayerDataManager.SavedData;
        GlobalData.ActivePerk = profile.GetPerkData(perkType);
        PrefsData.CachedPerk = (int)perkType;
        // The heavy weapon rule below does not apply to this perk, so its loadout is left as it
        // is.
        if (perkType == PerkType.Juggernaut)
            return;

        PlayerEquipment loadout = profile.equipment;
        // The range includes both ends: 2000 and 2003 count as heavy, 1999 and 2004 do not. A
        // loadout with any other primary weapon leaves here untouched, gadgets included.
        if (!IsHeavyWeapon(loadout.primaryWeapon))
            return;
        loadout.primaryWeapon = Equipment.Weapon_Glock17;
        // The gadgets belonged to the weapon just removed, so they must not carry over to the
        // pistol.
        ClearPrimaryGadgets(loadout);
        // A missing or hidden view object skips both the redraw and the sound. The loadout itself
        // has changed by then, so the slots show the pistol at the next UpdateSelectedEquipments.
        if (m_ViewObject is { ActiveSelf: true })
        {
            UpdateSelectedEquipments();
            PlayEquipSound();
        }
    }

    /// <summary>
    /// Redraws the perk panel from the profile's record of the selected perk: icon, description and
    /// button tints. It changes no saved data, so it can be called again after the record changes,
    /// for example to show a new level.
    /// </summary>
    public void UpdateSelectedPerk()
    {
        PerkData perkData = PlayerDataManager.SavedData.GetPerkData(m_SelectedPerk);
        if (m_SelectedPerkImage != null)
            m_SelectedPerkImage.OverrideSprite = SpriteManager.Instance?.GetPerkIcon(m_SelectedPerk);
        if (m_SelectedPerkInfoText != null)
            m_SelectedPerkInfoText.Value = GetPerkInfoText(perkData);
        // Tests the perk type written in the record, not the one asked for, since the tints below
        // compare against the record. An undefined value would match no button and leave the panel
        // with no perk marked.
        if (!Enum.IsDefined(perkData.perkType))
            throw new InvalidOperationException("Invalid Perk: " + perkData.perkType);
        foreach ((PerkType perk, UiButton? button) in PerkButtons)
        {
            // Each button is tinted on each pass, so the formerly active one returns to the
            // inactive colour without being remembered. A button with no target image is skipped.
            if (button?.TargetImage is { } image)
                image.Color = perk == perkData.perkType ? m_ActivePerkButtonColor : m_InactivePerkButtonColor;
        }
    }

    /// <summary>The eleven perk buttons in perk order.</summary>
    public IEnumerable<(PerkType Perk, UiButton? Button)> PerkButtons =>
    [
        (PerkType.Gunslinger, m_GunslingerButton), (PerkType.Juggernaut, m_JuggernautButton),
        (PerkType.Rifleman, m_RiflemanButton), (PerkType.Shotgunner, m_ShotgunnerButton),
        (PerkType.AssaultRecon, m_AssaultReconButton), (PerkType.MachineGunner, m_MachineGunnerButton),
        (PerkType.Specialist, m_SpecialistButton), (PerkType.Demolition, m_DemolitionButton),
        (PerkType.Marksman, m_MarksmanButton), (PerkType.CombatSniper, m_CombatSniperButton),
        (PerkType.Pyromaniac, m_PyromaniacButton),
    ];

    /// <summary>The fifteen slots: button, the mode its select panel serves, and the text key shown when empty.</summary>
    public IEnumerable<(UiButton? Button, EquipmentSelectMode Mode)> SlotButtons =>
    [
        (m_PrimaryWeaponSlotButton, EquipmentSelectMode.PrimaryWeapon),
        (m_PrimaryWeaponGadget1Button, EquipmentSelectMode.PrimaryWeaponGadget1),
        (m_PrimaryWeaponGadget2Button, EquipmentSelectMode.PrimaryWeaponGadget2),
        (m_PrimaryWeaponGadget3Button, EquipmentSelectMode.PrimaryWeaponGadget3),
        (m_PrimaryWeaponGadget4Button, EquipmentSelectMode.PrimaryWeaponGadget4),
        (m_SecondaryWeaponSlotButton, EquipmentSelectMode.SecondaryWeapon),
        (m_SecondaryWeaponGadget1Button, EquipmentSelectMode.SecondaryWeaponGadget1),
        (m_SecondaryWeaponGadget2Button, EquipmentSelectMode.SecondaryWeaponGadget2),
        (m_SecondaryWeaponGadget3Button, EquipmentSelectMode.SecondaryWeaponGadget3),
        (m_SecondaryWeaponGadget4Button, EquipmentSelectMode.SecondaryWeaponGadget4),
        (m_ArmorSlotButton, EquipmentSelectMode.Armor),
        (m_MedSlotButton, EquipmentSelectMode.Med),
        (m_GrenadeSlotButton, EquipmentSelectMode.Grenade),
        (m_HatSlotButton, EquipmentSelectMode.Hat),
        (m_BackSlotButton, EquipmentSelectMode.Back),
    ];

    /// <summary>
    /// Separates the two weapon slots from the other thirteen. Weapon slots show a name and have no
    /// empty state, so both the redraw and the translation treat them apart.
    /// </summary>
    private static bool IsWeaponMode(EquipmentSelectMode mode) =>
        mode is EquipmentSelectMode.PrimaryWeapon or EquipmentSelectMode.SecondaryWeapon;

    /// <summary>The loadout field a slot mode fills; weapon modes included.</summary>
    private static Equipment GetSlot(PlayerEquipment loadout, EquipmentSelectMode mode) => mode switch
    {
        EquipmentSelectMode.PrimaryWeapon => loadout.primaryWeapon,
        EquipmentSelectMode.PrimaryWeaponGadget1 => loadout.primaryWeaponGadget1,
        EquipmentSelectMode.PrimaryWeaponGadget2 => loadout.primaryWeaponGadget2,
        EquipmentSelectMode.PrimaryWeaponGadget3 => loadout.primaryWeaponGadget3,
        EquipmentSelectMode.PrimaryWeaponGadget4 => loadout.primaryWeaponGadget4,
        EquipmentSelectMode.SecondaryWeapon => loadout.secondaryWeapon,
        EquipmentSelectMode.SecondaryWeaponGadget1 => loadout.secondaryWeaponGadget1,
        EquipmentSelectMode.SecondaryWeaponGadget2 => loadout.secondaryWeaponGadget2,
        EquipmentSelectMode.SecondaryWeaponGadget3 => loadout.secondaryWeaponGadget3,
        EquipmentSelectMode.SecondaryWeaponGadget4 => loadout.secondaryWeaponGadget4,
        EquipmentSelectMode.Armor => loadout.armor,
        EquipmentSelectMode.Med => loadout.med,
        EquipmentSelectMode.Grenade => loadout.grenade,
        EquipmentSelectMode.Hat => loadout.hat,
        EquipmentSelectMode.Back => loadout.back,
        _ => throw new InvalidOperationException("Invalid EquipmentSelectMode: " + mode),
    };

    /// <summary>
    /// The counterpart of GetSlot; a new select mode needs an arm in both, or it ends in the
    /// exception. It changes the loadout in memory and leaves saving to the caller.
    /// </summary>
    private static void SetSlot(PlayerEquipment loadout, EquipmentSelectMode mode, Equipment e)
    {
        switch (mode)
        {
            // Gadgets go with the weapon they were fitted to, so a new weapon starts bare.
            // Choosing the weapon already carried clears them too, because the old value is not
            // compared.
            case EquipmentSelectMode.PrimaryWeapon: loadout.primaryWeapon = e; ClearPrimaryGadgets(loadout); break;
            case EquipmentSelectMode.PrimaryWeaponGadget1: loadout.primaryWeaponGadget1 = e; break;
            case EquipmentSelectMode.PrimaryWeaponGadget2: loadout.primaryWeaponGadget2 = e; break;
            case EquipmentSelectMode.PrimaryWeaponGadget3: loadout.primaryWeaponGadget3 = e; break;
            case EquipmentSelectMode.PrimaryWeaponGadget4: loadout.primaryWeaponGadget4 = e; break;
            case EquipmentSelectMode.SecondaryWeapon:
                loadout.secondaryWeapon = e;
                // Same rule as for the primary weapon: all four gadget fields are emptied, so none
                // stays behind on a different gun.
                loadout.secondaryWeaponGadget1 = loadout.secondaryWeaponGadget2 = Equipment.None;
                loadout.secondaryWeaponGadget3 = loadout.secondaryWeaponGadget4 = Equipment.None;
                break;
            case EquipmentSelectMode.SecondaryWeaponGadget1: loadout.secondaryWeaponGadget1 = e; break;
            case EquipmentSelectMode.SecondaryWeaponGadget2: loadout.secondaryWeaponGadget2 = e; break;
            case EquipmentSelectMode.SecondaryWeaponGadget3: loadout.secondaryWeaponGadget3 = e; break;
            case EquipmentSelectMode.SecondaryWeaponGadget4: loadout.secondaryWeaponGadget4 = e; break;
            case EquipmentSelectMode.Armor: loadout.armor = e; break;
            case EquipmentSelectMode.Med: loadout.med = e; break;
            case EquipmentSelectMode.Grenade: loadout.grenade = e; break;
            case EquipmentSelectMode.Hat: loadout.hat = e; break;
            case EquipmentSelectMode.Back: loadout.back = e; break;
            default: throw new InvalidOperationException("Invalid EquipmentSelectMode: " + mode);
        }
    }

    /// <summary>
    /// Shared by SetSlot and SetPerk, the two places that replace the primary weapon outright.
    /// SwapWeapons does not use it, because there the gadgets move along.
    /// </summary>
    private static void ClearPrimaryGadgets(PlayerEquipment loadout)
    {
        loadout.primaryWeaponGadget1 = loadout.primaryWeaponGadget2 = Equipment.None;
        loadout.primaryWeaponGadget3 = loadout.primaryWeaponGadget4 = Equipment.None;
    }

    /// <summary>Redraws the fifteen slots from the profile.</summary>
    public void UpdateSelectedEquipments()
    {
        PlayerEquipment loadout = Loadout;
        foreach ((UiButton? button, EquipmentSelectMode mode) in SlotButtons)
        {
            if (button == null)
                continue;
            // Runs for empty slots as well, before the filled test below, so GetEquipmentInfo has
            // to accept Equipment.None.
            EquipmentInfo rec = GetEquipmentInfo(GetSlot(loadout, mode));
            Transform slot = button.Transform;
            UiImage? icon = slot.Find("InnerBG/IconImage")?.Object.Get<UiImage>();
            if (IsWeaponMode(mode))
            {
                // Weapon slots use fitSprite, where the other slots use sprite. Icon and name are
                // written whatever the slot holds, and the loop then goes on without touching an
                // EmptyText child.
                if (icon != null)
                    icon.OverrideSprite = rec.fitSprite;
                if (slot.Find("InnerBG/WeaponNameText")?.Object.Get<TextLabel>() is { } name)
                    name.Value = rec.name;
                continue;
            }
            bool filled = GetSlot(loadout, mode) != Equipment.None;
            if (icon != null)
            {
                // An empty slot keeps its last sprite, which does not show because the icon object
                // is switched off on the next line.
                icon.OverrideSprite = filled ? rec.sprite : icon.OverrideSprite;
                icon.Object.SetActive(filled);
            }
            slot.Find("InnerBG/EmptyText")?.Object.SetActive(!filled);
        }
    }

    /// <summary>Puts an item into the slot of the current select mode; a weapon takes the slot with no gadgets.
    /// Ownership is the caller's business.</summary>
    public void Equip(Equipment equipment)
    {
        // The target slot is whatever the last pressed slot button stored, so the mode must still
        // be the one the player opened. The item is stored as given; matching it to the slot is up
        // to the code that offers it.
        SetSlot(Loadout, m_EquipmentSelectMode, equipment);
        SaveProfile();
        PlayEquipSound();
        UpdateSelectedEquipments();
        CloseEquipmentConfirmPanel();
        CloseEquipmentSelectPanel();
    }

    /// <summary>Primary and secondary trade places with their gadgets; a heavy weapon cannot be a side arm,
    /// so it leaves the loadout (still owned) and the starting pistol takes its place.</summary>
    public void SwapWeapons()
    {
        // Fields are exchanged directly and not through SetSlot, which would wipe the gadgets that
        // are meant to move. The old primary set is copied out first, since the next assignment
        // overwrites it.
        PlayerEquipment l = Loadout;
        (Equipment w, Equipment g1, Equipment g2, Equipment g3, Equipment g4) =
            (l.primaryWeapon, l.primaryWeaponGadget1, l.primaryWeaponGadget2, l.primaryWeaponGadget3, l.primaryWeaponGadget4);
        (l.primaryWeapon, l.primaryWeaponGadget1, l.primaryWeaponGadget2, l.primaryWeaponGadget3, l.primaryWeaponGadget4) =
            (l.secondaryWeapon, l.secondaryWeaponGadget1, l.secondaryWeaponGadget2, l.secondaryWeaponGadget3, l.secondaryWeaponGadget4);
        // Tests the weapon leaving the primary slot. With a heavy primary and a Beretta92 as side
        // arm, the Beretta92 and its gadgets become primary, and the side arm becomes a Glock17
        // with four empty gadget slots.
        if (IsHeavyWeapon(w))
            (w, g1, g2, g3, g4) = (Equipment.Weapon_Glock17, Equipment.None, Equipment.None, Equipment.None, Equipment.None);
        (l.secondaryWeapon, l.secondaryWeaponGadget1, l.secondaryWeaponGadget2, l.secondaryWeaponGadget3, l.secondaryWeaponGadget4) =
            (w, g1, g2, g3, g4);
        SaveProfile();
        UpdateSelectedEquipments();
        AudioManager.PlaySoundOneShot(AudioManager.Instance?.PickupWeaponSound);
    }

    /// <summary>
    /// Called after the loadout has been changed, since both saves take the profile as it stands at
    /// that moment. Equip and SwapWeapons use it; SetPerk does not.
    /// </summary>
    private static void SaveProfile()
    {
        PlayerDataManager.Instance.Save();
        CloudDataManager.Save(PlayerDataManager.SavedData, null, null);
    }

    public void PlayEquipSound() => AudioManager.PlaySoundOneShot(AudioManager.Instance?.PickupWeaponSound);

    public void CloseWeaponUpgradePanel() => m_WeaponUpgradePanel?.SetActive(false);

    /// <summary>The last chosen perk is active again whenever the menus start; nothing stored reads as the first perk.</summary>
    protected override void OnInitialized()
    {
        m_Instance = this;
        ApplicationEventManager.OnDLCPurchased.Add(UnlockDLCEquipments, this);
        BindFlowButtons();
        // Written once per scene: a level gained in a match shows when the menus are next built.
        foreach ((PerkType perk, UiButton? button) in PerkButtons)
        {
            if (button?.Object.GetInChildren<TextLabel>(true) is { } label)
                label.Value = string.Format("Lv{0}", PlayerDataManager.SavedData.GetPerkData(perk).level);
        }
        // Adds the handlers before the stored perk is applied. SetPerk is called directly below,
        // so restoring the perk plays no click sound.
        InitializeButtonListeners();
        m_SelectEquipmentPanel?.SetActive(false);
        // The cast does not check the stored number; an undefined one is carried into the profile
        // lookup and the perk type test in UpdateSelectedPerk. Restoring also applies the heavy
        // weapon rule to the loaded loadout.
        SetPerk((PerkType)PrefsData.CachedPerk);
    }

    /// <summary>
    /// Handlers are added here and none is removed, so this is meant to run once per view. A second
    /// set on the swap button would exchange the weapons and then exchange them back.
    /// </summary>
    public void InitializeButtonListeners()
    {
        foreach ((PerkType perk, UiButton? button) in PerkButtons)
            button?.OnClick.Add(() => { SetPerk(perk); PlayClickSound(); });
        // The mode is stored before the panel opens, because Equip uses it to find the slot. Each
        // pass of a foreach has its own variables, so each handler keeps the mode of its own
        // button.
        foreach ((UiButton? button, EquipmentSelectMode mode) in SlotButtons)
            button?.OnClick.Add(() => { m_EquipmentSelectMode = mode; OpenEquipmentSelectPanel(); PlayClickSound(); });
        m_SwapWeaponsButton?.OnClick.Add(SwapWeapons);
        m_SelectEquipmentExitButton?.OnClick.Add(() => { PlayCancelSound(); CloseEquipmentSelectPanel(); });
        m_BuyEquipmentExitButton?.OnClick.Add(() => { PlayCancelSound(); CloseEquipmentConfirmPanel(); });
        m_OpenUpgradesButton?.OnClick.Add(() => { PlayClickSound(); OpenWeaponUpgradePanel(); });
        m_WeaponUpgradeCloseButton?.OnClick.Add(() => { PlayCancelSound(); CloseWeaponUpgradePanel(); });
    }

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        LanguageSchemeEquipmentView texts = locale.equipmentView;
        SetFlowTexts(locale);
        SetChildText(m_SelectEquipmentExitButton, texts.back);
        SetChildText(m_BuyEquipmentExitButton, texts.back);
        // The upgrade panel's close button is a way back like the others; left blank it would look broken.
        SetChildText(m_WeaponUpgradeCloseButton, texts.back);
        SetChildText(m_EquipButton, texts.equip);
        SetChildText(m_BuyPackageButton, texts.buyPackage);
        SetText(m_ConsumableText, texts.consumable);
        SetText(m_PerkTitleText, texts.perk);
        SetText(m_StartingEquipmentText, texts.startingEquipment);
        foreach ((UiButton? button, EquipmentSelectMode mode) in SlotButtons)
        {
            // A null key means there is no empty text to write. That guard must stand before the
            // last arm, or the weapon modes would receive the general text that the eight gadget
            // slots use.
            string? key = mode switch
            {
                EquipmentSelectMode.Armor => texts.noArmor,
                EquipmentSelectMode.Med => texts.noMed,
                EquipmentSelectMode.Grenade => texts.noGrenade,
                EquipmentSelectMode.Hat => texts.noHat,
                EquipmentSelectMode.Back => texts.noBack,
                _ when IsWeaponMode(mode) => null,
                _ => texts.empty,
            };
            // Written whether or not the label is showing; UpdateSelectedEquipments alone decides
            // its visibility, through the same child path.
            if (key != null)
                SetText(button?.Transform.Find("InnerBG/EmptyText")?.Object.Get<TextLabel>(), key);
        }
        SetChildText(m_SwapWeaponsButton, texts.swap);
        SetChildText(m_PrimaryWeaponBlockedButton, texts.notAvailableInGunGameMode);
        SetChildText(m_SecondaryWeaponBlockedButton, texts.notAvailableInGunGameMode);

        // Choosing the current perk again rewrites its description through UpdateSelectedPerk. It
        // is the full SetPerk, so it also stores the choice and applies the heavy weapon rule;
        // with no active perk it selects Gunslinger.
        SetPerk(GlobalData.ActivePerk?.perkType ?? PerkType.Gunslinger);
        InitializeEquipmentInfo();
        SetChildText(m_OpenUpgradesButton, texts.upgrade);
    }

    private static void SetText(TextLabel? label, string value)
    {
        if (label != null)
            label.Value = value;
    }

    /// <summary>
    /// Reaches the label through the button's children, so callers need no separate label field. A
    /// missing button or label is passed over quietly.
    /// </summary>
    private static void SetChildText(UiButton? button, string value) =>
        SetText(button?.Object.GetInChildren<TextLabel>(true), value);
}
