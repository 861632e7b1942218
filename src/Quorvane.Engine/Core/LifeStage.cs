namespace Quorvane.Engine;

/// <summary>
/// Where a component stands in its life. It only moves forward:
/// Constructed (added, object not yet active) → Created (OnCreated ran) → Started (OnStarted ran)
/// → Destroying (marked; removal at the end of the frame) → Destroyed (removed; reads as absent).
/// </summary>
public enum LifeStage
{
    Constructed,
    Created,
    Started,
    Destroying,
    Destroyed,
}
