// The file-system seam itself: everything else goes through Files.System.
#pragma warning disable RS0030

using System.Text;

namespace Quorvane.Engine;

public class RealFileSystem : IFileSystem
{
    private static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public string ReadAllText(string path) => File.ReadAllText(path, s_Utf8);

    public string[] ReadAllLines(string path) => File.ReadAllLines(path, s_Utf8);

    public void WriteAllText(string path, string text) => File.WriteAllText(path, text, s_Utf8);

    public void WriteAllTextDurable(string path, string text)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        byte[] bytes = s_Utf8.GetBytes(text);
        stream.Write(bytes, 0, bytes.Length);
        stream.Flush(flushToDisk: true);
    }

    public bool Exists(string path) => File.Exists(path);

    public void Move(string from, string to, bool replace) => File.Move(from, to, replace);

    public void Delete(string path) => File.Delete(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public string[] GetFiles(string directory, string prefix) =>
        Directory.Exists(directory)
            ? Directory.GetFiles(directory).Where(f => Path.GetFileName(f).StartsWith(prefix, StringComparison.Ordinal)).ToArray()
            : [];
}
