/*
 * Checks the list that opens when a slot is tapped: which categories and items it holds, what a
 * locked item says, when the panel appears and how it scrolls. The list is built when a slot is
 * opened, from the loadout and perk of that moment, so tests set those first and open the slot
 * afterwards. The panel itself shows one frame after the tap, which OpenSlot waits for. Where that
 * delay matters, the tests click and step by hand.
 */
using Quorvane.Content.Tests.Menus;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;

namespace Quorvane.Content.Tests.Equipment;

using Equipment = Quorvane.Equipment;

public class SelectPanelTests
{
    /// <summary>
    /// Reads the category titles in child order, so positions can be compared. Titles being
    /// destroyed are left out, because those of an earlier list can still be children of the
    /// container.
    /// </summary>
    private static List<string> Titles(EquipmentScreen screen) =>
        [.. Enumerable.Range(0, screen.View.m_SelectItemContainer!.Transform.ChildCount)
            .Select(i => screen.View.m_SelectItemContainer.Transform.GetChild(i).Object)
            .Where(o => o.Name.StartsWith("CategoryTitle", StringComparison.Ordinal) && o.Get<TextLabel>()!.Stage is not (LifeStage.Destroying or LifeStage.Destroyed))
            .Select(o => o.Get<TextLabel>()!.Value)];

    [Fact]
    public void The_primary_list_has_eleven_categories_and_twelve_for_the_heavy_perk_but_the_secondary_never_has_the_heavy_weapons()
    {
        using var screen = new EquipmentScreen();
        screen.OpenFromHub();
        screen.OpenSlot(screen.View.m_PrimaryWeaponSlotButton);
        Assert.Equal(11, Titles(screen).Count);
        Assert.DoesNotContain(screen.View.GetWeaponCategoryText(WeaponType.HeavyWeapon), Titles(screen));

        screen.Click(screen.View.m_SelectEquipmentExitButton);
        screen.Click(screen.View.m_JuggernautButton);
        screen.OpenSlot(screen.View.m_PrimaryWeaponSlotButton);
        List<string> titles = Titles(screen);
        Assert.Equal(12, titles.Count);
        int heavy = titles.IndexOf(screen.View.GetWeaponCategoryText(WeaponType.HeavyWeapon));
        // The heavy weapons must stand directly between rocket launchers and flame weapons, not
        // just somewhere in the list.
        Assert.Equal(titles.IndexOf(screen.View.GetWeaponCategoryText(WeaponType.RocketLauncher)) + 1, heavy);
        Assert.Equal(titles.IndexOf(screen.View.GetWeaponCategoryText(WeaponType.FlameWeapon)) - 1, heavy);

        screen.Click(screen.View.m_SelectEquipmentExitButton);
        // The heavy perk is still chosen here, so the count of 11 shows that the slot, not the
        // perk, keeps the category out.
        screen.OpenSlot(screen.View.m_SecondaryWeaponSlotButton);
        Assert.Equal(11, Titles(screen).Count);
    }

    [Theory]
    [InlineData(Equipment.Weapon_AK47, false)]
    [InlineData(Equipment.Weapon_Glock17, true)]
    public void The_weapon_in_the_other_slot_is_left_out_of_the_list_unless_it_is_the_starting_pistol(Equipment secondary, bool listed)
    {
        using var screen = new EquipmentScreen();
        screen.OpenFromHub();
        // Set before the slot is opened, as the list is filled at that point. An AK47 in the
        // secondary slot is missing from the primary list, while the Glock17 may fill both slots.
        screen.Loadout.secondaryWeapon = secondary;
        screen.OpenSlot(screen.View.m_PrimaryWeaponSlotButton);
        string name = screen.View.GetEquipmentInfo(secondary).name;
        Assert.Equal(listed, screen.Items().Any(i => i.Transform.Find("EquipmentButton/EquipmentName")!.Object.Get<TextLabel>()!.Value == name));
    }

    /// <summary>
    /// One case for each kind of label: unlock for gold, unlock for cash, buy for cash, and a
    /// required pack. The Glock18C can also be bought for gold, but its label gives the cash price.
    /// </summary>
    public static TheoryData<EquipmentSelectMode, Equipment, string> LockTexts() => new()
    {
        { EquipmentSelectMode.SecondaryWeapon, Equipment.Weapon_M500, "equipmentView.unlock\n<color=#ffb200>20G</color>" },
        { EquipmentSelectMode.SecondaryWeapon, Equipment.Weapon_Glock18C, "equipmentView.unlock\n<color=#1ed300>$700</color>" },
        { EquipmentSelectMode.Grenade, Equipment.Grenade_Frag, "equipmentView.buy\n<color=#1ed300>$50</color>" },
        { EquipmentSelectMode.SecondaryWeapon, Equipment.Weapon_M1911, "<color=#FFB200>WW2\nequipmentView.dlcRequired</color>" },
    };

