using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Lays pooled blood stains on the ground. Stains stay until the scene ends, except that the oldest goes
/// back to the pool once more than <see cref="m_MaxBloodDecal"/> lie: the trim runs before the new stain
/// is added, so up to one more than that number lie at once.
/// </summary>
public class InGameDecalManager : Behaviour
{
    public const string BloodDecalPoolName = "BloodDecal";

    private static InGameDecalManager? m_Instance;

    public int m_MaxBloodDecal = 30;
    private readonly List<SceneObject> m_BloodDecals = new();

    static InGameDecalManager()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    public static InGameDecalManager? Instance => m_Instance;

    /// <summary>The stains handed out, oldest first.</summary>
    public IReadOnlyList<SceneObject> BloodDecals => m_BloodDecals;

    public override void OnCreated()
    {
        m_Instance = this;
        DependencyController.SetLoaded(nameof(InGameDecalManager), DependencyType.Local);
    }

    /// <summary>A new stain at the pose, or none while the running mode keeps no decals.</summary>
    public SceneObject? CreateBloodDecal(Vector3 position, Quaternion rotation)
    {
        // Scenes without a mode object (fixtures, match scenes before their mode exists) keep decals.
        GameModeBase? mode = GameModeBase.Instance;
        if (World.Alive(mode) && !mode!.ShouldDecalStay)
            return null;
        InGamePoolManager pool = InGamePoolManager.Instance!;
        if (m_BloodDecals.Count > m_MaxBloodDecal)
        {
            SceneObject oldest = m_BloodDecals[0];
            m_BloodDecals.RemoveAt(0);
            pool.Return(oldest);
        }
        SceneObject decal = pool.Get(BloodDecalPoolName, position, rotation);
        m_BloodDecals.Add(decal);
        return decal;
    }
}
