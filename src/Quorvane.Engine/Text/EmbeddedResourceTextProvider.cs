using System.Reflection;
using System.Text;

namespace Quorvane.Engine;

/// <summary>
/// Texts embedded in an assembly whose logical names are the paths themselves, e.g.
/// &lt;EmbeddedResource Include="Texts/us-en.json" LogicalName="Texts/us-en" /&gt;.
/// Use as <c>TextAssets.AddProvider(new EmbeddedResourceTextProvider(assembly).Load)</c>.
/// </summary>
public class EmbeddedResourceTextProvider(Assembly assembly)
{
    public string? Load(string path)
    {
        using Stream? stream = assembly.GetManifestResourceStream(path);
        if (stream is null)
            return null;
        // The reader drops a byte-order mark if the file has one.
        using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
