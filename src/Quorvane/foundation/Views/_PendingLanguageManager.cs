using Quorvane.Engine;

namespace Quorvane.I18N;

// Stand-in until the language manager lands: one text record and its change event, nothing more.
public class LanguageEvent : Signal<LanguageScheme>
{
}

public class LanguageManager : Behaviour
{
    private static LanguageManager? m_Instance;

    public LanguageScheme m_Data = new();
    private readonly LanguageEvent m_OnLanguageChanged = new();

    static LanguageManager()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    public static LanguageManager? Instance => m_Instance;

    public static LanguageScheme Data => m_Instance!.m_Data;

    public static LanguageEvent OnLanguageChanged => m_Instance!.m_OnLanguageChanged;

    public override void OnCreated()
    {
        m_Instance = this;
    }

    /// <summary>Stand-in for a language switch: the new texts are in place before the event goes out.</summary>
    public static void SetData(LanguageScheme data)
    {
        m_Instance!.m_Data = data;
        m_Instance.m_OnLanguageChanged.Raise(data);
    }
}
