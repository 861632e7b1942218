namespace Quorvane.Engine;

/// <summary>
/// The live game's settings store: one JSON table in a file, rewritten whole and atomically on each
/// <see cref="Flush"/>. Only a missing file starts the store empty as a first run. A file that was read
/// and not understood, or is not a regular file of a sane size, is moved aside (see
/// <see cref="Files.MoveAside"/>) and the store starts from the defaults, so one bad file costs the
/// settings but never the start-up. A file that cannot be looked at or opened is tried again (see
/// <see cref="PatientRead"/>, while <see cref="Ready"/> is asked); if that lasts, or a bad file cannot be
/// moved aside, the store plays on from the defaults and never writes over the file in this run. A flush
/// that cannot write (a read-only folder, a directory in the file's place) keeps the values in memory
/// and tries again at the next flush: the small flags flush on every change, and a throw there would
/// stop whatever changed them.
/// </summary>
public class FileKeyValueStore : KeyValueStoreBase
{
    private readonly PatientRead m_Read;
    private bool m_Settled;
    private string? m_FlushProblem;
    // Set when the file must not be written this run: it could not be read, nor moved aside.
    private string? m_WriteBlocked;

    public FileKeyValueStore(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
        m_Read = new PatientRead(path, joinLines: false, isWhole: text => TryParse(text, out _) is null);
        if (m_Read.Done)
            Settle();
    }

    public string Path { get; }

    public override string? FlushProblem => m_FlushProblem;

    public override bool Ready
    {
        get
        {
            if (!m_Settled && m_Read.Poll())
                Settle();
            return m_Settled;
        }
    }

    public override void Flush()
    {
        if ((m_WriteBlocked ?? (m_Settled ? null : "its file has not been read yet")) is { } blocked)
        {
            if (m_FlushProblem is null)
                Log.Warning($"The settings are not written to \"{Path}\" in this run: {blocked}. They are kept in memory.");
            m_FlushProblem = blocked;
            return;
        }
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

    private void Settle()
    {
        m_Settled = true;
        StoredRead read = m_Read.Result;
        switch (read.Kind)
        {
            case StoredReadKind.Read:
                if (TryParse(read.Text, out Dictionary<string, StoredValue> table) is { } problem)
                    MoveAside(problem);
                else
                    TakeInUnder(table);
                break;
            case StoredReadKind.Damaged:
                MoveAside(read.Problem);
                break;
            case StoredReadKind.Unreachable:
                m_WriteBlocked = $"its file could not be read ({read.Problem}), so it is left as it is";
                Log.Error($"The settings file \"{Path}\" could not be read after {m_Read.Tries} tries ({read.Problem}); it is left as it is and not written in this run, and the settings start from their defaults.");
                break;
        }
    }

    // Null once the text is a settings table; otherwise why it is not.
    private static string? TryParse(string text, out Dictionary<string, StoredValue> table)
    {
        table = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        try
        {
            List<StoreEntry> entries = Json.Read<StoreFile>(text)?.entries ?? throw new JsonFormatException("The settings file holds no table.");
            foreach (StoreEntry e in entries)
            {
                table[e.key] = e.kind switch
                {
                    StoredKind.Int => StoredValue.Of(e.intValue),
                    StoredKind.Float => StoredValue.Of(e.floatValue),
                    StoredKind.String => StoredValue.Of(e.text),
                    _ => throw new JsonFormatException($"Unknown value kind {(int)e.kind} for key \"{e.key}\"."),
                };
            }
            return null;
        }
        catch (FormatException ex)
        {
            return ex.Message;
        }
    }

    private void MoveAside(string reason)
    {
        if (Files.MoveAside(Path, out string aside) is { } failure)
        {
            m_WriteBlocked = $"its unreadable file could not be moved aside ({failure}), so it is not written over";
            Log.Error($"The settings file \"{Path}\" could not be read ({reason}) nor moved aside ({failure}); it is not written in this run, and the settings start from their defaults.");
        }
        else
        {
            Log.Error($"The settings file \"{Path}\" could not be read ({reason}); it was moved to \"{aside}\" and the settings start from their defaults.");
        }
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
