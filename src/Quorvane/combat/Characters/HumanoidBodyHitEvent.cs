using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>A bullet hit one of a humanoid's colliders: the humanoid, the collider, and the shot's direction.</summary>
public class HumanoidBodyHitEvent : Signal<HumanoidBaseController, Collider, Vector3>
{
}
