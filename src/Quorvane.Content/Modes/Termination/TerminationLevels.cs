using static Quorvane.Equipment;
using SpecialRow = Quorvane.Content.KillCountLevels.SpecialRow;

namespace Quorvane.Content;

/// <summary>
/// The termination level: where the soldier and the target start, the doors the reinforcements come
/// through, the walls and cover, and the values set on the scene's mode object. Special units are written
/// in the kill-count levels' rows; the phase they appear from is not read here, every one may come at once.
/// </summary>
public static class TerminationLevels
{
    /// <summary>
    /// The level: soldier and target starts, the doored spawn points in the order a walk takes them, the walls
    /// (half the width either way), cover and the shared props; then the mode's values before the difficulty
    /// factors, the reinforcements' and the target's weapons, and the special units.
    /// </summary>
    public sealed record Level(
        float SoldierX, float TargetX, float[] SpawnPointXs, float HalfWidth, float[] CoverXs, MatchScene.SharedProps Props,
        float EnemySpeed, float RespawnTime, int MaxSpawnCount, Equipment[] EnemyWeapons, Equipment TerminatorWeapon,
        SpecialRow[] Specials);

    /// <summary>How near a door a prop, a piece of cover or the target's point may stand.</summary>
    public const float DoorClearance = 2f;

    // About 180 wide. The soldier starts on the left and the target stands on the right without a door; four of
    // the five doors open between them or beside the target, so most reinforcements come from its side. At Easy
    // 8 gives 5 reinforcements out at once under a cap of 8 with the target.
    public static readonly Level Shipped = new(
        //      soldier target  doors                          walls  cover
        SoldierX: -55f, TargetX: 65f, SpawnPointXs: [-75f, -25f, 5f, 30f, 55f], HalfWidth: 90f, CoverXs: [-65f, -45f, -12f, 18f, 72f],
        // Its teleport doors at either end are a way out for a soldier the target has driven against a wall.
        Props: new(EnemySandbags: 44f, AllySandbags: -50f, Barrels: [12f, -18f], Crate: -60f, Teleport: (-82f, 82f), Charge: -6f, CapturePoint: null),
        //      speed         respawn            cap base
        EnemySpeed: 0.25f, RespawnTime: 10f, MaxSpawnCount: 8,
        EnemyWeapons: [Weapon_Glock17, Weapon_MP5, Weapon_AK47, Weapon_M16A1], TerminatorWeapon: Weapon_Minigun,
        Specials:
        [
            // name            from chance HP    AP    speed  colour    scale weapons (the mode's list is used)
            new("Bodyguard", 0, 10, 250f, 150f, 0.22f, "2E4A7A", 1f, []),
            new("Heavy gunner", 0, 5, 350f, 200f, 0.16f, "7A2E2E", 1f, []),
        ]);

    /// <summary>
    /// What would make the level unplayable or broken: fewer than two doors, the soldier's entry, the target's
    /// point, the cover or a shared prop outside the walls or in a door with its width, cover and props on each
    /// other, a weapon with no row (or no
    /// reinforcement weapon at all), a value no unit can live with, and a special's colour that is no colour
    /// or not opaque.
    /// </summary>
    public static List<string> Problems(Level level)
    {
        List<string> problems = LevelPlaces.Field("Termination", level.HalfWidth, level.SpawnPointXs, DoorClearance)
            .Entry(level.SoldierX)
            .Clear("the target's point", level.TargetX)
            .Solid("cover", level.CoverXs, ObstacleTemplates.SandbagsSize.X / 2f)
            .Props(level.Props)
            .Problems;
        if (level.SpawnPointXs.Length < 2)
            problems.Add("Termination: fewer than 2 doored spawn points");
        if (level.EnemyWeapons.Length == 0)
            problems.Add("Termination: no reinforcement weapons");
        foreach (Equipment weapon in (Equipment[])[.. level.EnemyWeapons, level.TerminatorWeapon])
        {
            if (WeaponTable.Find(weapon) == null)
                problems.Add("Termination: no weapon row for " + weapon);
        }
        if (level.EnemySpeed <= 0f || level.RespawnTime <= 0f || level.MaxSpawnCount < 1)
            problems.Add("Termination: speed, respawn and the cap base must be above 0");
        foreach (SpecialRow s in level.Specials)
        {
            string at = "Termination " + s.Name;
            if (s.HP <= 0f || s.Speed <= 0f)
                problems.Add(at + ": health and speed must be above 0");
            if (!ColorUtil.TryHexToColor(s.Color, out Quorvane.Engine.Color color) || color.A < 1f)
                problems.Add(at + ": no opaque colour");
        }
        return problems;
    }
}
