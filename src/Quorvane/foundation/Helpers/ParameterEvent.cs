using Quorvane.Engine;

namespace Quorvane;

/// <summary>The update event of a value holder, raised with the value as stored.</summary>
public class ParameterEvent<T> : Signal<T>
{
}
