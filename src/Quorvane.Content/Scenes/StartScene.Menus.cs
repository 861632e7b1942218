/*
 * Builds four menu screens around the equipment view, plus the bar that shows cash and gold.
 * BuildMenuScreens makes the views and returns them in a ViewRefs; WireMenuScreens then links that
 * record to the equipment view, so both must exist before it runs. BuildTopBar stands apart and
 * needs only its canvas.
 */
using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane.Content;

// The least of the hub, ability screen, shop, pack popup and top bar that the loadout screen leads to.
public static partial class StartScene
{
    /// <summary>The screens the loadout screen refers to.</summary>
    private sealed record ViewRefs(MainView Main, AbilityView Ability, ShopView Shop, DLCView DLC);

    private static ViewRefs BuildMenuScreens(SceneObject canvas)
    {
        MainView main = Screen<MainView>("MainView", canvas, "Main");
        AbilityView ability = Screen<AbilityView>("AbilityView", canvas, "Ability");
        ShopView shop = Screen<ShopView>("ShopView", canvas, "Shop");
        DLCView dlc = Screen<DLCView>("DLCView", canvas, "DLC");
        return new ViewRefs(main, ability, shop, dlc);
    }

    /// <summary>
    /// Only the child root becomes m_ViewObject, so switching it off hides the screen while the
    /// holder, and the view on it, stay active.
    /// </summary>
    private static T Screen<T>(string holderName, SceneObject canvas, string rootName) where T : ViewBase, new()
    {
        var holder = new SceneObject(holderName, canvas);
        T view = holder.Add<T>();
        var root = new SceneObject(rootName, holder);
        root.Add<UiImage>().FullScreen().Color = new Color(0.07f, 0.09f, 0.12f, 0.9f);
        view.m_ViewObject = root;
        return view;
    }

    /// <summary>
    /// Relies on the roots that Screen made: the button and the title are added under each
    /// m_ViewObject.
    /// </summary>
    private static void WireMenuScreens(ViewRefs refs, EquipmentView equipment)
    {
        refs.Main.m_EquipmentsView = equipment;
        UiButton open = TextButton("EquipmentsButton", refs.Main.m_ViewObject!, 960f, 540f, 300f, 100f);
        open.OnClick.Add(refs.Main.SwitchToEquipmentView);
        refs.Ability.m_EquipmentView = equipment;
        Text("TitleText", refs.Ability.m_ViewObject!, 960f, 930f, 900f, 80f);
    }

    // On top of every screen: the player's cash and gold.
    private static TopBarView BuildTopBar(SceneObject canvas)
    {
        var holder = new SceneObject("TopBarView", canvas);
        TopBarView bar = holder.Add<TopBarView>();
        var root = new SceneObject("TopBar", holder);
        bar.m_ViewObject = root;
        // Centred at 1030 and 100 high, the strip covers 980 to 1080, exactly the space above
        // ScreenTop.
        root.Add<UiImage>().Place(960f, 1030f, 1920f, 100f).Color = new Color(0.05f, 0.06f, 0.08f, 0.95f);
        bar.m_CashText = Text("CashText", root, 1450f, 1030f, 360f, 60f);
        bar.m_GoldText = Text("GoldText", root, 1760f, 1030f, 260f, 60f);
        return bar;
    }
}
