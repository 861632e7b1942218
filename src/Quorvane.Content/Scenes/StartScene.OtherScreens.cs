/*
 * Builds the skills, options and daily missions screens and connects the menu views to one
 * another. BuildOtherScreens stores its views in the shared MenuViews, and WireMenus copies
 * references between the entries. Wiring must therefore come after the groups that fill them: an
 * entry still null is copied as null, or throws when one of its own fields is set.
 */
using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane.Content;

public static partial class StartScene
{
    static partial void BuildOtherScreens(MenuViews views)
    {
        views.Skills = BuildSkills(views.ScreensCanvas);
        views.Options = BuildOptionsScreen(views.ScreensCanvas);
        views.DailyMissions = BuildDailyMissions(views.ScreensCanvas);
    }

    /// <summary>
    /// Title and exit button hang from the view's root, so they are hidden along with it.
    /// </summary>
    private static T Screen<T>(string name, SceneObject canvas) where T : MenuScreen, new()
    {
        T view = View<T>(name, canvas);
        view.m_TitleText = Title(view.m_ViewObject!);
        view.m_ExitButton = BackButton(view.m_ViewObject!);
        return view;
    }

    static partial void WireMenus(MenuViews views)
    {
        views.TopBar.m_DLCView = views.Packs;
        views.TopBar.m_ItemsView = views.Items;
        views.TopBar.m_ShopView = views.Shop;

        MainView hub = views.Hub;
        hub.m_GameModeView = views.Modes;
        hub.m_SkillsView = views.Skills;
        hub.m_EquipmentsView = views.Equipment;
        hub.m_OptionsView = views.Options;
        hub.m_ShareView = views.Share;
        hub.m_DailyMissionsView = views.DailyMissions;
        hub.m_RewardCodeView = views.RewardCode;

        // Modes, difficulties and lengths each hold the screen before and the one after.
        // Difficulties also hold the equipment view directly, which gives a path that passes over
        // lengths.
        views.Modes.m_MainView = hub;
        views.Modes.m_DifficultyView = views.Difficulties;
        views.Difficulties.m_GameModeView = views.Modes;
        views.Difficulties.m_GameLengthView = views.Lengths;
        views.Difficulties.m_EquipmentView = views.Equipment;
        views.Lengths.m_DifficultyView = views.Difficulties;
        views.Lengths.m_EquipmentView = views.Equipment;
        views.Equipment.m_MainView = hub;
        views.Equipment.m_AbilityView = views.Abilities;
        views.Equipment.m_ShopView = views.Shop;
        views.Equipment.m_DLCView = views.Packs;
        views.Abilities.m_EquipmentView = views.Equipment;
        views.Abilities.m_ShopView = views.Shop;
        // Several views hold the shop, so its way back is a single field, set here to the hub.
        views.Shop.m_ReturningView = hub;

        views.Skills.m_MainView = hub;
        views.Skills.m_ShopView = views.Shop;
        views.Options.m_MainView = hub;
        views.Options.m_LayoutCustomizeView = views.LayoutEditor;
        views.DailyMissions.m_MainView = hub;
    }
}
