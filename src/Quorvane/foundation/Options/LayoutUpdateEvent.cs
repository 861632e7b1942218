using Quorvane.Engine;

namespace Quorvane;

/// <summary>Raised with the save key of the on-screen control whose layout changed.</summary>
public class LayoutUpdateEvent : Signal<string>
{
}
