using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane.Content;

public static partial class StartScene
{
    /// <summary>
    /// The menus' canvases with their view manager. Screens are set up in the order they are built here,
    /// so a screen that reads another's singleton (every screen registers with the shop; the sale popup
    /// reads the shop) must be built after it: dialog, toast, shop, top bar, popups, hub, set-up flow,
    /// equipment, abilities, the rest.
    /// </summary>
    static partial void BuildViews()
    {
        ViewManager manager = new SceneObject("ViewManager").Add<ViewManager>();
        // Dialogs and toasts draw over everything, top bar and popups included.
        SceneObject dialogCanvas = MakeCanvas("DialogCanvas", DialogLayer);
        var views = new MenuViews
        {
            Manager = manager,
            ScreensCanvas = MakeCanvas("Canvas", ScreensLayer),
            TopBarCanvas = MakeCanvas("TopBarCanvas", TopBarLayer),
            PopupsCanvas = MakeCanvas("PopupCanvas", PopupsLayer),
        };

        BuildDialog(dialogCanvas);
        ToastView toast = BuildToast(dialogCanvas);
        BuildShop(views);
        BuildTopBar(views);
        BuildPopups(views);
        BuildHub(views);
        BuildSetUpFlow(views);
        views.Equipment = BuildEquipmentView(views.ScreensCanvas);
        BuildAbilities(views);
        BuildOtherScreens(views);
        WireMenus(views);
        LanguageSelectView languageSelect = BuildLanguageSelect();

        manager.m_DefaultView = views.Hub;
        manager.m_ActiveViewsAfterInit.Add(views.TopBar);
        manager.m_ActiveViewsAfterInit.Add(languageSelect);
        manager.m_ActiveViewsAfterInit.Add(toast);
    }

    static partial void BuildShop(MenuViews views);
    static partial void BuildTopBar(MenuViews views);
    /// <summary>The popups: packs, items, share, reward code, the layout editor with its control layer, and the discount offer.</summary>
    static partial void BuildPopups(MenuViews views);
    /// <summary>The hub with its preview soldier.</summary>
    static partial void BuildHub(MenuViews views);
    /// <summary>Mode, difficulty and length.</summary>
    static partial void BuildSetUpFlow(MenuViews views);
    static partial void BuildAbilities(MenuViews views);
    /// <summary>Skills, options and daily missions.</summary>
    static partial void BuildOtherScreens(MenuViews views);
    /// <summary>Sets the views' references to one another, once every screen exists.</summary>
    static partial void WireMenus(MenuViews views);

    private static DialogView BuildDialog(SceneObject canvas)
    {
        var holder = new SceneObject("DialogView", canvas);
        DialogView dialog = holder.Add<DialogView>();
        var root = new SceneObject("Dialog", holder);
        dialog.m_ViewObject = root;
        // A dim cover of the whole screen under the box: while a question is open, a touch anywhere but
        // on its buttons presses nothing beneath it, top bar included.
        new SceneObject("Cover", root).Add<UiImage>().FullScreen().Color = new Color(0f, 0f, 0f, 0.5f);

        // A box in the middle of the screen: the message above, the buttons below.
        dialog.m_AlertObject = AddPanel("Alert", root);
        dialog.m_AlertText = AddLabel("Message", dialog.m_AlertObject).Place(960f, 590f, 820f, 200f);
        dialog.m_AlertCloseButton = AddButton("CloseButton", dialog.m_AlertObject, 960f);
        dialog.m_AlertObject.SetActive(false);

        dialog.m_ConfirmObject = AddPanel("Confirm", root);
        dialog.m_ConfirmText = AddLabel("Message", dialog.m_ConfirmObject).Place(960f, 590f, 820f, 200f);
        dialog.m_ConfirmOkButton = AddButton("OkButton", dialog.m_ConfirmObject, 790f);
        dialog.m_ConfirmCloseButton = AddButton("CloseButton", dialog.m_ConfirmObject, 1130f);
        dialog.m_ConfirmObject.SetActive(false);
        return dialog;
    }

    private static ToastView BuildToast(SceneObject canvas)
    {
        var holder = new SceneObject("ToastView", canvas);
        ToastView toast = holder.Add<ToastView>();
        var root = new SceneObject("Toast", holder);
        toast.m_ViewObject = root;
        // "Hide" first: it is the state a toast rests in, invisible while its view is shown.
        root.Add<StateAnimator>().Controller = new AnimatorController("Toast").Layer("Base", "Hide", "Show").StateAlpha("Hide", 0f);
        // A toast only tells: it stays shown while at rest, and must not swallow the touches under it.
        UiImage band = root.Add<UiImage>().Place(960f, 170f, 1000f, 90f);
        band.Color = new Color(0f, 0f, 0f, 0.75f);
        band.RaycastTarget = false;
        toast.m_ToastText = AddLabel("Message", root).Place(960f, 170f, 960f, 70f);
        return toast;
    }

    private static TextLabel AddLabel(string name, SceneObject parent) => new SceneObject(name, parent).Add<TextLabel>();

    private static SceneObject AddPanel(string name, SceneObject parent)
    {
        var panel = new SceneObject(name, parent);
        panel.Add<UiImage>().Place(960f, 540f, 960f, 480f).Color = new Color(0.12f, 0.15f, 0.2f, 0.95f);
        return panel;
    }

    private static UiButton AddButton(string name, SceneObject parent, float x)
    {
        UiButton button = new SceneObject(name, parent).Add<UiButton>();
        button.TargetImage = button.Object.Add<UiImage>().Place(x, 380f, 300f, 96f);
        button.TargetImage.Color = new Color(0.85f, 0.62f, 0.2f);
        AddLabel("Text", button.Object).Place(x, 380f, 280f, 80f);
        return button;
    }
}
