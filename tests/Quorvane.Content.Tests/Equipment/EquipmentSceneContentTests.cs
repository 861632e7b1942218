/*
 * Checks how the loadout screen is put together, before any behaviour is tried. Both tests open
 * the real menu scene through EquipmentScreen and inspect the EquipmentView and its prefabs
 * without a click. The first looks for unset references, missing named children and panels that
 * start open; the second measures the touch area of the buttons. Child paths are matched as text,
 * so renaming or moving an object in the scene breaks these checks.
 */
using System.Reflection;
using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane.Content.Tests.Equipment;

public class EquipmentSceneContentTests
{
    [Fact]
    public void Every_reference_of_the_loadout_screen_is_set_and_its_templates_have_their_named_children()
    {
        using var screen = new EquipmentScreen();
        EquipmentView v = screen.View;
        // Reflection picks up a newly added m_ field without a change here. Value types are
        // skipped because they hold no reference, and names are collected so that a failure lists
        // all unset fields together.
        List<string> unset = [.. typeof(EquipmentView).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.Name.StartsWith("m_", StringComparison.Ordinal) && !f.FieldType.IsValueType && f.GetValue(v) is null)
            .Select(f => f.Name)];
        Assert.Empty(unset);

        Assert.All(v.SlotButtons, s =>
        {
            Assert.NotNull(s.Button!.Transform.Find("InnerBG/IconImage")!.Object.Get<UiImage>());
            Assert.NotNull(s.Button.Transform.Find("InnerBG/EmptyText")!.Object.Get<TextLabel>());
        });
        Assert.NotNull(v.m_SecondaryWeaponSlotButton!.Transform.Find("InnerBG/WeaponNameText"));

        Transform item = v.m_SelectItemPrefab!.Transform;
        Assert.NotNull(item.Find("EquipmentButton")!.Object.Get<UiButton>());
        Assert.NotNull(item.Find("EquipmentButton/EquipmentImage")!.Object.Get<UiImage>());
        Assert.NotNull(item.Find("EquipmentButton/EquipmentName")!.Object.Get<TextLabel>());
        Assert.NotNull(item.Find("EquipmentButton/Locked/UnlockText")!.Object.Get<TextLabel>());
        Assert.NotNull(v.m_WeaponUpgradeGroupPrefab!.Transform.Find("UpgradeText")!.Object.Get<TextLabel>());
        Assert.NotNull(v.m_WeaponUpgradeGroupPrefab.Transform.Find("BuyUpgradeButton")!.Object.Get<UiButton>()!.TargetImage);
        Assert.NotNull(v.m_CategoryTitlePrefab!.Get<TextLabel>());
        Assert.Equal(LayoutDirection.Grid, v.m_CategoryGridPrefab!.Get<LayoutGroup>()!.Direction);

        Assert.False(v.m_SelectEquipmentPanel!.ActiveSelf);
        Assert.False(v.m_ConfirmPanel!.ActiveSelf);
        Assert.False(v.m_WeaponUpgradePanel!.ActiveSelf);
    }

    [Fact]
    public void No_button_of_the_screen_is_smaller_than_a_finger()
    {
        using var screen = new EquipmentScreen();
        EquipmentView v = screen.View;
        // Inactive objects are included because the panels start closed, and the two prefabs are
        // added because their buttons come from templates.
        var buttons = v.Object.GetAllInChildren<UiButton>(includeInactive: true)
            .Concat(v.m_SelectItemPrefab!.GetAllInChildren<UiButton>(true))
            .Concat(v.m_WeaponUpgradeGroupPrefab!.GetAllInChildren<UiButton>(true));
        // Width and height must both reach 88, measured on the target image; the object's name is
        // the failure message.
        Assert.All(buttons, b => Assert.True(b.TargetImage!.Size.X >= 88f && b.TargetImage.Size.Y >= 88f, b.Object.Name));
    }
}
