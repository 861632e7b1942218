using static Quorvane.Equipment;

namespace Quorvane.Content;

/// <summary>
/// The two kill-count levels: one row per phase and per special unit, set on the scene's mode object.
/// Weapons are named by their equipment member and resolve through the weapon registry.
/// </summary>
public static class KillCountLevels
{
    /// <summary>One phase: spawn count, regular enemy health, armour and its percent chance, speed, respawn wait, cap, opening delay and weapons.</summary>
    public sealed record PhaseRow(int Count, float HP, float AP, int ArmorChance, float Speed, float Respawn, int Cap, float Delay, Equipment[] Weapons);

    /// <summary>One special unit: the phase index it appears from, its percent chance, strength, colour ("RRGGBB"), body scale and weapons.</summary>
    public sealed record SpecialRow(string Name, int FromPhase, int Chance, float HP, float AP, float Speed, string Color, float Scale, Equipment[] Weapons);

    /// <summary>
    /// One phased level (the phase-clear levels share the shape): the mode, the soldier's entry, the doored spawn
    /// points in the order the passes take them, the walls (half the width either way), cover and the shared
    /// props, then one row per phase and per special unit.
    /// </summary>
    public sealed record Level(GameMode Mode, float SoldierX, float[] SpawnPointXs, float HalfWidth, float[] CoverXs,
        MatchScene.SharedProps Props, PhaseRow[] Phases, SpecialRow[] Specials);

    /// <summary>How near a door a prop, a piece of cover or the soldier's entry may stand.</summary>
    public const float DoorClearance = 2f;

    /// <summary>Where units come out in these levels, the soldier starting between them.</summary>
    public static readonly float[] SpawnPointXs = [-25f, 25f, -45f, 45f, -70f, 70f];

    /// <summary>The walls that close the level: half its width either way.</summary>
    public const float HalfWidth = 100f;

    /// <summary>
    /// Sandbag cover the soldier can hold behind, off the common scene's props: the barrel at 12 would stand in
    /// cover there, and the teleport doors at ±35 would carry off whoever crouched behind it.
    /// </summary>
    public static readonly float[] CoverXs = [-12f, 15f, -39f, 39f, -58f, 58f];

    public static readonly PhaseRow[] BodycountPhases =
    [
        //  count  HP    AP    armour% speed   respawn cap delay weapons
        new(10,   100f,  50f, 10, 0.18f,  5.0f, 4,  3f, [Weapon_Glock17, Weapon_Beretta92, Weapon_M45A1]),
        new(15,   115f,  75f, 20, 0.195f, 4.5f, 5,  8f, [Weapon_Glock18C, Weapon_MP5, Weapon_Mac10]),
        new(20,   130f, 100f, 35, 0.21f,  4.0f, 6,  9f, [Weapon_MP5, Weapon_UMP45, Weapon_AK47, Weapon_Mini14]),
        new(25,   145f, 125f, 50, 0.225f, 3.5f, 7,  9f, [Weapon_AK47, Weapon_SCARL, Weapon_MK18, Weapon_RPK]),
        new(30,   160f, 150f, 60, 0.24f,  3.0f, 8, 10f, [Weapon_SCARL, Weapon_RPK, Weapon_M249, Weapon_Negev]),
    ];

    public static readonly SpecialRow[] BodycountSpecials =
    [
        // name         from chance HP    AP    speed  colour    scale weapons
        new("Heavy gunner", 1, 8, 300f, 200f, 0.16f, "7A2E2E", 1f, [Weapon_M249, Weapon_Negev]),
        new("Elite", 2, 5, 250f, 150f, 0.24f, "2E4A7A", 1f, [Weapon_SCARL, Weapon_MK18]),
    ];

    // Zombies carry claws and no armour: the armour and weapon columns stay empty.
    public static readonly PhaseRow[] ZombieInvasionPhases =
    [
        new(15,  80f, 0f, 0, 0.15f, 4.0f,  6,  3f, []),
        new(20,  95f, 0f, 0, 0.18f, 3.6f,  7,  8f, []),
        new(25, 110f, 0f, 0, 0.21f, 3.2f,  8,  8f, []),
        new(30, 120f, 0f, 0, 0.24f, 2.8f, 10,  9f, []),
        new(35, 135f, 0f, 0, 0.27f, 2.4f, 11,  9f, []),
        // From this phase on only the perk's weapons fill crates; a perk without any gets ammunition only.
        new(40, 150f, 0f, 0, 0.30f, 2.0f, 12, 10f, []),
    ];

