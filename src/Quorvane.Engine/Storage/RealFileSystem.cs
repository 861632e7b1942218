// The file-system seam itself: everything else goes through Files.System.
#pragma warning disable RS0030

using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Quorvane.Engine;

/// <summary>
/// The machine's own files. Reads take only regular files of at most <see cref="Files.ReadLimit"/> bytes
/// (a link is followed and its target judged) and never block on a pipe; the durable write asks the
/// system itself whether the flush to the disk and the close worked, since the runtime ignores a failed
/// fsync and a failed close.
/// </summary>
public class RealFileSystem(DiskCalls calls) : IFileSystem
{
    private static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public RealFileSystem()
        : this(new DiskCalls())
    {
    }

    public string ReadAllText(string path)
    {
        using var reader = OpenReader(path);
        return reader.ReadToEnd();
    }

    public string[] ReadAllLines(string path)
    {
        using var reader = OpenReader(path);
        var lines = new List<string>();
        while (reader.ReadLine() is { } line)
            lines.Add(line);
        return lines.ToArray();
    }

    public void WriteAllText(string path, string text) => PastTheLimitIsIO(path, () => File.WriteAllText(path, text, s_Utf8));

    public void WriteAllTextDurable(string path, string text) => PastTheLimitIsIO(path, () =>
    {
        SafeFileHandle file = calls.OpenForWriting(path);
        try
        {
            calls.Write(file, s_Utf8.GetBytes(text));
            calls.FlushToDisk(file, path);
            calls.Close(file, path);
        }
        finally
        {
            // After a failed step the handle still goes (the write has failed already, so the answer of
            // that close no longer matters); after the close it is a handle already let go.
            file.Dispose();
        }
    });

    public FileLook Look(string path)
    {
        SafeFileHandle? file;
        try
        {
            file = calls.OpenForReading(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return FileLook.Failed(e.Message);
        }
        if (file is null)
            return FileLook.Missing;
        using (file)
        {
            try
            {
                (bool regular, string kind, long length) = calls.Describe(file);
                return regular ? FileLook.File(length) : FileLook.NotAFile(kind);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return FileLook.Failed(e.Message);
            }
        }
    }

    public bool Exists(string path) => File.Exists(path);

    public void Move(string from, string to, bool replace) => File.Move(from, to, replace);

    public void Delete(string path) => File.Delete(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public void FlushFolder(string directory) => calls.FlushFolder(directory);

    /// <summary>
    /// A write past the process's file-size limit (ulimit -f) fails in .NET as an argument out of range; it
    /// is a full disk to whoever writes, so it is an I/O error like one.
    /// </summary>
    public static void PastTheLimitIsIO(string path, Action write)
    {
        try
        {
            write();
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new IOException($"\"{path}\" cannot grow past the file-size limit ({e.Message})", e);
        }
    }

    public string[] GetFiles(string directory, string prefix) =>
        Directory.Exists(directory)
            ? Directory.GetFiles(directory).Where(f => Path.GetFileName(f).StartsWith(prefix, StringComparison.Ordinal)).ToArray()
            : [];

    // The file's bytes, judged on the open handle itself so that nothing can be swapped in between the
    // look and the read; text as File.ReadAllText reads it (a byte-order mark is honoured and dropped).
    private StreamReader OpenReader(string path)
    {
        SafeFileHandle file = calls.OpenForReading(path) ?? throw new FileNotFoundException($"Could not find file '{path}'.", path);
        (byte[] Buffer, int Count) bytes;
        using (file)
        {
            (bool regular, string kind, long length) = calls.Describe(file);
            if (!regular)
                throw new UnreadableFileException(path, "not a regular file (" + kind + ")");
            if (length > Files.ReadLimit)
                throw new UnreadableFileException(path, "too large (" + length + " bytes)");
            bytes = ReadUpToLimit(file, path, length);
        }
        return new StreamReader(new MemoryStream(bytes.Buffer, 0, bytes.Count, writable: false), s_Utf8, detectEncodingFromByteOrderMarks: true);
    }

    // A file that grows while it is read is still cut off at the limit rather than read without end.
    private static (byte[] Buffer, int Count) ReadUpToLimit(SafeFileHandle file, string path, long length)
    {
        var buffer = new byte[Math.Min(length, Files.ReadLimit) + 1];
        int total = 0;
        while (true)
        {
            int read = RandomAccess.Read(file, buffer.AsSpan(total), total);
            if (read == 0)
                return (buffer, total);
            total += read;
            if (total == buffer.Length)
            {
                if (total > Files.ReadLimit)
                    throw new UnreadableFileException(path, "too large (more than " + Files.ReadLimit + " bytes)");
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, Files.ReadLimit + 1));
            }
        }
    }
}
