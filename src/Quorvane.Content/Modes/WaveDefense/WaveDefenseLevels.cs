using System.Numerics;
using static Quorvane.Equipment;
using PhaseRow = Quorvane.Content.KillCountLevels.PhaseRow;

namespace Quorvane.Content;

/// <summary>
/// The two wave-defence levels: a short walled field, two entry points either side of the soldier, and
/// the ammunition and healing shops beside him. A wave's soldiers are armoured by the wave, not by chance,
/// so its rows have no armour chance; the giant zombie's health comes from the mode. Each phase design
/// plays once per wave at the easiest difficulties, so at <see cref="Difficulty.Easy"/> the six designs
/// are six waves.
/// </summary>
public static class WaveDefenseLevels
{
    /// <summary>
    /// One shop on the field: its kind, its place and the size of its box on the layer "Shop" (its width along
    /// the ground and its height from the ground up). A barricade or an expansion on the left says so with
    /// <paramref name="Left"/>; an expansion names the entry point it moves, and its gate's fence stands
    /// <see cref="FenceBeyondShop"/> outward of it; every shop but a weapon shop has its price, and a weapon shop
    /// lists its rows.
    /// </summary>
    public sealed record ShopRow(ShopKind Kind, float X, Vector2 Size, bool Left = false, int EntryPoint = -1, ShopPrice? Price = null, WeaponRow[]? Weapons = null)
    {
        /// <summary>Where an expansion's fence stands: just outward of its shop, so the soldier buys it from his side.</summary>
        public float FenceX => X + (Left ? -FenceBeyondShop : FenceBeyondShop);
    }

    /// <summary>A shop's price in DP at the start of a match, and what each use or level built adds to it (an expansion is bought once).</summary>
    public sealed record ShopPrice(int Start, int Step = 0);

    /// <summary>A weapon a weapon shop sells, and its price in DP.</summary>
    public sealed record WeaponRow(Equipment Weapon, int Cost);

    public enum ShopKind
    {
        Ammo,
        Heal,
        SentryGun,
        Barricade,
        Expand,
        Weapon,
    }

    /// <summary>One phase design of the waves, before the difficulty, length and wave scaling.</summary>
    public sealed record WaveRow(int Count, float HP, float AP, float Speed, float Respawn, int Cap, float Delay, Equipment[] Weapons)
    {
        /// <summary>The design as the phased modes' row, with no armour chance.</summary>
        public PhaseRow AsPhase() => new(Count, HP, AP, 0, Speed, Respawn, Cap, Delay, Weapons);
    }

    /// <summary>The giant zombie's look and pace; its health comes from the mode.</summary>
    public sealed record GiantRow(string Name, float Speed, string Color, float Scale);

    /// <summary>A level: its mode, the soldier's entry, the entry points (each with its door), phases, giant (zombies only) and shops.</summary>
    public sealed record Level(GameMode Mode, float SoldierX, float[] EntryXs, WaveRow[] Phases, GiantRow? Giant, ShopRow[] Shops);

    /// <summary>The soldier starts among the shops, between the gates.</summary>
    public const float SoldierX = 0f;

    /// <summary>The walls that close the field: half its width either way.</summary>
    public const float HalfWidth = 60f;

    /// <summary>The entry points, spawn points 0 and 1, each with its door.</summary>
    public static readonly float[] EntryXs = [-28f, 28f];

    /// <summary>Sandbag cover between the shops and the entry points.</summary>
    public const float SandbagsX = 10f;

    public static readonly Vector2 ShopSize = new(1.2f, 2f);

    /// <summary>The gates that close the field until their ground is bought, either side of the soldier.</summary>
    public const float GateX = 20f;

    /// <summary>The shops past the gates, their sides clear of the entry points' doors.</summary>
    public const float FarShopX = 25f;

    /// <summary>How far outward of its shop a gate's fence stands.</summary>
    public const float FenceBeyondShop = 0.9f;

    /// <summary>What an expansion adds past its marker: the entry point it moves goes this much farther out.</summary>
    public const float ExpansionStep = 15f;

    /// <summary>The Armoury at the soldier's start: the lighter guns.</summary>
    public static readonly WeaponRow[] Armoury =
    [
        new(Weapon_Mac10, 100), new(Weapon_MP5, 120), new(Weapon_UMP45, 150),
        new(Weapon_Spas12, 180), new(Weapon_M16A1, 220), new(Weapon_AK47, 250),
    ];

    /// <summary>The second weapon shop, past the left gate: the heavier guns.</summary>
    public static readonly WeaponRow[] Arsenal =
    [
        new(Weapon_M14, 300), new(Weapon_MK18, 350), new(Weapon_SCARL, 400),
        new(Weapon_RPK, 450), new(Weapon_AA12, 500), new(Weapon_M249, 600),
    ];

