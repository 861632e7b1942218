/*
 * Tests the level checks by the text of the faults they return. Both tables hold delegates, so a
 * level is checked when its test runs, and the broken copies are made with the with expression,
 * which leaves the shipped record as it was. s_Cases pairs a shipped level, which must return an
 * empty list, with one broken copy, while s_Kinds holds broken copies alone, one for each kind of
 * fault. The keys of each table become the theory data, so a new entry is tested without further
 * code. Faults are compared as whole lines, so a change of wording, size or position in a level
 * means changing the strings too.
 */
namespace Quorvane.Content.Tests.Modes;

/// <summary>
/// Every shipped level passes its family's one check, and a copy of it with one thing planted out of place
/// (a prop in a door, a position off the level, a train that lost a car) fails it with that fault named.
/// </summary>
public sealed class LevelProblemsTests
{
    /// <summary>
    /// Shipped and Broken each run the family's check and return its fault lines. Fault is one full
    /// line that Broken must contain, with the level's name, the position and the half-width as the
    /// check prints them.
    /// </summary>
    private sealed record Case(Func<List<string>> Shipped, Func<List<string>> Broken, string Fault);

    /// <summary>
    /// Each planted number is chosen against the level's own doors and walls, so moving those calls
    /// for a new number. Cover at 46 with half-width 1 spans 45 to 47 and so touches the door at
    /// 45. On the train, the walls at -15 and 195 with 7 cars, and at -15 and 225 as shipped, give
    /// 30 units a car. Car 3 therefore begins at -15 + 3 * 30 = 75, and a crate at offset 20 on it
    /// stands at 95, in the door there. Cutting the train to 7 cars brings its end wall to 195,
    /// right where the mini boss stands.
    /// </summary>
    private static readonly Dictionary<string, Case> s_Cases = new()
    {
        ["Tutorial"] = new(() => TutorialLevels.Problems(TutorialLevels.Shipped),
            () => TutorialLevels.Problems(TutorialLevels.Shipped with { SandbagsX = 13f }),
            "Tutorial: the sandbag cover at 13 (±1) stands in the door at 14"),
        ["Bodycount"] = new(() => KillCountLevels.Problems(KillCountLevels.Bodycount),
            () => KillCountLevels.Problems(KillCountLevels.Bodycount with { CoverXs = [-12f, 46f] }),
            "Bodycount: cover at 46 (±1) stands in the door at 45"),
        ["ZombieInvasion"] = new(() => KillCountLevels.Problems(KillCountLevels.ZombieInvasion),
            () => KillCountLevels.Problems(KillCountLevels.ZombieInvasion with { SoldierX = -120f }),
            "ZombieInvasion: the soldier's entry at -120 stands outside or against the walls at -100 and 100"),
        ["GunGame"] = new(() => PhaseClearLevels.Problems(PhaseClearLevels.GunGame),
            () => PhaseClearLevels.Problems(PhaseClearLevels.GunGame with { Props = PhaseClearLevels.Props with { Crate = 7.5f } }),
            "GunGame: the crate at 7.5 (±0.5) stands in the door at 7"),
        ["ZombieGunGame"] = new(() => PhaseClearLevels.Problems(PhaseClearLevels.ZombieGunGame),
            () => PhaseClearLevels.Problems(PhaseClearLevels.ZombieGunGame with { SpawnPointXs = [-7f, 7f, 80f] }),
            "ZombieGunGame: a door at 80 stands outside or against the walls at -80 and 80"),
        ["Onslaught"] = new(() => PhaseClearLevels.Problems(PhaseClearLevels.Onslaught),
            () => PhaseClearLevels.Problems(PhaseClearLevels.Onslaught with { Props = PhaseClearLevels.Props with { Barrels = [-21f] } }),
            "Onslaught: a barrel at -21 (±0.35) stands in the door at -20"),
        ["Termination"] = new(() => TerminationLevels.Problems(TerminationLevels.Shipped),
            () => TerminationLevels.Problems(TerminationLevels.Shipped with { Props = TerminationLevels.Shipped.Props with { Teleport = (-82f, 95f) } }),
            "Termination: a teleport door at 95 (±1.5) stands outside or against the walls at -90 and 90"),
        ["TrainAssault"] = new(() => TrainAssaultLevels.Problems(TrainAssaultLevels.TrainAssault),
            () => TrainAssaultLevels.Problems(TrainAssaultLevels.TrainAssault with { Train = TrainAssaultLevels.Shipped with { Cars = 7 } }),
            "TrainAssault: its mini boss at 195 stands outside or against the walls at -15 and 195"),
        ["TrainAssaultZ"] = new(() => TrainAssaultLevels.Problems(TrainAssaultLevels.TrainAssaultZ),
            () => TrainAssaultLevels.Problems(TrainAssaultLevels.TrainAssaultZ with
            {
                Train = TrainAssaultLevels.Shipped with { Crate = new TrainAssaultLevels.OnCar(3, 20f) },
            }),
            "TrainAssaultZ: the crate at 95 (±0.5) stands in the door at 95"),
        ["FrontLine"] = new(() => WarfareLevels.Problems(WarfareLevels.Shipped),
            () => WarfareLevels.Problems(WarfareLevels.Shipped with { Props = WarfareLevels.Props with { Crate = -73f } }),
            "FrontLine: the crate at -73 (±0.5) stands in the door at -74"),
        ["WaveDefense"] = new(() => WaveDefenseLevels.Problems(WaveDefenseLevels.WaveDefense),
            () => WaveDefenseLevels.Problems(WaveDefenseLevels.WaveDefense with
            {
                Shops = [.. WaveDefenseLevels.Shops, new(WaveDefenseLevels.ShopKind.Heal, 29f, WaveDefenseLevels.ShopSize)],
            }),
            "WaveDefense: the Heal shop at 29 (±0.6) stands in the door at 28"),
        ["WaveDefenseZ"] = new(() => WaveDefenseLevels.Problems(WaveDefenseLevels.WaveDefenseZ),
            () => WaveDefenseLevels.Problems(WaveDefenseLevels.WaveDefenseZ with { EntryXs = [-28f, 61f] }),
            "WaveDefenseZ: a door at 61 stands outside or against the walls at -60 and 60"),
    };

