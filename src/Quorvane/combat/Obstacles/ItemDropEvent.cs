using Quorvane.Engine;

namespace Quorvane;

/// <summary>Raised with the object a crate released.</summary>
public class ItemDropEvent : Signal<SceneObject>
{
}
