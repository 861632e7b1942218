using static Quorvane.Equipment;

namespace Quorvane.Content;

/// <summary>
/// The two train levels: the train's layout (where the soldier drops, where enemies climb out, the triggers,
/// the charge and the escape), the mode values, one row per phase and the mini boss, set on the scene's mode
/// object. Weapons are named by their equipment member and resolve through the weapon registry.
/// </summary>
public static class TrainAssaultLevels
{
    /// <summary>One phase: regular enemy health, armour, walking speed and weapons (zombies carry claws: none).</summary>
    public sealed record PhaseRow(float HP, float AP, float Speed, Equipment[] Weapons);

    /// <summary>The mini boss: strength, colour ("RRGGBB"), body scale (zombies only) and weapons (soldiers only).</summary>
    public sealed record BossRow(string Name, float HP, float AP, float Speed, string Color, float Scale, Equipment[] Weapons);

    /// <summary>The mode's values: the live cap, the seconds between front and final-assault waves, the phase threshold base and the kills per ammunition drop.</summary>
    public sealed record ModeValues(int MaxSpawn, float SpawnRate, float FinalAssaultSpawnRate, int NextPhaseToKill, int SupplyKillCount);

    /// <summary>A place on the train: a car counted from the rear (0, where the soldier drops) and the distance from that car's rear end.</summary>
    public readonly record struct OnCar(int Car, float Offset);

    /// <summary>
    /// The train: <paramref name="Cars"/> cars end to end from <paramref name="TrainStart"/>, each
    /// <paramref name="CarLength"/> long, the last the locomotive. Every place on it is a car and an offset, so a
    /// longer or shorter train takes its hatches, triggers, charge and escape along with its cars.
    /// </summary>
    /// <param name="HatchOffsets">Where enemies climb out of the roof, on every car.</param>
    /// <param name="MiniBossTriggers">The mini-boss triggers; each boss climbs up <paramref name="MiniBossAhead"/> ahead of its trigger.</param>
    /// <param name="Barrels">The shared barrels on the roofs, clear of the hatches.</param>
    /// <param name="Crate">The shared crate on a roof.</param>
    /// <param name="DropOffset">Where the intro helicopter drops the soldier, on the rear car.</param>
    /// <param name="StagingBehind">How far behind the train the soldier waits, out of sight on a ledge of his own, until the drop.</param>
    /// <param name="BombOffset">The bomb trigger, on the locomotive; the charge and the escape trigger stand beyond it.</param>
    public sealed record TrainLayout(
        int Cars, float CarLength, float TrainStart, float[] HatchOffsets, OnCar[] MiniBossTriggers, float MiniBossAhead,
        OnCar[] Barrels, OnCar Crate, float DropOffset, float StagingBehind, float BombOffset, float ChargeOffset, float EscapeOffset)
    {
        public float TrainEnd => TrainStart + Cars * CarLength;

        public int Locomotive => Cars - 1;

        public float CarStart(int car) => TrainStart + car * CarLength;

        public float X(OnCar place) => CarStart(place.Car) + place.Offset;

        /// <summary>The roof hatches, car by car from the rear, in the order the waves sort them from.</summary>
        public float[] SpawnPointXs => [.. Enumerable.Range(0, Cars).SelectMany(car => HatchOffsets.Select(offset => CarStart(car) + offset))];

        public float[] MiniBossTriggerXs => [.. MiniBossTriggers.Select(X)];

        public float[] BarrelXs => [.. Barrels.Select(X)];

        public float CrateX => X(Crate);

        public float DropX => CarStart(0) + DropOffset;

        public float StagingX => TrainStart - StagingBehind;

        public float BombTriggerX => CarStart(Locomotive) + BombOffset;

        public float ChargeX => CarStart(Locomotive) + ChargeOffset;

        public float EscapeX => CarStart(Locomotive) + EscapeOffset;
    }

    /// <summary>The roofs are the ground: their top is at 0, the cars this tall, the rails just below them.</summary>
    public const float CarHeight = 2.8f;
    public const float RailY = -CarHeight - 0.05f;

