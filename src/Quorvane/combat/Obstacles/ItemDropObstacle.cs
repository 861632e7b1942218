using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>A crate that releases one item of its drop list when it is shot apart (it needs <see cref="ObstacleBase.m_DestroyOnDead"/>) or opened.</summary>
public class ItemDropObstacle : ObstacleBase
{
    public List<ItemDropInfo> m_ItemDropInfoList = [];

    private readonly ItemDropEvent m_OnItemDropped = new();

    /// <summary>Raised with the released object, after it is out.</summary>
    public ItemDropEvent OnItemDropped => m_OnItemDropped;

    protected override void OnBeforeDestroy() => DropItem();

    // Whoever takes the crate next adds its own listener; one left from an earlier use would act twice.
    public override void OnPooledObjectReturn()
    {
        base.OnPooledObjectReturn();
        m_OnItemDropped.RemoveAll();
    }

    /// <summary>
    /// One roll per entry in order: the first whose chance beats its roll wins, else the entry with the highest
    /// chance. Returns the released object, none for an empty list.
    /// </summary>
    public SceneObject? DropItem()
    {
        ItemDropInfo? chosen = null;
        foreach (ItemDropInfo info in m_ItemDropInfoList)
        {
            if (Rng.Int(0, 100) < info.chance)
            {
                chosen = info;
                break;
            }
        }
        if (chosen == null)
        {
            foreach (ItemDropInfo info in m_ItemDropInfoList)
            {
                if (chosen == null || info.chance > chosen.chance)
                    chosen = info;
            }
        }
        if (chosen == null)
            return null;
        SceneObject item = Release(chosen);
        m_OnItemDropped.Raise(item);
        return item;
    }

    private SceneObject Release(ItemDropInfo info)
    {
        Vector3 at = Transform.Position;
        if (!string.IsNullOrEmpty(info.itemName))
            return InGamePoolManager.Instance!.Get(info.itemName, at, Quaternion.Identity);
        ArgumentNullException.ThrowIfNull(info.prefab);
        return World.Instantiate(info.prefab, at, Quaternion.Identity);
    }
}
