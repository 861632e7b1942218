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

    /// <summary>Where an unreadable file is kept: "&lt;path&gt;.corrupt".</summary>
    public static string AsidePath(string path) => path + ".corrupt";

    /// <summary>
    /// Moves an unreadable file to <see cref="AsidePath"/> (replacing an older one), so that it is kept
    /// rather than overwritten. Null once moved; otherwise why it could not be.
    /// </summary>
    public static string? MoveAside(string path)
    {
        try
        {
            s_System.Move(path, AsidePath(path), replace: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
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