    /// <summary>
    /// Only the key travels as theory data; the test looks up the delegates with it. A renamed key
    /// therefore renames the test case and nothing else.
    /// </summary>
    public static TheoryData<string> Levels => new(s_Cases.Keys);

    /// <summary>
    /// Builds a shop row for the planted copies. The faults print half the width, so the default of
    /// 1.2 reads as ±0.6 and a width of 6 as ±3. The price is HealPrice for whatever kind is
    /// passed, which suits the Heal shops planted here; the Expand shop is built directly because
    /// it needs its own price, side and entry point.
    /// </summary>
    private static WaveDefenseLevels.ShopRow Shop(WaveDefenseLevels.ShopKind kind, float x, float width = 1.2f, float height = 2f) =>
        new(kind, x, new System.Numerics.Vector2(width, height), Price: WaveDefenseLevels.HealPrice);

    // One planted fault of each kind the checks see beyond a point on a line: a thing's width against a wall
    // or in a door, two things on one spot, a gate, the soldier's entry from the level, a height, a bare car.
    private static readonly Dictionary<string, (Func<List<string>> Broken, string Fault)> s_Kinds = new()
    {
        ["a wide shop whose middle clears the wall but whose side does not"] = (() => WaveDefenseLevels.Problems(WaveDefenseLevels.WaveDefense with
        {
            Shops = [.. WaveDefenseLevels.Shops, Shop(WaveDefenseLevels.ShopKind.Heal, 56f, width: 6f)],
        }), "WaveDefense: the Heal shop at 56 (±3) stands outside or against the walls at -60 and 60"),
        ["a wide shop whose middle clears a door but whose side covers it"] = (() => WaveDefenseLevels.Problems(WaveDefenseLevels.WaveDefense with
        {
            Shops = [.. WaveDefenseLevels.Shops, Shop(WaveDefenseLevels.ShopKind.Heal, 32f, width: 6f)],
        }), "WaveDefense: the Heal shop at 32 (±3) stands in the door at 28"),
        ["cover whose middle clears a door but whose side covers it"] = (() => KillCountLevels.Problems(KillCountLevels.Bodycount with
        {
            CoverXs = [.. KillCountLevels.CoverXs, 22.5f],
        }), "Bodycount: cover at 22.5 (±1) stands in the door at 25"),
        ["two shops on one spot"] = (() => WaveDefenseLevels.Problems(WaveDefenseLevels.WaveDefenseZ with
        {
            Shops = [.. WaveDefenseLevels.Shops, Shop(WaveDefenseLevels.ShopKind.Heal, 3.5f)],
        }), "WaveDefenseZ: the Heal shop at 3.5 (±0.6) overlaps the Heal shop at 3 (±0.6)"),
        ["a barrel inside a shop"] = (() => WaveDefenseLevels.Problems(WaveDefenseLevels.WaveDefense with
        {
            Shops = [.. WaveDefenseLevels.Shops, Shop(WaveDefenseLevels.ShopKind.Heal, 12.2f)],
        }), "WaveDefense: the Heal shop at 12.2 (±0.6) overlaps a barrel at 12 (±0.35)"),
        ["a crate on a capture point"] = (() => WarfareLevels.Problems(WarfareLevels.Shipped with { Props = WarfareLevels.Props with { Crate = -30.8f } }),
            "FrontLine: the point \"Alpha\" at -30 (±1) overlaps the crate at -30.8 (±0.5)"),
        ["a teleport door whose reach covers cover"] = (() => PhaseClearLevels.Problems(PhaseClearLevels.Onslaught with
        {
            Props = PhaseClearLevels.Props with { Teleport = (-33f, 31.5f) },
        }), "Onslaught: a teleport door at 31.5 (±1.5) overlaps cover at 30 (±1)"),
        ["a gate whose shop stands past its fence"] = (() => WaveDefenseLevels.Problems(WaveDefenseLevels.WaveDefense with
        {
            Shops = [.. WaveDefenseLevels.Shops.Where(s => s.Kind != WaveDefenseLevels.ShopKind.Expand || s.Left),
                new(WaveDefenseLevels.ShopKind.Expand, 19.1f, WaveDefenseLevels.ShopSize, Left: true, EntryPoint: 1, Price: new(100))],
        }), "WaveDefense: the Ammo shop at 25 (±0.6) stands behind the gate at 18.2, which the soldier cannot open from the entry at 0"),
        ["a shop in a gate's fence"] = (() => WaveDefenseLevels.Problems(WaveDefenseLevels.WaveDefense with
        {
            Shops = [.. WaveDefenseLevels.Shops, Shop(WaveDefenseLevels.ShopKind.Heal, -20.5f)],
        }), "WaveDefense: the Heal shop at -20.5 (±0.6) stands in the gate at -20"),
        ["the soldier's entry beyond a gate, read from the level"] = (() => WaveDefenseLevels.Problems(WaveDefenseLevels.WaveDefenseZ with { SoldierX = 23f }),
            "WaveDefenseZ: the Ammo shop at -3 (±0.6) stands behind the gate at 20, which the soldier cannot open from the entry at 23"),
        ["a shop with no height"] = (() => WaveDefenseLevels.Problems(WaveDefenseLevels.WaveDefense with
        {
            Shops = [.. WaveDefenseLevels.Shops.Where(s => s.Kind != WaveDefenseLevels.ShopKind.Heal), Shop(WaveDefenseLevels.ShopKind.Heal, 3f, height: 0f)],
        }), "the Heal shop at 3: a box 1.2 wide and 0 high, which the soldier cannot stand in"),
        ["a trigger zone whose side crosses the train's end"] = (() => TrainAssaultLevels.Problems(TrainAssaultLevels.TrainAssault with
        {
            Train = TrainAssaultLevels.Shipped with { EscapeOffset = 28.8f },
        }), "TrainAssault: the escape trigger at 223.8 (±1) stands outside or against the walls at -15 and 225"),
        ["a car with no hatch on its roof"] = (() => TrainAssaultLevels.Problems(TrainAssaultLevels.TrainAssaultZ with
        {
            Train = TrainAssaultLevels.Shipped with { HatchOffsets = [32f] },
        }), "TrainAssaultZ: car 1 has no hatch on its roof"),
    };

