/*
 * Implements two steps of BuildViews, the shop first and the top bar after it. Each builds a view
 * on a canvas taken from the MenuViews it is given and stores the view back there for the builders
 * that follow. Top bar parts are placed by screen position, while shop buttons are built around
 * the origin and placed by their row's layout. Balances, descriptions and prices get no text here,
 * only labels held by the views or their buttons.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane.Content;

public static partial class StartScene
{
    // A 100 px strip over every screen: the money on the left, five buttons on the right.
    static partial void BuildTopBar(MenuViews views)
    {
        var holder = new SceneObject("TopBarView", views.TopBarCanvas);
        TopBarView bar = holder.Add<TopBarView>();
        var root = new SceneObject("TopBar", holder);
        bar.m_ViewObject = root;
        const float y = 1030f;
        // Centred on 1030 and 100 high, the strip covers 980 to 1080 over the full 1920 width.
        root.Add<UiImage>().Place(960f, y, 1920f, 100f).Color = new Color(0.08f, 0.1f, 0.14f, 0.97f);

        UiImage cash = new SceneObject("CashIcon", root).Add<UiImage>().Place(60f, y, 64f, 64f);
        cash.Sprite = new Sprite("Items/Cash");
        cash.RaycastTarget = false;
        bar.m_CashText = Label("CashText", root, 250f, y, 300f, 60f);
        UiImage gold = new SceneObject("GoldIcon", root).Add<UiImage>().Place(460f, y, 64f, 64f);
        gold.Sprite = new Sprite("Items/Gold");
        gold.RaycastTarget = false;
        bar.m_GoldText = Label("GoldText", root, 650f, y, 300f, 60f);

        // The five buttons are spaced by hand: their edges run 930 to 1030, 1050 to 1150, 1190 to
        // 1430, 1450 to 1690 and 1770 to 1870. Widening one means moving its neighbours.
        bar.m_LeaderboardButton = IconButton("LeaderboardButton", root, 980f, y, "Menus/Leaderboard");
        bar.m_AchievementsButton = IconButton("AchievementsButton", root, 1100f, y, "Menus/Achievements");
        bar.m_PackagesButton = Button("PackagesButton", root, 1310f, y, 240f, 84f);
        bar.m_ItemsButton = Button("ItemsButton", root, 1570f, y, 240f, 84f);
        bar.m_ShopButton = IconButton("ShopButton", root, 1820f, y, "Menus/Shop");
        views.TopBar = bar;
    }

    private static UiButton IconButton(string name, SceneObject parent, float x, float y, string sprite)
    {
        UiButton button = new SceneObject(name, parent).Add<UiButton>();
        button.TargetImage = button.Object.Add<UiImage>().Place(x, y, 100f, 84f);
        button.TargetImage.Color = ButtonColor;
        // The icon repeats the button's x and y because positions are on the screen, not offsets
        // from the parent.
        UiImage icon = new SceneObject("Icon", button.Object).Add<UiImage>().Place(x, y, 64f, 64f);
        icon.Sprite = new Sprite(sprite);
        // Lets a touch on the icon reach the button's own image behind it.
        icon.RaycastTarget = false;
        return button;
    }

    static partial void BuildShop(MenuViews views)
    {
        ShopView shop = View<ShopView>("ShopView", views.ScreensCanvas);
        SceneObject root = shop.m_ViewObject!;
        shop.m_TitleText = Title(root);
        shop.m_ExitButton = BackButton(root);
        shop.m_CashAndGoldText = Label("CashAndGoldText", root, 960f, 820f, 900f, 60f);
        // The three rows, placed on the screen, stand in a window under the balance.
        var list = new SceneObject("List", root);
        // 790 is the lower edge of the balance label, which is centred on 820 and 60 high; the
        // window of the same height then reaches the bottom of the screen.
        list.Transform.Position = new Vector3(0f, 790f, 0f);
        shop.m_ScrollRect = Scroll(root, list, new Vector2(ScreenLayout.Width, 790f));

        // Two videos over a row of cash packs and a row of gold packs.
        var cell = new Vector2(430f, 200f);
        // Four cells of 430 with three gaps of 20 take 1780, from 70 to 1850, so a fifth pack in a
        // row would run off the screen. Rows are 200 high and start 230 apart, and the last ends
        // at 120.
        SceneObject videos = Group("Videos", list, 70f, 780f, LayoutDirection.Horizontal, cell, 20f);
        SceneObject cash = Group("CashPacks", list, 70f, 550f, LayoutDirection.Horizontal, cell, 20f);
        SceneObject gold = Group("GoldPacks", list, 70f, 320f, LayoutDirection.Horizontal, cell, 20f);
        var goldColor = new Color(0.8f, 0.7f, 0.2f);
        shop.m_WatchAdsCashButton = ShopButton("WatchAdsCashButton", videos, cell, ChoiceColor);
        shop.m_WatchAdsGoldButton = ShopButton("WatchAdsGoldButton", videos, cell, ChoiceColor);
        shop.m_SmallCashPackButton = ShopButton("SmallCashPackButton", cash, cell, ButtonColor);
        shop.m_MediumCashPackButton = ShopButton("MediumCashPackButton", cash, cell, ButtonColor);
        shop.m_LargeCashPackButton = ShopButton("LargeCashPackButton", cash, cell, ButtonColor);
        shop.m_HugeCashPackButton = ShopButton("HugeCashPackButton", cash, cell, ButtonColor);
        shop.m_SmallGoldPackButton = ShopButton("SmallGoldPackButton", gold, cell, goldColor);
        shop.m_MediumGoldPackButton = ShopButton("MediumGoldPackButton", gold, cell, goldColor);
        shop.m_LargeGoldPackButton = ShopButton("LargeGoldPackButton", gold, cell, goldColor);
        shop.m_HugeGoldPackButton = ShopButton("HugeGoldPackButton", gold, cell, goldColor);
        // Set before BuildViews goes on to the top bar and popups, since later views read the
        // shop.
        views.Shop = shop;
    }

    // Built around (0, 0): what it gives above, its price or action in a strip along the bottom; the row's layout places it.
    private static UiButton ShopButton(string name, SceneObject row, Vector2 size, Color color)
    {
        UiButton button = new SceneObject(name, row).Add<UiButton>();
        button.TargetImage = button.Object.Add<UiImage>().Place(0f, 0f, size.X, size.Y);
        button.TargetImage.Color = color;
        Label("Description", button.Object, 0f, 30f, size.X - 30f, 90f);
        var bottom = new SceneObject("BottomContainer", button.Object);
        // For a height of 200 the strip's centre is -100 + 35 = -65, so it fills -100 to -30. The
        // description above spans -15 to 75, and a shorter cell would make the two meet.
        UiImage strip = bottom.Add<UiImage>().Place(0f, -size.Y / 2f + 35f, size.X, 70f);
        strip.Color = PanelColor;
        strip.RaycastTarget = false;
        Label("Text", bottom, 0f, -size.Y / 2f + 35f, size.X - 30f, 56f);
        return button;
    }
}
