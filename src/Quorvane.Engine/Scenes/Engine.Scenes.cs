namespace Quorvane.Engine;

// Scene switching: the outgoing scene's removal, the notices, building and waking the incoming scene.
public sealed partial class Engine
{
    // A scene whose wake-up keeps requesting another switch would never let the frame end.
    private const int MaxSwitchesPerFrame = 8;

    private readonly SceneMembership m_KeptScene = new("Kept", kept: true);
    private SceneMembership m_ActiveScene;
    private SceneMembership? m_BuildingScene;
    private string? m_PendingLoad;
    private SceneLoadOperation? m_PendingAsync;

    private readonly List<SceneEvent> m_SceneEvents = new();

    /// <summary>Every scene request, notice and activation of this run, in order, with its frame; empty unless the run records.</summary>
    public IReadOnlyList<SceneEvent> SceneEvents => m_SceneEvents;

    public Signal<string> SceneLoaded { get; } = new();

    public Signal<string> SceneUnloaded { get; } = new();

    internal int LoadFrames { get; set; } = 1;

    internal string ActiveSceneName => m_ActiveScene.Name;

    internal bool IsBuildingScene => m_BuildingScene is not null;

    internal SceneMembership SceneForNewRoots => m_BuildingScene ?? m_ActiveScene;

    /// <summary>Opens the start scene before the first frame: the options' StartScene, else the first registered.</summary>
    internal void OpenStartScene()
    {
        string? name = Options.StartScene ?? Scenes.FirstRegistered;
        if (name is null)
        {
            Log.Warning("No scene is registered; the run starts empty.");
            return;
        }
        OpenScene(name);
    }

    /// <summary>Opens a registered scene with no unload notice (nothing is outgoing).</summary>
    internal void OpenScene(string name)
    {
        Action? build = RegisteredBuilder(name);
        if (build is null)
            return;
        OpenBuilt(name, build);
    }

    /// <summary>Opens a scene from a builder that is not registered (test fixtures).</summary>
    internal void OpenBuilt(string name, Action build)
    {
        BuildAndWake(name, build);
        Record(SceneEventKind.Loaded, name);
        SceneLoaded.RaiseGuarded(name);
        RemoveMarked();
        CompactIfNeeded();
    }

    internal void RequestLoad(string name)
    {
        if (RegisteredBuilder(name) is null)
            return;
        AbandonAsync();
        m_PendingLoad = name;
        Record(SceneEventKind.Requested, name);
    }

    internal SceneLoadOperation RequestLoadAsync(string name)
    {
        var op = new SceneLoadOperation(this, name, m_Frame + LoadFrames);
        if (RegisteredBuilder(name) is null)
        {
            op.IsAbandoned = true;
            return op;
        }
        AbandonAsync();
        m_PendingLoad = null;
        m_PendingAsync = op;
        Record(SceneEventKind.RequestedAsync, name);
        return op;
    }

    private static Action? RegisteredBuilder(string name)
    {
        Action? build = Scenes.BuilderOf(name);
        if (build is null)
            Log.Error($"Scene \"{name}\" is not registered.");
        return build;
    }

    private void Record(SceneEventKind kind, string name)
    {
        if (Recording)
            m_SceneEvents.Add(new SceneEvent(m_Frame, kind, name));
    }

    private void AbandonAsync()
    {
        if (m_PendingAsync is not null)
            m_PendingAsync.IsAbandoned = true;
        m_PendingAsync = null;
    }

    private void RunSceneSwitch()
    {
        // Loads requested while a scene wakes (a mode object sending the player back, say) happen in this
        // same phase, so the abandoned scene never starts.
        bool switched = false;
        for (int i = 0; i < MaxSwitchesPerFrame; i++)
        {
            if (m_PendingLoad is { } name)
            {
                m_PendingLoad = null;
                SwitchTo(name, null);
            }
            else if (m_PendingAsync is { IsLoaded: true, AllowActivation: true } op)
            {
                m_PendingAsync = null;
                SwitchTo(op.SceneName, op);
            }
            else
            {
                break;
            }
            switched = true;
        }
        // The outgoing scene leaves most of every list removed: swept whole here, behind the loading, so the
        // incoming scene's play begins with nothing of it held.
        if (switched)
            CompactIfNeeded();
    }

    private void SwitchTo(string name, SceneLoadOperation? op)
    {
        Action? build = RegisteredBuilder(name);
        if (build is null)
            return;
        string outgoing = m_ActiveScene.Name;
        RemoveAllObjects(includeKept: false);
        Record(SceneEventKind.Unloaded, outgoing);
        SceneUnloaded.RaiseGuarded(outgoing);
        BuildAndWake(name, build);
        op?.Complete();
        Record(SceneEventKind.Loaded, name);
        SceneLoaded.RaiseGuarded(name);
        RemoveMarked();
    }

    private void BuildAndWake(string name, Action build)
    {
        var scene = new SceneMembership(name, kept: false);
        m_ActiveScene = scene;
        m_BuildingScene = scene;
        int first = m_Objects.Count;
        try
        {
            build();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        finally
        {
            m_BuildingScene = null;
        }
        // Roots in build order, each depth-first. Objects made during the wake-up are live already.
        int last = m_Objects.Count;
        for (int i = first; i < last; i++)
        {
            SceneObject o = m_Objects[i];
            if (o.m_Dormant && o.m_Parent is null && !o.m_Removed)
            {
                ClearDormant(o);
                RefreshHierarchy(o);
            }
        }
    }
}
