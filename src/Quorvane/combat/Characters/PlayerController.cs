using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// The player's soldier. For now only what weapons lying around talk to: the instance, and the reach
/// notices, which keep the list of weapons within reach. The soldier's set-up, controls and weapon
/// handling come with the soldier work.
/// </summary>
public partial class PlayerController : BaseCharacterController
{
    private static PlayerController? m_Instance;

    static PlayerController()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    /// <summary>Weapons that told the soldier they are within reach, in the order they did.</summary>
    public readonly List<WeaponBase> m_WeaponsInRange = new();

    /// <summary>The registered soldier; none before its start-up and once its object is gone.</summary>
    public static PlayerController? Instance => World.Alive(m_Instance) ? m_Instance : null;

    public override void OnStarted()
    {
        m_Instance = this;
    }

    public void OnWeaponInRange(WeaponBase weapon) => m_WeaponsInRange.Add(weapon);

    public void OnWeaponOutRange(WeaponBase weapon) => m_WeaponsInRange.Remove(weapon);
}