    public static readonly SpecialRow[] ZombieInvasionSpecials =
    [
        new("Runner", 1, 10, 150f, 0f, 0.35f, "8FBF3F", 0.9f, []),
        new("Brute", 2, 5, 800f, 0f, 0.15f, "4F6F2F", 1.6f, []),
    ];

    public static readonly Level Bodycount = new(GameMode.Bodycount, 0f, SpawnPointXs, HalfWidth, CoverXs, MatchScene.SharedProps.Standard,
        BodycountPhases, BodycountSpecials);

    public static readonly Level ZombieInvasion = new(GameMode.ZombieInvasion, 0f, SpawnPointXs, HalfWidth, CoverXs, MatchScene.SharedProps.Standard,
        ZombieInvasionPhases, ZombieInvasionSpecials);

    public static readonly Level[] Levels = [Bodycount, ZombieInvasion];

    /// <summary>
    /// What would make a level a dead end or a broken one: the soldier's entry, a door, the cover or a shared
    /// prop, each with its width, outside the walls (or, but for the doors, in one), cover and props on each
    /// other, and what <see cref="RowProblems"/> finds in its rows.
    /// Here a special unit is all its own design: its speed, and a soldier's weapons, are read.
    /// </summary>
    public static List<string> Problems(Level level)
    {
        List<string> problems = Places(level).Problems;
        problems.AddRange(RowProblems(level, level.Mode == GameMode.ZombieInvasion, specialsMove: true));
        return problems;
    }

    /// <summary>The places of a walled phased level, each checked by <see cref="LevelPlaces"/>.</summary>
    public static LevelPlaces Places(Level level) =>
        LevelPlaces.Field(level.Mode.ToString(), level.HalfWidth, level.SpawnPointXs, DoorClearance)
            .Entry(level.SoldierX)
            .Solid("cover", level.CoverXs, ObstacleTemplates.SandbagsSize.X / 2f)
            .Props(level.Props);

    /// <summary>
    /// What the rows of a phased level hold that no match could play: a phase that scales to nobody (or to no
    /// room) at the easiest difficulty and the shortest length, a value no unit can live with, a weapon with no
    /// row (soldiers need one), a colour that is no colour or not opaque, and a special from a phase the level
    /// does not reach. <paramref name="specialsMove"/>: the specials walk at their own speed (and a soldier
    /// carries his own weapons) rather than the phase's.
    /// </summary>
    public static List<string> RowProblems(Level level, bool zombies, bool specialsMove)
    {
        var problems = new List<string>();
        GameMode mode = level.Mode;
        PhaseRow[] phases = level.Phases;
        if (phases.Length == 0)
            problems.Add(mode + ": no phases");
        for (int i = 0; i < phases.Length; i++)
        {
            PhaseRow p = phases[i];
            string at = mode + " phase " + (i + 1);
            // Easy's 0.7 and VeryShort's 0.25, truncated in turn as the match truncates them.
            if ((int)((int)(p.Count * 0.7f) * 0.25f) < 1)
                problems.Add(at + ": nobody at Easy VeryShort");
            if (p.Cap < 1)
                problems.Add(at + ": a cap below 1");
            if (p.HP <= 0f || p.Speed <= 0f || p.Respawn <= 0f)
                problems.Add(at + ": health, speed and respawn must be above 0");
            Weapons(at, p.Weapons);
        }
        foreach (SpecialRow s in level.Specials)
        {
            string at = mode + " " + s.Name;
            bool ownSpeed = zombies || specialsMove;
            if (s.HP <= 0f || (ownSpeed && s.Speed <= 0f) || (zombies && s.Scale <= 0f))
                problems.Add(at + ": health" + (zombies ? ", speed and scale" : ownSpeed ? " and speed" : "") + " must be above 0");
            if (!ColorUtil.TryHexToColor(s.Color, out Quorvane.Engine.Color color) || color.A < 1f)
                problems.Add(at + ": no opaque colour");
            if (s.FromPhase < 0 || s.FromPhase >= phases.Length)
                problems.Add(at + ": appears from a phase the level does not reach");
            if (specialsMove)
                Weapons(at, s.Weapons);
        }
        return problems;

        void Weapons(string at, Equipment[] weapons)
        {
            if (!zombies && weapons.Length == 0)
                problems.Add(at + ": no weapons");
            foreach (Equipment weapon in weapons)
            {
                if (WeaponTable.Find(weapon) == null)
                    problems.Add(at + ": no weapon row for " + weapon);
            }
        }
    }
}
