using System.Numerics;
using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane.Content;

public static partial class StartScene
{
    private const float SkillRowWidth = 400f;
    private const float SkillRowHeight = 50f;
    private const float SkillRowSpacing = 4f;

    // The nine categories three by three on the left, all on screen (scrolled only if they grow); the picked skill's details and buy buttons on the right.
    private static SkillsView BuildSkills(SceneObject canvas)
    {
        SkillsView view = Screen<SkillsView>("SkillsView", canvas);
        SceneObject root = view.m_ViewObject!;
        float blockHeight = 5f * SkillRowHeight + 4f * SkillRowSpacing;
        view.m_SkillCategoryContainer = Group("SkillCategories", root, 30f, 860f, LayoutDirection.Grid, new Vector2(SkillRowWidth, blockHeight), 8f, columns: 3);
        view.m_SkillScrollRect = Scroll(root, view.m_SkillCategoryContainer, new Vector2(3f * SkillRowWidth + 16f, 850f));
        view.m_SkillCategoryPrefab = SkillCategoryBlock(blockHeight);
        view.m_SkillItemPrefab = SkillRow();
        view.m_SkillActiveTextColor = InkColor;

        var panel = new SceneObject("SelectedSkill", root);
        panel.Add<UiImage>().Place(1590f, 500f, 560f, 760f).Color = PanelColor;
        view.m_SelectedSkillIcon = new SceneObject("Icon", panel).Add<UiImage>().Place(1590f, 780f, 160f, 160f);
        view.m_SelectedSkillIcon.RaycastTarget = false;
        view.m_SelectedSkillText = Label("Text", panel, 1590f, 460f, 520f, 420f);
        view.m_BuySkillWithCashButton = Button("BuySkillWithCashButton", panel, 1450f, 180f, 260f, 100f);
        view.m_BuySkillWithGoldButton = Button("BuySkillWithGoldButton", panel, 1730f, 180f, 260f, 100f, new Color(0.8f, 0.7f, 0.2f));

        foreach (Skill skill in Enum.GetValues<Skill>())
        {
            if (skill != Skill.None)
                view.m_SkillIcons[skill] = new Sprite(SkillsView.SkillIconName(skill));
        }
        return view;
    }

    // A category's title over its four rows; the block's own layout hangs them from its top-left corner,
    // while the grid places the block by its centre.
    private static SceneObject SkillCategoryBlock(float height)
    {
        SceneObject block = Template.Create("SkillCategory");
        LayoutGroup layout = block.Add<LayoutGroup>();
        layout.Direction = LayoutDirection.Vertical;
        layout.CellSize = new Vector2(SkillRowWidth, SkillRowHeight);
        layout.Spacing = new Vector2(SkillRowSpacing, SkillRowSpacing);
        layout.Padding = new Vector2(-SkillRowWidth / 2f, -height / 2f);
        Label("Title", block, 0f, 0f, SkillRowWidth, SkillRowHeight);
        return block;
    }

    // Built around (0, 0); the block's layout moves each copy to its place.
    private static SceneObject SkillRow()
    {
        SceneObject row = Template.Create("SkillItem");
        UiButton button = row.Add<UiButton>();
        button.TargetImage = row.Add<UiImage>().Place(0f, 0f, SkillRowWidth, SkillRowHeight);
        button.TargetImage.Color = ChoiceColor;
        var wrapper = new SceneObject("IconWrapper", row);
        UiImage icon = new SceneObject("Icon", wrapper).Add<UiImage>().Place(-170f, 0f, 42f, 42f);
        icon.RaycastTarget = false;
        Label("SkillName", row, -15f, 0f, 250f, 44f);
        Label("SkillLevel", row, 150f, 0f, 90f, 44f);
        return row;
    }
}
