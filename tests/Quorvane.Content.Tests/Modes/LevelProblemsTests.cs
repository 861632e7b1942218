namespace Quorvane.Content.Tests.Modes;

/// <summary>
/// Every shipped level passes its family's one check, and a copy of it with one thing planted out of place
/// (a prop in a door, a position off the level, a train that lost a car) fails it with that fault named.
/// </summary>
public sealed class LevelProblemsTests
{
    private sealed record Case(Func<List<string>> Shipped, Func<List<string>> Broken, string Fault);

    private static readonly Dictionary<string, Case> s_Cases = new()
    {
        ["Tutorial"] = new(() => TutorialLevels.Problems(TutorialLevels.Shipped),
            () => TutorialLevels.Problems(TutorialLevels.Shipped with { SandbagsX = 13f }),
            "Tutorial: the sandbag cover at 13 stands in the door at 14"),
        ["Bodycount"] = new(() => KillCountLevels.Problems(KillCountLevels.Bodycount),
            () => KillCountLevels.Problems(KillCountLevels.Bodycount with { CoverXs = [-12f, 46f] }),
            "Bodycount: cover at 46 stands in the door at 45"),
        ["ZombieInvasion"] = new(() => KillCountLevels.Problems(KillCountLevels.ZombieInvasion),
            () => KillCountLevels.Problems(KillCountLevels.ZombieInvasion with { SoldierX = -120f }),
            "ZombieInvasion: the soldier's entry at -120 stands outside or against the walls at -100 and 100"),
        ["GunGame"] = new(() => PhaseClearLevels.Problems(PhaseClearLevels.GunGame),
            () => PhaseClearLevels.Problems(PhaseClearLevels.GunGame with { Props = PhaseClearLevels.Props with { Crate = 7.5f } }),
            "GunGame: the crate at 7.5 stands in the door at 7"),
        ["ZombieGunGame"] = new(() => PhaseClearLevels.Problems(PhaseClearLevels.ZombieGunGame),
            () => PhaseClearLevels.Problems(PhaseClearLevels.ZombieGunGame with { SpawnPointXs = [-7f, 7f, 80f] }),
            "ZombieGunGame: a door at 80 stands outside or against the walls at -80 and 80"),
        ["Onslaught"] = new(() => PhaseClearLevels.Problems(PhaseClearLevels.Onslaught),
            () => PhaseClearLevels.Problems(PhaseClearLevels.Onslaught with { Props = PhaseClearLevels.Props with { Barrels = [-21f] } }),
            "Onslaught: a barrel at -21 stands in the door at -20"),
        ["Termination"] = new(() => TerminationLevels.Problems(TerminationLevels.Shipped),
            () => TerminationLevels.Problems(TerminationLevels.Shipped with { Props = TerminationLevels.Shipped.Props with { Teleport = (-82f, 95f) } }),
            "Termination: a teleport door at 95 stands outside or against the walls at -90 and 90"),
        ["TrainAssault"] = new(() => TrainAssaultLevels.Problems(TrainAssaultLevels.TrainAssault),
            () => TrainAssaultLevels.Problems(TrainAssaultLevels.TrainAssault with { Train = TrainAssaultLevels.Shipped with { Cars = 7 } }),
            "TrainAssault: its mini boss at 195 stands outside or against the walls at -15 and 195"),
        ["TrainAssaultZ"] = new(() => TrainAssaultLevels.Problems(TrainAssaultLevels.TrainAssaultZ),
            () => TrainAssaultLevels.Problems(TrainAssaultLevels.TrainAssaultZ with
            {
                Train = TrainAssaultLevels.Shipped with { Crate = new TrainAssaultLevels.OnCar(3, 20f) },
            }),
            "TrainAssaultZ: the crate at 95 stands in the door at 95"),
        ["FrontLine"] = new(() => WarfareLevels.Problems(WarfareLevels.Shipped),
            () => WarfareLevels.Problems(WarfareLevels.Shipped with { Props = WarfareLevels.Props with { Crate = -73f } }),
            "FrontLine: the crate at -73 stands in the door at -74"),
        ["WaveDefense"] = new(() => WaveDefenseLevels.Problems(WaveDefenseLevels.WaveDefense),
            () => WaveDefenseLevels.Problems(WaveDefenseLevels.WaveDefense with
            {
                Shops = [.. WaveDefenseLevels.Shops, new(WaveDefenseLevels.ShopKind.Heal, 29f, WaveDefenseLevels.ShopSize)],
            }),
            "WaveDefense: the Heal shop at 29 stands in the door at 28"),
        ["WaveDefenseZ"] = new(() => WaveDefenseLevels.Problems(WaveDefenseLevels.WaveDefenseZ),
            () => WaveDefenseLevels.Problems(WaveDefenseLevels.WaveDefenseZ with { EntryXs = [-28f, 61f] }),
            "WaveDefenseZ: a door at 61 stands outside or against the walls at -60 and 60"),
    };

    public static TheoryData<string> Levels => new(s_Cases.Keys);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_shipped_level_passes_its_check_and_a_copy_with_a_planted_fault_does_not(string level)
    {
        Case c = s_Cases[level];
        Assert.Empty(c.Shipped());
        Assert.Contains(c.Fault, c.Broken());
    }
}
