using BenchmarkDotNet.Attributes;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.WarShop;

namespace Quorvane.Benchmarks;

/// <summary>
/// The war shop of the front line, opened from the menus: opening it with the frame that shows it, a
/// purchase with the rewrite of its list and the frame after, and a steady frame with the shop open, which
/// should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class WarShopBenchmark
{
    private TestHost m_Host = null!;
    private WarShopManager m_Shop = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = MatchOpening.Open(GameMode.FrontLine);
        m_Host.RunUntil(() => DependencyController.IsLoaded(nameof(WarShopManager)), maxFrames: 64);
        InGameUIManager.Instance!.BlackscreenFadeOut();
        // The run steps the match for many minutes of play; a soldier standing at the shop would fall, and the
        // result would take the shop away mid-run.
        PlayerController.Instance!.Health.Reset(1e9f);
        m_Shop = WarShopManager.Instance!;
        // Points enough for every purchase of the run; the supplies tab has no level to run out of.
        m_Shop.StrategyPoint = int.MaxValue;
        m_Shop.Open();
        m_Host.ForceClick(m_Shop.m_CategoryContainer!.GetChild(4).Object.Get<UiButton>()!);
        m_Host.StepFrames(10, 1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// scene at the end: {Scenes.ActiveName}, shop open: {m_Shop.Opened}");
        m_Host.Dispose();
    }

    /// <summary>Open (the tabs and the first tab's rows written again) and the frame that shows it; closed again silently.</summary>
    [Benchmark]
    public void OpenAndFirstFrame()
    {
        m_Shop.Open();
        m_Host.Step(1.0 / 60.0);
        m_Shop.CloseWithoutSound();
    }

    /// <summary>
    /// A buy button's click (the checks, the points taken, the event, the list written again and laid out) and
    /// the frame after; less a steady frame, it is the purchase's own cost.
    /// </summary>
    [Benchmark]
    public void PurchaseAndFrame()
    {
        BuyButton().OnClick.Raise();
        m_Host.Step(1.0 / 60.0);
    }

    [Benchmark]
    public void SteadyFrameOpen() => m_Host.Step(1.0 / 60.0);

    // The last row of the list.
    private UiButton BuyButton()
    {
        Transform rows = m_Shop.m_ShopItemContainer!;
        Transform row = rows.GetChild(rows.ChildCount - 1);
        return row.Find("BuyButton")!.Object.Get<UiButton>()!;
    }
}
