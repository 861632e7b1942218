using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;
using Quorvane.WarfareMode;
using Quorvane.WarShop;

namespace Quorvane.Rendering.Tests;

/// <summary>
/// The war shop of the front line, open on each tab, with a finished upgrade and a refusal, in English and in
/// the languages of the longest words; each kept as a PNG to look at, and every text readable on a phone.
/// </summary>
public sealed class WarShopRenderTests
{
    public static TheoryData<string> Views => ["FireSupport", "Vehicle", "Strategy", "Player", "Resupply", "MaxLevel", "Error", "Closed", "FireSupportRussian", "VehicleRussian", "StrategyRussian", "PlayerRussian", "ResupplyRussian", "MaxLevelRussian", "PlayerTurkish"];

    [Theory]
    [MemberData(nameof(Views))]
    public void The_open_shop_draws_without_a_warning_and_with_texts_a_phone_can_read(string view)
    {
        using TestHost host = RenderArtefacts.OpenMenus();
        host.RunUntil(() => World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true }, maxFrames: 64 * 60);
        EquipmentView.Instance!.SetPerk(PerkType.Demolition);
        // Russian for its long words, which the rows must still hold.
        if (view.EndsWith("Russian", StringComparison.Ordinal))
            LanguageManager.Instance!.SetLanguage(Quorvane.I18N.Language.Russian);
        else if (view.EndsWith("Turkish", StringComparison.Ordinal))
            LanguageManager.Instance!.SetLanguage(Quorvane.I18N.Language.Turkish);
        string shown = view.Replace("Russian", "").Replace("Turkish", "");
        GlobalData.GameMode = GameMode.FrontLine;
        SceneLoader.LoadScene(GlobalData.GetSceneNameByGameMode(GameMode.FrontLine));
        host.RunUntil(() => Scenes.ActiveName == GlobalData.GetSceneNameByGameMode(GameMode.FrontLine) && DependencyController.IsLoaded(nameof(WarShopManager)), maxFrames: 64 * 10);
        InGameUIManager.Instance!.BlackscreenFadeOut();
        WarShopManager shop = WarShopManager.Instance!;
        shop.StrategyPoint = 1275;
        shop.UnitData[UnitTeam.Ally].SetLevel(WarfareModeUnitDataType.HP, 10);
        shop.UnitData[UnitTeam.Ally].SetLevel(WarfareModeUnitDataType.AP, 9);
        for (int i = 0; i < 3; i++)
            shop.IncreasePlayerUpgradeLevel(WarfareModePlayerUpgradeType.GlobalDamageResistance);
        shop.CurrentHMGV = 1;
        host.RunFor(1.0);

        if (shown != "Closed")
        {
            host.Click(shop.m_OpenWarShopButton!);
            host.Step();
        }
        int tab = shown switch { "Vehicle" or "Error" => 1, "Strategy" or "MaxLevel" => 2, "Player" => 3, "Resupply" => 4, _ => 0 };
        if (tab > 0)
        {
            host.Click(shop.m_CategoryContainer!.GetChild(tab).Object.Get<UiButton>()!);
            host.Step();
        }
        if (shown == "Error")
        {
            host.Click(shop.m_ShopItemContainer!.GetChild(1).Object.Transform.Find("BuyButton")!.Object.Get<UiButton>()!);
            host.Step();
        }
        host.StepFrames(2);

        RenderArtefacts.Write("warshop-" + view);

        // Read on a phone: the 1920 × 1080 screen fitted into 844 × 390 CSS pixels, every text at 12 at least.
        DrawList list = new DrawListBuilder(PictureRecipes.Catalog).Build();
        HashSet<string> shopTexts = [.. new[] { shop.m_WarShopPanel!, shop.m_OpenWarShopButton!.Object, shop.m_StrategyPointText!.Object }
            .SelectMany(o => o.GetAllInChildren<TextLabel>()).Select(l => RichText.Strip(l.Value))];
        string[] small = [.. list.Items.ToArray().Where(i => i.Kind == DrawKind.Text && shopTexts.Contains(list.PlainText(i)))
            .Select(i => (Text: list.PlainText(i), Css: TextDrawing.FittedSize(list, i) * 390f / 1080f, i.Width, i.Height))
            .Where(t => t.Css < 12f)
            .Select(t => $"\"{t.Text}\" at {t.Css:0.#} px in a {t.Width:0} × {t.Height:0} box")];
        Assert.True(small.Length == 0, string.Join("\n", small));

        // One size for every row's description, whether it takes one line or two, under the titles' size.
        if (view == "Resupply")
        {
            DrawItem[] items = list.Items.ToArray();
            float? SizeOf(Transform row, string part) => row.Find(part)?.Object.Get<TextLabel>() is { } label
                && items.Where(i => i.Kind == DrawKind.Text && list.PlainText(i) == RichText.Strip(label.Value)).ToArray() is [var item, ..]
                    ? TextDrawing.FittedSize(list, item) : null;
            Transform rows = shop.m_ShopItemContainer!;
            // The rows in the window; one scrolled out of it is not drawn.
            var sizes = Enumerable.Range(0, rows.ChildCount).Select(r => rows.GetChild(r))
                .Select(row => (Title: SizeOf(row, "Title"), Description: SizeOf(row, "Description")))
                .Where(s => s.Title != null && s.Description != null).ToList();
            Assert.True(sizes.Count >= 3);
            Assert.Single(sizes.Select(s => MathF.Round(s.Description!.Value)).Distinct());
            Assert.All(sizes, s => Assert.True(s.Description < s.Title, $"description at {s.Description} over a title at {s.Title}"));
        }

        Assert.DoesNotContain(host.Logs, l => l.Level >= LogLevel.Warning);
    }
}
