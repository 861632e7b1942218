/*
 * Lays out three menu views and returns each with its fields set, ready to be stored in MenuViews.
 * BuildDailyMissions creates no mission rows: it gives the view an empty container and the
 * template from MissionRow. The two popups draw their panel and controls over the dim cover that
 * View adds, so View has to run first in each.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane.Content;

// The daily missions screen and the reward-code and share popups.
public static partial class StartScene
{
    private static readonly Color RowColor = new(0.16f, 0.22f, 0.3f, 0.95f);
    private static readonly Color DoneColor = new(0.2f, 0.55f, 0.3f);

    private static DailyMissionsView BuildDailyMissions(SceneObject canvas)
    {
        DailyMissionsView view = View<DailyMissionsView>("DailyMissionsView", canvas);
        SceneObject root = view.m_ViewObject!;
        view.m_TitleText = Title(root);
        view.m_ExitButton = BackButton(root);
        view.m_RemainTimeText = Label("RemainTime", root, 960f, 850f, 1200f, 56f);
        // Ten rows of 72 px with 6 px between them fill the screen below the clock.
        SceneObject list = Group("Container", root, 160f, 810f, LayoutDirection.Vertical, new Vector2(1600f, 72f), 6f);
        view.m_Container = list;
        // Scroll takes the window's top-left corner from the list's position, so the list must be
        // placed first. Ten rows need 10 × 72 + 9 × 6 = 774 px and fit the 800 px window; an
        // eleventh makes 852 and overflows it.
        view.m_ScrollRect = Scroll(root, list, new Vector2(1600f, 800f));
        view.m_DailyMissionGroupPrefab = MissionRow();
        return view;
    }

    // Centred on the row: the mission and its reward on the left, the take button on the right with "Done" over it.
    private static SceneObject MissionRow()
    {
        SceneObject row = Template.Create("DailyMissionGroup");
        // The same 1600 × 72 as the cell size of the list's layout; change the two together.
        row.Add<UiImage>().Place(0f, 0f, 1600f, 72f).Color = RowColor;
        Label("MissionText", row, -420f, 0f, 700f, 56f);
        Label("RewardText", row, 250f, 0f, 560f, 56f).Color = new Color(1f, 0.85f, 0.4f);
        Button("TakeRewardButton", row, 650f, 0f, 260f, 64f);
        // Created after the button, with the same centre and size, so that it draws over the
        // button and covers it completely.
        var done = new SceneObject("Done", row);
        done.Add<UiImage>().Place(650f, 0f, 260f, 64f).Color = DoneColor;
        Label("Text", done, 650f, 0f, 240f, 56f);
        return row;
    }

    private static RewardCodeView BuildRewardCode(SceneObject canvas)
    {
        RewardCodeView view = View<RewardCodeView>("RewardCodeView", canvas, popup: true);
        SceneObject root = view.m_ViewObject!;
        new SceneObject("Panel", root).Add<UiImage>().Place(960f, 520f, 1300f, 760f).Color = PanelColor;
        // The heading goes to m_EnterTheCodeText, where Popup would set m_TitleText.
        view.m_EnterTheCodeText = Label("EnterTheCode", root, 960f, 820f, 900f, 80f);
        view.m_ExitButton = Button("ExitButton", root, 1470f, 840f, 240f, 90f, BackColor);

        var field = new SceneObject("CodeInputField", root);
        field.Add<UiImage>().Place(960f, 660f, 900f, 110f).Color = new Color(0.05f, 0.07f, 0.1f);
        TextInput input = field.Add<TextInput>().Place(960f, 660f, 900f, 110f);
        input.CharacterLimit = 64;
        // Typed text and placeholder share one rectangle, 860 wide inside the 900 px field, which
        // leaves 20 px at either side.
        input.TextComponent = Label("Text", field, 960f, 660f, 860f, 70f);
        input.Placeholder = Label("Placeholder", field, 960f, 660f, 860f, 70f);
        input.Placeholder.Color = new Color(1f, 1f, 1f, 0.45f);
        view.m_CodeInputField = input;

        view.m_SubmitButton = Button("SubmitButton", root, 960f, 500f, 420f, 110f);
        view.m_OutputText = Label("Output", root, 960f, 330f, 1200f, 120f);
        return view;
    }

    private static ShareView BuildShare(SceneObject canvas)
    {
        ShareView view = View<ShareView>("ShareView", canvas, popup: true);
        SceneObject root = view.m_ViewObject!;
        new SceneObject("Panel", root).Add<UiImage>().Place(960f, 520f, 1300f, 760f).Color = PanelColor;
        view.m_TitleText = Label("Title", root, 960f, 840f, 900f, 80f);
        view.m_ExitButton = Button("ExitButton", root, 1470f, 840f, 240f, 90f, BackColor);
        view.m_InfoText = Label("Info", root, 960f, 620f, 1100f, 240f);
        // The two buttons span 480 to 920 and 1000 to 1440, so the pair is centred on 960 with 80
        // px between them.
        view.m_ShareFacebookButton = Button("ShareFacebookButton", root, 700f, 350f, 440f, 130f, new Color(0.23f, 0.35f, 0.6f));
        // Button puts a "Text" label under every button it makes, so this lookup finds one and the
        // null-forgiving mark holds.
        view.m_ShareFacebookButton.GetInChildren<TextLabel>()!.Value = "Facebook";
        view.m_ShareTwitterButton = Button("ShareTwitterButton", root, 1220f, 350f, 440f, 130f, new Color(0.11f, 0.6f, 0.9f));
        view.m_ShareTwitterButton.GetInChildren<TextLabel>()!.Value = "Twitter";
        return view;
    }
}
