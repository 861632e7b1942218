namespace Quorvane.Engine;

/// <summary>One operation seen by <see cref="RecordingFileSystem"/>.</summary>
public sealed record FileOperation(string Kind, string Path);

/// <summary>
/// A file system wrapper for tests: it records every operation in order, counts the writes per path
/// and can make chosen operations fail. Moving a file onto a path counts as a write of that path, so an
/// atomic write counts once for its target.
/// </summary>
public class RecordingFileSystem(IFileSystem inner) : IFileSystem
{
    private readonly List<FileOperation> m_Operations = new();

    public RecordingFileSystem()
        : this(new RealFileSystem())
    {
    }

    public IReadOnlyList<FileOperation> Operations => m_Operations;

    /// <summary>
    /// Asked before each operation with its kind ("ReadAllText", "ReadAllLines", "WriteAllText",
    /// "WriteAllTextDurable", "Exists", "Look", "Move", "Delete", "CreateDirectory", "FlushFolder", "GetFiles") and path (for a move, the
    /// destination); an exception it answers is thrown instead of doing the operation.
    /// </summary>
    public Func<string, string, Exception?>? Fault { get; set; }

    public int WriteCount(string path) =>
        m_Operations.Count(o => o.Path == path && o.Kind is "WriteAllText" or "WriteAllTextDurable" or "Move");

    public string ReadAllText(string path) => Run("ReadAllText", path, () => inner.ReadAllText(path));

    public string[] ReadAllLines(string path) => Run("ReadAllLines", path, () => inner.ReadAllLines(path));

    public void WriteAllText(string path, string text) => Run("WriteAllText", path, () => inner.WriteAllText(path, text));

    public void WriteAllTextDurable(string path, string text) =>
        Run("WriteAllTextDurable", path, () => inner.WriteAllTextDurable(path, text));

    public bool Exists(string path) => Run("Exists", path, () => inner.Exists(path));

    public FileLook Look(string path) => Run("Look", path, () => inner.Look(path));

    public void FlushFolder(string directory) => Run("FlushFolder", directory, () => inner.FlushFolder(directory));

    public void Move(string from, string to, bool replace) => Run("Move", to, () => inner.Move(from, to, replace));

    public void Delete(string path) => Run("Delete", path, () => inner.Delete(path));

    public void CreateDirectory(string path) => Run("CreateDirectory", path, () => inner.CreateDirectory(path));

    public string[] GetFiles(string directory, string prefix) => Run("GetFiles", directory, () => inner.GetFiles(directory, prefix));

    private void Run(string kind, string path, Action action) => Run(kind, path, () =>
    {
        action();
        return 0;
    });

    private T Run<T>(string kind, string path, Func<T> action)
    {
        m_Operations.Add(new FileOperation(kind, path));
        Exception? fault = Fault?.Invoke(kind, path);
        if (fault is not null)
            throw fault;
        return action();
    }
}
