namespace Quorvane.Engine;

/// <summary>How a test double hands its answers to the game.</summary>
public enum DeliveryMode
{
    /// <summary>In the dispatch phase of the next frame (the default).</summary>
    NextFrame,

    /// <summary>In the dispatch phase <see cref="Delivery.Frames"/> frames after the call.</summary>
    AfterFrames,

    /// <summary>Held until the test calls <see cref="Delivery.DeliverPending"/>.</summary>
    OnDeliverPending,

    /// <summary>Dropped: the provider never answers.</summary>
    Never,
}

/// <summary>
/// The delivery timing of one double. Whatever the mode, an answer reaches the game only through
/// the dispatch queue, so it never runs inside the call that caused it, nor inside
/// <see cref="DeliverPending"/> itself.
/// </summary>
public sealed class Delivery
{
    private readonly List<Action> m_Held = new();

    public DeliveryMode Mode { get; private set; } = DeliveryMode.NextFrame;

    /// <summary>The delay in frames of <see cref="DeliveryMode.AfterFrames"/>.</summary>
    public int Frames { get; private set; } = 1;

    /// <summary>Answers held for <see cref="DeliverPending"/>.</summary>
    public int PendingCount => m_Held.Count;

    /// <summary>Answers dropped in never-answers mode.</summary>
    public int DroppedCount { get; private set; }

    public void NextFrame() => Set(DeliveryMode.NextFrame, 1);

    public void AfterFrames(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        Set(DeliveryMode.AfterFrames, frames);
    }

    public void OnDeliverPending() => Set(DeliveryMode.OnDeliverPending, 1);

    public void Never() => Set(DeliveryMode.Never, 1);

    /// <summary>
    /// Releases every held answer, in the order the calls were made, to the dispatch phase of the
    /// next frame. Returns how many were released.
    /// </summary>
    public int DeliverPending()
    {
        Action[] held = m_Held.ToArray();
        m_Held.Clear();
        foreach (Action answer in held)
        {
            Outside.Post(answer);
        }

        return held.Length;
    }

    internal void Send(Action answer)
    {
        switch (Mode)
        {
            case DeliveryMode.OnDeliverPending:
                m_Held.Add(answer);
                break;
            case DeliveryMode.Never:
                DroppedCount++;
                break;
            default:
                Outside.Post(answer, Frames);
                break;
        }
    }

    private void Set(DeliveryMode mode, int frames)
    {
        Mode = mode;
        Frames = frames;
    }
}
