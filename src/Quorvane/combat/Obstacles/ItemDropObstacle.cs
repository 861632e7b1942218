using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// A supply crate that drops exactly one item when it is broken or, when set to, when the soldier walks
/// up to it. The modes fill its list and listen to <see cref="OnItemDropped"/>.
/// </summary>
public class ItemDropObstacle : ObstacleBase
{
    /// <summary>The upward push a dropped item gets when it has a body.</summary>
    public const float DropImpulse = 1f;

    public ItemDropInfo[] m_ItemDropInfoList = [];
    /// <summary>Opens by itself when the soldier comes within <see cref="m_DestroyDistance"/>.</summary>
    public bool m_DestroyOnClose;
    public float m_DestroyDistance = 1f;
    public SoundClip? m_OpeningSound;

    private readonly ItemDropEvent m_OnItemDropped = new();
    private int m_Made;

    /// <summary>The crates standing in the match now (not in their pool), in the order a lookup of crates lists them.</summary>
    public static SwitchedOn<ItemDropObstacle> Out { get; } = new();

    public ItemDropInfo[] ItemDropInfoList
    {
        get => m_ItemDropInfoList;
        set => m_ItemDropInfoList = value;
    }

    public ItemDropEvent OnItemDropped => m_OnItemDropped;

    public override void OnCreated() => m_Made = Out.Made();

    public override void OnEnabled() => Out.Enter(this, m_Made);

    public override void OnDisabled() => Out.Leave(this);

    public override void OnFrame()
    {
        if (!m_DestroyOnClose || m_Health == null || m_Health.Dead || !Ready)
            return;
        PlayerController? player = PlayerController.Instance;
        if (player == null)
            return;
        Vector3 a = player.Transform.Position;
        Vector3 b = Transform.Position;
        if (Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) > m_DestroyDistance)
            return;
        if (m_HitVFX != null)
            m_HitVFX.Enabled = false;
        // Through the setter, so the death fires and the crate opens as if broken.
        m_Health.Value = -1f;
    }

    protected override void OnBeforeDestroy()
    {
        if (m_OpeningSound != null)
            AudioManager.PlaySoundOneShot(m_OpeningSound);
        if (Choose(m_ItemDropInfoList) is not { } entry)
            return;

        Vector3 at = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        SceneObject? item = null;
        if (!string.IsNullOrEmpty(entry.itemName))
            item = InGamePoolManager.Instance?.Get(entry.itemName, at, rotation);
        else if (entry.prefab != null)
            item = World.Instantiate(entry.prefab, at, rotation);
        if (item == null)
            return;

        item.Get<Body>()?.AddImpulse(new Vector2(0f, DropImpulse));
        m_OnItemDropped.Raise(item);
    }

    /// <summary>
    /// One roll in [0, 100) per entry in order; the first roll below its chance wins. When none does, the
    /// highest chance wins, the earliest on a tie (so the first entry when every chance is 0). An empty
    /// list gives none.
    /// </summary>
    public static ItemDropInfo? Choose(ItemDropInfo[] list)
    {
        if (list.Length == 0)
            return null;
        foreach (ItemDropInfo entry in list)
        {
            if (Rng.Int(0, 100) < entry.chance)
                return entry;
        }
        ItemDropInfo best = list[0];
        foreach (ItemDropInfo entry in list)
        {
            if (entry.chance > best.chance)
                best = entry;
        }
        return best;
    }

    // A pooled crate is handed to a new listener each time a mode takes it; the old ones must not follow it.
    public override void OnPooledObjectReturn()
    {
        base.OnPooledObjectReturn();
        m_OnItemDropped.RemoveAll();
    }
}
