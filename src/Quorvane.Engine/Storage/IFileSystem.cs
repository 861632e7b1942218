namespace Quorvane.Engine;

/// <summary>
/// The file operations the engine and the game use, behind a seam so tests can count writes or
/// inject faults. Text is UTF-8 without a byte-order mark.
/// </summary>
public interface IFileSystem
{
    string ReadAllText(string path);

    string[] ReadAllLines(string path);

    void WriteAllText(string path, string text);

    /// <summary>Writes the text and forces it to the disk before returning.</summary>
    void WriteAllTextDurable(string path, string text);

    bool Exists(string path);

    /// <summary>Moves a file; with <paramref name="replace"/> an existing destination is replaced.</summary>
    void Move(string from, string to, bool replace);

    /// <summary>Deletes a file; a missing file is not an error.</summary>
    void Delete(string path);

    void CreateDirectory(string path);

    /// <summary>The paths of the files directly in <paramref name="directory"/> whose names start with <paramref name="prefix"/>.</summary>
    string[] GetFiles(string directory, string prefix);
}
