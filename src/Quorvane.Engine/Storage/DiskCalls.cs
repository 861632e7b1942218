// The file-system seam itself: everything else goes through Files.System.
#pragma warning disable RS0030

using Microsoft.Win32.SafeHandles;

namespace Quorvane.Engine;

/// <summary>
/// The steps of the real file system's durable write and guarded read, each its own call so a test can
/// make any one of them fail as a disk would: open, write, flush to the disk, close, and the folder's
/// flush after a rename; and the non-blocking open and look of a file to be read.
/// </summary>
public class DiskCalls
{
    public virtual SafeFileHandle OpenForWriting(string path) =>
        File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);

    public virtual void Write(SafeFileHandle file, ReadOnlySpan<byte> bytes) => RandomAccess.Write(file, bytes, 0);

    public virtual void FlushToDisk(SafeFileHandle file, string path) => NativeFiles.FlushToDisk(file, path);

    public virtual void Close(SafeFileHandle file, string path) => NativeFiles.Close(file, path);

    public virtual void FlushFolder(string directory) => NativeFiles.FlushFolder(directory);

    /// <summary>Opens a file for reading without blocking (a pipe opens at once); null when it is not there.</summary>
    public virtual SafeFileHandle? OpenForReading(string path)
    {
        SafeFileHandle? file = NativeFiles.OpenForReading(path, out int error);
        if (file is not null)
            return file;
        if (NativeFiles.IsMissing(error))
            return null;
        throw new IOException($"\"{path}\" could not be opened: {System.Runtime.InteropServices.Marshal.GetPInvokeErrorMessage(error)}", error);
    }

    /// <summary>Whether the open file is a regular one, what it is otherwise, and its length.</summary>
    public virtual (bool Regular, string Kind, long Length) Describe(SafeFileHandle file) => NativeFiles.Describe(file);
}