    [Theory]
    [MemberData(nameof(LockTexts))]
    public void A_locked_item_states_its_price_or_its_pack(EquipmentSelectMode mode, Equipment item, string text)
    {
        using var screen = new EquipmentScreen();
        screen.OpenFromHub();
        screen.OpenSlot(mode == EquipmentSelectMode.Grenade ? screen.View.m_GrenadeSlotButton : screen.View.m_SecondaryWeaponSlotButton);
        SceneObject locked = screen.Item(item).Transform.Find("EquipmentButton/Locked")!.Object;

        Assert.True(locked.ActiveSelf);
        // The language's word for a package is cut out of the label, so the expected text needs
        // just the pack's short name.
        Assert.Equal(text, locked.Transform.Find("UnlockText")!.Object.Get<TextLabel>()!.Value.Replace(LanguageManager.Data.dlcView.package, "", StringComparison.Ordinal));
        // Items of a pack must also be in that pack's lock list, through which the lock is dropped
        // on purchase. Items without a pack skip this check.
        if (screen.View.GetDLCType(item) is { } pack and not DLCType.None)
            Assert.Contains(locked, screen.View.DLCEquipmentsLock[pack]);
    }

    [Fact]
    public void The_panel_shows_a_frame_after_the_tap_over_the_hidden_loadout_with_its_layout_rebuilt_and_two_openings_make_one_panel()
    {
        using var screen = new EquipmentScreen();
        screen.OpenFromHub();
        EquipmentView v = screen.View;
        screen.Click(v.m_HatSlotButton);
        // Click has already run one frame: the title is set, but the panel waits for the next,
        // when it replaces the loadout and its layout is rebuilt.
        Assert.False(v.m_SelectEquipmentPanel!.ActiveSelf);
        Assert.Equal(v.GetEquipmentSelectTitleText(EquipmentSelectMode.Hat), v.m_SelectEquipmentText!.Value);
        screen.Host.Step();
        Assert.True(v.m_SelectEquipmentPanel.ActiveSelf);
        Assert.False(v.m_EquipmentBaseContainer!.ActiveSelf);
        Assert.Contains(screen.Host.LayoutRebuilds, r => r.Rect == v.m_SelectItemContainer!.Transform);

        screen.Click(v.m_SelectEquipmentExitButton);
        int rebuilds = screen.Host.LayoutRebuilds.Count;
        // Both taps go in without a frame between them, so the second arrives while the first
        // opening is pending. The last tap wins: one layout rebuild, and title and mode both say
        // Back.
        screen.Host.Click(v.m_HatSlotButton!);
        screen.Host.Click(v.m_BackSlotButton!);
        screen.Host.StepFrames(3);
        Assert.Equal(1, screen.Host.LayoutRebuilds.Count - rebuilds);
        Assert.Equal(v.GetEquipmentSelectTitleText(EquipmentSelectMode.Back), v.m_SelectEquipmentText.Value);
        Assert.Equal(EquipmentSelectMode.Back, v.EquipmentSelectMode);
    }

    [Fact]
    public void The_none_item_empties_the_slot_saves_and_closes_with_the_pickup_sound_only()
    {
        using var screen = new EquipmentScreen();
        screen.OpenFromHub();
        screen.Loadout.armor = Equipment.Armor_Helmet;
        screen.OpenSlot(screen.View.m_ArmorSlotButton);
        int sounds = screen.Host.Sounds.Count;
        // The none item acts at once, without the confirm panel. The helmet was put on in memory
        // just before, so an empty slot afterwards comes from this press.
        screen.Click(screen.ItemButton(Equipment.None));

        Assert.Equal(Equipment.None, screen.Loadout.armor);
        Assert.Equal(Equipment.None, screen.Saved().equipment.armor);
        Assert.Equal(1, screen.SoundsOf(AudioContent.PickupWeaponSound, sounds));
        Assert.Equal(0, screen.SoundsOf(AudioContent.ClickSound, sounds));
        Assert.False(screen.View.m_SelectEquipmentPanel!.ActiveSelf);
        Assert.False(screen.View.m_ConfirmPanel!.ActiveSelf);
    }

    [Fact]
    public void The_list_lies_on_its_grid_from_the_top_and_a_drag_scrolls_it_without_a_click()
    {
        using var screen = new EquipmentScreen();
        screen.OpenFromHub();
        EquipmentView v = screen.View;
        screen.OpenSlot(v.m_PrimaryWeaponSlotButton);
        ScrollView scroll = v.m_SelectItemScrollRect!;
        // A vertical value of 1 is the top of the list, and a positive overflow means there is
        // something to scroll.
        Assert.Equal(new Vector2(0f, 1f), scroll.NormalizedPosition);
        Assert.True(scroll.Overflow > 0f);

        List<SceneObject> items = screen.Items();
        Vector3 first = items[0].Transform.Position, second = items[1].Transform.Position;
        // Equal heights and a step of 216 across show that the first two items are neighbours in
        // one grid row.
        Assert.Equal(216f, second.X - first.X, 0.01f);
        Assert.Equal(first.Y, second.Y, 0.01f);
        (Vector2 min, Vector2 max) = scroll.Viewport!.Rect;
        Assert.True(first.Y + 115f <= max.Y && first.Y > min.Y);

        // The drag starts on the first item and goes up by 300. The content must follow by the
        // same distance, and the confirm panel must stay closed, or the release was taken for a
        // click on that item.
        MenuFixture.Drag(screen.Host, new Vector2(first.X, first.Y), new Vector2(0f, 300f));

        Assert.True(scroll.VerticalNormalizedPosition < 1f);
        Assert.Equal(first.Y + 300f, items[0].Transform.Position.Y, 0.5f);
        Assert.False(v.m_ConfirmPanel!.ActiveSelf);
    }
}
