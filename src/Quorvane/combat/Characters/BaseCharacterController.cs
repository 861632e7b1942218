using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The root component of every unit. For now only the class itself: weapons name their holder by its
/// scene object, and the player's soldier derives from this. The unit's caches, weapon in hand, death
/// handling and pool reset come with the unit work.
/// </summary>
public class BaseCharacterController : Behaviour
{
}
