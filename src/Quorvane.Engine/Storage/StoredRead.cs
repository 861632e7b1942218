using System.Globalization;

namespace Quorvane.Engine;

/// <summary>What one read of a stored file gave; see <see cref="Files.ReadStored"/>.</summary>
public enum StoredReadKind
{
    /// <summary>Not there: the one case that may start the file afresh.</summary>
    Missing,

    /// <summary>Read: <see cref="StoredRead.Text"/> holds it, for the owner to judge.</summary>
    Read,

    /// <summary>There but not readable as a file (not a regular file, too large): kept aside.</summary>
    Damaged,

    /// <summary>Could not be looked at or opened: tried again, and if it lasts, left alone and not written.</summary>
    Unreachable,
}

/// <summary>The answer of <see cref="Files.ReadStored"/>: its kind, the text read, and the reason when it was not read.</summary>
public readonly record struct StoredRead(StoredReadKind Kind, string Text, string Problem, bool Adopted = false)
{
    public static StoredRead Missing { get; } = new(StoredReadKind.Missing, "", "");

    public static StoredRead Read(string text) => new(StoredReadKind.Read, text, "");

    public static StoredRead Damaged(string problem) => new(StoredReadKind.Damaged, "", problem);

    public static StoredRead Unreachable(string problem) => new(StoredReadKind.Unreachable, "", problem);
}

/// <summary>
/// A stored file's read at start-up, tried again while the file cannot be looked at or opened: after
/// each of <see cref="Waits"/> (unscaled seconds on the engine's clock, so a paused game still counts
/// them), once per wait. A passing disk error then costs nothing; a lasting one ends as
/// <see cref="StoredReadKind.Unreachable"/>, for the owner to leave the file alone for the run.
/// </summary>
public sealed class PatientRead
{
    private readonly string m_Path;
    private readonly Func<StoredRead> m_Attempt;
    private int m_Retries;
    private double m_DueAt = double.NaN;

    /// <summary>Reads at once; <see cref="Poll"/> tries again later if that could not.</summary>
    public PatientRead(string path, bool joinLines, Func<string, bool> isWhole)
    {
        m_Path = path;
        m_Attempt = () => Files.ReadStored(path, joinLines, isWhole);
        Result = m_Attempt();
    }

    /// <summary>The waits before the second, third and fourth tries.</summary>
    public static IReadOnlyList<float> Waits { get; } = [0.25f, 0.5f, 1f];

    public StoredRead Result { get; private set; }

    /// <summary>How many times the read was tried.</summary>
    public int Tries => m_Retries + 1;

    /// <summary>True once there is an answer that is final: read, missing, damaged, or unreachable after every try.</summary>
    public bool Done => Result.Kind != StoredReadKind.Unreachable || m_Retries == Waits.Count;

    /// <summary>Asked once a frame until it answers true: tries again once the next wait is over.</summary>
    public bool Poll()
    {
        if (Done)
            return true;
        if (Engine.Current is not { } engine)
            return false;
        double now = engine.m_UnscaledElapsed;
        if (double.IsNaN(m_DueAt))
        {
            Log.Warning("\"" + m_Path + "\" could not be read (" + Result.Problem + "); it is tried again in "
                + Waits[m_Retries].ToString(CultureInfo.InvariantCulture) + " s.");
            m_DueAt = now + Waits[m_Retries];
        }
        if (now < m_DueAt)
            return false;
        m_Retries++;
        Result = m_Attempt();
        m_DueAt = double.NaN;
        return Done;
    }
}
