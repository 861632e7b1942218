namespace Quorvane.Engine;

/// <summary>
/// Typed settings store. A getter answers its default for a missing key or for a key holding another
/// type. Every set or delete is visible at once; only <see cref="Flush"/> makes the table survive a crash.
/// Keys are case-sensitive.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void Delete(string key);

    /// <summary>Writes the whole table atomically.</summary>
    void Flush();

    /// <summary>Why the last flush could not write the table (its values are still held); null once one has.</summary>
    string? FlushProblem => null;

    /// <summary>
    /// False while the store's file could not be read yet and is being tried again (asking moves the
    /// tries on); the run's first scene waits for it before anything reads a setting.
    /// </summary>
    bool Ready => true;
}
