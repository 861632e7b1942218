using System.Numerics;
using Quorvane.Engine;
using Quorvane.WarShop;

namespace Quorvane.Content;

public static partial class MatchScene
{
    /// <summary>Where the war shop stands on the screen, and how big its rows are.</summary>
    public static class WarShopLayout
    {
        public const float RowWidth = 1480f;
        public const float RowHeight = 150f;
        public const float RowGap = 10f;
        public const int RowsInView = 4;
        public const float ListTop = 705f;
        public const float ListLeft = 960f - RowWidth / 2f;
        public const float TabWidth = 290f;
        public const float TabHeight = 86f;
        public const float TabGap = 12f;
    }

    // The panel leaves the display's top line (the points under the score) and the shop's button in view.
    private const float PanelCentreX = 960f, PanelCentreY = 460f, PanelWidth = 1580f, PanelHeight = 840f;

    private static readonly Color ShopPanelColor = new(0.1f, 0.13f, 0.18f, 0.96f);
    private static readonly Color ShopRowColor = new(0.2f, 0.28f, 0.38f);
    private static readonly Color ShopBuyColor = new(0.85f, 0.62f, 0.2f);
    private static readonly Color ShopCloseColor = new(0.45f, 0.2f, 0.18f);
    private static readonly Color ShopFaintText = new(0.82f, 0.87f, 0.93f);

    static partial void BuildWarShop(Match match)
    {
        if (match.Row.WarShop)
            BuildWarShopPanel();
    }

    /// <summary>
    /// The war shop: its button under the pause button (beside the difficulty line) and the points under the
    /// score, on a canvas below the display so the start's black cover hides them too; and the panel over the
    /// battle, under the pause views, taking every touch that lands on it.
    /// </summary>
    private static WarShopManager BuildWarShopPanel()
    {
        var hud = new SceneObject("WarShopHudCanvas");
        hud.Add<Canvas>().SortingOrder = -1;
        var canvas = new SceneObject("WarShopCanvas");
        canvas.Add<Canvas>().SortingOrder = 50;

        WarShopManager shop = new SceneObject("WarShopManager").Add<WarShopManager>();
        shop.m_ItemCosts = WarShopPrices.Items;
        shop.m_OpenWarShopButton = ShopButton("OpenWarShopButton", hud, 1860f, 905f, 90f, 90f, Color.White);
        shop.m_OpenWarShopButton.TargetImage!.Sprite = new Sprite(WarShopIcons.OpenButton);
        // The word goes under the badge, so the picture stays whole, at a size a phone still reads; its box ends
        // where the badge does, keeping the margin from the view's edge that the pause button keeps. A finger on
        // the word opens the shop too: it reads as the button's name.
        Transform openLabel = shop.m_OpenWarShopButton.Transform.Find("Text")!;
        PartOfButton(openLabel.Object.Get<TextLabel>()!.Place(1820f, 810f, 170f, 90f));
        // Under the objective line, where no counter stands: the points' labels grow upward over their flags,
        // and a third counter on the left would lie in their way.
        shop.m_StrategyPointText = Label("StrategyPointText", hud, 960f, 975f, 400f, 60f);
        KeepClear(shop.m_OpenWarShopButton.TargetImage);
        KeepClear(openLabel.Object.Get<TextLabel>());
        KeepClear(shop.m_StrategyPointText);

        SceneObject panel = shop.m_WarShopPanel = new SceneObject("WarShopPanel", canvas);
        UiImage panelImage = panel.Add<UiImage>().Place(PanelCentreX, PanelCentreY, PanelWidth, PanelHeight);
        panelImage.Color = ShopPanelColor;
        // While the panel shows, a flag's or cabinet's text at its height is gone rather than cut by its top edge.
        KeepClear(panelImage);
        shop.m_TitleText = Label("TitleText", panel, 960f, 838f, 600f, 76f);
        shop.m_AvailableSPText = Label("AvailableSPText", panel, 420f, 835f, 440f, 60f);
        shop.m_CloseWarShopButton = ShopButton("CloseWarShopButton", panel, 1590f, 835f, 220f, 70f, ShopCloseColor);

        const float tabsWidth = 5 * WarShopLayout.TabWidth + 4 * WarShopLayout.TabGap;
        var tabs = new SceneObject("CategoryContainer", panel);
        tabs.Transform.Position = new Vector3(960f - tabsWidth / 2f, 797f, 0f);
        LayoutGroup tabLayout = tabs.Add<LayoutGroup>();
        tabLayout.Direction = LayoutDirection.Horizontal;
        tabLayout.CellSize = new Vector2(WarShopLayout.TabWidth, WarShopLayout.TabHeight);
        tabLayout.Spacing = new Vector2(WarShopLayout.TabGap, 0f);
        shop.m_CategoryContainer = tabs.Transform;
        shop.m_CategoryPrefab = ShopTabTemplate();

        shop.m_ShopItemScrollRect = ShopList(panel, out Transform rows);
        shop.m_ShopItemContainer = rows;
        ShopScrollBar(shop, panel);
        shop.m_ShopItemPrefab = ShopRowTemplate();

        BuildShopErrorPanel(shop, panel);

        foreach (WarShopItem item in Enum.GetValues<WarShopItem>())
        {
            if (item != WarShopItem.None)
                typeof(WarShopManager).GetField("m_Icon" + item)!.SetValue(shop, new Sprite(WarShopIcons.Of(item)));
        }
        return shop;
    }

