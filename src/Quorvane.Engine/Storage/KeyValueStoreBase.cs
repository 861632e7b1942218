/*
 * Holds settings in one dictionary keyed by exact, case-sensitive name. Sets and deletes change
 * that dictionary first and then call a hook, through which a derived store can track what
 * changed. Nothing here writes to a medium: a derived store supplies Flush and can take its
 * content from CopyTable.
 */
namespace Quorvane.Engine;

/// <summary>The live table and typed access shared by the memory and file stores.</summary>
public abstract class KeyValueStoreBase : IKeyValueStore
{
    private readonly Dictionary<string, StoredValue> m_Table;

    protected KeyValueStoreBase(IReadOnlyDictionary<string, StoredValue>? content = null)
    {
        // Copied, so later sets do not reach the caller's dictionary; MemoryKeyValueStore keeps
        // that same dictionary as its flushed content.
        m_Table = content is null ? new(StringComparer.Ordinal) : new(content, StringComparer.Ordinal);
    }

    /// <summary>The live values, keys in ordinal order (never in hash order).</summary>
    public IReadOnlyList<KeyValuePair<string, StoredValue>> Snapshot() =>
        m_Table.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();

    /// <summary>
    /// Kinds are not converted: after SetFloat("a", 2f), GetInt("a", 7) answers 7.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        m_Table.TryGetValue(key, out StoredValue v) && v.Kind == StoredKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        m_Table.TryGetValue(key, out StoredValue v) && v.Kind == StoredKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        m_Table.TryGetValue(key, out StoredValue v) && v.Kind == StoredKind.String ? v.Text ?? "" : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));

    public void SetString(string key, string value) => Set(key, StoredValue.Of(value ?? ""));

    public bool HasKey(string key) => m_Table.ContainsKey(key);

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        m_Table.Remove(key);
        // Runs even when the key was absent, so such a delete still counts as a change.
        OnDeleted(key);
    }

    public abstract void Flush();

    public virtual string? FlushProblem => null;

    public virtual bool Ready => true;

    /// <summary>Takes in values read late, under any set since: a key set meanwhile keeps its newer value.</summary>
    protected void TakeInUnder(IReadOnlyDictionary<string, StoredValue> content)
    {
        // Bypasses Set, so OnSet does not run and values taken in are not reported as changes.
        foreach ((string key, StoredValue value) in content)
            m_Table.TryAdd(key, value);
    }

    protected Dictionary<string, StoredValue> CopyTable() => new(m_Table, StringComparer.Ordinal);

    protected virtual void OnSet(string key)
    {
    }

    protected virtual void OnDeleted(string key)
    {
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        m_Table[key] = value;
        // Comes after the assignment, so an override already sees the new value in the table.
        OnSet(key);
    }
}
