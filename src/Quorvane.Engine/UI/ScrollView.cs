using System.Numerics;

namespace Quorvane.Engine;

/// <summary>A scrolling list. Headless the scroll position is a stored value: each axis in [0, 1], (0, 1) the top.</summary>
public class ScrollView : Behaviour
{
    private Vector2 m_Position = new(0f, 1f);

    /// <summary>The object that holds the list's rows.</summary>
    public Transform? Content { get; set; }

    public Vector2 NormalizedPosition
    {
        get => m_Position;
        set => m_Position = new Vector2(Mathx.Clamp01(value.X), Mathx.Clamp01(value.Y));
    }

    public float HorizontalNormalizedPosition
    {
        get => m_Position.X;
        set => m_Position.X = Mathx.Clamp01(value);
    }

    public float VerticalNormalizedPosition
    {
        get => m_Position.Y;
        set => m_Position.Y = Mathx.Clamp01(value);
    }
}
