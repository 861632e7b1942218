using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The hat and back objects a soldier wears, shared by the match soldier and the hub's preview soldier.
/// Each lists its own objects in item-value order; the two differ only in what an unknown value keeps.
/// </summary>
internal static class Cosmetics
{
    /// <summary>The first hat and back item values; the rest follow one by one in list order.</summary>
    public const Equipment FirstHat = Equipment.Hat_Cowboy;
    public const Equipment FirstBack = Equipment.Back_WinchesterRifle;

    /// <summary>
    /// Whether <paramref name="value"/> names one of <paramref name="items"/>, listed from
    /// <paramref name="first"/>; <paramref name="item"/> is its object, which the scene may have left empty.
    /// </summary>
    public static bool TryGet(SceneObject?[] items, Equipment first, Equipment value, out SceneObject? item)
    {
        int index = (int)value - (int)first;
        bool found = index >= 0 && index < items.Length;
        item = found ? items[index] : null;
        return found;
    }

    /// <summary>Shows the chosen object, if any, and returns it as the one now in use.</summary>
    public static SceneObject? Show(SceneObject? shown)
    {
        shown?.SetActive(true);
        return shown;
    }
}
