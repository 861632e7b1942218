using static Quorvane.Equipment;
using PhaseRow = Quorvane.Content.KillCountLevels.PhaseRow;
using SpecialRow = Quorvane.Content.KillCountLevels.SpecialRow;

namespace Quorvane.Content;

/// <summary>
/// The three phase-clear levels, in the kill-count levels' rows: one per phase and per special unit, set on
/// the scene's mode object. In the gun games a phase's first weapon is the player's for that phase.
/// </summary>
public static class PhaseClearLevels
{
    /// <summary>Where units come out: close doors in the default view (their glow is seen), then farther out.</summary>
    public static readonly float[] SpawnPointXs = [-7f, 7f, -20f, 20f, -40f, 40f];

    /// <summary>The walls that close the level: half its width either way.</summary>
    public const float HalfWidth = 80f;

    /// <summary>Sandbag cover the soldier can hold behind, 2 units or more clear of the doors.</summary>
    public static readonly float[] CoverXs = [-14f, 14f, -30f, 30f, -55f, 55f];

    /// <summary>How near a door a prop or a piece of cover may stand.</summary>
    public const float DoorClearance = 2f;

    public static readonly PhaseRow[] GunGamePhases =
    [
        //  count  HP    AP   armour% speed   respawn cap delay weapons (the first is the player's)
        new(8,   100f,  25f, 10, 0.18f,  5.0f, 3, 3f, [Weapon_Glock17, Weapon_Beretta92]),
        new(8,   108f,  35f, 15, 0.185f, 4.8f, 3, 5f, [Weapon_MP5, Weapon_Mac10]),
        new(10,  116f,  45f, 20, 0.19f,  4.6f, 4, 5f, [Weapon_Spas12, Weapon_M870]),
        new(10,  124f,  55f, 25, 0.195f, 4.4f, 4, 5f, [Weapon_AK47, Weapon_AKS74U]),
        new(12,  132f,  65f, 30, 0.20f,  4.2f, 5, 5f, [Weapon_DesertEagle, Weapon_ColtPython]),
        new(12,  140f,  75f, 35, 0.205f, 4.0f, 5, 5f, [Weapon_M249, Weapon_RPK]),
        new(14,  150f,  90f, 45, 0.21f,  3.8f, 6, 5f, [Weapon_SVD, Weapon_M14]),
        new(14,  160f, 100f, 50, 0.22f,  3.5f, 6, 5f, [Weapon_Minigun, Weapon_M249, Weapon_Negev]),
    ];

    // Only health and colour of a gun game's special are read: armour, speed and weapons are the phase's.
    public static readonly SpecialRow[] GunGameSpecials =
    [
        // name       from chance HP    AP  speed colour    scale weapons
        new("Veteran", 1, 8, 250f, 0f, 0f, "7A2E2E", 1f, []),
        new("Elite", 3, 5, 350f, 0f, 0f, "2E4A7A", 1f, []),
    ];

    // Zombies carry claws and no armour: the armour columns stay empty, and the weapons are the player's.
    public static readonly PhaseRow[] ZombieGunGamePhases =
    [
        //  count  HP    AP  armour% speed  respawn cap delay the player's weapon
        new(10,   80f,  0f, 0, 0.15f, 4.0f,  5, 3f, [Weapon_Glock17]),
        new(12,   90f,  0f, 0, 0.17f, 3.8f,  6, 5f, [Weapon_MP5]),
        new(14,  100f,  0f, 0, 0.19f, 3.6f,  6, 5f, [Weapon_Spas12]),
        new(16,  110f,  0f, 0, 0.21f, 3.4f,  7, 5f, [Weapon_AK47]),
        new(18,  120f,  0f, 0, 0.22f, 3.2f,  8, 5f, [Weapon_DesertEagle]),
        new(20,  130f,  0f, 0, 0.24f, 3.0f,  8, 5f, [Weapon_M249]),
        new(22,  140f,  0f, 0, 0.26f, 2.8f,  9, 5f, [Weapon_AA12]),
        new(24,  150f,  0f, 0, 0.28f, 2.5f, 10, 5f, [Weapon_Minigun]),
    ];

    public static readonly SpecialRow[] ZombieGunGameSpecials =
    [
        // name     from chance HP    AP  speed  colour    scale weapons
        new("Runner", 1, 10, 150f, 0f, 0.35f, "8FBF3F", 0.9f, []),
        new("Brute", 3, 5, 600f, 0f, 0.15f, "4F6F2F", 1.5f, []),
    ];

