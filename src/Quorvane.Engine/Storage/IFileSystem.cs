namespace Quorvane.Engine;

/// <summary>
/// The file operations the engine and the game use, behind a seam so tests can count writes or
/// inject faults. Text is UTF-8 without a byte-order mark.
/// </summary>
public interface IFileSystem
{
    /// <summary>
    /// Reads a regular file of at most <see cref="Files.ReadLimit"/> bytes; anything else throws
    /// <see cref="UnreadableFileException"/> ("not a regular file", "too large").
    /// </summary>
    string ReadAllText(string path);

    /// <inheritdoc cref="ReadAllText"/>
    string[] ReadAllLines(string path);

    void WriteAllText(string path, string text);

    /// <summary>Writes the text and forces it to the disk before returning.</summary>
    void WriteAllTextDurable(string path, string text);

    bool Exists(string path);

    /// <summary>
    /// Looks at what is at the path without ever blocking, following a link to its target: missing,
    /// present (and whether it is a regular file, and its length), or could not look. Unlike
    /// <see cref="Exists"/>, an I/O or permission error is never taken for a missing file.
    /// </summary>
    FileLook Look(string path);

    /// <summary>Forces the folder's entries to the disk, so that a rename into it survives a power loss.</summary>
    void FlushFolder(string directory);

    /// <summary>Moves a file; with <paramref name="replace"/> an existing destination is replaced.</summary>
    void Move(string from, string to, bool replace);

    /// <summary>Deletes a file; a missing file is not an error.</summary>
    void Delete(string path);

    void CreateDirectory(string path);

    /// <summary>The paths of the files directly in <paramref name="directory"/> whose names start with <paramref name="prefix"/>.</summary>
    string[] GetFiles(string directory, string prefix);
}
