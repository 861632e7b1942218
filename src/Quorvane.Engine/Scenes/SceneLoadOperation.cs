namespace Quorvane.Engine;

/// <summary>
/// An asynchronous scene load. Progress is 0 at the request and 0.9 once loading has finished; while
/// activation is held it stays there. Once allowed, the switch happens in that frame's scene-switch phase,
/// and then Progress is 1 and IsDone true. A later load request abandons it (it then never completes).
/// </summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    private readonly Engine m_Engine;
    private readonly int m_ReadyFrame;

    internal SceneLoadOperation(Engine engine, string sceneName, int readyFrame)
    {
        m_Engine = engine;
        SceneName = sceneName;
        m_ReadyFrame = readyFrame;
    }

    public string SceneName { get; }

    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; private set; }

    public bool IsAbandoned { get; internal set; }

    public float Progress => IsDone ? 1f : IsLoaded ? 0.9f : 0f;

    internal bool IsLoaded => !IsAbandoned && m_Engine.m_Frame >= m_ReadyFrame;

    internal void Complete() => IsDone = true;
}
