using System.Numerics;
using Quorvane.WarfareMode;

namespace Quorvane.Content;

/// <summary>
/// The front line both warfare scenes share: a walled field with the allies' base on the left and the
/// enemy's on the right, five points between them taken in order, and the giant of the zombie front.
/// </summary>
public static class WarfareLevels
{
    /// <summary>
    /// One point of the line: its name, where it stands, its kind and first owner, the point that must fall
    /// first, where its cabinet stands from it (none: no cabinet) and its garrison.
    /// </summary>
    public sealed record PointRow(string Label, float X, CapturePointType Type, CaptureState State, string? Previous, float? Cabinet, UnitType[] Garrison);

    /// <summary>The giant zombie: health and speed before the difficulty, its tint ("RRGGBB") and body scale.</summary>
    public sealed record GiantRow(float HP, float MoveSpeed, string Color, float Scale);

    /// <summary>The ground runs from −80 to +80, walled at both ends.</summary>
    public const float HalfWidth = 80f;

    public const float AllySpawnX = -74f;
    public const float EnemySpawnX = 74f;

    /// <summary>The close-air-support runs start behind the allies' base, above the field.</summary>
    public static readonly Vector3 CloseAirSupportStart = new(-95f, 12f, 0f);

    /// <summary>The soldier starts beside the allied headquarters, on its enemy side.</summary>
    public const float SoldierX = -56f;

    /// <summary>Sandbags at each point, alternately ahead and behind it.</summary>
    public const int SandbagsPerPoint = 2;

    /// <summary>The nearest and furthest a garrison post stands from its point, either side.</summary>
    public const float PostNear = 1.5f;
    public const float PostFar = 3f;

    /// <summary>
    /// A cabinet stands on the allies' side of its point: a soldier short of rounds walks back to it, away from
    /// the enemy, rather than into the fire beyond the flag.
    /// </summary>
    public const float CabinetBehind = -3.5f;

    private const UnitType MG = UnitType.StationaryMG;
    private const UnitType AT = UnitType.StationaryAT;
    private const UnitType Rifle = UnitType.DefaultUnit;

    public static readonly PointRow[] Line =
    [
        new("HQ", -60f, CapturePointType.HeadQuarters, CaptureState.Ally, null, CabinetBehind, [Rifle, Rifle]),
        new("Alpha", -30f, CapturePointType.CapturePoint, CaptureState.Neutral, "HQ", null, [AT, Rifle]),
        new("Bravo", 0f, CapturePointType.ResupplyPoint, CaptureState.Enemy, "Alpha", CabinetBehind, [Rifle, Rifle]),
        new("Charlie", 30f, CapturePointType.CapturePoint, CaptureState.Enemy, "Bravo", null, [AT, Rifle, Rifle]),
        new("Enemy HQ", 60f, CapturePointType.HeadQuarters, CaptureState.Enemy, "Charlie", null, [MG, AT, Rifle, Rifle]),
    ];

    public static readonly GiantRow Giant = new(1200f, 0.15f, "5E7D2F", 1.6f);

    /// <summary>Where the <paramref name="index"/>th post of a garrison stands from its point: alternately ahead and behind, further out with each pair.</summary>
    public static float PostOffset(int index, int count)
    {
        int pairs = Math.Max(1, (count + 1) / 2);
        float step = pairs > 1 ? (PostFar - PostNear) / (pairs - 1) : 0f;
        return (index % 2 == 0 ? 1f : -1f) * (PostNear + step * (index / 2));
    }

    /// <summary>
    /// The shared props of the front line, clear of its points (every 30 units from −60) and doors (±74); the
    /// barrels stand close enough for one to set off the other. No teleport pair: on a field walked one way,
    /// from base to base, any door on the way would send the soldier back each time he reached it, and a pair at
    /// the ends would carry him past the enemy's points. The line takes the place of the spare cabinet point.
    /// </summary>
    public static readonly MatchScene.SharedProps Props = new(
        EnemySandbags: 45f, AllySandbags: -45f, Barrels: [12f, 15f], Crate: -50f, Teleport: null, Charge: -20f, CapturePoint: null);

    /// <summary>
    /// The front line: its walls (half the width either way), the two bases' doors, the soldier's entry, the line
    /// of points, the shared props, the soldiers' weapon tiers and the giant of the zombie front.
    /// </summary>
    public sealed record Level(float HalfWidth, float AllySpawnX, float EnemySpawnX, float SoldierX, PointRow[] Line,
        MatchScene.SharedProps Props, Equipment[][] Tiers, GiantRow? Giant);

    /// <summary>The line both front-line scenes are built on.</summary>
    public static readonly Level Shipped = new(HalfWidth, AllySpawnX, EnemySpawnX, SoldierX, Line, Props, FrontLineSoldiers.WeaponTiers, Giant);

