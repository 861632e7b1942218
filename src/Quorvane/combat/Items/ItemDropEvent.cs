using Quorvane.Engine;

namespace Quorvane;

/// <summary>An event with the object a crate just dropped.</summary>
public class ItemDropEvent : Signal<SceneObject>
{
}
