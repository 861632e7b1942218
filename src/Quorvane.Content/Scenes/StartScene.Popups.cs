using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane.Content;

public static partial class StartScene
{
    static partial void BuildPopups(MenuViews views)
    {
        views.Packs = BuildPacks(views.PopupsCanvas);
        views.Items = BuildItems(views.PopupsCanvas);
        views.Share = BuildShare(views.PopupsCanvas);
        views.RewardCode = BuildRewardCode(views.PopupsCanvas);
        views.LayoutEditor = BuildLayoutEditor(views.PopupsCanvas);
    }

    // A panel in the middle of the dim cover: the title above, close at its top right.
    private static T Popup<T>(string name, SceneObject canvas) where T : MenuScreen, new()
    {
        T view = View<T>(name, canvas, popup: true);
        SceneObject root = view.m_ViewObject!;
        new SceneObject("Panel", root).Add<UiImage>().Place(960f, 520f, 1300f, 760f).Color = PanelColor;
        view.m_TitleText = Label("Title", root, 960f, 840f, 900f, 80f);
        view.m_ExitButton = Button("ExitButton", root, 1470f, 840f, 240f, 90f, BackColor);
        return view;
    }

    /// <summary>
    /// The editor: a strip of title, instructions, exit and reset at the top of the dim cover, and its
    /// layer of control copies. The layer is a canvas of its own outside the editor's root: the view
    /// manager switches every root off at set-up, and a copy under it would first start after the editor
    /// placed it, taking that place as its start place.
    /// </summary>
    private static LayoutCustomizeView BuildLayoutEditor(SceneObject canvas)
    {
        var holder = new SceneObject("LayoutCustomizeView", canvas);
        LayoutCustomizeView editor = holder.Add<LayoutCustomizeView>();
        var root = new SceneObject("LayoutCustomize", holder);
        editor.m_ViewObject = root;
        new SceneObject("Backdrop", root).Add<UiImage>().FullScreen().Color = new Color(0f, 0f, 0f, 0.6f);
        new SceneObject("Panel", root).Add<UiImage>().Place(960f, 980f, 1920f, 200f).Color = PanelColor;
        editor.m_TitleText = Label("Title", root, 960f, 1030f, 900f, 70f);
        editor.m_InfoText = Label("Info", root, 960f, 950f, 1100f, 60f);
        editor.m_ExitButton = Button("ExitButton", root, 160f, 990f, 260f, 100f, BackColor);
        editor.m_ResetButton = Button("ResetButton", root, 1760f, 990f, 260f, 100f);

        SceneObject layer = MakeCanvas("LayoutControlCanvas", EditorControlsLayer);
        layer.Add<UiGroup>();
        editor.m_ControlCanvas = layer;
        editor.m_MoveLeftButton = Copy(TouchControlLayout.MoveLeft, layer, 150f);
        editor.m_MoveRightButton = Copy(TouchControlLayout.MoveRight, layer, 150f);
        editor.m_LeapingButton = Copy(TouchControlLayout.Leap, layer, 150f);
        editor.m_FireLeftButton = Copy(TouchControlLayout.FireLeft, layer, 150f);
        editor.m_FireRightButton = Copy(TouchControlLayout.FireRight, layer, 150f);
        editor.m_SingleFireButton = Copy(TouchControlLayout.Fire, layer, 150f);
        editor.m_CrouchButton = Copy(TouchControlLayout.Crouch, layer, 150f);
        editor.m_MovementJoystick = Copy(TouchControlLayout.MovementJoystick, layer, 320f);
        editor.m_FireJoystick = Copy(TouchControlLayout.FireJoystick, layer, 320f);
        return editor;
    }

    // Key and start place from the match display's own table, so a copy and its control always agree.
    private static SceneObject Copy(string control, SceneObject layer, float size)
    {
        TouchControlLayout.Place place = TouchControlLayout.Of(control);
        var copy = new SceneObject(control, layer);
        UiImage image = copy.Add<UiImage>().Place(place.Position.X, place.Position.Y, size, size);
        image.Color = new Color(1f, 1f, 1f, 0.8f);
        image.Sprite = new Sprite(place.Picture);
        copy.Add<CustomLayoutButton>().m_SaveKey = place.SaveKey;
        return copy;
    }

    // Two cards side by side; each buy button lies over its owned text, which shows once the button goes.
    private static ItemsView BuildItems(SceneObject canvas)
    {
        ItemsView view = Popup<ItemsView>("ItemsView", canvas);
        view.m_TitleText!.Object.SetActive(false);
        SceneObject root = view.m_ViewObject!;
        (TextLabel title, TextLabel description, UiButton buy, TextLabel owned) Card(string name, float x)
        {
            var card = new SceneObject(name, root);
            card.Add<UiImage>().Place(x, 450f, 580f, 560f).Color = ChoiceColor;
            TextLabel title = Label("Title", card, x, 680f, 540f, 70f);
            TextLabel description = Label("Description", card, x, 480f, 540f, 280f);
            TextLabel owned = Label("OwnedText", card, x, 250f, 400f, 80f);
            UiButton buy = Button("BuyButton", card, x, 250f, 400f, 100f);
            return (title, description, buy, owned);
        }
        (view.m_RealityBackupDeviceTitleText, view.m_RealityBackupDeviceDescriptionText, view.m_RealityBackupDeviceBuyButton, view.m_RealityBackupDeviceOwnedText) =
            Card("RealityBackupDevice", 650f);
        (view.m_KnowledgeBoostTitleText, view.m_KnowledgeBoostDescriptionText, view.m_KnowledgeBoostBuyButton, view.m_KnowledgeBoostOwnedText) =
            Card("KnowledgeBoost", 1270f);
        return view;
    }

    // The pack's picture between previous and next, its contents and sale lines under it, buy or owned at the bottom.
    private static DLCView BuildPacks(SceneObject canvas)
    {
        DLCView view = Popup<DLCView>("DLCView", canvas);
        SceneObject root = view.m_ViewObject!;
        view.m_PackageImage = new SceneObject("PackageImage", root).Add<UiImage>().Place(960f, 560f, 700f, 340f);
        view.m_PackageImage.RaycastTarget = false;
        view.m_PrevButton = Button("PrevButton", root, 520f, 560f, 120f, 120f, ChoiceColor);
        view.m_NextButton = Button("NextButton", root, 1400f, 560f, 120f, 120f, ChoiceColor);
        view.m_PrevButton.GetInChildren<TextLabel>()!.Value = "<";
        view.m_NextButton.GetInChildren<TextLabel>()!.Value = ">";
        view.m_ContainsText = Label("ContainsText", root, 960f, 355f, 900f, 44f);
        view.m_BonusText = Label("BonusText", root, 960f, 305f, 900f, 44f);
        view.m_LimitedSaleText = Label("LimitedSaleText", root, 960f, 255f, 900f, 44f);
        view.m_OwnedText = Label("OwnedText", root, 960f, 185f, 400f, 70f);
        view.m_BuyButton = Button("BuyButton", root, 960f, 185f, 400f, 80f);
        view.m_PackageWorldWar2 = new Sprite("Menus/Packs/WorldWar2");
        view.m_PackageVietnamWar = new Sprite("Menus/Packs/Vietnam");
        view.m_PackageWorldWar1 = new Sprite("Menus/Packs/WorldWar1");
        view.m_PackageWildWest = new Sprite("Menus/Packs/WildWest");
        view.m_PackageSpecOps = new Sprite("Menus/Packs/SpecOps");
        view.m_PackageDesertWarfare = new Sprite("Menus/Packs/DesertWarfare");
        return view;
    }
}
