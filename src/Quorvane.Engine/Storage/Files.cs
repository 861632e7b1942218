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

    /// <summary>The most a stored file may hold to be read: far beyond any profile or settings table.</summary>
    public const long ReadLimit = 16 * 1024 * 1024;

    /// <summary>Where a file's next version is written before it takes the file's place.</summary>
    public static string TemporaryPath(string path) => path + ".tmp";

    /// <summary>
    /// Replaces the file's content all at once: the text goes to "&lt;path&gt;.tmp", is forced to the disk
    /// (a failed flush or close is a failed write), takes the place of the file, and the folder is flushed
    /// so that the rename survives a power loss. A failure before the rename leaves the old file as it
    /// was; a failed folder flush after it throws <see cref="FolderNotFlushedException"/>.
    /// </summary>
    public static void WriteAllTextAtomic(string path, string text)
    {
        string temp = TemporaryPath(path);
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
        FlushFolderOf(path);
    }

    private static void FlushFolderOf(string path)
    {
        string directory = global::System.IO.Path.GetDirectoryName(global::System.IO.Path.GetFullPath(path)) ?? ".";
        try
        {
            s_System.FlushFolder(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FolderNotFlushedException(path, e);
        }
    }

    /// <summary>
    /// One look and read of a stored file at start-up, before anything writes it. Only a missing file (or
    /// folder) answers <see cref="StoredReadKind.Missing"/>; but when a whole "&lt;path&gt;.tmp" is there
    /// (<paramref name="isWhole"/> accepts its text: a replace that did not finish), it takes the file's
    /// place and is read instead. Something that is not a regular file, or is over
    /// <see cref="ReadLimit"/>, is <see cref="StoredReadKind.Damaged"/>; an I/O or permission error on
    /// the look or the open is <see cref="StoredReadKind.Unreachable"/>, to be tried again.
    /// <paramref name="joinLines"/> joins the file's lines without their breaks.
    /// </summary>
    public static StoredRead ReadStored(string path, bool joinLines, Func<string, bool> isWhole)
    {
        FileLook look = LookAt(path);
        switch (look.State)
        {
            case FileState.CouldNotLook:
                return StoredRead.Unreachable(look.Problem);
            case FileState.Missing:
                return AdoptTemporary(path, joinLines, isWhole);
        }
        if (!look.Regular)
            return StoredRead.Damaged(look.Problem);
        if (look.Length > ReadLimit)
            return StoredRead.Damaged("too large (" + look.Length.ToString(CultureInfo.InvariantCulture) + " bytes)");
        return ReadText(path, joinLines);
    }

    // A file system that throws rather than answers could-not-look means the same.
    private static FileLook LookAt(string path)
    {
        try
        {
            return s_System.Look(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FileLook.Failed(e.Message);
        }
    }

    private static StoredRead ReadText(string path, bool joinLines)
    {
        try
        {
            return StoredRead.Read(joinLines ? string.Concat(s_System.ReadAllLines(path)) : s_System.ReadAllText(path));
        }
        catch (UnreadableFileException e)
        {
            return StoredRead.Damaged(e.Reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Gone between the look and the read, too: the next look tells.
            return StoredRead.Unreachable(e.Message);
        }
    }

    private static StoredRead AdoptTemporary(string path, bool joinLines, Func<string, bool> isWhole)
    {
        string temp = TemporaryPath(path);
        FileLook look = LookAt(temp);
        if (look is not { State: FileState.Present, Regular: true } || look.Length > ReadLimit)
            return StoredRead.Missing;
        StoredRead read = ReadText(temp, joinLines);
        if (read.Kind != StoredReadKind.Read || !isWhole(read.Text))
            return StoredRead.Missing;
        try
        {
            s_System.Move(temp, path, replace: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left where it is, the one copy is not written over: the next save would delete it.
            return StoredRead.Unreachable("the whole \"" + temp + "\" could not take its place (" + e.Message + ")");
        }
        Log.Info("\"" + path + "\" was missing; the whole \"" + temp + "\" that a save left unfinished takes its place.");
        try
        {
            FlushFolderOf(path);
        }
        catch (FolderNotFlushedException e)
        {
            Log.Warning(e.Message + "; the next save flushes it again.");
        }
        return read with { Adopted = true };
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

/// <summary>
/// The file took the new content, but its folder could not be flushed: the rename may not survive a
/// power loss, so the write counts as failed and is tried again.
/// </summary>
public sealed class FolderNotFlushedException(string path, Exception inner)
    : IOException("\"" + path + "\" was written, but its folder could not be flushed to the disk (" + inner.Message + ")", inner);
