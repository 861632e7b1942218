using BenchmarkDotNet.Attributes;
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;

namespace Quorvane.Benchmarks;

/// <summary>
/// The loadout screen's longest list: opening the primary weapon slot (every weapon copied from the item
/// template, with titles, grids and the price order) and the frame that shows and lays it out; then a
/// steady menu frame with the list open, which should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class LoadoutScreenBenchmark
{
    private TestHost m_Host = null!;
    private EquipmentView m_View = null!;
    private DrawListBuilder m_Drawing = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = MenuHost.Open();
        m_Host.RunFor(1.0);
        m_View = EquipmentView.Instance!;
        EquipmentView.SetReturningView(World.Find<AbilityView>()!);
        ViewManager.SwitchView(m_View);
        m_Host.Click(m_View.m_PrimaryWeaponSlotButton!);
        m_Host.StepFrames(10, 1.0 / 60.0);
        m_Drawing = new DrawListBuilder(PictureRecipes.Catalog);
        m_Drawing.Build();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    /// <summary>The list rebuilt and the next frame, which removes the old copies, shows the panel and lays it out.</summary>
    [Benchmark]
    public void OpenPrimaryWeaponList()
    {
        m_View.OpenEquipmentSelectPanel();
        m_Host.Step(1.0 / 60.0);
        m_Host.Step(1.0 / 60.0);
    }

    [Benchmark]
    public void SteadyFrameWithTheListOpen() => m_Host.Step(1.0 / 60.0);

    /// <summary>What a front end adds to that frame: the draw list of the screen, clipped to the list's window.</summary>
    [Benchmark]
    public DrawList DrawListWithTheListOpen() => m_Drawing.Build();
}
