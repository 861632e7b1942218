using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Rendering;

namespace Quorvane.Host;

/// <summary>A frame of the run as a PNG file: the atlas drawn from the content's recipes, the frame's draw list, the picture.</summary>
public static class Screenshot
{
    /// <summary>
    /// Whether a screenshot can be written to <paramref name="path"/>, asked before the run so that a bad
    /// folder does not cost a whole run: null when it can, else the problem, naming the folder.
    /// </summary>
    public static string? CheckWritable(string path)
    {
        string full, folder;
        try
        {
            full = Path.GetFullPath(path);
            folder = Path.GetDirectoryName(full) ?? full;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"cannot write the screenshot '{path}': {ex.Message}";
        }
        if (Directory.Exists(full))
            return $"cannot write the screenshot '{path}': it is a folder";
        if (!Directory.Exists(folder))
            return $"cannot write the screenshot into '{folder}': no such folder";
        try
        {
            // A probe beside the file, gone when closed: the folder takes new files.
            using var probe = new FileStream(Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.probe"),
                FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"cannot write the screenshot into '{folder}': {ex.Message}";
        }
        return null;
    }

    /// <summary>Writes what <paramref name="engine"/> shows now; null when written, else the problem, naming the file.</summary>
    public static string? Write(Engine.Engine engine, string path)
    {
        using var atlas = new SpriteAtlas(PictureRecipes.Catalog);
        using var renderer = new PngRenderer(atlas);
        DrawList list = new DrawListBuilder(PictureRecipes.Catalog).Build(engine);
        try
        {
            renderer.WritePng(list, path);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"cannot write the screenshot '{path}': {ex.Message}";
        }
    }
}
