using System.Numerics;
using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane.Content;

public static partial class StartScene
{
    // Up to eight rows of 1500 × 100 on the left, Play at the bottom right.
    static partial void BuildAbilities(MenuViews views)
    {
        AbilityView view = View<AbilityView>("AbilityView", views.ScreensCanvas);
        SceneObject root = view.m_ViewObject!;
        view.m_TitleText = Title(root);
        view.m_ExitButton = BackButton(root);
        view.m_PlayButton = Button("PlayButton", root, 1740f, 110f, 300f, 130f, new Color(0.25f, 0.6f, 0.3f));
        view.m_AbilityListTransform = Group("AbilityList", root, 30f, 860f, LayoutDirection.Vertical, new Vector2(1500f, 100f), 5f);
        view.m_ScrollRect = Scroll(root, view.m_AbilityListTransform, new Vector2(1500f, 840f));
        view.m_AbilityGroupPrefab = AbilityRow();
        views.Abilities = view;
    }

    // Built around (0, 0); the list's layout moves each copy to its place.
    private static SceneObject AbilityRow()
    {
        SceneObject row = Template.Create("AbilityGroup");
        row.Add<UiImage>().Place(0f, 0f, 1500f, 100f).Color = PanelColor;
        UiImage icon = new SceneObject("Icon", row).Add<UiImage>().Place(-690f, 0f, 80f, 80f);
        icon.RaycastTarget = false;
        Label("Name", row, -460f, 18f, 340f, 50f);
        // One size for every ability's description, a one-liner's and a two-line one's alike, under the name's.
        TextLabel description = Label("Description", row, -20f, -8f, 520f, 80f);
        description.Color = new Color(0.85f, 0.9f, 0.95f);
        description.MaxSize = 26f;
        Button("PurchaseWithCashButton", row, 405f, 0f, 220f, 84f);
        Button("PurchaseWithGoldButton", row, 630f, 0f, 200f, 84f, new Color(0.8f, 0.7f, 0.2f));
        var equipped = new SceneObject("Equipped", row);
        equipped.Add<UiImage>().Place(530f, 0f, 440f, 84f).Color = new Color(0.25f, 0.5f, 0.3f);
        Label("Text", equipped, 530f, 0f, 420f, 60f);
        return row;
    }
}
