using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;
using Quorvane.WarfareMode;
using Quorvane.WarShop;

namespace Quorvane.Rendering.Tests;

/// <summary>The war shop of the front line, open on each tab, with a finished upgrade and a refusal; each kept as a PNG to look at.</summary>
public sealed class WarShopRenderTests
{
    public static TheoryData<string> Views => ["FireSupport", "Vehicle", "Strategy", "Player", "Resupply", "MaxLevel", "Error", "Closed"];

    [Theory]
    [MemberData(nameof(Views))]
    public void The_open_shop_draws_without_a_warning(string view)
    {
        using TestHost host = RenderArtefacts.OpenMenus();
        host.RunUntil(() => World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true }, maxFrames: 64 * 60);
        EquipmentView.Instance!.SetPerk(PerkType.Demolition);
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

        if (view != "Closed")
        {
            host.Click(shop.m_OpenWarShopButton!);
            host.Step();
        }
        int tab = view switch { "Vehicle" or "Error" => 1, "Strategy" or "MaxLevel" => 2, "Player" => 3, "Resupply" => 4, _ => 0 };
        if (tab > 0)
        {
            host.Click(shop.m_CategoryContainer!.GetChild(tab).Object.Get<UiButton>()!);
            host.Step();
        }
        if (view == "Error")
        {
            host.Click(shop.m_ShopItemContainer!.GetChild(1).Object.Transform.Find("BuyButton")!.Object.Get<UiButton>()!);
            host.Step();
        }
        host.StepFrames(2);

        RenderArtefacts.Write("warshop-" + view);

        Assert.DoesNotContain(host.Logs, l => l.Level >= LogLevel.Warning);
    }
}
