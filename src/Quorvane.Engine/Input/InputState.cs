using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Raw input from the host, and what the frame sees of it. The host reports events whenever they happen;
/// they are applied once per frame, at its beginning, so every reader in a frame sees the same input.
/// A touch that begins and ends between two frames is seen as begun in one frame and ended in the next,
/// and a key pressed and released between two frames is down in one frame and up in the next: no press
/// is lost and none is seen twice.
/// </summary>
internal sealed class InputState
{
    // Each with room for a few fingers and keys from the start, so the first key or touch of a match, in
    // the middle of play, grows nothing.
    private const int Room = 8;
    private readonly List<Touch> m_Touches = new(Room);
    private List<RawEvent> m_Pending = new(Room);
    // Scratch for Sample, kept between frames so that sampling allocates nothing.
    private List<RawEvent> m_Later = new(Room);
    private readonly HashSet<int> m_BeganNow = new(Room);
    private readonly HashSet<int> m_WaitingTouches = new(Room);
    private readonly HashSet<Key> m_WaitingKeys = new(Room);
    private readonly HashSet<Key> m_Held = new(Room);
    private readonly HashSet<Key> m_Pressed = new(Room);
    private readonly HashSet<Key> m_Released = new(Room);

    public InputState()
    {
        // The sets of keys compare through the default comparer, made on its first use.
        _ = EqualityComparer<Key>.Default;
        _ = EqualityComparer<int>.Default;
    }

    public IReadOnlyList<Touch> Touches => m_Touches;

    public bool Held(Key key) => m_Held.Contains(key);

    public bool Pressed(Key key) => m_Pressed.Contains(key);

    public bool Released(Key key) => m_Released.Contains(key);

    public void BeginTouch(int id, Vector2 position) => m_Pending.Add(new RawEvent(RawKind.TouchBegin, id, position, Key.None));

    public void MoveTouch(int id, Vector2 position) => m_Pending.Add(new RawEvent(RawKind.TouchMove, id, position, Key.None));

    public void EndTouch(int id, Vector2? position) => m_Pending.Add(new RawEvent(RawKind.TouchEnd, id, position, Key.None));

    public void KeyDown(Key key) => m_Pending.Add(new RawEvent(RawKind.KeyDown, 0, null, key));

    public void KeyUp(Key key) => m_Pending.Add(new RawEvent(RawKind.KeyUp, 0, null, key));

    /// <summary>Applies the pending events for this frame and hands the touch changes to the pointer router.</summary>
    public void Sample(PointerRouter pointer)
    {
        m_Touches.RemoveAll(t => t.Phase == TouchPhase.Ended);
        for (int i = 0; i < m_Touches.Count; i++)
            m_Touches[i] = m_Touches[i] with { Phase = TouchPhase.Stationary };
        m_Pressed.Clear();
        m_Released.Clear();

        // An event that cannot be seen in this frame (the end of a touch that only began now, the release
        // of a key that only went down now) waits for the next one, and so does everything after it for
        // the same touch or key, to keep their order.
        HashSet<int> beganNow = m_BeganNow;
        HashSet<int> waitingTouches = m_WaitingTouches;
        HashSet<Key> waitingKeys = m_WaitingKeys;
        List<RawEvent> later = m_Later;
        beganNow.Clear();
        waitingTouches.Clear();
        waitingKeys.Clear();
        foreach (RawEvent e in m_Pending)
        {
            bool isTouch = e.Kind is RawKind.TouchBegin or RawKind.TouchMove or RawKind.TouchEnd;
            if (isTouch ? waitingTouches.Contains(e.Id) : waitingKeys.Contains(e.Key))
            {
                later.Add(e);
                continue;
            }
            switch (e.Kind)
            {
                case RawKind.TouchBegin:
                    if (IndexOf(e.Id) >= 0)
                        break;
                    m_Touches.Add(new Touch(e.Id, e.Position!.Value, TouchPhase.Began));
                    beganNow.Add(e.Id);
                    pointer.TouchPressed(e.Id, e.Position.Value);
                    break;
                case RawKind.TouchMove:
                {
                    int i = IndexOf(e.Id);
                    if (i < 0)
                        break;
                    Touch t = m_Touches[i];
                    m_Touches[i] = t with { Position = e.Position!.Value, Phase = t.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved };
                    if (t.Phase != TouchPhase.Began)
                        pointer.TouchDragged(e.Id, e.Position.Value);
                    break;
                }
                case RawKind.TouchEnd:
                {
                    if (beganNow.Contains(e.Id))
                    {
                        waitingTouches.Add(e.Id);
                        later.Add(e);
                        break;
                    }
                    int i = IndexOf(e.Id);
                    if (i < 0)
                        break;
                    Vector2 at = e.Position ?? m_Touches[i].Position;
                    m_Touches[i] = new Touch(e.Id, at, TouchPhase.Ended);
                    pointer.TouchReleased(e.Id, at);
                    break;
                }
                case RawKind.KeyDown:
                    if (m_Held.Add(e.Key))
                        m_Pressed.Add(e.Key);
                    break;
                case RawKind.KeyUp:
                    if (m_Pressed.Contains(e.Key))
                    {
                        waitingKeys.Add(e.Key);
                        later.Add(e);
                        break;
                    }
                    if (m_Held.Remove(e.Key))
                        m_Released.Add(e.Key);
                    break;
            }
        }
        m_Later = m_Pending;
        m_Later.Clear();
        m_Pending = later;
    }

    // A loop, not FindIndex: a lambda over the id would be made anew for every touch event.
    private int IndexOf(int id)
    {
        for (int i = 0; i < m_Touches.Count; i++)
        {
            if (m_Touches[i].Id == id)
                return i;
        }
        return -1;
    }

    private enum RawKind
    {
        TouchBegin,
        TouchMove,
        TouchEnd,
        KeyDown,
        KeyUp,
    }

    private readonly record struct RawEvent(RawKind Kind, int Id, Vector2? Position, Key Key);
}
