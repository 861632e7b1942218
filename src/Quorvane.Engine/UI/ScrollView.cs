using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// A scrolling list. The scroll position is a stored value, each axis in [0, 1], (0, 1) the top. With a
/// <see cref="Viewport"/>, the content (a layout group, placed by its top-left corner) hangs from the viewport's
/// top edge and is moved up by the part of its height that overflows, in proportion to how far down the
/// list is scrolled; what lies outside the viewport is not drawn. A drag of more than
/// <see cref="DragThreshold"/> pixels scrolls the list, and that press then clicks nothing.
/// </summary>
public class ScrollView : Behaviour, IDragHandler
{
    /// <summary>How far a pointer must move before a press becomes a scroll.</summary>
    public const float DragThreshold = 10f;

    private Vector2 m_Position = new(0f, 1f);
    private int m_DragPointer = int.MinValue;
    private Vector2 m_DragStart;
    private float m_DragStartOffset;
    private bool m_Scrolling;

    /// <summary>The object that holds the list's rows.</summary>
    public Transform? Content { get; set; }

    /// <summary>The visible window; the content is clipped to its rectangle. None: no scrolling or clipping.</summary>
    public UiElement? Viewport { get; set; }

    public Vector2 NormalizedPosition
    {
        get => m_Position;
        set
        {
            m_Position = new Vector2(Mathx.Clamp01(value.X), Mathx.Clamp01(value.Y));
            ApplyOffset();
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => m_Position.X;
        set => NormalizedPosition = new Vector2(value, m_Position.Y);
    }

    public float VerticalNormalizedPosition
    {
        get => m_Position.Y;
        set => NormalizedPosition = new Vector2(m_Position.X, value);
    }

    /// <summary>How much taller the content is than the viewport; 0 when it fits.</summary>
    public float Overflow => Viewport is { } v && ContentHeight is { } h ? MathF.Max(0f, h - v.Size.Y) : 0f;

    /// <summary>Whether the press now held has turned into a scroll (and so clicks nothing).</summary>
    public bool IsScrolling => m_Scrolling;

    private float? ContentHeight => Content?.Object.Get<LayoutGroup>()?.Height ?? Content?.Object.Get<UiElement>()?.Size.Y;

    // The content follows its own growth too (rows added, a layout rebuilt), so the offset is set each frame.
    public override void OnLateFrame() => ApplyOffset();

    /// <summary>Puts the content where the scroll position says.</summary>
    public void ApplyOffset()
    {
        if (Viewport is not { } viewport || Content is not { } content)
            return;
        (Vector2 min, Vector2 max) = viewport.Rect;
        float offset = Overflow * (1f - m_Position.Y);
        Vector3 top = new(min.X, max.Y + offset, content.Position.Z);
        if (content.Position != top)
            content.Position = top;
    }

    /// <summary>A new press: remembered where it began, so its moves can be measured.</summary>
    internal void BeginPress(PointerEvent e)
    {
        m_DragPointer = e.PointerId;
        m_DragStart = e.Position;
        m_DragStartOffset = Overflow * (1f - m_Position.Y);
        m_Scrolling = false;
    }

    /// <summary>The press ended: answers whether it had become a scroll.</summary>
    internal bool EndPress(int pointerId)
    {
        bool scrolled = m_Scrolling && pointerId == m_DragPointer;
        m_DragPointer = int.MinValue;
        m_Scrolling = false;
        return scrolled;
    }

    public void OnDrag(PointerEvent e)
    {
        if (e.PointerId != m_DragPointer)
            BeginPress(e);
        float moved = e.Position.Y - m_DragStart.Y;
        if (!m_Scrolling && Vector2.Distance(e.Position, m_DragStart) <= DragThreshold)
            return;
        m_Scrolling = true;
        float overflow = Overflow;
        if (overflow <= 0f)
            return;
        // Dragging up moves the content up, further down the list.
        float offset = Math.Clamp(m_DragStartOffset + moved, 0f, overflow);
        NormalizedPosition = new Vector2(m_Position.X, 1f - offset / overflow);
    }

    public override void OnDisabled()
    {
        m_DragPointer = int.MinValue;
        m_Scrolling = false;
    }
}
