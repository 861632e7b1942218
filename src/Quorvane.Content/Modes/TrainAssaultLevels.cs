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

    /// <summary>Seven cars and the locomotive, each this long, end to end from <see cref="TrainStart"/>.</summary>
    public const float CarLength = 30f;
    public const int Cars = 8;
    public const float TrainStart = -15f;
    public const float TrainEnd = TrainStart + Cars * CarLength;

    /// <summary>The roofs are the ground: their top is at 0, the cars this tall, the rails just below them.</summary>
    public const float CarHeight = 2.8f;
    public const float RailY = -CarHeight - 0.05f;

    /// <summary>Where the intro helicopter hovers and drops the soldier: over the rear car.</summary>
    public const float DropX = 0f;

    /// <summary>Where the soldier waits, out of sight on a ledge of his own, until the helicopter drops him.</summary>
    public const float StagingX = -60f;

    /// <summary>Where enemies climb out of the roof hatches: every 15 units along the train.</summary>
    public static readonly float[] SpawnPointXs = [.. Enumerable.Range(0, 16).Select(i => -10f + 15f * i)];

    /// <summary>The mini-boss triggers; each boss climbs up this far ahead of its trigger.</summary>
    public static readonly float[] MiniBossTriggerXs = [60f, 120f, 170f];
    public const float MiniBossAhead = 25f;

    /// <summary>The shared props that stand on the roofs, clear of the hatches and triggers.</summary>
    public static readonly float[] BarrelXs = [42f, 102f, 152f];
    public const float CrateX = 88f;

    public const float BombTriggerX = 210f;
    public const float ChargeX = 214f;
    public const float EscapeX = 218f;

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

    /// <summary>
    /// What is wrong with a level, one line per fault; empty when it is sound: every phase and the boss alive and
    /// moving, every weapon resolving (soldiers need at least one), a boss scale above 0 for zombies, and spawn
    /// points more than 20 units ahead of the drop and behind the bomb trigger, so both assaults can come.
    /// </summary>
    public static List<string> Problems(PhaseRow[] phases, BossRow boss, bool zombies, Func<Equipment, bool> resolves)
    {
        var problems = new List<string>();
        if (phases.Length == 0)
            problems.Add("The level has no phase.");
        for (int i = 0; i < phases.Length; i++)
        {
            PhaseRow phase = phases[i];
            if (!(phase.HP > 0f) || !(phase.Speed > 0f))
                problems.Add($"Phase {i + 1} has health {phase.HP} and speed {phase.Speed}; both must be above 0.");
            Weapons($"Phase {i + 1}", phase.Weapons);
        }
        if (!(boss.HP > 0f) || !(boss.Speed > 0f))
            problems.Add($"The mini boss {boss.Name} has health {boss.HP} and speed {boss.Speed}; both must be above 0.");
        if (zombies && !(boss.Scale > 0f))
            problems.Add($"The mini boss {boss.Name} has scale {boss.Scale}; it must be above 0.");
        if (boss.Color.Length != 6 || !boss.Color.All(Uri.IsHexDigit))
            problems.Add($"The mini boss {boss.Name} has colour \"{boss.Color}\"; it must be six hex digits.");
        Weapons("The mini boss " + boss.Name, boss.Weapons);
        if (!SpawnPointXs.Any(x => x - DropX > 20f))
            problems.Add("No spawn point lies more than 20 units ahead of the drop: the front would never come.");
        if (!SpawnPointXs.Any(x => BombTriggerX - x > 20f))
            problems.Add("No spawn point lies more than 20 units behind the bomb trigger: the final assault would never come.");
        return problems;

        void Weapons(string what, Equipment[] weapons)
        {
            if (!zombies && weapons.Length == 0)
                problems.Add(what + " carries no weapon.");
            foreach (Equipment weapon in weapons.Where(w => !resolves(w)))
                problems.Add($"{what}: {weapon} has no weapon template.");
        }
    }
}
