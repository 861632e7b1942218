namespace Quorvane.Engine;

/// <summary>
/// The test host's store. Its "medium" is the content of the last flush, so a crash can be played by
/// reopening from that content. It counts sets and deletes per key, and the flushes that carried a
/// pending change of each key.
/// </summary>
public class MemoryKeyValueStore : KeyValueStoreBase
{
    private readonly Dictionary<string, int> m_Sets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> m_Deletes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> m_FlushesFor = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_Pending = new(StringComparer.Ordinal);
    private Dictionary<string, StoredValue> m_Flushed;

    public MemoryKeyValueStore()
        : this(new Dictionary<string, StoredValue>(StringComparer.Ordinal))
    {
    }

    private MemoryKeyValueStore(Dictionary<string, StoredValue> flushed)
        : base(flushed)
    {
        m_Flushed = flushed;
    }

    /// <summary>Number of <see cref="IKeyValueStore.Flush"/> calls.</summary>
    public int FlushCount { get; private set; }

    /// <summary>The table as the last flush left it: what survives a crash.</summary>
    public IReadOnlyDictionary<string, StoredValue> FlushedContent => m_Flushed;

    public int SetCount(string key) => m_Sets.GetValueOrDefault(key);

    public int DeleteCount(string key) => m_Deletes.GetValueOrDefault(key);

    /// <summary>Flushes that wrote a change of <paramref name="key"/> made since the flush before.</summary>
    public int FlushCountFor(string key) => m_FlushesFor.GetValueOrDefault(key);

    /// <summary>True when the key was set or deleted after the last flush.</summary>
    public bool HasUnflushedChange(string key) => m_Pending.Contains(key);

    public override void Flush()
    {
        FlushCount++;
        foreach (string key in m_Pending)
            m_FlushesFor[key] = m_FlushesFor.GetValueOrDefault(key) + 1;
        m_Pending.Clear();
        m_Flushed = CopyTable();
    }

    /// <summary>
    /// The store a new run would open on the same medium. Orderly, the live table is flushed first;
    /// otherwise (a crash) every change since the last flush is lost, deletes included. Counts start over.
    /// </summary>
    public MemoryKeyValueStore Reopen(bool orderly)
    {
        if (orderly)
            Flush();
        return new MemoryKeyValueStore(new Dictionary<string, StoredValue>(m_Flushed, StringComparer.Ordinal));
    }

    protected override void OnSet(string key)
    {
        m_Sets[key] = m_Sets.GetValueOrDefault(key) + 1;
        m_Pending.Add(key);
    }

    protected override void OnDeleted(string key)
    {
        m_Deletes[key] = m_Deletes.GetValueOrDefault(key) + 1;
        m_Pending.Add(key);
    }
}
