using System.Collections;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

// The enemies the tutorial brings: two slow practice gunmen drawn black, and grenade carriers that hardly
// ever shoot, one after another until the player has gone for a grenade.
public partial class Tutorial
{
    private static readonly Color s_PracticeColor = ColorUtil.HexToColor(PracticeColor);

    /// <summary>A practice enemy behind the door of <paramref name="point"/>: the door glows, then it steps out.</summary>
    public IEnumerator CoSpawnPracticeEnemy(Transform point)
    {
        InGameUnitManager units = InGameUnitManager.Instance!;
        EnemySpawnDoor? door = units.GetEnemySpawnDoor(point);
        door?.ShowRedGlow();
        yield return Quorvane.Engine.Wait.Seconds(PhasedSpawner.DoorGlowSeconds);

        HumanoidCharacterController unit = SpawnTrainee(point, m_HandleEnemyDead);
        if (unit.HitVFX is { } hit)
        {
            hit.OriginalSpriteColor = s_PracticeColor;
            hit.ResetSpriteColors();
            if (hit.m_ArmorSlider != null && hit.Armor != null)
                hit.SetArmorSliderMinMaxValues();
        }
        unit.PredelayTimeToAttack = GameSettings.AIPredelayTimeToAttack * 1.5f;
        SetGrenadeChance(unit, 0);
        door?.HideRedGlow();
    }

    /// <summary>Grenade carriers at the first spawn point, the next as soon as one falls, until a grenade is gone for.</summary>
    public IEnumerator CoSpawnGrenadeCarriers()
    {
        Transform point = InGameUnitManager.Instance!.SpawnPoints[0];
        Quorvane.Engine.Wait settle = Quorvane.Engine.Wait.Seconds(3f);
        while (true)
        {
            HumanoidCharacterController unit = SpawnTrainee(point, m_HandleCarrierDead);
            unit.PredelayTimeToAttack = CarrierPredelay;
            SetGrenadeChance(unit, 100);
            m_CarrierAlive = true;
            yield return settle;
            while (m_CarrierAlive)
                yield return null;
            if (m_PlayerPickupGrenade)
                yield break;
        }
    }

    /// <summary>Whether a grenade carrier is out and alive.</summary>
    public bool CarrierAlive => m_CarrierAlive;

    // What practice enemies and carriers share: health, pace, reach and a pistol that stays where it falls.
    private static HumanoidCharacterController SpawnTrainee(Transform point, Action<float> onDead)
    {
        HumanoidCharacterController unit = PhasedSpawner.TakeUnit(InGameUnitManager.DefaultEnemyKey, point);
        unit.Health.MaxValue = PracticeHealth;
        unit.Health.Value = PracticeHealth;
        unit.Health.OnDead.Add(onDead);
        unit.MoveSpeed = PracticeSpeed;
        unit.AttackDistance = GameSettings.AIAttackDistance * 0.75f;
        WeaponBase weapon = unit.GenerateWeapon(PrefabManager.Instance.WeaponGlock17
            ?? throw new InvalidOperationException("No Glock 17 template."));
        weapon.DestroyOnThrow = false;
        return unit;
    }

    private static void SetGrenadeChance(HumanoidCharacterController unit, int chance)
    {
        foreach (ItemDropInfo drop in unit.ItemDropInfoList)
        {
            if (string.Equals(drop.itemName, GrenadeItem, StringComparison.Ordinal))
                drop.chance = chance;
        }
    }

    /// <summary>
    /// One of a popup's two locks, kept and begun again for every popup: after the lock's seconds of play it
    /// makes the close button usable, or hands the popup's close handler to the back key.
    /// </summary>
    private sealed class PopupLock(Tutorial tutorial, bool escape) : IEnumerator
    {
        private static readonly Quorvane.Engine.Wait s_Lock = Quorvane.Engine.Wait.Seconds(PopupLockSeconds);
        private UiButton? m_Button;
        private VoidCallback? m_Handler;
        private int m_Step;

        public object? Current { get; private set; }

        public PopupLock Begin(UiButton? button, VoidCallback? handler)
        {
            m_Button = button;
            m_Handler = handler;
            m_Step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (m_Step == 0)
            {
                m_Step = 1;
                Current = s_Lock;
                return true;
            }
            if (m_Step == 1)
            {
                m_Step = 2;
                Current = null;
                if (escape)
                {
                    tutorial.m_EscapeCallback = m_Handler;
                    tutorial.m_ShouldHandleEscape = true;
                }
                else if (m_Button != null)
                {
                    m_Button.Interactable = true;
                }
                m_Button = null;
                m_Handler = null;
            }
            return false;
        }

        public void Reset() => throw new NotSupportedException("A popup lock is begun again through Begin.");
    }
}
