using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Utility;

namespace Quorvane.Tests.foundation.Profile;

/// <summary>A file layer that counts writes and can fail the next atomic save at a chosen step.</summary>
public sealed class FaultyFileSystem : IFileSystem
{
    private readonly RealFileSystem m_Real = new();

    public enum Fault { None, TornWrite, FailedMove }

    public Fault NextSave { get; set; }

    public List<string> DurableWrites { get; } = new();

    public string ReadAllText(string path) => m_Real.ReadAllText(path);

    public string[] ReadAllLines(string path) => m_Real.ReadAllLines(path);

    public void WriteAllText(string path, string text) => m_Real.WriteAllText(path, text);

    public void WriteAllTextDurable(string path, string text)
    {
        DurableWrites.Add(Path.GetFileName(path));
        if (NextSave == Fault.TornWrite)
        {
            NextSave = Fault.None;
            // The device gives out halfway through the write.
            m_Real.WriteAllText(path, text[..(text.Length / 2)]);
            throw new IOException("No space left on device");
        }
        m_Real.WriteAllTextDurable(path, text);
    }

    public bool Exists(string path) => m_Real.Exists(path);

    public FileLook Look(string path) => m_Real.Look(path);

    public void FlushFolder(string directory) => m_Real.FlushFolder(directory);

    public void Move(string from, string to, bool replace)
    {
        if (NextSave == Fault.FailedMove)
        {
            NextSave = Fault.None;
            throw new IOException("Access to the path is denied");
        }
        m_Real.Move(from, to, replace);
    }

    public void Delete(string path) => m_Real.Delete(path);

    public void CreateDirectory(string path) => m_Real.CreateDirectory(path);

    public string[] GetFiles(string directory, string prefix) => m_Real.GetFiles(directory, prefix);
}

/// <summary>A run whose scene holds only the profile manager, on its own data folder and pass phrase.</summary>
internal sealed class ProfileFixture : IDisposable
{
    public const string PassPhrase = EncryptorTests.PassPhrase;

    public ProfileFixture(
        TestHostOptions? options = null,
        Action<string>? beforeStart = null,
        string? passPhrase = PassPhrase,
        FaultyFileSystem.Fault firstFault = FaultyFileSystem.Fault.None,
        IFileSystem? files = null)
    {
        FileSystem.NextSave = firstFault;
        Files.System = files ?? FileSystem;
        options ??= new TestHostOptions();
        string? dataPath = null;
        options.Fixture = () =>
        {
            // Statics are reset when a run starts, so the phrase is set inside the run, before the manager wakes.
            if (passPhrase != null) Encryptor.hash = passPhrase;
            else BuildSettings.Current = new BuildSettings();
            if (dataPath == null)
            {
                dataPath = App.PersistentDataPath;
                beforeStart?.Invoke(Path.Combine(dataPath, "userdata"));
            }
            new SceneObject("PlayerDataManager").Add<PlayerDataManager>();
        };
        Host = TestHost.Create(options);
    }

    public FaultyFileSystem FileSystem { get; } = new();

    public TestHost Host { get; }

    public string FilePath => Path.Combine(Host.DataPath, "userdata");

    public static PlayerDataManager Manager => PlayerDataManager.Instance;

    public static PlayerData Data => PlayerDataManager.SavedData;

    public IEnumerable<string> Errors => Host.Logs.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public IEnumerable<string> Warnings => Host.Logs.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    /// <summary>The profile the file holds now, read the way an outside tool would.</summary>
    public PlayerData ReadFile() => Json.Read<PlayerData>(Encryptor.Decrypt(File.ReadAllText(FilePath).Trim()));

    public void Dispose()
    {
        Files.ResetForTests();
        Host.Dispose();
    }
}
