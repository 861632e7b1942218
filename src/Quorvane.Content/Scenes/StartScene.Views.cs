using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane.Content;

public static partial class StartScene
{
    /// <summary>
    /// The menu canvas with its view manager. Screens are set up in the order they are built here, so a
    /// screen that reads another's singleton (the sale popup reads the shop) must be built after it.
    /// </summary>
    static partial void BuildViews()
    {
        var canvas = new SceneObject("Canvas");
        canvas.Add<Canvas>();
        ViewManager manager = new SceneObject("ViewManager").Add<ViewManager>();

        BuildDialog(canvas);
        manager.m_ActiveViewsAfterInit.Add(BuildToast(canvas));
        BuildEquipmentView(canvas);
    }

    // Its perk choice must run whenever the menus start, and the sale popup reads its catalogue; its
    // drawing comes with the loadout screen.
    private static EquipmentView BuildEquipmentView(SceneObject canvas)
    {
        var holder = new SceneObject("EquipmentView", canvas);
        EquipmentView view = holder.Add<EquipmentView>();
        view.m_ViewObject = new SceneObject("Equipment", holder);
        view.m_Catalogue = [.. EquipmentCatalogue.Rows];
        view.m_NoneSprite = new Sprite(EquipmentCatalogue.IconName(Equipment.None));
        view.m_GlowBlue = new Sprite("Icons/Equipment/GlowBlue");
        view.m_GlowGreen = new Sprite("Icons/Equipment/GlowGreen");
        view.m_GlowRed = new Sprite("Icons/Equipment/GlowRed");
        view.m_GlowOrange = new Sprite("Icons/Equipment/GlowOrange");
        return view;
    }

    private static DialogView BuildDialog(SceneObject canvas)
    {
        var holder = new SceneObject("DialogView", canvas);
        DialogView dialog = holder.Add<DialogView>();
        var root = new SceneObject("Dialog", holder);
        dialog.m_ViewObject = root;

        dialog.m_AlertObject = new SceneObject("Alert", root);
        dialog.m_AlertText = AddLabel("Message", dialog.m_AlertObject);
        dialog.m_AlertCloseButton = AddButton("CloseButton", dialog.m_AlertObject);
        dialog.m_AlertObject.SetActive(false);

        dialog.m_ConfirmObject = new SceneObject("Confirm", root);
        dialog.m_ConfirmText = AddLabel("Message", dialog.m_ConfirmObject);
        dialog.m_ConfirmOkButton = AddButton("OkButton", dialog.m_ConfirmObject);
        dialog.m_ConfirmCloseButton = AddButton("CloseButton", dialog.m_ConfirmObject);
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
        root.Add<StateAnimator>().Controller = new AnimatorController("Toast").Layer("Base", "Hide", "Show");
        toast.m_ToastText = AddLabel("Message", root);
        return toast;
    }

    private static TextLabel AddLabel(string name, SceneObject parent) => new SceneObject(name, parent).Add<TextLabel>();

    private static UiButton AddButton(string name, SceneObject parent)
    {
        UiButton button = new SceneObject(name, parent).Add<UiButton>();
        button.TargetImage = button.Object.Add<UiImage>();
        AddLabel("Text", button.Object);
        return button;
    }
}
