using BenchmarkDotNet.Attributes;
using Quorvane.Content;
using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Benchmarks;

/// <summary>
/// One steady frame of a match scene opened from the menus: the match, display, input and layout managers
/// running, button movement with both move buttons and the four press buttons held, so every pulse and
/// both leap detectors run each frame, and the scene's soldier armed and obeying them. The frame should
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class MatchFrameBenchmark
{
    private TestHost m_Host = null!;
    private PlayerController m_Soldier = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = MatchOpening.Open(GameMode.Bodycount, () =>
        {
            GameSettingManager settings = GameSettingManager.Instance!;
            settings.MovementControl = MovementControl.Button;
            settings.FireControl = FireControl.TwoButtons;
            settings.Save();
        });
        // The frame measured is the soldier's and the display's alone: with the mode gone no gunman comes out
        // to end the match, which would leave this scene for the menus mid-run.
        World.Destroy(World.Find<GameModeBase>()!.Object);
        m_Soldier = PlayerController.Instance!;
        m_Soldier.PickupWeapon(World.Instantiate(PrefabManager.Instance.GetWeaponByEquipment(Equipment.Weapon_MK18)!).Get<Quorvane.Weapon.WeaponBase>()!);

        InGameUIManager ui = InGameUIManager.Instance!;
        foreach (MobileButton? button in new[] { ui.MoveLeftButton, ui.MoveRightButton, ui.GrenadeButton, ui.SwitchWeaponButton, ui.HealButton, ui.SwapWeaponButton, ui.SprintButton, ui.FireLeftButton })
            m_Host.Press(button!);
        // Let every list and buffer reach its working size.
        m_Host.StepFrames(10, 1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // A frame measured anywhere but the match would be a wrong figure.
        Console.WriteLine($"// scene at the end: {Scenes.ActiveName}");
        m_Host.Dispose();
    }

    [Benchmark]
    public void Frame() => m_Host.Step(1.0 / 60.0);

    /// <summary>The soldier's own share of a frame: its control loop and its late frame, with a rifle in hand.</summary>
    [Benchmark]
    public void SoldierLoop()
    {
        m_Soldier.OnFrame();
        m_Soldier.OnLateFrame();
    }
}