    /// <summary>How near a base's door a point, a post, a prop or the soldier's entry may stand.</summary>
    public const float DoorClearance = 2f;

    /// <summary>
    /// What is wrong with a front line, one line per fault; empty when sound: the doors, the soldier's entry,
    /// every point (its take radius) with its garrison posts, sandbags and cabinet and every shared prop inside
    /// the walls, and but for the posts clear of the doors; the points, cabinets and props clear of each other;
    /// the close air support's start over the ground; every cabinet behind its point; every point named and its previous one present, no loop in the chain, at least one point the
    /// enemy holds, only the three garrison kinds, eleven tiers each with weapons that have their rows, and a giant
    /// alive, sized and opaque.
    /// </summary>
    public static List<string> Problems(Level level)
    {
        LevelPlaces places = LevelPlaces.Field("FrontLine", level.HalfWidth, [level.AllySpawnX, level.EnemySpawnX], DoorClearance)
            .Entry(level.SoldierX)
            .Props(level.Props);
        foreach (PointRow row in level.Line)
        {
            places.Solid($"the point \"{row.Label}\"", row.X, CapturePoint.TakeDistance);
            for (int i = 0; i < row.Garrison.Length; i++)
                places.On($"a post of \"{row.Label}\"", row.X + PostOffset(i, row.Garrison.Length));
            for (int i = 0; i < SandbagsPerPoint; i++)
                places.Clear($"the sandbags of \"{row.Label}\"", row.X + ObstacleTemplates.PointSandbagsOffset(i), ObstacleTemplates.SandbagsSize.X / 2f);
            if (row.Cabinet is { } cabinet)
                places.Solid($"the cabinet of \"{row.Label}\"", row.X + cabinet, ObstacleTemplates.CabinetReach);
        }
        if (!(CloseAirSupportStart.Y > 0f))
            places.Problems.Add($"FrontLine: the close air support starts at height {CloseAirSupportStart.Y}, not over the ground");
        List<string> problems = places.Problems;
        foreach (PointRow row in level.Line.Where(r => r.Cabinet > 0f))
            problems.Add($"The cabinet of \"{row.Label}\" stands on the enemy's side of its point: a soldier short of rounds would walk into the fire.");
        PointRow[] rows = level.Line;
        Equipment[][] tiers = level.Tiers;
        GiantRow? giant = level.Giant;
        var byLabel = new Dictionary<string, PointRow>();
        foreach (PointRow row in rows)
        {
            if (string.IsNullOrWhiteSpace(row.Label))
                problems.Add($"The point at {row.X} has no label.");
            else if (!byLabel.TryAdd(row.Label, row))
                problems.Add($"Two points are labelled \"{row.Label}\".");
            foreach (UnitType post in row.Garrison.Where(p => p is not (MG or AT or Rifle)))
                problems.Add($"The point \"{row.Label}\" has a garrison post of kind {post}.");
        }
        foreach (PointRow row in rows)
        {
            if (row.Previous != null && !byLabel.ContainsKey(row.Previous))
                problems.Add($"The point \"{row.Label}\" waits for \"{row.Previous}\", which is not on the line.");
            var seen = new HashSet<string>();
            for (PointRow? at = row; at?.Previous != null; at = byLabel.GetValueOrDefault(at.Previous))
            {
                if (!seen.Add(at.Label))
                {
                    problems.Add($"The point \"{row.Label}\" waits on a loop: it can never be taken.");
                    break;
                }
            }
        }
        if (!rows.Any(r => r.State == CaptureState.Enemy))
            problems.Add("No point is held by the enemy: the match would never be won.");

        if (tiers.Length != 11)
            problems.Add($"There are {tiers.Length} weapon tiers; the soldiers' weapon levels need 11.");
        for (int i = 0; i < tiers.Length; i++)
        {
            if (tiers[i].Length == 0)
                problems.Add($"Weapon tier {i} is empty.");
            foreach (Equipment weapon in tiers[i].Where(w => WeaponTable.Find(w) == null))
                problems.Add($"Weapon tier {i}: {weapon} has no weapon template.");
        }

        if (giant == null)
            problems.Add("The giant zombie is not set.");
        else
        {
            if (!(giant.HP > 0f))
                problems.Add($"The giant zombie has health {giant.HP}; it must be above 0.");
            if (!(giant.Scale > 0f))
                problems.Add($"The giant zombie has scale {giant.Scale}; it must be above 0.");
            // Six digits: no alpha, so the giant is never drawn see-through.
            if (giant.Color.Length != 6 || !giant.Color.All(Uri.IsHexDigit))
                problems.Add($"The giant zombie has colour \"{giant.Color}\"; it must be six hex digits, opaque.");
        }
        return problems;
    }
}
