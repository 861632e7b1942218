using System.Collections;
using Quorvane;
using Quorvane.Engine;
using Quorvane.View;

/// <summary>
/// The match side of the movable touch controls: waits until every control of the scene has placed itself,
/// then re-places the one a layout editor moves. The display and the match manager wait for its registration,
/// so the receivers are found while their controls are still active.
/// </summary>
public class InGameLayoutManager : Behaviour
{
    private static InGameLayoutManager? m_Instance;

    static InGameLayoutManager()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    private List<CustomLayoutReceiver> m_Receivers = [];
    private GameSettingManager? m_Listened;

    public static InGameLayoutManager? Instance => m_Instance;

    public override void OnCreated()
    {
        m_Instance = this;
    }

    public override IEnumerator? OnStartedRoutine()
    {
        m_Receivers = World.FindAll<CustomLayoutReceiver>();
        while (!m_Receivers.TrueForAll(r => r.Initialized))
            yield return null;
        yield return DependencyController.WaitUntilDependenciesLoaded([nameof(GameSettingManager)]);
        m_Listened = GameSettingManager.Instance;
        m_Listened?.OnLayoutUpdated.Add(UpdateLayout, this);
        DependencyController.SetLoaded(nameof(InGameLayoutManager), DependencyType.Local);
    }

    /// <summary>Re-places every receiver with <paramref name="key"/>; a key no receiver has changes nothing.</summary>
    public void UpdateLayout(string key)
    {
        foreach (CustomLayoutReceiver receiver in m_Receivers)
        {
            if (receiver.SaveKey == key)
                receiver.Reinitialize();
        }
    }

    // The settings manager outlives the match; its event must not keep calling into a finished scene.
    public override void OnDestroyed()
    {
        m_Listened?.OnLayoutUpdated.Remove(UpdateLayout);
    }
}
