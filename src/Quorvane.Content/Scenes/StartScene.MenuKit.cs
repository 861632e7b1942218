using System.Numerics;
using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane.Content;

// The pieces every menu screen is drawn from. Places are centres on the 1920 × 1080 screen.
public static partial class StartScene
{
    /// <summary>Canvas orders, bottom to top.</summary>
    private const int ScreensLayer = 0;
    private const int TopBarLayer = 10;
    private const int PopupsLayer = 20;
    private const int EditorControlsLayer = 21;
    private const int DialogLayer = 40;

    /// <summary>The top of the area under the top bar.</summary>
    private const float ScreenTop = 980f;

    private static readonly Color PanelColor = new(0.12f, 0.15f, 0.2f, 0.95f);
    private static readonly Color ButtonColor = new(0.85f, 0.62f, 0.2f);
    private static readonly Color ChoiceColor = new(0.2f, 0.32f, 0.45f);
    private static readonly Color BackColor = new(0.45f, 0.2f, 0.18f);
    /// <summary>Text on a light face: a chosen language, a picked skill.</summary>
    private static readonly Color InkColor = new(0.1f, 0.12f, 0.16f);

    /// <summary>The views made in this run of the scene, handed from one screen group to the next to wire them up.</summary>
    private sealed class MenuViews
    {
        public SceneObject ScreensCanvas = null!;
        public SceneObject TopBarCanvas = null!;
        public SceneObject PopupsCanvas = null!;
        public ViewManager Manager = null!;
        public ShopView Shop = null!;
        public TopBarView TopBar = null!;
        public DLCView Packs = null!;
        public ItemDiscountView Offer = null!;
        public ItemsView Items = null!;
        public ShareView Share = null!;
        public RewardCodeView RewardCode = null!;
        public LayoutCustomizeView LayoutEditor = null!;
        public MainView Hub = null!;
        public GameModeView Modes = null!;
        public DifficultyView Difficulties = null!;
        public GameLengthView Lengths = null!;
        public EquipmentView Equipment = null!;
        public AbilityView Abilities = null!;
        public SkillsView Skills = null!;
        public OptionsView Options = null!;
        public DailyMissionsView DailyMissions = null!;
    }

    private static SceneObject MakeCanvas(string name, int order)
    {
        var canvas = new SceneObject(name);
        canvas.Add<Canvas>().SortingOrder = order;
        return canvas;
    }

    /// <summary>
    /// A view on an always-active holder with its root as a child, so its routines run while it is hidden.
    /// A full screen's root starts with an opaque backdrop under the top bar; a popup's with a dim cover of
    /// the whole screen that takes every touch, so nothing under it is pressed while it is open.
    /// </summary>
    private static T View<T>(string name, SceneObject canvas, bool popup = false) where T : ViewBase, new()
    {
        var holder = new SceneObject(name, canvas);
        T view = holder.Add<T>();
        var root = new SceneObject(name.Replace("View", "", StringComparison.Ordinal), holder);
        view.m_ViewObject = root;
        UiImage backdrop = new SceneObject("Backdrop", root).Add<UiImage>();
        if (popup)
        {
            backdrop.FullScreen().Color = new Color(0f, 0f, 0f, 0.6f);
        }
        else
        {
            backdrop.Place(ScreenLayout.Width / 2f, ScreenTop / 2f, ScreenLayout.Width, ScreenTop);
            backdrop.Sprite = new Sprite("Menus/Backdrop");
        }
        return view;
    }

    private static TextLabel Label(string name, SceneObject parent, float x, float y, float width, float height) =>
        new SceneObject(name, parent).Add<TextLabel>().Place(x, y, width, height);

    private static UiButton Button(string name, SceneObject parent, float x, float y, float width, float height, Color? color = null)
    {
        UiButton button = new SceneObject(name, parent).Add<UiButton>();
        button.TargetImage = button.Object.Add<UiImage>().Place(x, y, width, height);
        button.TargetImage.Color = color ?? ButtonColor;
        Label("Text", button.Object, x, y, width - 20f, Math.Min(height - 10f, 70f));
        return button;
    }

