using Quorvane.Engine;

namespace Quorvane;

/// <summary>Raised with the victim of a hit that is about to kill it: the attacker predicts the kill before it applies the damage.</summary>
public class KillEvent : Signal<Health>
{
}
