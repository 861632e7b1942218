/*
 * Furnishes the common scene with the props a match's row asks for, and makes the walk-in trigger
 * zones. BuildProps goes through the row's SharedProps and builds a prop for each place that is
 * set, so a mode leaves one out with null, or with an empty list of barrels. TriggerZone serves
 * the level builders, such as the train's, which hand the returned trigger to their mode object or
 * hang a label on it.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Trigger;

namespace Quorvane.Content;

public static partial class MatchScene
{
    /// <summary>Where the common scene's props stand, clear of the spawn doors (±14 and ±20; ±25, ±45 and ±70 in the kill-count levels).</summary>
    public static class PropPlaces
    {
        /// <summary>
        /// BuildProps takes its places from the row, not from these constants.
        /// </summary>
        public const float EnemySandbags = 10f;
        public const float AllySandbags = -6f;
        public const float Barrel = 8f;
        public const float SecondBarrel = 12f;
        public const float Crate = 5f;
        public const float TeleportFrom = -35f;
        public const float TeleportTo = 35f;
        public const float Charge = 3f;
        public const float CapturePoint = -10f;
    }

    static partial void BuildProps(Match match)
    {
        SharedProps props = match.Row.Props;
        // The pattern tests for null only, so a place of 0 still builds its prop at the middle.
        if (props.EnemySandbags is { } enemySandbags)
            ObstacleTemplates.Sandbags(enemySandbags, UnitTeam.Enemy);
        if (props.AllySandbags is { } allySandbags)
            ObstacleTemplates.Sandbags(allySandbags, UnitTeam.Ally);
        foreach (float barrel in props.Barrels)
            ObstacleTemplates.Barrel(barrel);
        if (props.Crate is { } crate)
        {
            // The four chances add up to 100.
            ObstacleTemplates.PlacedCrate(crate,
                new ItemDropInfo { itemName = ItemTemplates.Medikit, chance = 30 },
                new ItemDropInfo { itemName = GameModeBase.AmmoBoxItem, chance = 40 },
                new ItemDropInfo { itemName = ItemTemplates.Grenade, chance = 20 },
                new ItemDropInfo { itemName = ItemTemplates.FullArmor, chance = 10 });
        }
        // Both ends come in one value, so a row cannot set one door alone.
        if (props.Teleport is { } teleport)
            ObstacleTemplates.TeleportPair(teleport.From, teleport.To);
        if (props.Charge is { } charge)
            ObstacleTemplates.Charge(charge);
        if (props.CapturePoint is { } capturePoint)
            ObstacleTemplates.CapturePointWithCabinet(capturePoint);
    }

    /// <summary>The zone a level's trigger takes on the ground: two units wide and four high.</summary>
    public static readonly Vector2 TriggerZoneSize = new(2f, 4f);

    /// <summary>A zone of <see cref="TriggerZoneSize"/> on the ground at <paramref name="x"/> that the soldier walks into.</summary>
    private static ColliderTrigger TriggerZone(string name, float x)
    {
        var root = new SceneObject(name) { Layer = Layers.Index("Trigger") };
        root.Transform.Position = new Vector3(x, 0f, 0f);
        BoxCollider zone = root.Add<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = TriggerZoneSize;
        // The box is centred on its offset: 4 / 2 = 2 lifts it to span 0 to 4 above the ground,
        // where no offset would sink its lower half.
        zone.Offset = new Vector2(0f, TriggerZoneSize.Y / 2f);
        return root.Add<ColliderTrigger>();
    }
}
