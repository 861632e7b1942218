namespace Quorvane.Engine;

/// <summary>
/// The live game's settings store: one JSON table in a file, rewritten whole and atomically on each
/// <see cref="Flush"/>. A file that cannot be read is moved aside (see <see cref="Files.MoveAside"/>) and
/// the store starts empty, so one bad file costs the settings but never the start-up. A flush that cannot
/// write (a read-only folder, a directory in the file's place) keeps the values in memory and tries again
/// at the next flush: the small flags flush on every change, and a throw there would stop whatever
/// changed them.
/// </summary>
public class FileKeyValueStore : KeyValueStoreBase
{
    public FileKeyValueStore(string path)
        : base(Load(path))
    {
        Path = path;
    }

    private string? m_FlushProblem;

    public string Path { get; }

    public override string? FlushProblem => m_FlushProblem;

    public override void Flush()
    {
        var file = new StoreFile();
        foreach ((string key, StoredValue value) in Snapshot())
        {
            file.entries.Add(new StoreEntry
            {
                key = key,
                kind = value.Kind,
                intValue = value.Int,
                floatValue = value.Float,
                text = value.Text ?? "",
            });
        }
        string? directory = System.IO.Path.GetDirectoryName(Path);
        try
        {
            if (!string.IsNullOrEmpty(directory))
                Files.System.CreateDirectory(directory);
            Files.WriteAllTextAtomic(Path, Json.Write(file));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Once per spell of failures: the flags flush on every change and would repeat it endlessly.
            if (m_FlushProblem is null)
                Log.Warning($"The settings could not be written to \"{Path}\" ({ex.Message}); they are kept in memory and written at the next flush that can.");
            m_FlushProblem = ex.Message;
            return;
        }
        if (m_FlushProblem is not null)
            Log.Info($"The settings were written to \"{Path}\" again.");
        m_FlushProblem = null;
    }

    private static Dictionary<string, StoredValue>? Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!Files.System.Exists(path))
            return null;
        try
        {
            return Parse(Files.System.ReadAllText(path));
        }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
        {
            MoveAside(path, ex.Message);
            return null;
        }
    }

    private static Dictionary<string, StoredValue> Parse(string text)
    {
        var table = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        foreach (StoreEntry e in Json.Read<StoreFile>(text).entries)
        {
            table[e.key] = e.kind switch
            {
                StoredKind.Int => StoredValue.Of(e.intValue),
                StoredKind.Float => StoredValue.Of(e.floatValue),
                StoredKind.String => StoredValue.Of(e.text),
                _ => throw new JsonFormatException($"Unknown value kind {(int)e.kind} for key \"{e.key}\"."),
            };
        }
        return table;
    }

    private static void MoveAside(string path, string reason)
    {
        if (Files.MoveAside(path, out string aside) is { } failure)
            Log.Error($"The settings file \"{path}\" could not be read ({reason}) nor moved aside ({failure}); the settings start from their defaults.");
        else
            Log.Error($"The settings file \"{path}\" could not be read ({reason}); it was moved to \"{aside}\" and the settings start from their defaults.");
    }

#pragma warning disable IDE1006 // The file's keys are these field names.
    private sealed class StoreFile
    {
        public List<StoreEntry> entries = new();
    }

    private sealed class StoreEntry
    {
        public string key = "";
        public StoredKind kind;
        public int intValue;
        public float floatValue;
        public string text = "";
    }
#pragma warning restore IDE1006
}
