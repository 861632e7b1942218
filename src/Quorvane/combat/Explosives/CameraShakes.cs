using System.Numerics;

namespace Quorvane.Weapon;

/// <summary>The blasts' requests to the match camera, which works in the screen's plane.</summary>
internal static class CameraShakes
{
    public static void Small(Vector3 position) => PlayerCameraController.SmallExplosionShake(new Vector2(position.X, position.Y));

    public static void Big(Vector3 position) => PlayerCameraController.BigExplosionShake(new Vector2(position.X, position.Y));
}
