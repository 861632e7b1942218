using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>
/// The game's physics layers and the pairs of them that touch. Every pair not listed here stays apart,
/// so a collider nobody placed on a layer (it sits on "Default") pushes nothing and is pushed by nothing.
/// </summary>
public static class ContentLayers
{
    /// <summary>Layer names by index; a layer's index is its place in this list.</summary>
    public static readonly string[] Names =
    [
        "Default",
        "Ground",
        "Player",
        "Ally",
        "Enemy",
        "Obstacle",
        "AllyObstacle",
        "AllyProjectile",
        "EnemyProjectile",
        "Item",
        "DeadBody",
        "Shop",
        "Trigger",
        "Gate",
    ];

    /// <summary>
    /// The only pairs that make contacts and triggers. Units stand on the ground but walk through each
    /// other; shots meet only the other side and what shelters it; dropped things and bodies only land;
    /// walk-in triggers answer the player alone; shops are found by query, never by touch.
    /// </summary>
    public static readonly (string A, string B)[] Collisions =
    [
        ("AllyProjectile", "Enemy"),
        ("AllyProjectile", "Ground"),
        ("EnemyProjectile", "Player"),
        ("EnemyProjectile", "Ally"),
        ("EnemyProjectile", "Obstacle"),
        ("EnemyProjectile", "AllyObstacle"),
        ("EnemyProjectile", "Ground"),
        ("Player", "Ground"),
        ("Ally", "Ground"),
        ("Enemy", "Ground"),
        ("Item", "Ground"),
        ("DeadBody", "Ground"),
        ("Trigger", "Player"),
        // The wave-defence gates hold the soldier back until their ground is bought; enemies walk through.
        ("Gate", "Player"),
    ];

    /// <summary>The mask of the named layers of this table.</summary>
    public static int Mask(params string[] names) => names.Aggregate(0, (mask, name) => mask | 1 << Index(name));

    /// <summary>Carried by every root that shots can damage.</summary>
    public const string ShootableTag = "Shootable";

    /// <summary>The index of a layer of this table, whether or not the table is installed yet; unknown names throw.</summary>
    public static int Index(string name)
    {
        int index = Array.IndexOf(Names, name);
        return index >= 0 ? index : throw new ArgumentException("No layer named " + name, nameof(name));
    }

    /// <summary>Replaces the process-wide layer table with this one.</summary>
    public static void Install()
    {
        Layers.Reset();
        for (int i = 0; i < Names.Length; i++)
            Layers.Define(i, Names[i]);
        for (int a = 0; a < Layers.Count; a++)
            for (int b = a; b < Layers.Count; b++)
                Layers.SetCollision(a, b, false);
        foreach (var (a, b) in Collisions)
            Layers.SetCollision(a, b, true);
    }
}
