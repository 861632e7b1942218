using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>The train scenes' rushing backdrop: which pooled pieces come how often, and the generator that sends them.</summary>
public static class MatchBackdrop
{
    /// <summary>
    /// One stream of pieces: the piece's pool key, the seconds between two of them, its picture, and how high the
    /// picture stands over the generator's line (the train's roofs): bushes on the embankment below the rails,
    /// poles and far hills showing over the cars.
    /// </summary>
    public sealed record Stream(string Key, float Every, string Sprite, float Y);

    public static readonly Stream[] Streams =
    [
        new("ScenaryBush", 2f, "Backdrop/Bush", -3.5f),
        new("ScenaryPole", 3.5f, "Backdrop/Pole", 0f),
        new("ScenaryHill", 6f, "Backdrop/Hill", 0.6f),
    ];

    /// <summary>The pieces draw behind the train and the fight, in front of the sky.</summary>
    public const int PieceSortingOrder = -80;

    /// <summary>
    /// The pieces' pools, which only the train scenes place; a piece crosses the view in a few seconds, so a
    /// few per stream do.
    /// </summary>
    public static readonly MatchPoolGroups.Row[] Pools =
        [.. Streams.Select(s => new MatchPoolGroups.Row(s.Key, () => PieceTemplate(s.Key, s.Sprite, s.Y), 4, 2))];

    /// <summary>How far beyond each side of the view the pieces appear and vanish, so none pops in or out in sight.</summary>
    public const float Margin = 4f;

    /// <summary>
    /// The generator, centred on <paramref name="viewCenterX"/>: pieces appear <see cref="Margin"/> right
    /// of a view <paramref name="viewHalfWidth"/> wide on each side and go back left of its other side.
    /// </summary>
    /// <remarks>Under a <paramref name="parent"/> (the camera) the points ride with it, so pieces keep streaming past wherever the view goes.</remarks>
    public static MovingScenaryGenerator Place(float viewCenterX, float viewHalfWidth, float y = 0f, SceneObject? parent = null)
    {
        var root = new SceneObject("MovingScenaryGenerator", parent);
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

    /// <summary>A backdrop piece: a picture <paramref name="y"/> above the piece's own point, sliding left at the default speed.</summary>
    public static SceneObject PieceTemplate(string key, string sprite, float y = 0f)
    {
        SceneObject root = Template.Create(key);
        var picture = new SceneObject("Picture", root);
        picture.Transform.LocalPosition = new Vector3(0f, y, 0f);
        SpriteVisual visual = picture.Add<SpriteVisual>();
        visual.Sprite = new Sprite(sprite);
        visual.SortingOrder = PieceSortingOrder;
        root.Add<TrainScenaryObject>();
        return root;
    }
}
