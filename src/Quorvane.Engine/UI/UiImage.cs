namespace Quorvane.Engine;

/// <summary>An image element. An alpha of 0 hides it; the fill amount stays in [0, 1].</summary>
public class UiImage : UiElement
{
    private float m_FillAmount = 1f;

    // A fill rising with game time (see RiseFill): worked out when read rather than written every frame.
    private bool m_Rising;
    private int m_RiseFrame;
    private float m_RiseStart;
    private float m_RiseDuration;

    public UiImage() => RaycastTarget = true;

    public Sprite? Sprite { get; set; }

    /// <summary>Shown instead of <see cref="Sprite"/> while set; the two are kept apart.</summary>
    public Sprite? OverrideSprite { get; set; }

    /// <summary>The sprite on screen: the override when set, otherwise the sprite.</summary>
    public Sprite? ShownSprite => OverrideSprite ?? Sprite;

    public Color Color { get; set; } = Color.White;

    public override bool IsShown => Color.A > 0f && base.IsShown;

    /// <summary>Setting it ends a rise begun by <see cref="RiseFill"/>.</summary>
    public float FillAmount
    {
        get => m_Rising ? RisenFill() : m_FillAmount;
        set
        {
            m_Rising = false;
            m_FillAmount = Mathx.Clamp01(value);
        }
    }

    /// <summary>
    /// Fills from the present amount in this frame, then from the next frame on reads as
    /// (game time of the frame − <paramref name="start"/>) / <paramref name="duration"/>, clamped: what a
    /// routine writing that every frame would leave, without one. Setting the fill, or
    /// <see cref="HoldFill"/>, ends the rise.
    /// </summary>
    /// <returns>
    /// Seconds of scaled time, counted from this frame as a routine's wait counts them, before which the rise
    /// cannot reach full; 0 when that cannot be told (a duration that is not a positive number).
    /// </returns>
    public float RiseFill(float start, float duration)
    {
        Engine engine = Engine.Require();
        m_FillAmount = FillAmount;
        m_Rising = true;
        m_RiseFrame = engine.m_Frame;
        m_RiseStart = start;
        m_RiseDuration = duration;
        if (!(duration > 0f && float.IsFinite(duration) && float.IsFinite(start)))
            return 0f;
        // Full takes ((float)clock − start) / duration ≥ 1 in float: the clock at least start + duration,
        // less the roundings of the clock to float, of the difference and of the quotient, each below
        // 2^-24 of its size. The margin is far wider than those, and the wait's own rounding.
        double now = engine.m_ScaledElapsed;
        double size = Math.Abs(start) + Math.Abs(now) + duration;
        double least = start - now + duration - size * (1.0 / (1 << 18)) - 1e-3;
        return least > 0 ? (float)least : 0f;
    }

    /// <summary>Keeps the fill where a rise has brought it.</summary>
    public void HoldFill()
    {
        if (m_Rising)
            FillAmount = RisenFill();
    }

    private float RisenFill()
    {
        if (Engine.Current is not { } engine || engine.m_Frame == m_RiseFrame)
            return m_FillAmount;
        return Mathx.Clamp01(((float)engine.m_ScaledElapsed - m_RiseStart) / m_RiseDuration);
    }
}
