using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>The train scenes' rushing backdrop: its pieces, how often each comes, and the generator that sends them.</summary>
public static class MatchBackdrop
{
    /// <summary>One stream of pieces: the piece's pool key and sprite, and the seconds between two of them.</summary>
    public sealed record Piece(string Key, string Sprite, float Every);

    public static readonly Piece[] Pieces =
    [
        new("ScenaryBush", "Backdrop/Bush", 2f),
        new("ScenaryPole", "Backdrop/Pole", 3.5f),
        new("ScenaryHill", "Backdrop/Hill", 6f),
    ];

    /// <summary>How far beyond each side of the view the pieces appear and vanish, so none pops in or out in sight.</summary>
    public const float Margin = 4f;

    // A piece crosses the view and both margins in a few seconds at the default speed, so a handful
    // per stream covers every piece on screen at once.
    internal static IEnumerable<MatchPoolGroups.Row> PoolRows =>
        Pieces.Select(p => new MatchPoolGroups.Row(p.Key, () => Template(p), 4, 2));

    /// <summary>
    /// The generator, centred on <paramref name="viewCenterX"/>: pieces appear <see cref="Margin"/> right
    /// of a view <paramref name="viewHalfWidth"/> wide on each side and go back left of its other side.
    /// </summary>
    public static MovingScenaryGenerator Place(float viewCenterX, float viewHalfWidth, float y = 0f)
    {
        var root = new SceneObject("MovingScenaryGenerator");
        root.Transform.Position = new Vector3(viewCenterX, y, 0f);
        var create = new SceneObject("ScenaryCreatePoint", root);
        create.Transform.LocalPosition = new Vector3(viewHalfWidth + Margin, 0f, 0f);
        var destroy = new SceneObject("ScenaryDestroyPoint", root);
        destroy.Transform.LocalPosition = new Vector3(-(viewHalfWidth + Margin), 0f, 0f);

        MovingScenaryGenerator generator = root.Add<MovingScenaryGenerator>();
        generator.m_ScenaryCreatePoint = create.Transform;
        generator.m_ScenaryDestroyPoint = destroy.Transform;
        generator.m_ScenarySpawnData = Pieces.Select(p => new ScenarySpawnData { name = p.Key, duration = p.Every }).ToList();
        return generator;
    }

    private static SceneObject Template(Piece piece)
    {
        SceneObject root = Engine.Template.Create(piece.Key);
        root.Add<SpriteVisual>().Sprite = new Sprite(piece.Sprite);
        root.Add<TrainScenaryObject>();
        return root;
    }
}
