using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane;

// Stand-in until the language manager lands: a kept manager that serves one text record and registers itself.
public class LanguageManager : Behaviour
{
    public static LanguageManager? m_Instance;
    public LanguageScheme m_Data = new();

    public static LanguageScheme Data => m_Instance!.m_Data;

    static LanguageManager()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    public override void OnCreated()
    {
        if (World.Alive(m_Instance))
        {
            World.Destroy(Object);
            return;
        }
        m_Instance = this;
        Transform.SetParent(null);
        World.KeepAcrossScenes(Object);
        DependencyController.SetLoaded(nameof(LanguageManager), DependencyType.Global);
    }
}