    /// <summary>
    /// The planted kinds show that the checks keep some clearance beyond a thing's edge. The shop
    /// at 56 with half-width 3 ends at 59, short of the wall at 60, and is still a fault; cover at
    /// 22.5 ends at 23.5 and still counts as in the door at 25. Overlaps between two things follow
    /// from their spans: a shop at 3.5 covers 2.9 to 4.1 and the one at 3 covers 2.4 to 3.6, so
    /// they share 2.9 to 3.6. Keep such margins in mind when choosing new numbers.
    /// </summary>
    public static TheoryData<string> Kinds => new(s_Kinds.Keys);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_copy_with_a_planted_fault_of_each_kind_is_named(string kind)
    {
        (Func<List<string>> broken, string fault) = s_Kinds[kind];
        // One planted change may break more than one rule, so the list can hold further lines
        // beside the expected one.
        List<string> problems = broken();
        // The message prints the whole list, which shows the actual wording when only a number or
        // a phrase differs.
        Assert.True(problems.Contains(fault), string.Join("\n", problems));
    }

    /// <summary>
    /// Both halves are needed: a check that returns nothing for any level would pass the first, and
    /// one that complains about any level would pass the second.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_shipped_level_passes_its_check_and_a_copy_with_a_planted_fault_does_not(string level)
    {
        Case c = s_Cases[level];
        // Comes first, since a fault already present in the shipped level would make the copy's
        // result prove nothing about the planted change.
        Assert.Empty(c.Shipped());
        // Looks for an equal element in the list, not for part of a line, so Fault must be the
        // complete text.
        Assert.Contains(c.Fault, c.Broken());
    }
}
