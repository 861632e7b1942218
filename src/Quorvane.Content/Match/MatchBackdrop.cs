using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>The train scenes' rushing backdrop: which pooled pieces come how often, and the generator that sends them.</summary>
public static class MatchBackdrop
{
    /// <summary>One stream of pieces: the piece's pool key, the seconds between two of them and its picture.</summary>
    public sealed record Stream(string Key, float Every, string Sprite);

    public static readonly Stream[] Streams =
    [
        new("ScenaryBush", 2f, "Backdrop/Bush"),
        new("ScenaryPole", 3.5f, "Backdrop/Pole"),
        new("ScenaryHill", 6f, "Backdrop/Hill"),
    ];

    /// <summary>
    /// The pieces' pools, which only the train scenes place; a piece crosses the view in a few seconds, so a
    /// few per stream do.
    /// </summary>
    public static readonly MatchPoolGroups.Row[] Pools =
        [.. Streams.Select(s => new MatchPoolGroups.Row(s.Key, () => PieceTemplate(s.Key, s.Sprite), 4, 2))];

    /// <summary>How far beyond each side of the view the pieces appear and vanish, so none pops in or out in sight.</summary>
    public const float Margin = 4f;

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
        generator.m_ScenarySpawnData = Streams.Select(s => new ScenarySpawnData { name = s.Key, duration = s.Every }).ToList();
        return generator;
    }

    /// <summary>A backdrop piece: a sprite that slides left at the default speed.</summary>
    public static SceneObject PieceTemplate(string key, string sprite)
    {
        SceneObject root = Template.Create(key);
        root.Add<SpriteVisual>().Sprite = new Sprite(sprite);
        root.Add<TrainScenaryObject>();
        return root;
    }
}
