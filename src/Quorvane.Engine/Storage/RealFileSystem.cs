// The file-system seam itself: everything else goes through Files.System.
#pragma warning disable RS0030

using System.Text;

namespace Quorvane.Engine;

public class RealFileSystem : IFileSystem
{
    private static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public string ReadAllText(string path) => File.ReadAllText(path, s_Utf8);

    public string[] ReadAllLines(string path) => File.ReadAllLines(path, s_Utf8);

    public void WriteAllText(string path, string text) => PastTheLimitIsIO(path, () => File.WriteAllText(path, text, s_Utf8));

    public void WriteAllTextDurable(string path, string text) => PastTheLimitIsIO(path, () =>
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        byte[] bytes = s_Utf8.GetBytes(text);
        stream.Write(bytes, 0, bytes.Length);
        stream.Flush(flushToDisk: true);
    });

    public bool Exists(string path) => File.Exists(path);

    public void Move(string from, string to, bool replace) => File.Move(from, to, replace);

    public void Delete(string path) => File.Delete(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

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
}
