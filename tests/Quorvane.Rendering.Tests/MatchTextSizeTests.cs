using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.I18N;

namespace Quorvane.Rendering.Tests;

/// <summary>The match's display read on a phone: the 1920 × 1080 screen fitted into 844 × 390 CSS pixels.</summary>
public sealed class MatchTextSizeTests
{
    private const float PhoneScale = 390f / 1080f;
    private const float SmallestReadable = 12f;

    private static bool MenusUp() =>
        Scenes.ActiveName == QuorvaneScenes.Start
        && DependencyController.IsLoaded(StartScene.GlobalManagers.ToArray())
        && World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true };

    // Every mode in English, and the front line, which shows the most texts (its shop's and its cabinets'),
    // in every other language, whose words run longer or are drawn in another font.
    public static TheoryData<GameMode, Language> Cases()
    {
        var cases = new TheoryData<GameMode, Language>();
        foreach (GameMode mode in QuorvaneScenes.MatchModes)
            cases.Add(mode, Language.English);
        foreach (Language language in Enum.GetValues<Language>().Where(l => l != Language.English))
            cases.Add(GameMode.FrontLine, language);
        return cases;
    }

    /// <summary>
    /// From the menus into <paramref name="mode"/>'s shipping scene in <paramref name="language"/>, at the longest
    /// difficulty's name and with grenades and heal items in hand, so their counts are on the display too.
    /// </summary>
    public static TestHost OpenMatch(GameMode mode, Language language)
    {
        TestHost host = SceneRenderTests.Open(QuorvaneScenes.Start);
        host.RunUntil(MenusUp, maxFrames: 64 * 60);
        Quorvane.View.EquipmentView.Instance!.SetPerk(PerkType.Rifleman);
        LanguageManager.Instance!.SetLanguage(language);
        PlayerData profile = PlayerDataManager.SavedData;
        profile.AddEquipment(Equipment.Grenade_Frag);
        profile.equipment.grenade = Equipment.Grenade_Frag;
        GlobalData.GameMode = mode;
        GlobalData.Difficulty = Difficulty.Extreme;
        string scene = GlobalData.GetSceneNameByGameMode(mode);
        SceneLoader.LoadScene(scene);
        host.RunUntil(() => Scenes.ActiveName == scene && DependencyController.IsLoaded(nameof(InGameManager)), maxFrames: 64 * 20);
        return host;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_of_a_match_reads_at_least_12_css_pixels_on_a_844_by_390_phone(GameMode mode, Language language)
    {
        using TestHost host = OpenMatch(mode, language);
        host.RunFor(3.0);
        // What shows only now and then: a banner, a score popup, the time left, a weapon within reach, a damage number.
        InGameUIManager ui = InGameUIManager.Instance!;
        ui.ShowNotifier(Color.Black, LanguageManager.Data.game.missionCompleted, 4f);
        ui.ShowGotScoreText(LanguageManager.Data.game.multiKill, 15);
        ui.ShowETAText("01:30");
        ui.ShowSwitchWeaponButton("M249");
        PlayerController.Instance!.HitVFX!.HandleHit(12f);
        host.StepFrames(2);

        DrawList list = new DrawListBuilder(PictureRecipes.Catalog).Build();
        var small = new List<string>();
        int texts = 0;
        foreach (DrawItem item in list.Items)
        {
            if (item.Kind != DrawKind.Text)
                continue;
            texts++;
            float css = TextDrawing.FittedSize(list, item) * PhoneScale;
            if (css < SmallestReadable)
                small.Add($"\"{list.PlainText(item)}\" at {css:0.#} px in a {item.Width:0} × {item.Height:0} box");
        }
        Assert.True(texts >= 8, $"Only {texts} texts on the display.");
        Assert.True(small.Count == 0, string.Join("\n", small));
    }
}
