using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.CustomUI;

/// <summary>
/// An element's rectangle (<see cref="UiElement.Rect"/>), kept until the element or an object above it moves, turns
/// or scales, or its size or pivot changes: working it out walks the transforms up to the root, and the pieces and
/// labels that keep clear of one another are asked every frame while they mostly stand still. Made for one
/// element, best when its owner starts: watching an object makes room on it.
/// </summary>
public sealed class KeptRect(UiElement element)
{
    private readonly TransformWatch m_Watch = Watching(element.Object);
    private bool m_Kept;
    private int m_Version;
    private Vector2 m_Size, m_Pivot;
    private (Vector2 Min, Vector2 Max) m_Rect;

    public UiElement Element => element;

    public (Vector2 Min, Vector2 Max) Rect
    {
        get
        {
            if (!m_Kept || m_Watch.Version != m_Version || element.Size != m_Size || element.Pivot != m_Pivot)
            {
                m_Rect = element.Rect;
                (m_Kept, m_Version, m_Size, m_Pivot) = (true, m_Watch.Version, element.Size, element.Pivot);
            }
            return m_Rect;
        }
    }

    /// <summary>Stops watching the element, for a keeper that moves on to another.</summary>
    public void Stop() => m_Watch.Remove(element.Object);

    /// <summary>The rectangle of <paramref name="target"/>, kept in <paramref name="kept"/>, which is made anew for another element.</summary>
    public static (Vector2 Min, Vector2 Max) Of(UiElement target, ref KeptRect? kept)
    {
        if (kept?.Element != target)
        {
            kept?.Stop();
            kept = new KeptRect(target);
        }
        return kept.Rect;
    }

    private static TransformWatch Watching(SceneObject o)
    {
        var watch = new TransformWatch();
        watch.Add(o);
        return watch;
    }
}
