using Quorvane.Weapon;

namespace Quorvane;

/// <summary>A destructible thing that counts as a unit (the barricade): no behaviour of its own; it explodes when destroyed.</summary>
public class ObstacleCharacterController : BaseCharacterController
{
    protected override void OnReinitialize()
    {
        EnableSpriteRenderers();
    }

    protected override void OnDead()
    {
        UnitAiming.Burst(Transform, 2, 1.5f);
        CameraShakes.Small(Transform.Position);
        DisableSpriteRenderers();
        UnitAiming.ReturnLater(Object, 5f);
    }
}