    /// <summary>How near a hatch a barrel or the crate may stand.</summary>
    public const float HatchClearance = 2f;

    /// <summary>Seven cars and the locomotive, 30 long, from −15; two hatches a car, the triggers and props between them.</summary>
    public static readonly TrainLayout Shipped = new(
        //   cars length start   hatches on every car
        Cars: 8, CarLength: 30f, TrainStart: -15f, HatchOffsets: [5f, 20f],
        //               car, offset                                   boss ahead
        MiniBossTriggers: [new(2, 15f), new(4, 15f), new(6, 5f)], MiniBossAhead: 25f,
        Barrels: [new(1, 27f), new(3, 27f), new(5, 17f)], Crate: new(3, 13f),
        //    on the rear car  behind it        on the locomotive: bomb, charge, escape
        DropOffset: 15f, StagingBehind: 45f, BombOffset: 15f, ChargeOffset: 19f, EscapeOffset: 23f);

    public static readonly ModeValues TrainAssaultValues = new(MaxSpawn: 14, SpawnRate: 5f, FinalAssaultSpawnRate: 4f, NextPhaseToKill: 10, SupplyKillCount: 30);

    // Zombies drop no weapons, so the airdrops are the only ammunition after the starting guns: they come
    // three times as often as on the soldiers' train.
    public static readonly ModeValues TrainAssaultZValues = TrainAssaultValues with { SupplyKillCount = 10 };

    public static readonly PhaseRow[] TrainAssaultPhases =
    [
        //  HP    AP    speed  weapons
        new( 90f,  0f, 0.20f, [Weapon_Glock17, Weapon_Beretta92]),
        new(100f, 20f, 0.20f, [Weapon_MP5, Weapon_Mac10, Weapon_Glock18C]),
        new(115f, 40f, 0.21f, [Weapon_UMP45, Weapon_AKS74U, Weapon_Spas12]),
        new(130f, 60f, 0.22f, [Weapon_AK47, Weapon_M16A1, Weapon_Mini14]),
        new(150f, 80f, 0.23f, [Weapon_SCARL, Weapon_RPK, Weapon_M249]),
    ];

    // Zombies carry claws and no armour: the armour and weapon columns stay empty. They are softer than the
    // gunmen, as the starting machine pistol's hundred rounds must last until the first airdrop.
    public static readonly PhaseRow[] TrainAssaultZPhases =
    [
        new( 50f, 0f, 0.20f, []),
        new( 55f, 0f, 0.22f, []),
        new( 65f, 0f, 0.24f, []),
        new( 75f, 0f, 0.26f, []),
        new( 90f, 0f, 0.28f, []),
    ];

    public static readonly BossRow TrainAssaultBoss = new("Heavy gunner", 400f, 200f, 0.16f, "7A2E2E", 1f, [Weapon_M249, Weapon_Negev]);

    // Each brute's health is rounds the soldier cannot spend on the crowd around it.
    public static readonly BossRow TrainAssaultZBoss = new("Brute", 400f, 0f, 0.15f, "4F6F2F", 1.6f, []);

    /// <summary>One train level: its name, whether its enemies are zombies, the train, the mode's values, the phases and the mini boss.</summary>
    public sealed record Level(string Name, bool Zombies, TrainLayout Train, ModeValues Values, PhaseRow[] Phases, BossRow Boss);

    public static readonly Level TrainAssault = new(nameof(GameMode.TrainAssault), false, Shipped, TrainAssaultValues, TrainAssaultPhases, TrainAssaultBoss);

    public static readonly Level TrainAssaultZ = new(nameof(GameMode.TrainAssaultZ), true, Shipped, TrainAssaultZValues, TrainAssaultZPhases, TrainAssaultZBoss);

    public static readonly Level[] Levels = [TrainAssault, TrainAssaultZ];

    /// <summary>The name a problem gives a car: the locomotive, or the car counted from the rear.</summary>
    public static string CarName(TrainLayout train, int car) => car == train.Locomotive ? "the locomotive" : "car " + (car + 1);

