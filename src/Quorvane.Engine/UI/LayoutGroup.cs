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
/// Only containers carrying one move their children. A vertical group that
/// <see cref="FitsChildren"/> gives each child its own height instead of one cell's, and so stacks
/// titles, grids and gaps; a child that is itself a group is laid out first and hangs from its top-left
/// corner. <see cref="Height"/> is how tall the laid-out cells are, for a scroll view to measure.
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

    /// <summary>Vertical only: each child as tall as it is (its own group's height, or its first element's).</summary>
    public bool FitsChildren { get; set; }

    /// <summary>
    /// When above 0, a horizontal row narrower than this width from the corner is centred in it, so a row
    /// that closes up when some of its cells are hidden stays in the middle of its window.
    /// </summary>
    public float RowWidth { get; set; }

    /// <summary>From the corner to the bottom of the last cell, padding included; 0 before the first layout.</summary>
    public float Height { get; private set; }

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
        float stacked = 0f;
        float indent = RowIndent(count);
        for (int i = 0; i < count; i++)
        {
            SceneObject child = Transform.GetChild(i).Object;
            if (!Placed(child))
                continue;
            if (FitsChildren && Direction == LayoutDirection.Vertical)
            {
                stacked += index > 0 ? Spacing.Y : 0f;
                float top = corner.Y - Padding.Y - stacked;
                if (child.Get<LayoutGroup>() is { } inner)
                {
                    // A group hangs from its corner, and is laid out there before its height is read.
                    inner.Transform.Position = new Vector3(corner.X + Padding.X, top, inner.Transform.Position.Z);
                    inner.Rebuild();
                    stacked += inner.Height;
                }
                else
                {
                    UiElement? element = child.Get<UiElement>();
                    float height = element?.Size.Y ?? 0f;
                    float width = element?.Size.X ?? 0f;
                    Vector2 pivot = element?.Pivot ?? new Vector2(0.5f, 0.5f);
                    child.Transform.Position = new Vector3(corner.X + Padding.X + pivot.X * width, top - (1f - pivot.Y) * height, child.Transform.Position.Z);
                    stacked += height;
                }
                index++;
                continue;
            }
            (int column, int row) = Direction switch
            {
                LayoutDirection.Horizontal => (index, 0),
                LayoutDirection.Grid => (index % Math.Max(1, Columns), index / Math.Max(1, Columns)),
                _ => (0, index),
            };
            float x = corner.X + Padding.X + indent + column * (CellSize.X + Spacing.X) + CellSize.X / 2f;
            float y = corner.Y - Padding.Y - row * (CellSize.Y + Spacing.Y) - CellSize.Y / 2f;
            child.Transform.Position = new Vector3(x, y, child.Transform.Position.Z);
            index++;
        }
        Height = Padding.Y + (FitsChildren && Direction == LayoutDirection.Vertical ? stacked : Rows(index) * CellSize.Y + Math.Max(0, Rows(index) - 1) * Spacing.Y);
    }

    private int Rows(int cells) => Direction switch
    {
        LayoutDirection.Horizontal => Math.Min(cells, 1),
        LayoutDirection.Grid => (cells + Math.Max(1, Columns) - 1) / Math.Max(1, Columns),
        _ => cells,
    };

    private float RowIndent(int count)
    {
        if (Direction != LayoutDirection.Horizontal || RowWidth <= 0f)
            return 0f;
        int cells = 0;
        for (int i = 0; i < count; i++)
            cells += Placed(Transform.GetChild(i).Object) ? 1 : 0;
        float width = cells * CellSize.X + Math.Max(0, cells - 1) * Spacing.X;
        return MathF.Max(0f, (RowWidth - 2f * Padding.X - width) / 2f);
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
