using Quorvane.Engine;

namespace Quorvane;

/// <summary>Raised with the live profile once it is loaded.</summary>
public class PlayerDataEvent : Signal<PlayerData>
{
}