    //                                           start  step
    public static readonly ShopPrice AmmoPrice = new(10, 1);
    public static readonly ShopPrice HealPrice = new(20, 5);
    /// <summary>A sentry gun's or barricade's build, then each of its two upgrades a step dearer: 50, 100, 150.</summary>
    public static readonly ShopPrice DefencePrice = new(50, 50);

    // The ammunition and healing shops and the Armoury by the soldier, a sentry gun and a barricade either side
    // between him and the entry points, and a gate either side; the left opens onto a second weapon shop, the
    // right onto a second ammunition shop.
    public static readonly ShopRow[] Shops =
    [
        new(ShopKind.Ammo, -3f, ShopSize, Price: AmmoPrice),
        new(ShopKind.Heal, 3f, ShopSize, Price: HealPrice),
        new(ShopKind.Weapon, 0f, ShopSize, Weapons: Armoury),
        new(ShopKind.SentryGun, -7f, ShopSize, Price: DefencePrice),
        new(ShopKind.SentryGun, 7f, ShopSize, Price: DefencePrice),
        new(ShopKind.Barricade, -13f, ShopSize, Left: true, Price: DefencePrice),
        new(ShopKind.Barricade, 13f, ShopSize, Price: DefencePrice),
        new(ShopKind.Expand, -GateX + FenceBeyondShop, ShopSize, Left: true, EntryPoint: 0, Price: new(50)),
        new(ShopKind.Expand, GateX - FenceBeyondShop, ShopSize, EntryPoint: 1, Price: new(100)),
        new(ShopKind.Weapon, -FarShopX, ShopSize, Weapons: Arsenal),
        new(ShopKind.Ammo, FarShopX, ShopSize, Price: AmmoPrice),
    ];

    // Two pistols and the shops must win the easy match: the armour a wave adds and the difficulty's own
    // factor come on top of these, so each design's soldiers fall to a few hits, and few stand at once.
    public static readonly WaveRow[] WaveDefensePhases =
    [
        //  count  HP    AP  speed  respawn cap delay weapons
        new(6,   40f,  0f, 0.18f, 3.0f, 3, 2f, [Weapon_Glock17, Weapon_Beretta92, Weapon_M1911]),
        new(8,   45f,  0f, 0.19f, 2.9f, 3, 2f, [Weapon_Glock17, Weapon_Beretta92, Weapon_Glock18C]),
        new(10,  50f,  5f, 0.20f, 2.8f, 3, 2f, [Weapon_MP5, Weapon_Mac10, Weapon_Glock18C]),
        new(12,  55f,  5f, 0.21f, 2.7f, 3, 2f, [Weapon_MP5, Weapon_UMP45, Weapon_AKS74U]),
        new(14,  60f, 10f, 0.22f, 2.6f, 4, 2f, [Weapon_UMP45, Weapon_AKS74U, Weapon_Spas12]),
        new(16,  65f, 10f, 0.23f, 2.5f, 4, 2f, [Weapon_AK47, Weapon_M16A1, Weapon_Mini14]),
    ];

    // Zombies carry claws and no armour: the armour and weapon columns stay empty.
    public static readonly WaveRow[] WaveDefenseZPhases =
    [
        new(8,  45f, 0f, 0.15f, 2.5f, 4, 2f, []),
        new(10, 50f, 0f, 0.18f, 2.3f, 5, 2f, []),
        new(12, 55f, 0f, 0.21f, 2.1f, 5, 2f, []),
        new(14, 60f, 0f, 0.24f, 1.9f, 6, 2f, []),
        new(16, 65f, 0f, 0.27f, 1.7f, 6, 2f, []),
        new(18, 70f, 0f, 0.30f, 1.5f, 7, 2f, []),
    ];

    //                                      name     speed  colour    scale
    public static readonly GiantRow Giant = new("Giant", 0.12f, "4F6F2F", 1.6f);

    public static readonly Level WaveDefense = new(GameMode.WaveDefense, SoldierX, EntryXs, WaveDefensePhases, null, Shops);

    public static readonly Level WaveDefenseZ = new(GameMode.WaveDefenseZ, SoldierX, EntryXs, WaveDefenseZPhases, Giant, Shops);

    public static readonly Level[] Levels = [WaveDefense, WaveDefenseZ];

    /// <summary>The detector's reach around its point: two shops closer than twice this could both be found from one spot.</summary>
    public const float DetectRadius = 0.5f;

    /// <summary>The shared props of the field: no teleport pair or charge, and the cover at ±10.</summary>
    public static readonly MatchScene.SharedProps Props = MatchScene.SharedProps.Standard with
    {
        EnemySandbags = SandbagsX,
        AllySandbags = -SandbagsX,
        Teleport = null,
        Charge = null,
    };