    // A window four rows tall over a column of rows, scrolled by dragging.
    private static ScrollView ShopList(SceneObject panel, out Transform rows)
    {
        float height = WarShopLayout.RowsInView * WarShopLayout.RowHeight + (WarShopLayout.RowsInView - 1) * WarShopLayout.RowGap;
        var window = new SceneObject("ShopItemScrollRect", panel);
        UiImage viewport = window.Add<UiImage>().Place(960f, WarShopLayout.ListTop - height / 2f, WarShopLayout.RowWidth, height);
        viewport.Color = new Color(0f, 0f, 0f, 0.25f);
        var content = new SceneObject("ShopItemContainer", window);
        content.Transform.Position = new Vector3(WarShopLayout.ListLeft, WarShopLayout.ListTop, 0f);
        LayoutGroup layout = content.Add<LayoutGroup>();
        layout.CellSize = new Vector2(WarShopLayout.RowWidth, WarShopLayout.RowHeight);
        layout.Spacing = new Vector2(0f, WarShopLayout.RowGap);
        ScrollView scroll = window.Add<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content.Transform;
        rows = content.Transform;
        return scroll;
    }

    // A slim bar in the panel's margin right of the list, over the window's height; the shop sizes and moves its
    // thumb. Touches pass through it to the list.
    private static void ShopScrollBar(WarShopManager shop, SceneObject panel)
    {
        const float height = WarShopLayout.RowsInView * WarShopLayout.RowHeight + (WarShopLayout.RowsInView - 1) * WarShopLayout.RowGap;
        const float x = 960f + WarShopLayout.RowWidth / 2f + 25f, y = WarShopLayout.ListTop - height / 2f, width = 14f;
        SceneObject bar = shop.m_ScrollBar = new SceneObject("ShopScrollBar", panel);
        UiImage track = bar.Add<UiImage>().Place(x, y, width, height);
        (track.Color, track.RaycastTarget) = (new Color(1f, 1f, 1f, 0.12f), false);
        shop.m_ScrollThumb = new SceneObject("Thumb", bar).Add<UiImage>().Place(x, y, width, height);
        (shop.m_ScrollThumb.Color, shop.m_ScrollThumb.RaycastTarget) = (ShopFaintText, false);
        bar.SetActive(false);
    }

    private static void BuildShopErrorPanel(WarShopManager shop, SceneObject panel)
    {
        // A dim cover over the whole panel, so nothing under the message is pressed while it shows.
        SceneObject error = shop.m_ErrorPanel = new SceneObject("ErrorPanel", panel);
        error.Add<UiImage>().Place(PanelCentreX, PanelCentreY, PanelWidth, PanelHeight).Color = new Color(0f, 0f, 0f, 0.6f);
        new SceneObject("Box", error).Add<UiImage>().Place(960f, 460f, 820f, 380f).Color = ShopRowColor;
        shop.m_ErrorText = Label("ErrorText", error, 960f, 520f, 740f, 160f);
        shop.m_CloseErrorButton = ShopButton("CloseErrorButton", error, 960f, 340f, 260f, 80f, ShopCloseColor);
    }

