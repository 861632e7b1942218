using System.Numerics;

namespace Quorvane.Engine;

public enum LayoutKind
{
    /// <summary>Children stacked from the top down; the group is as tall as they are together.</summary>
    Vertical,

    /// <summary>Cells of one size in rows of <see cref="LayoutGroup.Columns"/>, filled left to right, top to bottom.</summary>
    Grid,
}

/// <summary>
/// Places its active children when a layout rebuild reaches it. The group's rectangle is its own element
/// (pivot at the top left by default, so its position is where the first child goes); a vertical group
/// grows to its children's height, a grid to its rows'. A child is measured by the first element on its
/// own object; a child that is itself a group is laid out first, so its height is known.
/// </summary>
public class LayoutGroup : UiElement
{
    public LayoutGroup() => Pivot = new Vector2(0f, 1f);

    public LayoutKind Kind { get; set; } = LayoutKind.Vertical;

    /// <summary>Grid only: the size of every cell.</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Grid only.</summary>
    public int Columns { get; set; } = 1;

    /// <summary>Between cells (grid) or between children (vertical).</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>From the group's top-left corner to its first child: (right, down).</summary>
    public Vector2 Padding { get; set; }

    /// <summary>Lays out this group's subtree, innermost groups first.</summary>
    public void Arrange()
    {
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject child = t.GetChild(i).Object;
            if (child.ActiveSelf && !child.m_Marked && child.Get<LayoutGroup>() is { } inner)
                inner.Arrange();
        }

        float cursor = 0f;
        int placed = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject child = t.GetChild(i).Object;
            // A child marked for removal is still counted until the frame ends; it takes no room.
            if (!child.ActiveSelf || child.m_Marked)
                continue;
            UiElement? element = child.Get<UiElement>();
            Vector2 size = element?.Size ?? Vector2.Zero;
            Vector2 pivot = element?.Pivot ?? new Vector2(0.5f, 0.5f);
            Vector2 topLeft;
            if (Kind == LayoutKind.Grid)
            {
                int column = placed % Math.Max(1, Columns), row = placed / Math.Max(1, Columns);
                topLeft = new Vector2(column * (CellSize.X + Spacing.X), -row * (CellSize.Y + Spacing.Y));
                size = CellSize;
                if (element != null)
                    element.Size = CellSize;
            }
            else
            {
                if (placed > 0)
                    cursor += Spacing.Y;
                topLeft = new Vector2(0f, -cursor);
                cursor += size.Y;
            }
            topLeft += new Vector2(Padding.X, -Padding.Y);
            child.Transform.LocalPosition = new Vector3(topLeft.X + pivot.X * size.X, topLeft.Y - (1f - pivot.Y) * size.Y, 0f);
            placed++;
        }

        if (Kind == LayoutKind.Grid)
        {
            int columns = Math.Max(1, Columns);
            int rows = (placed + columns - 1) / columns;
            Size = new Vector2(Size.X, Padding.Y + (rows == 0 ? 0f : rows * CellSize.Y + (rows - 1) * Spacing.Y));
        }
        else
        {
            Size = new Vector2(Size.X, Padding.Y + cursor);
        }
    }
}
