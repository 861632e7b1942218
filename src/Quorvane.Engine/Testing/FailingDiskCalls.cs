using Microsoft.Win32.SafeHandles;

namespace Quorvane.Engine.Testing;

/// <summary>
/// The real file system's steps with one of them failing as a disk does: give it to
/// <c>new RealFileSystem(calls)</c>. <see cref="Step"/> names the step ("OpenForWriting", "Write",
/// "FlushToDisk", "Close", "FlushFolder"); the step fails for paths that end with <see cref="PathEnd"/>
/// (any path when empty), up to <see cref="Times"/> times. A failed close still lets the handle go, as
/// Linux does.
/// </summary>
public sealed class FailingDiskCalls : DiskCalls
{
    public string Step { get; set; } = "";

    public string PathEnd { get; set; } = "";

    public int Times { get; set; } = int.MaxValue;

    /// <summary>The error the step answers: EIO by default.</summary>
    public Func<Exception> Error { get; set; } = () => new IOException("Input/output error", 5);

    public int Failed { get; private set; }

    public override SafeFileHandle OpenForWriting(string path)
    {
        FailIf("OpenForWriting", path);
        return base.OpenForWriting(path);
    }

    public override void FlushToDisk(SafeFileHandle file, string path)
    {
        FailIf("FlushToDisk", path);
        base.FlushToDisk(file, path);
    }

    public override void Write(SafeFileHandle file, ReadOnlySpan<byte> bytes)
    {
        FailIf("Write", "");
        base.Write(file, bytes);
    }

    public override void Close(SafeFileHandle file, string path)
    {
        base.Close(file, path);
        FailIf("Close", path);
    }

    public override void FlushFolder(string directory)
    {
        FailIf("FlushFolder", "");
        base.FlushFolder(directory);
    }

    private void FailIf(string step, string path)
    {
        if (step != Step || Failed >= Times || (path.Length > 0 && !path.EndsWith(PathEnd, StringComparison.Ordinal)))
            return;
        Failed++;
        throw Error();
    }
}
