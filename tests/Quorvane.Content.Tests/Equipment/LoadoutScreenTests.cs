/*
 * Drives the loadout screen through perks, equipping, weapon swaps and ways in and out, and
 * compares three things: the live profile, the saved file and what is on view. Each test builds
 * its own EquipmentScreen, sets up the profile directly, then acts by click, touch or back key, or
 * by a direct call where no button leads there. The live loadout and the file can differ until a
 * save, so many tests check them apart. Sounds are counted from a mark taken just before the
 * action.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;

namespace Quorvane.Content.Tests.Equipment;

using Equipment = Quorvane.Equipment;
using Scenes = Quorvane.Engine.Scenes;

public class LoadoutScreenTests
{
    [Fact]
    public void With_no_stored_perk_the_first_perk_is_chosen_and_its_own_profile_record_is_active()
    {
        using var screen = new EquipmentScreen();
        EquipmentView view = screen.View;

        Assert.Equal(PerkType.Gunslinger, view.SelectedPerk);
        // Same demands the very object held in the profile; a copy with equal values would fail,
        // and changes made through ActivePerk would then miss the profile.
        Assert.Same(screen.Profile.GetPerkData(PerkType.Gunslinger), GlobalData.ActivePerk);
        Assert.Equal(ColorUtil.HexToColor("#7CFFC6"), view.m_GunslingerButton!.TargetImage!.Color);
        Assert.Equal(ColorUtil.HexToColor("#FFFFFF"), view.m_RiflemanButton!.TargetImage!.Color);
        Assert.Equal("Lv0", EquipmentScreen.Text(view.m_JuggernautButton));
    }

    [Fact]
    public void Leaving_the_heavy_perk_on_view_swaps_the_minigun_for_the_bare_pistol_and_the_file_keeps_it_till_the_next_save()
    {
        using var screen = new EquipmentScreen();
        screen.OpenFromHub();
        screen.Click(screen.View.m_JuggernautButton);
        screen.Loadout.primaryWeapon = Equipment.Weapon_Minigun;
        screen.Loadout.primaryWeaponGadget1 = Equipment.WeaponGadget_DotSight;
        // Saving here puts the minigun in the file, so the later checks can tell a change in
        // memory from one that was written.
        PlayerDataManager.Instance.Save();
        int sounds = screen.Host.Sounds.Count;

        screen.Click(screen.View.m_RiflemanButton);

        Assert.Equal(Equipment.Weapon_Glock17, screen.Loadout.primaryWeapon);
        Assert.Equal(Equipment.None, screen.Loadout.primaryWeaponGadget1);
        Assert.Equal(screen.View.GetEquipmentInfo(Equipment.Weapon_Glock17).name, WeaponName(screen.View.m_PrimaryWeaponSlotButton));
        Assert.Single(screen.Host.Sounds.Skip(sounds), s => s.Clip == AudioContent.PickupWeaponSound && s.Action == SoundAction.PlayOneShot);
        // The perk change replaced the weapon in memory without saving, so the file still holds
        // the minigun. The perk itself is already stored in the preferences, as its enum number.
        Assert.Equal(Equipment.Weapon_Minigun, screen.Saved().equipment.primaryWeapon);
        Assert.Equal("2", PrefsValue());

        // Going back to the heavy perk does not bring the minigun back: the replacement is
        // lasting, not a mask over the old choice.
        screen.Click(screen.View.m_JuggernautButton);
        Assert.Equal(Equipment.Weapon_Glock17, screen.Loadout.primaryWeapon);
    }

    [Fact]
    public void At_scene_start_the_stored_perk_replaces_a_heavy_weapon_without_a_redraw_or_a_sound()
    {
        using var screen = new EquipmentScreen();
        PrefsData.CachedPerk = (int)PerkType.Rifleman;
        screen.Loadout.primaryWeapon = Equipment.Weapon_M2HB;

        // The old view is remembered because Instance may still point to it after Load is called.
        // The wait ends when a different instance reports Initialized, which is when the stored
        // perk has been applied.
        EquipmentView before = screen.View;
        Scenes.Load(QuorvaneScenes.Start);
        int sounds = screen.Host.Sounds.Count;
        screen.Host.RunUntil(() => EquipmentView.Instance is { } now && now != before && now.Initialized, 2000);

        Assert.Equal(Equipment.Weapon_Glock17, screen.Loadout.primaryWeapon);
        Assert.Equal(PerkType.Rifleman, screen.View.SelectedPerk);
        Assert.Equal(0, screen.SoundsOf(AudioContent.PickupWeaponSound, sounds));
    }

    [Fact]
    public void Equipping_the_equipped_primary_clears_its_gadgets_and_saves()
    {
        using var screen = new EquipmentScreen();
        screen.OpenFromHub();
        // The gadget is set in memory on the VZ61, the weapon a fresh profile already carries.
        // Choosing that same weapon again must still count as a change: the gadget is cleared and
        // the file written.
        screen.Loadout.primaryWeaponGadget2 = Equipment.WeaponGadget_LaserSight;
        screen.OpenSlot(screen.View.m_PrimaryWeaponSlotButton);
        screen.Click(screen.ItemButton(Equipment.Weapon_VZ61));
        screen.Click(screen.View.m_EquipButton);

        Assert.Equal(Equipment.None, screen.Loadout.primaryWeaponGadget2);
        Assert.Equal(Equipment.None, screen.Saved().equipment.primaryWeaponGadget2);
        Assert.False(screen.View.m_SelectEquipmentPanel!.ActiveSelf);
        Assert.False(screen.View.m_ConfirmPanel!.ActiveSelf);
    }

    [Fact]
    public void A_heavy_primary_swapped_leaves_the_old_secondary_with_its_gadgets_and_a_bare_pistol_and_two_plain_swaps_restore_the_loadout()
    {
        using var screen = new EquipmentScreen();
        screen.OpenFromHub();
        // This is the live loadout object, held across the clicks, so the view has to change it in
        // place for the checks below to see the result.
        PlayerEquipment l = screen.Loadout;
        (l.primaryWeapon, l.primaryWeaponGadget1, l.secondaryWeapon, l.secondaryWeaponGadget3) =
            (Equipment.Weapon_MK18, Equipment.WeaponGadget_DotSight, Equipment.Weapon_M45A1, Equipment.WeaponGadget_Silencer);

        // The first swap sends the MK18 and its dot sight to the secondary slot, the second brings
        // them back. Gadgets travel with their weapon and keep their slot number.
        screen.Click(screen.View.m_SwapWeaponsButton);
        screen.Click(screen.View.m_SwapWeaponsButton);
        Assert.Equal((Equipment.Weapon_MK18, Equipment.WeaponGadget_DotSight, Equipment.Weapon_M45A1, Equipment.WeaponGadget_Silencer),
            (l.primaryWeapon, l.primaryWeaponGadget1, l.secondaryWeapon, l.secondaryWeaponGadget3));

        // The minigun now sits in the primary slot with the dot sight still set. After one swap
        // the M45A1 is primary with its silencer in gadget slot 3, and the secondary is a Glock17
        // with gadget slot 1 empty: neither the minigun nor its sight moves across.
        l.primaryWeapon = Equipment.Weapon_Minigun;
        screen.Click(screen.View.m_SwapWeaponsButton);
        Assert.Equal((Equipment.Weapon_M45A1, Equipment.WeaponGadget_Silencer, Equipment.Weapon_Glock17, Equipment.None),
            (l.primaryWeapon, l.primaryWeaponGadget3, l.secondaryWeapon, l.secondaryWeaponGadget1));
        Assert.Equal(Equipment.Weapon_Glock17, screen.Saved().equipment.secondaryWeapon);
    }

    [Fact]
    public void Equip_in_no_mode_throws_and_changes_and_saves_nothing()
    {
        using var screen = new EquipmentScreen();
        int saves = PlayerDataManager.SavesWritten;
        // No slot has been opened, so the select mode is still None. The exception must come
        // before the loadout is touched or a save is counted.
        var e = Assert.Throws<InvalidOperationException>(() => screen.View.Equip(Equipment.Weapon_MK18));
        Assert.Equal("Invalid EquipmentSelectMode: None", e.Message);
        Assert.Equal(Equipment.Weapon_VZ61, screen.Loadout.primaryWeapon);
        Assert.Equal(saves, PlayerDataManager.SavesWritten);
    }

    [Fact]
    public void From_the_hub_there_is_no_next_and_no_blocked_slot()
    {
        using var screen = new EquipmentScreen();
        screen.OpenFromHub();
        Assert.Same(screen.View, ViewManager.CurrentView);
        Assert.False(EquipmentScreen.Shown(screen.View.m_NextButton));
        Assert.False(EquipmentScreen.Shown(screen.View.m_PrimaryWeaponBlockedButton));
        // Opening the loadout also registers it as the view the shop goes back to.
        Assert.Same(screen.View, ShopView.Instance!.m_ReturningView);
    }

    [Theory]
    [InlineData(GameMode.GunGame)]
    [InlineData(GameMode.WaveDefense)]
    public void From_the_set_up_of_the_weapon_giving_modes_next_and_both_overlays_show_and_a_touch_on_a_weapon_opens_nothing(GameMode mode)
    {
        using var screen = new EquipmentScreen();
        screen.OpenFromSetUp(mode);
        Assert.True(EquipmentScreen.Shown(screen.View.m_NextButton));
        Assert.True(EquipmentScreen.Shown(screen.View.m_PrimaryWeaponBlockedButton));
        Assert.True(EquipmentScreen.Shown(screen.View.m_SecondaryWeaponBlockedButton));

        // A touch names a point on the screen, not a button, so the blocking overlay lying over
        // the slot gets it first. Three frames are then run, more than the one a panel needs to
        // show, so a late opening would be noticed.
        var centre = screen.View.m_PrimaryWeaponSlotButton!.TargetImage!.Transform.Position;
        screen.Host.Touch.Begin(1, new(centre.X, centre.Y));
        screen.Host.Step();
        screen.Host.Touch.End(1);
        screen.Host.StepFrames(3);
        Assert.False(screen.View.m_SelectEquipmentPanel!.ActiveSelf);
    }

    [Fact]
    public void The_back_key_closes_upgrade_confirm_and_select_in_turn_then_leaves_with_a_cancel_sound_each()
    {
        using var screen = new EquipmentScreen();
        screen.OpenFromHub();
        EquipmentView v = screen.View;
        // Slot, item and upgrades are opened in this order to stack three panels, which the back
        // key must then take off from the top.
        screen.OpenSlot(v.m_SecondaryWeaponSlotButton);
        screen.Click(screen.ItemButton(Equipment.Weapon_Glock17));
        screen.Click(v.m_OpenUpgradesButton);
        int sounds = screen.Host.Sounds.Count;

        // Each entry holds upgrade, confirm and select, in that order. Presses one to three close
        // one panel each; the fourth finds all closed and leaves for the main view, so the last
        // two entries are equal.
        var open = new List<(bool, bool, bool)>();
        for (int i = 0; i < 4; i++)
        {
            screen.Host.PressBack();
            screen.Host.StepFrames(2);
            open.Add((v.m_WeaponUpgradePanel!.ActiveSelf, v.m_ConfirmPanel!.ActiveSelf, v.m_SelectEquipmentPanel!.ActiveSelf));
        }

        Assert.Equal([(false, true, true), (false, false, true), (false, false, false), (false, false, false)], open);
        Assert.IsType<MainView>(ViewManager.CurrentView);
        Assert.Equal(4, screen.SoundsOf(AudioContent.CancelSound, sounds));
    }

    [Fact]
    public void Back_from_the_shop_closes_select_and_confirm_redraws_the_slots_and_keeps_the_upgrade_panel()
    {
        using var screen = new EquipmentScreen();
        screen.OpenFromHub();
        EquipmentView v = screen.View;
        screen.OpenSlot(v.m_SecondaryWeaponSlotButton);
        screen.Click(screen.ItemButton(Equipment.Weapon_Glock17));
        screen.Click(v.m_OpenUpgradesButton);
        ViewManager.SwitchView(v.m_ShopView!);
        // The hat is changed while the shop is on view, so its icon can appear in the slot only if
        // the return redraws the slots.
        screen.Loadout.hat = Equipment.Hat_Cowboy;

        screen.Host.PressBack();
        screen.Host.StepFrames(2);

        Assert.Same(v, ViewManager.CurrentView);
        Assert.False(v.m_SelectEquipmentPanel!.ActiveSelf);
        Assert.False(v.m_ConfirmPanel!.ActiveSelf);
        Assert.True(v.m_WeaponUpgradePanel!.ActiveSelf);
        Assert.True(v.m_HatSlotButton!.Transform.Find("InnerBG/IconImage")!.Object.ActiveSelf);
    }

    /// <summary>
    /// Reads the label drawn in the slot, not the loadout, so a missed redraw is caught.
    /// </summary>
    private static string WeaponName(UiButton? slot) => slot!.Transform.Find("InnerBG/WeaponNameText")!.Object.Get<TextLabel>()!.Value;

    private static string PrefsValue() => PrefsData.CachedPerk.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
