// A seam: text resources read from a folder on disk.
#pragma warning disable RS0030

using System.Text;

namespace Quorvane.Engine;

/// <summary>Texts as files under a folder: "Texts/us-en" is "&lt;root&gt;/Texts/us-en" plus the first extension that exists.</summary>
public class DirectoryTextProvider(string root, params string[] extensions)
{
    private readonly string[] m_Extensions = extensions.Length > 0 ? extensions : [".json", ".txt", ""];

    public string? Load(string path)
    {
        foreach (string extension in m_Extensions)
        {
            string file = Path.Combine(root, path + extension);
            if (File.Exists(file))
                return File.ReadAllText(file, Encoding.UTF8);
        }
        return null;
    }
}
