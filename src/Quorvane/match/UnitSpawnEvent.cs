using Quorvane.Engine;

namespace Quorvane;

/// <summary>Raised with the scene object of a unit just spawned.</summary>
public class UnitSpawnEvent : Signal<SceneObject>
{
}
