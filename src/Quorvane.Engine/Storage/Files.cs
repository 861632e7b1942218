using System.Globalization;

namespace Quorvane.Engine;

/// <summary>The current file system, and the atomic write built on it.</summary>
public static class Files
{
    private static IFileSystem s_System = new RealFileSystem();

    public static IFileSystem System
    {
        get => s_System;
        set => s_System = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Replaces the file's content all at once: the text goes to "&lt;path&gt;.tmp", is forced to the disk,
    /// and then takes the place of the file. A failure at any point leaves the old file as it was.
    /// </summary>
    public static void WriteAllTextAtomic(string path, string text)
    {
        string temp = path + ".tmp";
        try
        {
            s_System.WriteAllTextDurable(temp, text);
            s_System.Move(temp, path, replace: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>How many kept-aside copies of one file are kept; beyond that the oldest goes.</summary>
    public const int KeptAsideLimit = 10;

    /// <summary>Where the first unreadable copy of a file is kept: "&lt;path&gt;.corrupt".</summary>
    public static string AsidePath(string path) => path + ".corrupt";

    /// <summary>
    /// Moves an unreadable file aside so that it is kept rather than overwritten: the first copy to
    /// "&lt;path&gt;.corrupt", later ones to "&lt;path&gt;.corrupt.1", ".2" and on, never over another copy. A
    /// second bad event must not destroy the first one, which may be the player's real progress. At most
    /// <see cref="KeptAsideLimit"/> copies are kept; the oldest beyond that is removed with a warning.
    /// Null once moved, with <paramref name="aside"/> the copy's path; otherwise why it could not be.
    /// </summary>
    public static string? MoveAside(string path, out string aside)
    {
        string first = AsidePath(path);
        aside = first;
        List<(long Number, string Path)> kept;
        try
        {
            kept = KeptCopies(path);
            long next = kept.Count == 0 ? 0 : kept[^1].Number + 1;
            aside = next == 0 ? first : first + "." + next.ToString(CultureInfo.InvariantCulture);
            s_System.Move(path, aside, replace: false);
            kept.Add((next, aside));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        for (int i = 0; i < kept.Count - KeptAsideLimit; i++)
        {
            string oldest = kept[i].Path;
            try
            {
                s_System.Delete(oldest);
                Log.Warning($"More than {KeptAsideLimit} unreadable copies of \"{path}\" are kept; the oldest, \"{oldest}\", was removed.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The oldest unreadable copy \"{oldest}\" could not be removed: {e.Message}");
            }
        }
        return null;
    }

    // The copies already kept aside, oldest (lowest number) first; "<path>.corrupt" counts as number 0.
    private static List<(long Number, string Path)> KeptCopies(string path)
    {
        string first = global::System.IO.Path.GetFileName(AsidePath(path));
        string directory = global::System.IO.Path.GetDirectoryName(global::System.IO.Path.GetFullPath(path)) ?? ".";
        var kept = new List<(long, string)>();
        foreach (string file in s_System.GetFiles(directory, first))
        {
            string name = global::System.IO.Path.GetFileName(file);
            if (name == first)
            {
                kept.Add((0, file));
            }
            else if (name.Length > first.Length + 1 && name[first.Length] == '.'
                && long.TryParse(name.AsSpan(first.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out long n)
                && n > 0 && n < long.MaxValue && name[(first.Length + 1)..] == n.ToString(CultureInfo.InvariantCulture))
            {
                kept.Add((n, file));
            }
        }
        kept.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return kept;
    }

    public static void ResetForTests() => s_System = new RealFileSystem();

    private static void TryDelete(string path)
    {
        try
        {
            s_System.Delete(path);
        }
        catch (IOException)
        {
            // The write already failed; a leftover temporary file is harmless and replaced next time.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
