/*
 * Builds the loadout screen's object tree and stores its parts in the fields of the EquipmentView
 * it returns. BuildEquipmentView fills in the catalogue and sprites, makes the header, then passes
 * the view and its root to one builder per panel, while Slot, Blocked, Text and Picture make the
 * repeated pieces. The order of those calls is the order of siblings, so later panels lie over
 * earlier ones. List items and upgrade rows are built once as templates and kept in the view's
 * prefab fields, outside the screen's own tree.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane.Content;

/// <summary>
/// The loadout screen on the 1920 × 1080 screen, under the 100 px top bar: the header, the perk panel on the
/// left third, the loadout on the right, and over it the item select, confirm and upgrade panels, which
/// start hidden. Positions are pixels from the bottom left; every touch target is at least 88 px.
/// </summary>
public static partial class StartScene
{
    private static readonly Color SelectPanelColor = new(0.1f, 0.13f, 0.18f);
    private static readonly Color SlotColor = new(0.22f, 0.27f, 0.34f);
    private static readonly Color SlotInnerColor = new(0.14f, 0.17f, 0.22f);
    /// <summary>
    /// Black at 0.7 alpha, so the item's picture still shows dimly through the lock.
    /// </summary>
    private static readonly Color LockColor = new(0f, 0f, 0f, 0.7f);

    /// <summary>
    /// Eight 200 px cells and the seven 16 px gaps between them: 1600 + 112 = 1712. The category
    /// grid repeats these numbers in its columns, cell size and spacing, so change them together or
    /// the titles and the side padding stop lining up with the grid.
    /// </summary>
    private const float GridWidth = 8 * 200f + 7 * 16f;

    // Its perk choice must run whenever the menus start, and the sale popup reads its catalogue.
    private static EquipmentView BuildEquipmentView(SceneObject canvas)
    {
        EquipmentView view = View<EquipmentView>("EquipmentView", canvas);
        SceneObject root = view.m_ViewObject!;

        // The spread copies the rows into a collection of the view's own, so replacing an entry
        // there leaves the catalogue's table as it was.
        view.m_Catalogue = [.. EquipmentCatalogue.Rows];
        // The picture for an empty choice comes from the same naming rule as the items' icons,
        // with Equipment.None as the item.
        view.m_NoneSprite = new Sprite(EquipmentCatalogue.IconName(Equipment.None));
        view.m_GlowBlue = new Sprite("Icons/Equipment/GlowBlue");
        view.m_GlowGreen = new Sprite("Icons/Equipment/GlowGreen");
        view.m_GlowRed = new Sprite("Icons/Equipment/GlowRed");
        view.m_GlowOrange = new Sprite("Icons/Equipment/GlowOrange");

        // Header.
        view.m_ExitButton = BackButton(root);
        view.m_TitleText = Title(root);
        view.m_NextButton = Button("NextButton", root, 1760f, 920f, 260f, 90f);

        // Siblings built later lie on top and take the touch first. The select panel covers
        // everything under the top bar, so the confirm and upgrade panels must come after it to be
        // seen while it is open.
        BuildPerkPanel(view, root);
        BuildLoadout(view, root);
        BuildSelectPanel(view, root);
        BuildConfirmPanel(view, root);
        BuildUpgradePanel(view, root);
        // Hidden until switched to, so the perk restored at set-up changes the loadout quietly.
        root.SetActive(false);
        return view;
    }

    private static void BuildPerkPanel(EquipmentView view, SceneObject root)
    {
        var panel = new SceneObject("PerkPanel", root);
        view.m_PerkTitleText = Text("PerkTitleText", panel, 335f, 855f, 600f, 50f);
        // Makes one perk button with its icon and caption. Place sets the world position, so the
        // children repeat the button's screen x and y instead of giving offsets from it.
        UiButton Perk(string name, int index)
        {
            // Four to a row, filled left to right and then downwards; the integer division picks
            // the row. Index 5 gives column 1, row 1: x = 95 + 160 = 255, y = 780 - 130 = 650.
            // Buttons of 150 × 120 on this 160 × 130 step leave 10 px between them.
            float x = 95f + index % 4 * 160f, y = 780f - index / 4 * 130f;
            UiButton button = new SceneObject(name, panel).Add<UiButton>();
            button.TargetImage = button.Object.Add<UiImage>().Place(x, y, 150f, 120f);
            UiImage icon = new SceneObject("Icon", button.Object).Add<UiImage>().Place(x, y + 15f, 72f, 72f);
            icon.RaycastTarget = false;
            // The picture's path is the object's name without "Button": "RiflemanButton" loads
            // "Icons/Perk/Rifleman". Renaming a button therefore changes which picture it asks
            // for.
            icon.Sprite = new Sprite("Icons/Perk/" + name.Replace("Button", ""));
            Text("Text", button.Object, x, y - 40f, 140f, 34f).Color = Color.Black;
            return button;
        }
        // The index sets only the place on the panel; the view tells the perks apart by field.
        // Indices 0 to 10 fill two rows and three cells of the third, whose lower edge is at 520 -
        // 60 = 460, above the selected perk's picture, which ends at 420.
        view.m_GunslingerButton = Perk("GunslingerButton", 0);
        view.m_JuggernautButton = Perk("JuggernautButton", 1);
        view.m_RiflemanButton = Perk("RiflemanButton", 2);
        view.m_ShotgunnerButton = Perk("ShotgunnerButton", 3);
        view.m_AssaultReconButton = Perk("AssaultReconButton", 4);
        view.m_MachineGunnerButton = Perk("MachineGunnerButton", 5);
        view.m_SpecialistButton = Perk("SpecialistButton", 6);
        view.m_DemolitionButton = Perk("DemolitionButton", 7);
        view.m_MarksmanButton = Perk("MarksmanButton", 8);
        view.m_CombatSniperButton = Perk("CombatSniperButton", 9);
        view.m_PyromaniacButton = Perk("PyromaniacButton", 10);
        view.m_SelectedPerkImage = new SceneObject("SelectedPerkImage", panel).Add<UiImage>().Place(100f, 340f, 160f, 160f);
        view.m_SelectedPerkImage.RaycastTarget = false;
        view.m_SelectedPerkInfoText = Text("SelectedPerkInfoText", panel, 440f, 250f, 520f, 380f);
    }

    private static void BuildLoadout(EquipmentView view, SceneObject root)
    {
        var container = new SceneObject("EquipmentBaseContainer", root);
        view.m_EquipmentBaseContainer = container;
        view.m_StartingEquipmentText = Text("StartingEquipmentText", container, 1250f, 865f, 1040f, 50f);

        // A weapon row runs from x 730 (990 - 260) to 1770 (1710 + 60), with 10 px between the
        // weapon slot and each gadget slot after it.
        view.m_PrimaryWeaponSlotButton = Slot("PrimaryWeaponSlotButton", container, 990f, 745f, 520f, 200f, weapon: true);
        view.m_PrimaryWeaponGadget1Button = Slot("PrimaryWeaponGadget1Button", container, 1320f, 745f, 120f, 120f);
        view.m_PrimaryWeaponGadget2Button = Slot("PrimaryWeaponGadget2Button", container, 1450f, 745f, 120f, 120f);
        view.m_PrimaryWeaponGadget3Button = Slot("PrimaryWeaponGadget3Button", container, 1580f, 745f, 120f, 120f);
        view.m_PrimaryWeaponGadget4Button = Slot("PrimaryWeaponGadget4Button", container, 1710f, 745f, 120f, 120f);
        // Built after the five slots it has to cover; made earlier, it would lie under them and
        // they would still take the touch.
        view.m_PrimaryWeaponBlockedButton = Blocked("PrimaryWeaponBlockedButton", container, 745f);

        // Fills the gap between the two blocked covers exactly: they end at y 745 - 105 = 640 and
        // 445 + 105 = 550, and this button spans 595 ± 45. A taller button or cover would overlap,
        // and the secondary cover, built later, would take touches meant for the swap.
        view.m_SwapWeaponsButton = Button("SwapWeaponsButton", container, 990f, 595f, 240f, 90f);

        // The same row as the primary weapon's, 300 px lower; keep the x values of both in step,
        // since Blocked uses one fixed width for either row.
        view.m_SecondaryWeaponSlotButton = Slot("SecondaryWeaponSlotButton", container, 990f, 445f, 520f, 200f, weapon: true);
        view.m_SecondaryWeaponGadget1Button = Slot("SecondaryWeaponGadget1Button", container, 1320f, 445f, 120f, 120f);
        view.m_SecondaryWeaponGadget2Button = Slot("SecondaryWeaponGadget2Button", container, 1450f, 445f, 120f, 120f);
        view.m_SecondaryWeaponGadget3Button = Slot("SecondaryWeaponGadget3Button", container, 1580f, 445f, 120f, 120f);
        view.m_SecondaryWeaponGadget4Button = Slot("SecondaryWeaponGadget4Button", container, 1710f, 445f, 120f, 120f);
        view.m_SecondaryWeaponBlockedButton = Blocked("SecondaryWeaponBlockedButton", container, 445f);

        view.m_ConsumableText = Text("ConsumableText", container, 1250f, 300f, 1040f, 50f);
        // Five 160 px slots on a 200 px step, centred on x 1250 like the headings above them.
        view.m_ArmorSlotButton = Slot("ArmorSlotButton", container, 850f, 185f, 160f, 160f);
        view.m_MedSlotButton = Slot("MedSlotButton", container, 1050f, 185f, 160f, 160f);
        view.m_GrenadeSlotButton = Slot("GrenadeSlotButton", container, 1250f, 185f, 160f, 160f);
        view.m_HatSlotButton = Slot("HatSlotButton", container, 1450f, 185f, 160f, 160f);
        view.m_BackSlotButton = Slot("BackSlotButton", container, 1650f, 185f, 160f, 160f);
    }

    /// <summary>
    /// Makes a slot as three layers: the button's own image as the border, the darker inner image,
    /// then the icon and texts as children of the inner object. The weapon form also gets a name
    /// line and a smaller, raised icon to make room for it.
    /// </summary>
    private static UiButton Slot(string name, SceneObject parent, float x, float y, float w, float h, bool weapon = false)
    {
        UiButton button = new SceneObject(name, parent).Add<UiButton>();
        button.TargetImage = button.Object.Add<UiImage>().Place(x, y, w, h);
        button.TargetImage.Color = SlotColor;
        var inner = new SceneObject("InnerBG", button.Object);
        // 12 px smaller both ways, which leaves 6 px of the button's colour showing as a border on
        // each side.
        UiImage innerImage = inner.Add<UiImage>().Place(x, y, w - 12f, h - 12f);
        innerImage.Color = SlotInnerColor;
        // The button's image underneath has to receive the press, so neither this layer nor the
        // icon may be a touch target.
        innerImage.RaycastTarget = false;
        // For a 520 × 200 weapon slot the icon is 460 × 120 and raised by 18, so it reaches down
        // to y - 42; the name line, centred at y - 74 and 40 high, starts at y - 54, which leaves
        // 12 px between them. A 120 px gadget slot gets a centred 90 × 90 icon.
        UiImage icon = new SceneObject("IconImage", inner).Add<UiImage>().Place(x, weapon ? y + 18f : y, weapon ? w - 60f : w - 30f, weapon ? h - 80f : h - 30f);
        icon.RaycastTarget = false;
        Text("EmptyText", inner, x, y, w - 16f, h - 16f);
        if (weapon)
            Text("WeaponNameText", inner, x, y - h / 2f + 26f, w - 20f, 40f);
        return button;
    }

    // Over the whole weapon row and after it in the hierarchy, so a touch there lands on it and opens nothing.
    private static UiButton Blocked(string name, SceneObject parent, float y)
    {
        UiButton button = new SceneObject(name, parent).Add<UiButton>();
        // Spans x 720 to 1780 and 105 px either way from the row's centre, a little past the
        // slots' 730 to 1770 and ± 100, so no edge of a slot stays touchable.
        button.TargetImage = button.Object.Add<UiImage>().Place(1250f, y, 1060f, 210f);
        button.TargetImage.Color = new Color(0.05f, 0.05f, 0.05f, 0.8f);
        Text("Text", button.Object, 1250f, y, 1000f, 120f);
        // Starts off, which leaves the weapon row usable until the cover is switched on.
        button.Object.SetActive(false);
        return button;
    }

    private static void BuildSelectPanel(EquipmentView view, SceneObject root)
    {
        var panel = new SceneObject("SelectEquipmentPanel", root);
        view.m_SelectEquipmentPanel = panel;
        // Under the top bar, the whole screen: its own back button and title stand where the header's do.
        panel.Add<UiImage>().Place(960f, 490f, 1920f, 980f).Color = SelectPanelColor;
        view.m_SelectEquipmentExitButton = BackButton(panel, "SelectEquipmentExitButton");
        view.m_SelectEquipmentText = Text("SelectEquipmentText", panel, 960f, 920f, 1200f, 80f);

        var scrollObject = new SceneObject("SelectItemScrollView", panel);
        // One object carries both the viewport image and the ScrollView. It spans x 70 to 1850 and
        // y 70 to 830, below the title.
        UiImage viewport = scrollObject.Add<UiImage>().Place(960f, 450f, 1780f, 760f);
        viewport.Color = new Color(0f, 0f, 0f, 0.25f);
        ScrollView scroll = scrollObject.Add<ScrollView>();
        var content = new SceneObject("Content", scrollObject);
        LayoutGroup stack = content.Add<LayoutGroup>();
        (stack.Direction, stack.FitsChildren) = (LayoutDirection.Vertical, true);
        // Splits the width the grid leaves over: (1780 - 1712) / 2 = 34 px on each side, so the
        // eight columns stand centred in the viewport.
        stack.Padding = new Vector2((1780f - GridWidth) / 2f, 16f);
        scroll.Viewport = viewport;
        scroll.Content = content.Transform;
        view.m_SelectItemScrollRect = scroll;
        view.m_SelectItemContainer = content;

        // Titles, grids and spacers are separate templates for the vertical stack. Title and
        // spacer are as wide as the grid, so that everything in the stack shares the same left and
        // right edges.
        view.m_CategoryTitlePrefab = Template.Create("CategoryTitle");
        TextLabel title = view.m_CategoryTitlePrefab.Add<TextLabel>();
        (title.Size, title.Pivot) = (new Vector2(GridWidth, 60f), new Vector2(0.5f, 0.5f));

        // Its 200 × 230 cell must equal the size ItemTemplate draws, because the item's parts have
        // fixed sizes.
        view.m_CategoryGridPrefab = Template.Create("CategoryGrid");
        LayoutGroup grid = view.m_CategoryGridPrefab.Add<LayoutGroup>();
        (grid.Direction, grid.Columns, grid.CellSize, grid.Spacing) = (LayoutDirection.Grid, 8, new Vector2(200f, 230f), new Vector2(16f, 16f));

        // A fully transparent image whose only use is its 40 px of height; it is no touch target,
        // so it takes no press.
        view.m_CategorySpacePrefab = Template.Create("CategorySpace");
        UiImage gap = view.m_CategorySpacePrefab.Add<UiImage>();
        (gap.Size, gap.Color, gap.RaycastTarget) = (new Vector2(GridWidth, 40f), new Color(0f, 0f, 0f, 0f), false);

        view.m_SelectItemPrefab = ItemTemplate();
        // Switched off only after it is filled and its parts are stored in the view, so opening it
        // later needs no building.
        panel.SetActive(false);
    }

    // One item of the list, authored round its centre; the grid puts it in its cell.
    private static SceneObject ItemTemplate()
    {
        SceneObject item = Template.Create("SelectItem");
        // The clear image gives the item's root the size of a grid cell. It takes no touch; the
        // button below it in the tree does.
        UiImage cell = item.Add<UiImage>().Place(0f, 0f, 200f, 230f);
        (cell.Color, cell.RaycastTarget) = (new Color(0f, 0f, 0f, 0f), false);
        UiButton button = new SceneObject("EquipmentButton", item).Add<UiButton>();
        button.TargetImage = button.Object.Add<UiImage>().Place(0f, 0f, 200f, 230f);
        button.TargetImage.Color = SlotColor;
        // The picture covers y -40 to 100 and the name y -106 to -50, so the two never overlap
        // inside the cell.
        UiImage image = new SceneObject("EquipmentImage", button.Object).Add<UiImage>().Place(0f, 30f, 170f, 140f);
        image.RaycastTarget = false;
        Text("EquipmentName", button.Object, 0f, -78f, 190f, 56f);
        // Over the picture only, so the name stays readable under a lock.
        var locked = new SceneObject("Locked", button.Object);
        // Reaches from y -50 to 110: past the picture on every side, and ending just where the
        // name begins. It is no touch target, so a press on a locked item still reaches the item's
        // button.
        UiImage shade = locked.Add<UiImage>().Place(0f, 30f, 190f, 160f);
        (shade.Color, shade.RaycastTarget) = (LockColor, false);
        Text("UnlockText", locked, 0f, 30f, 180f, 130f);
        return item;
    }

    private static void BuildConfirmPanel(EquipmentView view, SceneObject root)
    {
        var panel = new SceneObject("ConfirmPanel", root);
        view.m_ConfirmPanel = panel;
        // Covers x 410 to 1510 and y 90 to 850: details are centred on x 780, buttons on x 1330.
        panel.Add<UiImage>().Place(960f, 470f, 1100f, 760f).Color = new Color(0.16f, 0.19f, 0.25f, 0.99f);

        // The weapon and the other-equipment details occupy the same area, so each has a container
        // that can be switched as a whole; with both on, their texts would overlap.
        var weapon = new SceneObject("ConfirmWeaponContainer", panel);
        view.m_ConfirmWeaponContainer = weapon;
        // The glow comes before the picture to lie behind it, and is larger, 520 × 200 against 460
        // × 170, so that a rim of it shows round the edge.
        view.m_ConfirmWeaponGlowImage = Picture("ConfirmWeaponGlowImage", weapon, 780f, 730f, 520f, 200f);
        view.m_ConfirmWeaponImage = Picture("ConfirmWeaponImage", weapon, 780f, 730f, 460f, 170f);
        view.m_ConfirmWeaponName = Text("ConfirmWeaponName", weapon, 780f, 600f, 700f, 56f);
        view.m_WeaponCategoryText = Text("WeaponCategoryText", weapon, 780f, 555f, 700f, 40f);
        view.m_ConfirmWeaponDescription = Text("ConfirmWeaponDescription", weapon, 780f, 480f, 700f, 100f);
        view.m_ConfirmWeaponStatsText = Text("ConfirmWeaponStatsText", weapon, 780f, 280f, 700f, 290f);

        var other = new SceneObject("ConfirmEquipmentContainer", panel);
        view.m_ConfirmEquipmentContainer = other;
        view.m_ConfirmEquipmentGlowImage = Picture("ConfirmEquipmentGlowImage", other, 780f, 680f, 260f, 260f);
        view.m_ConfirmEquipmentImage = Picture("ConfirmEquipmentImage", other, 780f, 680f, 220f, 220f);
        view.m_ConfirmEquipmentName = Text("ConfirmEquipmentName", other, 780f, 510f, 700f, 56f);
        view.m_ConfirmEquipmentDescription = Text("ConfirmEquipmentDescription", other, 780f, 340f, 700f, 260f);

        // Buttons share places: four stand at (1330, 730) and two at (1330, 620). Only one button
        // for each place may be visible at a time, or the one built last covers the others.
        view.m_EquipButton = Button("EquipButton", panel, 1330f, 730f, 260f, 90f);
        view.m_BuyEquipmentWithCashButton = Button("BuyEquipmentWithCashButton", panel, 1330f, 730f, 260f, 90f);
        view.m_BuyEquipmentWithGoldButton = Button("BuyEquipmentWithGoldButton", panel, 1330f, 620f, 260f, 90f);
        view.m_BuyEquipmentWithGoldOnlyButton = Button("BuyEquipmentWithGoldOnlyButton", panel, 1330f, 730f, 260f, 90f);
        view.m_BuyPackageButton = Button("BuyPackageButton", panel, 1330f, 730f, 260f, 90f);
        view.m_OpenUpgradesButton = Button("OpenUpgradesButton", panel, 1330f, 620f, 260f, 90f);
        view.m_BuyEquipmentExitButton = Button("BuyEquipmentExitButton", panel, 1330f, 160f, 260f, 90f);
        panel.SetActive(false);
    }

    private static void BuildUpgradePanel(EquipmentView view, SceneObject root)
    {
        var panel = new SceneObject("WeaponUpgradePanel", root);
        view.m_WeaponUpgradePanel = panel;
        panel.Add<UiImage>().Place(960f, 500f, 1200f, 820f).Color = new Color(0.16f, 0.19f, 0.25f, 0.99f);
        view.m_WeaponUpgradeWeaponNameText = Text("WeaponUpgradeWeaponNameText", panel, 800f, 882f, 860f, 46f);
        view.m_WeaponUpgradeCloseButton = Button("WeaponUpgradeCloseButton", panel, 1440f, 858f, 200f, 88f);
        view.m_WeaponUpgradeGlowImage = Picture("WeaponUpgradeGlowImage", panel, 560f, 760f, 340f, 130f);
        view.m_WeaponUpgradeImage = Picture("WeaponUpgradeImage", panel, 560f, 760f, 300f, 115f);
        view.m_WeaponUpgradeStatsText = Text("WeaponUpgradeStatsText", panel, 1000f, 760f, 500f, 190f);

        var rows = new SceneObject("WeaponUpgradeGroupContainer", panel);
        // Five rows take 5 × 110 + 4 × 3 = 562 px, exactly the height from y 652 down to the
        // panel's lower edge at 90. A taller row or a wider gap breaks that fit.
        LayoutGroup stack = rows.Add<LayoutGroup>();
        (stack.Direction, stack.CellSize, stack.Spacing) = (LayoutDirection.Vertical, new Vector2(1100f, 110f), new Vector2(0f, 3f));
        stack.Transform.Position = new Vector3(410f, 652f, 0f);
        view.m_WeaponUpgradeGroupContainer = rows;

        // Authored round (0, 0) like the list item, at the size of the stack's cell, 1100 × 110.
        // The text ends at x 230 and the buy button starts at 270.
        SceneObject row = Template.Create("WeaponUpgradeGroup");
        UiImage rowImage = row.Add<UiImage>().Place(0f, 0f, 1100f, 110f);
        (rowImage.Color, rowImage.RaycastTarget) = (SlotColor, false);
        Text("UpgradeText", row, -150f, 0f, 760f, 96f);
        UiButton buy = Button("BuyUpgradeButton", row, 400f, 0f, 260f, 90f);
        buy.TargetImage!.Color = new Color(0.3f, 0.62f, 0.33f);
        view.m_WeaponUpgradeGroupPrefab = row;
        panel.SetActive(false);
    }

    /// <summary>
    /// Makes a label in a child object, at screen pixels and not relative to the parent. It sets no
    /// value, so the label's words have to come from elsewhere.
    /// </summary>
    private static TextLabel Text(string name, SceneObject parent, float x, float y, float w, float h) =>
        new SceneObject(name, parent).Add<TextLabel>().Place(x, y, w, h);

    /// <summary>
    /// Makes a picture that is only looked at: it takes no touch, so it cannot block a button under
    /// it. Its sprite is left to be set later.
    /// </summary>
    private static UiImage Picture(string name, SceneObject parent, float x, float y, float w, float h)
    {
        UiImage image = new SceneObject(name, parent).Add<UiImage>().Place(x, y, w, h);
        image.RaycastTarget = false;
        return image;
    }
}
