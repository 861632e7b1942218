using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane;

/// <summary>
/// Keeps the chosen language in the settings store, loads its text resource and serves the texts to every
/// screen. Kept across scene changes; screens that show texts wait until it has registered.
/// </summary>
public class LanguageManager : Behaviour
{
    private const string LanguageKey = "Language";
    private const string LanguageSetKey = "LanguageSet";

    private static LanguageManager? m_Instance;

    private LanguageScheme m_Data = new();
    private readonly LanguageEvent m_OnLanguageChanged = new();
    private Language m_Language;

    static LanguageManager() => StaticResets.Register(() => m_Instance = null);

    public static LanguageManager? Instance => m_Instance;

    /// <summary>The texts of the current language. Replaced as a whole when the language changes.</summary>
    public static LanguageScheme Data => m_Instance!.m_Data;

    public static Language Language => m_Instance!.m_Language;

    /// <summary>Raised by <see cref="SetLanguage"/> once <see cref="Data"/> holds the new texts.</summary>
    public static LanguageEvent OnLanguageChanged => m_Instance!.m_OnLanguageChanged;

    public override void OnCreated()
    {
        if (!KeptManager.Claim(ref m_Instance, this))
            return;

        Init();
        Load();
        Apply();

        DependencyController.SetLoaded(nameof(LanguageManager), DependencyType.Global);
    }

    /// <summary>The first run is always English, whatever the device's language.</summary>
    public void Init()
    {
        if (Prefs.GetInt(LanguageSetKey, 0) == 0)
        {
            Prefs.SetInt(LanguageKey, (int)Language.English);
            Prefs.SetInt(LanguageSetKey, 1);
        }
    }

    public void Load()
    {
        m_Language = (Language)Prefs.GetInt(LanguageKey, (int)Language.English);
    }

    /// <summary>
    /// Loads the texts of the current language. A stored language this build does not know (a damaged
    /// store, or one written by a newer build) falls back to English instead of failing, because every
    /// screen waits for this manager and would otherwise wait forever. The same holds for a resource that
    /// is missing or cannot be read.
    /// </summary>
    public void Apply()
    {
        string? path = GetResourcePath(m_Language);
        if (path is null)
        {
            Log.Error($"Language {m_Language} doesn't support");
            m_Language = Language.English;
            path = GetResourcePath(m_Language)!;
        }
        LanguageScheme? data = Read(path);
        if (data is null && m_Language != Language.English)
        {
            m_Language = Language.English;
            data = Read(GetResourcePath(m_Language)!);
        }
        m_Data = data ?? new LanguageScheme();
    }

    public void Save()
    {
        Prefs.SetInt(LanguageKey, (int)m_Language);
        Prefs.SetInt(LanguageSetKey, 1);
        Prefs.Flush();
    }

    public void SetLanguage(Language language)
    {
        m_Language = language;
        Save();
        Apply();
        m_OnLanguageChanged.Raise(m_Data);
    }

    /// <summary>The text resource of a language, or null for a value outside the enumeration.</summary>
    public static string? GetResourcePath(Language language) => language switch
    {
        Language.English => "Texts/us-en",
        Language.Korean => "Texts/ko-kr",
        Language.Turkish => "Texts/tr-tr",
        Language.Taiwan => "Texts/zh-tw",
        Language.Russian => "Texts/ru-ru",
        _ => null,
    };

    private static LanguageScheme? Read(string path)
    {
        string? text = TextAssets.Load(path);
        if (text is null)
        {
            Log.Error($"Text resource {path} not found.");
            return null;
        }
        try
        {
            return Json.Read<LanguageScheme>(text);
        }
        catch (JsonFormatException ex)
        {
            Log.Error($"Text resource {path} is not readable: {ex.Message}");
            return null;
        }
    }
}
