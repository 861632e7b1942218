using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// A rectangle of the UI: the object's position is its pivot point, in pixels on a screen-space canvas
/// or in world units on a world-space one. Pointer targets take part in pointer routing.
/// </summary>
public abstract class UiElement : Behaviour
{
    /// <summary>Width and height, before the object's scale.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Where the position lies in the rectangle: (0, 0) bottom left, (0.5, 0.5) the centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Whether a press under the pointer can land on this element.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>
    /// With <see cref="RaycastTarget"/>: takes a press only where no other pointer target lies, in any canvas.
    /// For a control's name or count drawn outside its picture: a finger on the words works the control, and
    /// a control placed over them (the player may move them) keeps its own presses.
    /// </summary>
    public bool RaycastBehindOthers { get; set; }

    /// <summary>The nearest canvas at or above this element, or none.</summary>
    public Canvas? Canvas => m_Object?.GetInParents<Canvas>();

    /// <summary>The bottom-left and top-right corners, with the object's scale applied.</summary>
    public (Vector2 Min, Vector2 Max) Rect
    {
        get
        {
            Vector3 position = Transform.Position;
            Vector3 scale = Transform.LossyScale;
            Vector2 size = new(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y));
            Vector2 min = new(position.X - Pivot.X * size.X, position.Y - Pivot.Y * size.Y);
            return (min, min + size);
        }
    }

    public bool Contains(Vector2 point)
    {
        (Vector2 min, Vector2 max) = Rect;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }

    /// <summary>Shown: enabled, active in the hierarchy and not faded out by its groups (or its own colour).</summary>
    public virtual bool IsShown => IsAlive && Enabled && Object.ActiveInHierarchy && UiGroup.AlphaAt(Object) > 0f;
}
