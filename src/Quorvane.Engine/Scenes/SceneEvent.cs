namespace Quorvane.Engine;

/// <summary>One scene request, notice or activation, as the test host reads them back.</summary>
public readonly record struct SceneEvent(int Frame, SceneEventKind Kind, string Name);

public enum SceneEventKind
{
    Requested,
    RequestedAsync,
    Unloaded,
    Loaded,
}
