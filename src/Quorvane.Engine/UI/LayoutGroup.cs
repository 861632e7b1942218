using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quorvane.Engine;

public enum LayoutDirection
{
    Vertical,
    Horizontal,
    Grid,
}

/// <summary>
/// Places its active children (those not marked for destruction) in hierarchy order, one cell each, from
/// the container's top-left corner: its own position is that corner, in screen pixels with y up. It lays
/// out at <see cref="Layout.RebuildNow(Transform)"/> and late in any frame in which the set of placed
/// children changed, so rows added or removed during a frame stand in place before the frame is drawn.
/// Only containers carrying one move their children.
/// </summary>
public class LayoutGroup : Behaviour
{
    public LayoutDirection Direction { get; set; } = LayoutDirection.Vertical;

    /// <summary>Space between the corner and the first cell: left and top.</summary>
    public Vector2 Padding { get; set; }

    /// <summary>Gap between neighbouring cells (both ways in a grid).</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>The size of one cell; a child's centre is its cell's centre.</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Cells per row in a grid.</summary>
    public int Columns { get; set; } = 1;

    private int m_Signature;

    public override void OnLateFrame()
    {
        int signature = Signature();
        if (signature != m_Signature)
            Rebuild();
    }

    /// <summary>Places the children now.</summary>
    public void Rebuild()
    {
        m_Signature = Signature();
        Vector3 corner = Transform.Position;
        int index = 0;
        int count = Transform.ChildCount;
        for (int i = 0; i < count; i++)
        {
            SceneObject child = Transform.GetChild(i).Object;
            if (!Placed(child))
                continue;
            (int column, int row) = Direction switch
            {
                LayoutDirection.Horizontal => (index, 0),
                LayoutDirection.Grid => (index % Math.Max(1, Columns), index / Math.Max(1, Columns)),
                _ => (0, index),
            };
            float x = corner.X + Padding.X + column * (CellSize.X + Spacing.X) + CellSize.X / 2f;
            float y = corner.Y - Padding.Y - row * (CellSize.Y + Spacing.Y) - CellSize.Y / 2f;
            child.Transform.Position = new Vector3(x, y, child.Transform.Position.Z);
            index++;
        }
    }

    private static bool Placed(SceneObject child) => child.ActiveSelf && !child.m_Marked && !child.m_Removed;

    // Which children are placed, and in what order: a change of any of them moves the others.
    private int Signature()
    {
        int hash = 17;
        int count = Transform.ChildCount;
        for (int i = 0; i < count; i++)
        {
            SceneObject child = Transform.GetChild(i).Object;
            if (Placed(child))
                hash = unchecked(hash * 31 + RuntimeHelpers.GetHashCode(child));
        }
        return hash;
    }
}