    /// <summary>
    /// What is wrong with a level, one line per fault; empty when it is sound: every hatch, trigger (with its
    /// zone's width), prop, the drop, the charge and the escape on the train's roofs (the barrels and the crate
    /// clear of the hatches and of each other), a hatch on every car's roof, the
    /// mini-boss triggers before the bomb trigger, every phase and the boss alive and moving, every weapon with its
    /// row (soldiers need at least one), a boss scale above 0 for zombies, and spawn points more than 20 units
    /// ahead of the drop and behind the bomb trigger, so both assaults can come.
    /// </summary>
    public static List<string> Problems(Level level)
    {
        TrainLayout train = level.Train;
        float[] hatches = train.SpawnPointXs;
        float trigger = MatchScene.TriggerZoneSize.X / 2f;
        var places = new LevelPlaces(level.Name, (train.TrainStart, train.TrainEnd), (train.TrainStart, train.TrainEnd), hatches, HatchClearance)
            .On("the drop", train.DropX)
            .Solid("a barrel", train.BarrelXs, ObstacleTemplates.BarrelSize.X / 2f)
            .Solid("the crate", train.CrateX, ObstacleTemplates.CrateSize.X / 2f)
            .On("the bomb trigger", train.BombTriggerX, trigger)
            .On("the charge", train.ChargeX)
            .On("the escape trigger", train.EscapeX, trigger);
        foreach (float x in train.MiniBossTriggerXs)
        {
            places.On("a mini-boss trigger", x, trigger).On("its mini boss", x + train.MiniBossAhead);
            if (!(x < train.BombTriggerX))
                places.Problems.Add($"{level.Name}: the mini-boss trigger at {x} is not before the bomb trigger at {train.BombTriggerX}");
        }
        List<string> problems = places.Problems;
        // Enemies climb out on every car: a car without a hatch on its own roof leaves a stretch of the walk with
        // no front wave, the locomotive's the last before the bomb.
        for (int car = 0; car < train.Cars; car++)
        {
            if (!hatches.Any(x => x > train.CarStart(car) && x < train.CarStart(car) + train.CarLength))
                problems.Add($"{level.Name}: {CarName(train, car)} has no hatch on its roof");
        }

        if (level.Phases.Length == 0)
            problems.Add("The level has no phase.");
        for (int i = 0; i < level.Phases.Length; i++)
        {
            PhaseRow phase = level.Phases[i];
            if (!(phase.HP > 0f) || !(phase.Speed > 0f))
                problems.Add($"Phase {i + 1} has health {phase.HP} and speed {phase.Speed}; both must be above 0.");
            Weapons($"Phase {i + 1}", phase.Weapons);
        }
        BossRow boss = level.Boss;
        if (!(boss.HP > 0f) || !(boss.Speed > 0f))
            problems.Add($"The mini boss {boss.Name} has health {boss.HP} and speed {boss.Speed}; both must be above 0.");
        if (level.Zombies && !(boss.Scale > 0f))
            problems.Add($"The mini boss {boss.Name} has scale {boss.Scale}; it must be above 0.");
        if (boss.Color.Length != 6 || !boss.Color.All(Uri.IsHexDigit))
            problems.Add($"The mini boss {boss.Name} has colour \"{boss.Color}\"; it must be six hex digits.");
        Weapons("The mini boss " + boss.Name, boss.Weapons);
        if (!hatches.Any(x => x - train.DropX > 20f))
            problems.Add("No spawn point lies more than 20 units ahead of the drop: the front would never come.");
        if (!hatches.Any(x => train.BombTriggerX - x > 20f))
            problems.Add("No spawn point lies more than 20 units behind the bomb trigger: the final assault would never come.");
        return problems;

        void Weapons(string what, Equipment[] weapons)
        {
            if (!level.Zombies && weapons.Length == 0)
                problems.Add(what + " carries no weapon.");
            foreach (Equipment weapon in weapons.Where(w => WeaponTable.Find(w) == null))
                problems.Add($"{what}: {weapon} has no weapon row.");
        }
    }
}