    public static readonly PhaseRow[] OnslaughtPhases =
    [
        //  count  HP    AP    armour% speed  respawn cap delay weapons
        new(10,  100f,  25f, 10, 0.18f, 5.0f, 4,  3f, [Weapon_Glock17, Weapon_Beretta92, Weapon_M1911]),
        new(12,  112f,  45f, 18, 0.19f, 4.6f, 5,  8f, [Weapon_MP5, Weapon_Mac10, Weapon_Glock18C]),
        new(15,  124f,  65f, 26, 0.20f, 4.2f, 6,  8f, [Weapon_UMP45, Weapon_AKS74U, Weapon_Spas12]),
        new(18,  136f,  85f, 34, 0.21f, 3.8f, 6,  9f, [Weapon_AK47, Weapon_M16A1, Weapon_Mini14]),
        new(21,  148f, 105f, 42, 0.22f, 3.4f, 7,  9f, [Weapon_SCARL, Weapon_MK18, Weapon_RPK]),
        new(25,  160f, 125f, 50, 0.23f, 3.0f, 8, 10f, [Weapon_SCARL, Weapon_M249, Weapon_Negev]),
    ];

    // As in the gun game, only health and colour of a special are its own.
    public static readonly SpecialRow[] OnslaughtSpecials =
    [
        // name            from chance HP    AP  speed colour    scale weapons
        new("Heavy gunner", 1, 8, 300f, 0f, 0f, "7A2E2E", 1f, []),
        new("Elite", 3, 5, 250f, 0f, 0f, "2E4A7A", 1f, []),
    ];

    /// <summary>The phases of <paramref name="mode"/>'s level.</summary>
    public static PhaseRow[] Phases(GameMode mode) => mode switch
    {
        GameMode.GunGame => GunGamePhases,
        GameMode.ZombieGunGame => ZombieGunGamePhases,
        GameMode.Onslaught => OnslaughtPhases,
        _ => throw new Exception("Invalid Game Mode: " + mode),
    };

    /// <summary>The special units of <paramref name="mode"/>'s level.</summary>
    public static SpecialRow[] Specials(GameMode mode) => mode switch
    {
        GameMode.GunGame => GunGameSpecials,
        GameMode.ZombieGunGame => ZombieGunGameSpecials,
        GameMode.Onslaught => OnslaughtSpecials,
        _ => throw new Exception("Invalid Game Mode: " + mode),
    };

    /// <summary>
    /// What would make a level a dead end or a broken one: a phase that scales to nobody (or to no room) at the
    /// easiest difficulty and the shortest length, a value no unit can live with, a weapon with no row, a
    /// colour that is no colour or not opaque, a special from a phase the level does not reach, and, in the
    /// gun games, a phase whose player weapon is no firearm with rounds in reserve.
    /// </summary>
    public static List<string> Problems(GameMode mode, PhaseRow[] phases, SpecialRow[] specials)
    {
        var problems = new List<string>();
        bool zombies = mode == GameMode.ZombieGunGame;
        bool gunGame = mode is GameMode.GunGame or GameMode.ZombieGunGame;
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
            if (!zombies && p.Weapons.Length == 0)
                problems.Add(at + ": no weapons");
            foreach (Equipment weapon in p.Weapons)
            {
                if (WeaponTable.Find(weapon) == null)
                    problems.Add(at + ": no weapon row for " + weapon);
            }
            if (gunGame && (p.Weapons.Length == 0 || WeaponTable.Find(p.Weapons[0]) is not { } first
                || first.m_WeaponType is WeaponType.Melee or WeaponType.Uncategorized || !first.m_ConsumeAmmo || first.m_MaxAmmo <= 0))
                problems.Add(at + ": the player's weapon is no firearm with a reserve");
        }
        foreach (SpecialRow s in specials)
        {
            string at = mode + " " + s.Name;
            if (s.HP <= 0f || (zombies && (s.Speed <= 0f || s.Scale <= 0f)))
                problems.Add(at + ": health" + (zombies ? ", speed and scale" : "") + " must be above 0");
            if (!ColorUtil.TryHexToColor(s.Color, out Quorvane.Engine.Color color) || color.A < 1f)
                problems.Add(at + ": no opaque colour");
            if (s.FromPhase < 0 || s.FromPhase >= phases.Length)
                problems.Add(at + ": appears from a phase the level does not reach");
        }
        return problems;
    }
}
