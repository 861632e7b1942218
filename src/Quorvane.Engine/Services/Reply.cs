namespace Quorvane.Engine;

/// <summary>
/// One scripted answer of a test double: a value, or the provider staying silent for good.
/// A plain value converts implicitly, so a script reads <c>queue.Enqueue(true, false, Reply&lt;bool&gt;.Never)</c>.
/// </summary>
public readonly struct Reply<T>
{
    private Reply(T value, bool never)
    {
        Value = value;
        IsNever = never;
    }

    /// <summary>The answer; meaningless when <see cref="IsNever"/>.</summary>
    public T Value { get; }

    /// <summary>The provider never answers this call.</summary>
    public bool IsNever { get; }

    public static Reply<T> Of(T value) => new(value, false);

    public static Reply<T> Never => new(default!, true);

    public static implicit operator Reply<T>(T value) => Of(value);

    public override string ToString() => IsNever ? "never" : Value?.ToString() ?? "none";
}

/// <summary>
/// Scripted answers of one operation of a double, used in order; once the queue is empty every
/// further call gets <see cref="Default"/>.
/// </summary>
public sealed class ReplyQueue<T>
{
    private readonly Queue<Reply<T>> m_Scripted = new();

    public ReplyQueue(Reply<T> defaultReply) => Default = defaultReply;

    /// <summary>The answer once the scripted ones are used up.</summary>
    public Reply<T> Default { get; set; }

    /// <summary>Scripted answers not used yet.</summary>
    public int Count => m_Scripted.Count;

    public ReplyQueue<T> Enqueue(params Reply<T>[] replies)
    {
        foreach (Reply<T> reply in replies)
        {
            m_Scripted.Enqueue(reply);
        }

        return this;
    }

    public void Clear() => m_Scripted.Clear();

    /// <summary>Takes the answer for the next call.</summary>
    public Reply<T> Next() => m_Scripted.Count > 0 ? m_Scripted.Dequeue() : Default;
}
