using Quorvane.Engine;

namespace Quorvane;

public static class Utils
{
    /// <summary>
    /// Maps <paramref name="from"/> linearly from one range onto another, in float and without clamping:
    /// a value outside the source range lands outside the target range.
    /// </summary>
    public static float Remap(float from, float fromMin, float fromMax, float toMin, float toMax)
    {
        return toMin + (from - fromMin) / (fromMax - fromMin) * (toMax - toMin);
    }

    /// <summary>
    /// Destroys the object of every direct child. Removal happens at the end of the frame, so the old
    /// children are still counted until then.
    /// </summary>
    public static void RemoveAllChildren(Transform container)
    {
        for (int i = 0; i < container.ChildCount; i++)
            World.Destroy(container.GetChild(i).Object);
    }
}
