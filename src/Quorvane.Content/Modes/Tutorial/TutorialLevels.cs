namespace Quorvane.Content;

/// <summary>
/// The training ground: a short walled strip where the soldier walks right to a first marker, then to a
/// second, with sandbags to crouch behind and the two doors the practice enemies and grenade carriers
/// come through beyond them. The carriers' door stands at the far wall, well past the other, so a carrier
/// always comes out ahead of the soldier, however far the lessons before have taken him.
/// </summary>
public static class TutorialLevels
{
    /// <summary>
    /// The level: the soldier's start, the walls (half the width either way), the movement and enemy
    /// markers, the sandbags, and the doored spawn points (the first, at the far wall, also lets out the
    /// grenade carriers).
    /// </summary>
    public sealed record Level(float SoldierX, float HalfWidth, float MovementTriggerX, float EnemyTriggerX, float SandbagsX, float[] SpawnPointXs);

    /// <summary>How far from a door or each other the markers and the sandbags stand at least.</summary>
    public const float Clearance = 2f;

    /// <summary>
    /// The most ground, from the carriers' door to the middle of the wall beyond it, that may lie behind that
    /// door: less than the soldier needs to stand clear past a carrier stepping out.
    /// </summary>
    public const float FarDoorRoom = 2f;

    public static readonly Level Shipped = new(
        //        soldier       walls           movement marker        enemy marker        sandbags       doors
        SoldierX: -18f, HalfWidth: 32f, MovementTriggerX: -10f, EnemyTriggerX: -2f, SandbagsX: 4f, SpawnPointXs: [30f, 14f]);

    /// <summary>
    /// What would leave a step unreachable or the level broken: the markers out of the walking order (the
    /// soldier must pass the movement marker before the enemy marker), fewer than two doors, a door on this
    /// side of the enemy marker or the sandbags, anything outside or against the walls with its width, the entry or
    /// the sandbags in a door, and ground behind the carriers' door where the soldier could stand with a carrier
    /// coming out at his back.
    /// </summary>
    public static List<string> Problems(Level level)
    {
        List<string> problems = LevelPlaces.Field("Tutorial", level.HalfWidth, level.SpawnPointXs, Clearance)
            .Entry(level.SoldierX)
            .On("the movement marker", level.MovementTriggerX, MatchScene.TriggerZoneSize.X / 2f)
            .On("the enemy marker", level.EnemyTriggerX, MatchScene.TriggerZoneSize.X / 2f)
            .Solid("the sandbag cover", level.SandbagsX, ObstacleTemplates.SandbagsSize.X / 2f)
            .Problems;
        if (!(level.SoldierX + Clearance <= level.MovementTriggerX && level.MovementTriggerX + Clearance <= level.EnemyTriggerX))
            problems.Add("Tutorial: the soldier, the movement marker and the enemy marker must stand in that order, apart");
        if (level.SpawnPointXs.Length < 2)
            problems.Add("Tutorial: fewer than 2 doored spawn points");
        foreach (float door in level.SpawnPointXs)
        {
            if (door < level.SandbagsX + Clearance || door < level.EnemyTriggerX + Clearance)
                problems.Add("Tutorial: the door at " + door + " is not beyond the enemy marker and the sandbags");
        }
        if (level.SpawnPointXs.Length > 0 && level.HalfWidth - level.SpawnPointXs[0] > FarDoorRoom)
            problems.Add("Tutorial: the carriers' door at " + level.SpawnPointXs[0] + " leaves ground behind it up to the wall at " + level.HalfWidth);
        if (level.SandbagsX < level.EnemyTriggerX + Clearance)
            problems.Add("Tutorial: the sandbags stand before the enemy marker");
        return problems;
    }
}