    /// <summary>A tab, drawn as an inactive one: see-through with white writing.</summary>
    private static SceneObject ShopTabTemplate()
    {
        SceneObject tab = Template.Create("WarShopCategory");
        UiButton button = tab.Add<UiButton>();
        button.TargetImage = tab.Add<UiImage>().Place(0f, 0f, WarShopLayout.TabWidth, WarShopLayout.TabHeight);
        button.TargetImage.Color = new Color(1f, 1f, 1f, 0f);
        // Two lines for a long name, each as large as a phone needs.
        Label("Text", tab, 0f, 0f, WarShopLayout.TabWidth - 20f, WarShopLayout.TabHeight);
        return tab;
    }

    /// <summary>
    /// A row: the icon on its background at the left, the title over the description, the effect lines,
    /// the buy button at the right, and the keyboard's marker over it all.
    /// </summary>
    private static SceneObject ShopRowTemplate()
    {
        SceneObject row = Template.Create("WarShopItem");
        row.Add<UiImage>().Place(0f, 0f, WarShopLayout.RowWidth, WarShopLayout.RowHeight).Color = ShopRowColor;
        var background = new SceneObject("ImageBackground", row);
        UiImage frame = background.Add<UiImage>().Place(-670f, 0f, 126f, 126f);
        (frame.Color, frame.RaycastTarget) = (new Color(0f, 0f, 0f, 0.35f), false);
        UiImage icon = new SceneObject("Image", background).Add<UiImage>().Place(-670f, 0f, 110f, 110f);
        icon.RaycastTarget = false;
        // The title's box reaches a little into the description's so a title never reads smaller than a one-line
        // description; their lines, centred in each box, stay apart. Every box stays inside the row: the list's
        // window leaves out what reaches past it.
        Label("Title", row, -315f, 40f, 560f, 70f);
        // One size for every row's description, a one-liner's and a two-line one's alike, under the title's.
        TextLabel description = Label("Description", row, -315f, -31f, 560f, 88f);
        description.Color = ShopFaintText;
        description.MaxSize = 34f;
        Label("Effects", row, 245f, 0f, 540f, 100f);
        ShopButton("BuyButton", row, 630f, 0f, 200f, 110f, ShopBuyColor, labelHeight: 96f);
        // The keyboard's marker: a gold frame round the row, its four edges drawn over the row's border.
        var marker = new SceneObject("Highlight", row);
        marker.Add<UiImage>().Place(0f, 0f, WarShopLayout.RowWidth, WarShopLayout.RowHeight).Color = new Color(1f, 0.85f, 0.3f, 0.08f);
        const float edge = 6f, halfWidth = WarShopLayout.RowWidth / 2f, halfHeight = WarShopLayout.RowHeight / 2f;
        foreach ((float x, float y, float width, float height) in new[]
        {
            (0f, halfHeight - edge / 2f, WarShopLayout.RowWidth, edge), (0f, -halfHeight + edge / 2f, WarShopLayout.RowWidth, edge),
            (-halfWidth + edge / 2f, 0f, edge, WarShopLayout.RowHeight), (halfWidth - edge / 2f, 0f, edge, WarShopLayout.RowHeight),
        })
            new SceneObject("Edge", marker).Add<UiImage>().Place(x, y, width, height).Color = new Color(1f, 0.8f, 0.25f);
        foreach (UiImage part in marker.GetAllInChildren<UiImage>())
            part.RaycastTarget = false;
        marker.SetActive(false);
        return row;
    }

    private static UiButton ShopButton(string name, SceneObject parent, float x, float y, float width, float height, Color color, float labelHeight = 56f)
    {
        UiButton button = new SceneObject(name, parent).Add<UiButton>();
        button.TargetImage = button.Object.Add<UiImage>().Place(x, y, width, height);
        button.TargetImage.Color = color;
        Label("Text", button.Object, x, y, width - 16f, Math.Min(height - 12f, labelHeight));
        return button;
    }
}