    /// <summary>How near an entry point's door a shop, a prop or the soldier's entry may stand.</summary>
    public const float DoorClearance = 2f;

    /// <summary>
    /// What keeps <paramref name="level"/> from being played or won, one line each; none for a good level: the
    /// entry doors (where an expansion moves one too), the soldier's entry, every shop with its box's width and
    /// every shared prop inside the walls, clear of the doors and of each other; every gate's fence on the
    /// level, and everything on the soldier's side of every gate he cannot open yet (a gate's shop before its
    /// fence); every shop's box a width and a height above 0; and the values, weapons and shops a match reads.
    /// </summary>
    public static List<string> Problems(Level level)
    {
        LevelPlaces places = LevelPlaces.Field(level.Mode.ToString(), HalfWidth, level.EntryXs, DoorClearance)
            .Entry(level.SoldierX)
            .Props(Props);
        foreach (ShopRow shop in level.Shops)
        {
            places.Solid($"the {shop.Kind} shop", shop.X, shop.Size.X / 2f);
            if (shop.Kind != ShopKind.Expand)
                continue;
            places.Gate(shop.FenceX, shop.X);
            if (shop.EntryPoint >= 0 && shop.EntryPoint < level.EntryXs.Length)
            {
                float entry = level.EntryXs[shop.EntryPoint];
                places.On("the entry point it moves", entry + (shop.Left ? -ExpansionStep : ExpansionStep));
            }
        }
        List<string> problems = places.Fenced();
        foreach (ShopRow shop in level.Shops.Where(s => !(s.Size.X > 0f && s.Size.Y > 0f)))
            problems.Add($"the {shop.Kind} shop at {shop.X}: a box {shop.Size.X} wide and {shop.Size.Y} high, which the soldier cannot stand in");
        bool soldiers = level.Mode == GameMode.WaveDefense;
        if (level.EntryXs.Length < 2)
            problems.Add("fewer than two entry points");
        if (level.Phases.Length == 0)
            problems.Add("no phase");
        for (int i = 0; i < level.Phases.Length; i++)
        {
            WaveRow phase = level.Phases[i];
            string name = "phase " + (i + 1);
            if (phase.Cap < 1)
                problems.Add(name + ": a cap below 1");
            if (!(phase.HP > 0f))
                problems.Add(name + ": health not above 0");
            if (!(phase.Speed > 0f) || !(phase.Respawn > 0f))
                problems.Add(name + ": speed or respawn wait not above 0");
            if (soldiers && phase.Weapons.Length == 0)
                problems.Add(name + ": no weapon");
            foreach (Equipment weapon in phase.Weapons)
            {
                if (WeaponTable.Find(weapon) == null)
                    problems.Add(name + ": no weapon template for " + weapon);
            }
        }
        if (!soldiers)
        {
            if (level.Giant is not { } giant)
                problems.Add("no giant");
            else
            {
                if (!(giant.Scale > 0f) || !(giant.Speed > 0f))
                    problems.Add("the giant's scale or speed not above 0");
                if (ColorUtil.HexToColor(giant.Color).A < 1f)
                    problems.Add("the giant's colour not opaque");
            }
        }
        foreach (ShopRow shop in level.Shops)
        {
            string name = $"the {shop.Kind} shop at {shop.X}";
            if (shop.Kind != ShopKind.Weapon && shop.Price is not { Start: > 0, Step: >= 0 })
                problems.Add(name + ": no price");
            if (shop.Kind == ShopKind.Expand && (shop.EntryPoint < 0 || shop.EntryPoint >= level.EntryXs.Length))
                problems.Add(name + ": no entry point to move");
            if (shop.Kind == ShopKind.Weapon)
            {
                if (shop.Weapons is not { Length: > 0 } rows)
                    problems.Add(name + ": no weapon rows");
                else
                {
                    foreach (WeaponRow row in rows)
                    {
                        if (WeaponTable.Find(row.Weapon) == null)
                            problems.Add(name + ": no weapon template for " + row.Weapon);
                        if (row.Cost <= 0)
                            problems.Add(name + ": " + row.Weapon + " has no price");
                    }
                }
            }
        }
        for (int a = 0; a < level.Shops.Length; a++)
        {
            for (int b = a + 1; b < level.Shops.Length; b++)
            {
                ShopRow one = level.Shops[a], other = level.Shops[b];
                float gap = MathF.Abs(one.X - other.X) - (one.Size.X + other.Size.X) / 2f;
                if (gap <= 2f * DetectRadius)
                    problems.Add($"the {one.Kind} and {other.Kind} shops within reach of one spot");
            }
        }
        return problems;
    }
}
