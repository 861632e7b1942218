using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>The boot object: kept for the whole run, it opens the menus and, on Android, ends the process with it.</summary>
public class SceneBoot : Behaviour
{
    public static SceneBoot? m_Instance;

    static SceneBoot()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    public override void OnCreated()
    {
        KeptManager.Claim(ref m_Instance, this);
        GameCode.WarmUp();
    }

    public override IEnumerator? OnStartedRoutine()
    {
        // The settings file may be tried again for a moment after a passing disk error; every manager of
        // the menus reads its settings when it is made, so they wait for it here.
        while (!Prefs.Ready)
            yield return Wait.NextFrame;
        // Straight to the menus: nothing is loaded yet that the loading scene could show.
        Scenes.Load("Start");
    }

    public override void OnDestroyed()
    {
        // A duplicate destroying itself must not take the process down with it.
        if (!ReferenceEquals(m_Instance, this) || !Device.IsAndroid)
            return;
        PlatformBridge.CallStatic("java.lang.System", "exit", 0);
    }
}