    private static TextLabel Title(SceneObject root, float x = 960f) => Label("Title", root, x, 920f, 900f, 80f);

    /// <summary>The way back, top left under the bar.</summary>
    private static UiButton BackButton(SceneObject root, string name = "ExitButton") => Button(name, root, 160f, 920f, 260f, 90f, BackColor);

    /// <summary>
    /// A choice of the set-up screens: "Title" and "Description" texts and, when lockable, a "Lock"
    /// overlay (dim cover, padlock and its text) over the whole button. Placed by its group's layout.
    /// </summary>
    private static UiButton Choice(string name, SceneObject parent, float width, float height, bool lockable)
    {
        UiButton button = new SceneObject(name, parent).Add<UiButton>();
        button.TargetImage = button.Object.Add<UiImage>().Place(0f, 0f, width, height);
        button.TargetImage.Color = ChoiceColor;
        ChoiceText text = ChoiceText.For(height);
        Label("Title", button.Object, 0f, height * 0.22f, width - 30f, text.TitleHeight);
        TextLabel description = Label("Description", button.Object, 0f, -height * text.DescriptionDrop, width - 30f, height * text.DescriptionShare);
        description.Color = new Color(0.85f, 0.9f, 0.95f);
        description.MaxSize = text.DescriptionSize;
        if (lockable)
        {
            var overlay = new SceneObject("Lock", button.Object);
            overlay.Add<UiImage>().Place(0f, 0f, width, height).Color = new Color(0.05f, 0.06f, 0.08f, 0.92f);
            UiImage padlock = new SceneObject("Padlock", overlay).Add<UiImage>().Place(-width / 2f + 50f, 0f, 60f, 60f);
            padlock.Sprite = new Sprite("Menus/Padlock");
            padlock.RaycastTarget = false;
            Label("Text", overlay, 35f, 0f, width - 110f, height - 20f);
        }
        return button;
    }

    /// <summary>
    /// How a choice's title and description share its cell. Every description of a screen is drawn at one size,
    /// under its title's, whether it takes one line or wraps onto three: the cap sets it, not the box.
    /// </summary>
    private readonly record struct ChoiceText(float TitleHeight, float DescriptionDrop, float DescriptionShare, float DescriptionSize)
    {
        // A tall card (a difficulty, a length) against a short row (a mode).
        public static ChoiceText For(float cellHeight) => cellHeight >= 300f ? new(80f, 0.15f, 0.5f, 36f) : new(56f, 0.2f, 0.6f, 24f);
    }

    /// <summary>A container whose children its layout places, its top-left corner at (<paramref name="left"/>, <paramref name="top"/>).</summary>
    private static SceneObject Group(string name, SceneObject parent, float left, float top, LayoutDirection direction, Vector2 cell, float spacing, int columns = 1)
    {
        var container = new SceneObject(name, parent);
        container.Transform.Position = new Vector3(left, top, 0f);
        LayoutGroup layout = container.Add<LayoutGroup>();
        layout.Direction = direction;
        layout.CellSize = cell;
        layout.Spacing = new Vector2(spacing, spacing);
        layout.Columns = columns;
        return container;
    }

    /// <summary>
    /// A scrolling window of <paramref name="size"/> hanging from the content's top-left corner, so the content
    /// stays where it was placed until the list overflows and is dragged; what lies outside the window is clipped.
    /// The content moves under the window, where its presses find the scroll.
    /// </summary>
    private static ScrollView Scroll(SceneObject root, SceneObject content, Vector2 size)
    {
        var window = new SceneObject("ScrollRect", root);
        Vector3 topLeft = content.Transform.Position;
        UiImage viewport = window.Add<UiImage>().Place(topLeft.X + size.X / 2f, topLeft.Y - size.Y / 2f, size.X, size.Y);
        (viewport.Color, viewport.RaycastTarget) = (new Color(0f, 0f, 0f, 0f), false);
        ScrollView scroll = window.Add<ScrollView>();
        content.Transform.SetParent(window.Transform);
        scroll.Viewport = viewport;
        scroll.Content = content.Transform;
        return scroll;
    }
}
