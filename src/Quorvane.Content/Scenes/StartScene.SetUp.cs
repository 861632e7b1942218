using System.Numerics;
using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane.Content;

public static partial class StartScene
{
    static partial void BuildSetUpFlow(MenuViews views)
    {
        views.Modes = BuildModes(views.ScreensCanvas);
        views.Difficulties = BuildDifficulties(views.ScreensCanvas);
        views.Lengths = BuildLengths(views.ScreensCanvas);
    }

    // Four columns under their titles, each mode's button in its row's column, named after the mode and set
    // on the field its row names; a mode with a lock gets the lock overlay.
    private static GameModeView BuildModes(SceneObject canvas)
    {
        GameModeView view = View<GameModeView>("GameModeView", canvas);
        SceneObject root = view.m_ViewObject!;
        view.m_TitleText = Title(root);
        view.m_ExitButton = BackButton(root);
        // The four columns and their titles, placed on the screen, stand in a window under the header.
        var list = new SceneObject("List", root);
        list.Transform.Position = new Vector3(0f, 870f, 0f);
        view.m_ScrollRect = Scroll(root, list, new Vector2(ScreenLayout.Width, 870f));

        var cell = new Vector2(440f, 148f);
        (SceneObject, TextLabel) Column(string name, int index)
        {
            float left = 40f + index * 470f;
            TextLabel title = Label(name + "Title", list, left + cell.X / 2f, 830f, cell.X, 60f);
            return (Group(name, list, left, 790f, LayoutDirection.Vertical, cell, 10f), title);
        }

        (view.m_ClassicModeContainer, view.m_ClassicModeGroupTitle) = Column("ClassicModes", 0);
        (view.m_ObjectiveModeContainer, view.m_ObjectiveModeGroupTitle) = Column("ObjectiveModes", 1);
        (view.m_WarfareModeContainer, view.m_WarfardeModeGroupTitle) = Column("WarfareModes", 2);
        (view.m_ZombieModeContainer, view.m_ZombieModeGroupTitle) = Column("ZombieModes", 3);
        foreach (ModeGroup group in Enum.GetValues<ModeGroup>())
        {
            SceneObject column = view.Column(group).Container!;
            foreach (GameModeRow row in GameModeRows.All.Where(r => r.Group == group))
                GameModeView.ButtonField(row).SetValue(view, Choice(row.Mode + "Button", column, cell.X, cell.Y, lockable: row.Lock != null));
        }
        return view;
    }

    private static DifficultyView BuildDifficulties(SceneObject canvas)
    {
        var cell = new Vector2(420f, 520f);
        (DifficultyView view, SceneObject row, ScreenFrame frame) = ChoiceScreen<DifficultyView>("DifficultyView", "Difficulties", canvas, cell, 60f, 30f);
        (view.m_TitleText, view.m_ExitButton, view.m_ScrollRect) = frame;
        view.m_EasyButton = Choice("EasyButton", row, cell.X, cell.Y, lockable: false);
        view.m_NormalButton = Choice("NormalButton", row, cell.X, cell.Y, lockable: true);
        view.m_HardButton = Choice("HardButton", row, cell.X, cell.Y, lockable: true);
        view.m_ExtremeButton = Choice("ExtremeButton", row, cell.X, cell.Y, lockable: true);
        return view;
    }

    // Six lengths in a row; only those offered for the mode are active, and the row closes up.
    private static GameLengthView BuildLengths(SceneObject canvas)
    {
        var cell = new Vector2(290f, 520f);
        (GameLengthView view, SceneObject row, ScreenFrame frame) = ChoiceScreen<GameLengthView>("GameLengthView", "Lengths", canvas, cell, 45f, 20f);
        (view.m_TitleText, view.m_ExitButton, view.m_ScrollRect) = frame;
        view.m_VeryShortButton = Choice("VeryShortButton", row, cell.X, cell.Y, lockable: false);
        view.m_ShortButton = Choice("ShortButton", row, cell.X, cell.Y, lockable: false);
        view.m_StandardButton = Choice("StandardButton", row, cell.X, cell.Y, lockable: false);
        view.m_LongButton = Choice("LongButton", row, cell.X, cell.Y, lockable: false);
        view.m_VeryLongButton = Choice("VeryLongButton", row, cell.X, cell.Y, lockable: false);
        view.m_InfiniteButton = Choice("InfiniteButton", row, cell.X, cell.Y, lockable: false);
        return view;
    }

    // A screen with its title, back button and one row of choices under them.
    private readonly record struct ScreenFrame(TextLabel Title, UiButton Exit, ScrollView Scroll);

    private static (T View, SceneObject Row, ScreenFrame Frame) ChoiceScreen<T>(string name, string rowName, SceneObject canvas, Vector2 cell, float left, float spacing)
        where T : ViewBase, new()
    {
        T view = View<T>(name, canvas);
        SceneObject root = view.m_ViewObject!;
        TextLabel title = Title(root);
        UiButton exit = BackButton(root);
        SceneObject row = Group(rowName, root, left, 780f, LayoutDirection.Horizontal, cell, spacing);
        // The choices a mode does not offer are hidden and the row closes up: what is left stays centred.
        float width = ScreenLayout.Width - 2f * left;
        row.Get<LayoutGroup>()!.RowWidth = width;
        return (view, row, new ScreenFrame(title, exit, Scroll(root, row, new Vector2(width, 780f))));
    }
}
