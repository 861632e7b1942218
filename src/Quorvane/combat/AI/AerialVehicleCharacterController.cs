namespace Quorvane;

/// <summary>A gunship that hovers above the player's soldier. Foot soldiers never take one as their target.</summary>
public class AerialVehicleCharacterController : BaseCharacterController
{
}
