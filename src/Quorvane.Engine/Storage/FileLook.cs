namespace Quorvane.Engine;

/// <summary>What a look at a path found.</summary>
public enum FileState
{
    /// <summary>Nothing is there, or a folder on the way is not: the one answer that may start a file afresh.</summary>
    Missing,

    /// <summary>Something is there; <see cref="FileLook.Regular"/> says whether it is a file that can be read.</summary>
    Present,

    /// <summary>The system could not say (an I/O or permission error): what is there may be the player's.</summary>
    CouldNotLook,
}

/// <summary>
/// The answer to <see cref="IFileSystem.Look"/>: missing, present (a regular file and its length, or
/// something else, named in <see cref="Problem"/>), or could not look (the system's reason in
/// <see cref="Problem"/>). A link is followed: the answer is about its target.
/// </summary>
public readonly record struct FileLook(FileState State, bool Regular, long Length, string Problem)
{
    public static FileLook Missing { get; } = new(FileState.Missing, false, 0, "");

    public static FileLook File(long length) => new(FileState.Present, true, length, "");

    public static FileLook NotAFile(string kind) => new(FileState.Present, false, 0, "not a regular file (" + kind + ")");

    public static FileLook Failed(string reason) => new(FileState.CouldNotLook, false, 0, reason);
}

/// <summary>
/// A file that is there but is not one that may be read: not a regular file (a pipe, a device, a folder),
/// or too large. It is a damaged file, kept aside like any other, not a passing error to try again.
/// </summary>
public sealed class UnreadableFileException(string path, string reason) : IOException($"\"{path}\" is {reason}")
{
    public string Reason { get; } = reason;
}
