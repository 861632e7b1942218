using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>What both foot-soldier kinds do with their weapon: arm from a template, and leave ammunition when it drops.</summary>
internal static class FootSoldierWeapons
{
    /// <summary>
    /// A new weapon from <paramref name="template"/>, taken by <paramref name="setWeapon"/>, animating the
    /// unit's shots and showing its reloads, with a reserve that never runs out.
    /// </summary>
    public static WeaponBase Generate(HumanoidBaseController unit, SceneObject template, Action<WeaponBase> setWeapon)
    {
        ArgumentNullException.ThrowIfNull(template);
        SceneObject go = WeaponStock.NewCopy(template);
        WeaponBase weapon = go.Get<WeaponBase>() ?? throw new InvalidOperationException($"Template \"{template.Name}\" is not a weapon.");
        weapon.ForceInitialize();
        setWeapon(weapon);
        if (unit.HumanoidAnimationController is { } animation)
            weapon.OnFire.Add(animation.PlayFireAnimation);
        if (unit.CharacterUI is { } ui)
        {
            weapon.OnReload.Add(ui.DisplayReloadUI);
            weapon.OnReloadInsert.Add(ui.DisplayReloadUI);
        }
        weapon.CurrentAmmo = int.MaxValue;
        return weapon;
    }

    /// <summary>The dropped weapon carries one to three clips (one more with the heavy-response ability) and reports to nobody.</summary>
    public static void Drop(WeaponBase weapon)
    {
        int clips = Rng.Int(1, 4);
        if (InGameManager.Instance is { } match && World.Alive(match) && match.HasAbility(AbilityType.HeavyResponse))
            clips++;
        weapon.CurrentAmmo = weapon.ClipSize * clips;
        weapon.OnFire.RemoveAll();
        weapon.OnReload.RemoveAll();
        weapon.OnReloadInsert.RemoveAll();
    }

    /// <summary>
    /// Counts the frame toward the pre-delay and, once it has passed, asks to fire every frame: the
    /// weapon's own rate and locks decide the shots. A default point, or a dead foe, is never fired at.
    /// </summary>
    public static void FireAfterPredelay(BaseCharacterController unit, Health? target, ref float timer, float predelay)
    {
        if (target == null || target.Dead)
            return;
        timer += GameTime.Delta;
        if (timer >= predelay)
            unit.FireCurrentWeapon();
    }

    /// <summary>Faces the target when tracking one; otherwise keeps facing left if it last did.</summary>
    public static bool Face(HumanoidBaseController unit, Transform? target, bool tracking, bool wasFlipped)
    {
        if (tracking && target != null)
        {
            bool left = AITargeting.IsLeft(unit.Transform, target);
            if (left)
                unit.Flip();
            else
                unit.Unflip();
            return left;
        }
        if (wasFlipped)
            unit.Flip();
        return wasFlipped;
    }
}
