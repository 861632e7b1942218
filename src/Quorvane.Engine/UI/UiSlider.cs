namespace Quorvane.Engine;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/>. Every change of the value, from code or from
/// the pointer, is clamped, and <see cref="OnValueChanged"/> fires only when the clamped value differs from
/// the one held. Changing a bound re-clamps the value under the same rule.
/// </summary>
public class UiSlider : UiElement, IPressHandler, IDragHandler
{
    private float m_Min;
    private float m_Max = 1f;
    private float m_Value;
    private UiImage? m_Handle;

    public UiSlider() => RaycastTarget = true;

    public Signal<float> OnValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// An image whose fill shows the value's place between the bounds. A slider with a fill image of its
    /// own (a health bar in its colours) is drawn by its images alone, not in the plain track look.
    /// </summary>
    public UiImage? Fill { get; set; }

    /// <summary>A knob, on a child of the slider's object, that stands at the value's place along the slider, drawn over it.</summary>
    public UiImage? Handle
    {
        get => m_Handle;
        set
        {
            m_Handle = value;
            PlaceHandle();
        }
    }

    /// <summary>Drawn in the plain track look: no fill image of its own stands for it.</summary>
    public bool DrawsPlain => Fill is null;

    public float Min
    {
        get => m_Min;
        set
        {
            m_Min = value;
            Set(m_Value, notify: true);
        }
    }

    public float Max
    {
        get => m_Max;
        set
        {
            m_Max = value;
            Set(m_Value, notify: true);
        }
    }

    public float Value
    {
        get => m_Value;
        set => Set(value, notify: true);
    }

    /// <summary>The value's place between the bounds, from 0 to 1.</summary>
    public float NormalizedValue => m_Max > m_Min ? (m_Value - m_Min) / (m_Max - m_Min) : 0f;

    /// <summary>Sets the value, clamped, without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueSilently(float value) => Set(value, notify: false);

    public void OnPress(PointerEvent e) => Follow(e);

    public void OnRelease(PointerEvent e)
    {
    }

    public void OnDrag(PointerEvent e) => Follow(e);

    private void Follow(PointerEvent e)
    {
        if (!UiGroup.AcceptsInput(this, Interactable))
            return;
        (System.Numerics.Vector2 min, System.Numerics.Vector2 max) = Rect;
        float width = max.X - min.X;
        float t = width > 0f ? Mathx.Clamp01((e.Position.X - min.X) / width) : 0f;
        Value = m_Min + (m_Max - m_Min) * t;
    }

    private void Set(float value, bool notify)
    {
        float clamped = Mathx.Clamp(value, m_Min, m_Max);
        bool changed = clamped != m_Value;
        m_Value = clamped;
        if (Fill is not null)
            Fill.FillAmount = NormalizedValue;
        PlaceHandle();
        if (changed && notify)
            OnValueChanged.Raise(clamped);
    }

    private void PlaceHandle()
    {
        if (m_Handle is null)
            return;
        System.Numerics.Vector3 at = m_Handle.Transform.LocalPosition;
        m_Handle.Transform.LocalPosition = at with { X = (NormalizedValue - Pivot.X) * Size.X };
    }
}
