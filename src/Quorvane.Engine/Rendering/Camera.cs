using System.Numerics;

namespace Quorvane.Engine;

/// <summary>An orthographic camera. Pixels start at the bottom left, like touches and screen-space UI.</summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the view height in world units.</summary>
    public float OrthoSize { get; set; } = 5f;

    /// <summary>The first enabled camera, in creation order, on an active object tagged "MainCamera"; or none.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (Camera camera in World.FindAll<Camera>())
                if (camera.Enabled && camera.Object.ActiveInHierarchy && camera.Object.Tag == MainCameraTag)
                    return camera;
            return null;
        }
    }

    public Vector3 WorldToScreen(Vector3 p)
    {
        Vector3 c = Transform.Position;
        float w = Screen.Width, h = Screen.Height;
        float aspect = w / h;
        float x = (p.X - c.X) / (OrthoSize * aspect) * w / 2f + w / 2f;
        float y = (p.Y - c.Y) / OrthoSize * h / 2f + h / 2f;
        return new Vector3(x, y, p.Z - c.Z);
    }
}
