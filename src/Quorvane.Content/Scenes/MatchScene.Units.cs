using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Content;

public static partial class MatchScene
{
    /// <summary>Where units come out in the common scene, each with its door, left and right of the soldier's start.</summary>
    public static readonly float[] SpawnPointXs = [-14f, 14f, -20f, 20f];

    /// <summary>Where each side heads while the other has nobody listed: the far end of the other's ground.</summary>
    public const float DefaultTargetX = 30f;

    public const string DoorPicture = "Level/SpawnDoor";
    public const string RedGlowPicture = "Level/SpawnDoorGlow";

    static partial void BuildUnits(Match match)
    {
        var root = new SceneObject("InGameUnitManager");
        InGameUnitManager units = match.Units = root.Add<InGameUnitManager>();
        units.m_SpawnPoints = [.. match.Row.SpawnPointXs.Select((x, i) => SpawnPoint(root, i, x, match.Row.Door))];
        units.m_AllyDefaultTargetPoint = Point(root, "AllyDefaultTargetPoint", DefaultTargetX);
        units.m_EnemyDefaultTargetPoint = Point(root, "EnemyDefaultTargetPoint", -DefaultTargetX);
    }

    private static Transform Point(SceneObject parent, string name, float x)
    {
        var point = new SceneObject(name, parent);
        point.Transform.Position = new Vector3(x, 0f, 0f);
        return point.Transform;
    }

    // The door stands where its look puts it; its glow warns before a unit comes out.
    private static Transform SpawnPoint(SceneObject parent, int index, float x, DoorLook look)
    {
        Transform point = Point(parent, $"SpawnPoint{index}", x);
        var door = new SceneObject("EnemySpawnDoor", point.Object);
        door.Transform.LocalPosition = look.Offset;
        door.Add<SpriteVisual>().Sprite = new Sprite(look.Picture);
        door.Add<StateAnimator>().Controller = new AnimatorController("EnemySpawnDoor").Layer("Base", "Closed", EnemySpawnDoor.OpenState);
        EnemySpawnDoor spawnDoor = door.Add<EnemySpawnDoor>();
        var glow = new SceneObject("RedGlow", door);
        glow.Add<SpriteVisual>().Sprite = new Sprite(look.GlowPicture);
        spawnDoor.m_RedGlow = glow;
        return point;
    }
}
