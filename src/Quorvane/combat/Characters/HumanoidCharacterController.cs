using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>A foot soldier or zombie of the computer's side: how fast it walks, how far it shoots from, how long it waits before it does, and what it drops.</summary>
public class HumanoidCharacterController : HumanoidBaseController
{
    public float m_MoveSpeed = 0.2f;

    public float m_AttackDistance = 7.5f;

    public float m_PredelayTimeToAttack = 0.5f;

    public List<ItemDropInfo> m_ItemDropInfoList = [];

    public float MoveSpeed { get => m_MoveSpeed; set => m_MoveSpeed = value; }

    public float AttackDistance { get => m_AttackDistance; set => m_AttackDistance = value; }

    public float PredelayTimeToAttack { get => m_PredelayTimeToAttack; set => m_PredelayTimeToAttack = value; }

    public List<ItemDropInfo> ItemDropInfoList => m_ItemDropInfoList;

    /// <summary>A new weapon of <paramref name="template"/>, set up, in hand, that never runs out of reserve.</summary>
    public WeaponBase GenerateWeapon(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        WeaponBase weapon = World.Instantiate(template).Get<WeaponBase>()
            ?? throw new InvalidOperationException("Weapon template " + template.Name + " carries no weapon.");
        weapon.ForceInitialize();
        PickupWeapon(weapon);
        weapon.m_ConsumeAmmo = false;
        return weapon;
    }
}
