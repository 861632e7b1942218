using System.Numerics;

namespace Quorvane.Weapon;

/// <summary>The blasts' requests to the match camera, in one place.</summary>
internal static class CameraShakes
{
    public static void Small(Vector3 position)
    {
        _ = position;
    }

    public static void Big(Vector3 position)
    {
        _ = position;
    }
}
