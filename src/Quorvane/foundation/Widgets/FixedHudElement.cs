using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.CustomUI;

/// <summary>
/// Marks a fixed piece of the match's display (a counter, a badge, the difficulty line) that world labels keep
/// clear of (<see cref="ClearOfDisplay"/>).
/// </summary>
public class FixedHudElement : Behaviour
{
    // The pieces of the running match, in the order they came; a piece made later (a bought ability's icon)
    // counts from the frame it is made.
    private static readonly List<FixedHudElement> s_Pieces = [];

    /// <summary>The element that shows; the first one on the object when the scene names none.</summary>
    public UiElement? m_Element;

    private MeasuredText m_Text;
    private KeptRect? m_Rect;
    // The element as a text, found once for each element named: every label on the screen asks every piece each frame.
    private UiElement? m_TextOf;
    private TextLabel? m_AsText;
    private int m_ShowsFrame = -1;
    private bool m_LateShows;

    static FixedHudElement()
    {
        StaticResets.Register(s_Pieces.Clear);
    }

    /// <summary>The display's pieces now.</summary>
    public static IReadOnlyList<FixedHudElement> All => s_Pieces;

    public override void OnCreated()
    {
        m_Element ??= Get<UiElement>();
        s_Pieces.Add(this);
    }

    // By now the scene has named the element.
    public override void OnStarted()
    {
        if (m_Element != null)
            KeptRect.Of(m_Element, ref m_Rect);
    }

    public override void OnDestroyed() => s_Pieces.Remove(this);

    /// <summary>
    /// Where the piece stands on the screen, in pixels, whether it shows or not (<see cref="Shows"/>): a text's own
    /// lines, not its whole box; none for a text that takes no room.
    /// </summary>
    public bool TryGetPlace(out Vector2 min, out Vector2 max) => TryGetPlaceBeside(float.NegativeInfinity, float.PositiveInfinity, out min, out max);

    /// <summary>
    /// As <see cref="TryGetPlace"/>, for a piece that matters only beside the band of the screen from <paramref name="low"/>
    /// to <paramref name="high"/>: none, without fitting its text, for a piece whose box lies more than a pixel above or
    /// below the band, as a text's lines lie inside its box.
    /// </summary>
    public bool TryGetPlaceBeside(float low, float high, out Vector2 min, out Vector2 max)
    {
        min = max = Vector2.Zero;
        if (m_Element == null)
            return false;
        (min, max) = KeptRect.Of(m_Element, ref m_Rect);
        if (max.Y < low - 1f || min.Y > high + 1f)
            return false;
        if (!ReferenceEquals(m_TextOf, m_Element))
            (m_TextOf, m_AsText) = (m_Element, m_Element as TextLabel);
        if (m_AsText is { } text)
        {
            Vector2 centre = (min + max) / 2f;
            Vector2 half = TextExtent.Fit(m_Text.Of(text), max - min) / 2f;
            if (half == Vector2.Zero)
                return false;
            (min, max) = (centre - half, centre + half);
        }
        return true;
    }

    /// <summary>Whether the piece is on the screen: shown, and not faded out by its groups, its colour or its animators.</summary>
    public bool Shows => m_Element != null && m_Element.IsShown && DrawnAlpha(Object) > 0f;

    /// <summary>
    /// <see cref="Shows"/> as it stands in this frame's late phase: worked out at the first asking and kept for the
    /// rest of the phase, as every world label on the screen may ask it of every piece. Nothing that fades or
    /// hides a piece runs between two labels there.
    /// </summary>
    public bool LateShows
    {
        get
        {
            int frame = GameTime.Frame;
            if (frame != m_ShowsFrame)
            {
                m_LateShows = Shows;
                m_ShowsFrame = frame;
            }
            return m_LateShows;
        }
    }

    // The opacity the display draws the object at: its groups' and the fades of its animators, up to the canvas.
    private static float DrawnAlpha(SceneObject o)
    {
        float alpha = UiGroup.AlphaAt(o);
        for (Transform? t = o.Transform; t != null && alpha > 0f; t = t.Parent)
        {
            StateAnimator? animator = t.Object.Get<StateAnimator>();
            if (animator?.Controller is not { } controller)
                continue;
            for (int layer = 0; layer < animator.LayerCount; layer++)
                alpha *= controller.AlphaOf(animator.CurrentState(layer), animator.SinceStateEntered(layer));
        }
        return alpha;
    }
}
