/*
 * Opens the weapon panel in a wave-defence match, chooses a row, then tries to buy it and expects
 * a refusal. Small measures the texts in both states, and the two results are joined and asserted
 * at the end, so both pictures are written even when the first has a text too small.
 */
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.I18N;
using Quorvane.WaveDefenseShop;

namespace Quorvane.Rendering.Tests;

/// <summary>The wave-defence weapon panel in every language, kept as PNGs and read on a phone.</summary>
public sealed class WeaponShopPanelRenderTests
{
    /// <summary>
    /// About 0.361, from a screen 1080 high shown at 390. A text needs a size of about 33.2 to
    /// reach 12: 33 gives 11.9 and fails, 34 gives 12.3 and passes.
    /// </summary>
    private const float PhoneScale = 390f / 1080f;

    public static TheoryData<Language> Languages() => [.. Enum.GetValues<Language>()];

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_panel_with_a_row_chosen_and_its_error_reads_on_a_phone(Language language)
    {
        using TestHost host = RenderArtefacts.OpenMenus();
        host.RunUntil(() => World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true }, maxFrames: 64 * 60);
        LanguageManager.Instance!.SetLanguage(language);
        GlobalData.GameMode = GameMode.WaveDefense;
        string scene = GlobalData.GetSceneNameByGameMode(GameMode.WaveDefense);
        SceneLoader.LoadScene(scene);
        host.RunUntil(() => Scenes.ActiveName == scene && DependencyController.IsLoaded(nameof(InGameManager)), maxFrames: 64 * 20);
        host.RunFor(3.0);
        var mode = (WaveDefenseModeBase)GameModeBase.Instance!;
        mode.DefensePoints = 130;
        // Of the weapon shops in the scene, the one nearest to X = 0.
        WaveDefenseWeaponShop armoury = World.FindAll<WaveDefenseWeaponShop>().MinBy(s => MathF.Abs(s.Transform.Position.X))!;
        WeaponShopManager panel = WeaponShopManager.Instance!;
        panel.Open(armoury.m_AvailableWeapons);
        host.StepFrames(2);
        host.Click(panel.RowButtons[2]);
        host.StepFrames(2);
        RenderArtefacts.Write($"weapon-shop-{language}");
        List<string> small = Small();
        host.Click(panel.m_PurchaseButton!);
        host.StepFrames(2);
        // The purchase has to be refused with the points set above; otherwise the second picture
        // and measurement would not include the error.
        Assert.True(panel.m_ErrorPanel!.ActiveSelf);
        RenderArtefacts.Write($"weapon-shop-error-{language}");
        small.AddRange(Small());
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    /// <summary>
    /// Looks at every text drawn on the screen, not only the panel's, so a small text elsewhere
    /// fails the test too.
    /// </summary>
    private static List<string> Small()
    {
        DrawList list = new DrawListBuilder(PictureRecipes.Catalog).Build();
        var small = new List<string>();
        foreach (DrawItem item in list.Items)
        {
            if (item.Kind == DrawKind.Text && TextDrawing.FittedSize(list, item) * PhoneScale < 12f)
                small.Add($"\"{list.PlainText(item)}\" in a {item.Width:0} × {item.Height:0} box");
        }
        return small;
    }
}
