/*
 * Builds a match around a soldier whose body, animation, cosmetics and weapon can be inspected by
 * tests. Create hands Body to MatchFixture as a callback, so the soldier's parts are wired while
 * the match is being set up, and then runs the match until it is ready unless the unit manager is
 * held back. Arm is a separate step for tests that need a weapon, called on the soldier of a
 * fixture that already exists. The caller owns the returned fixture and disposes it.
 */
using System.Numerics;
using System.Reflection;
using Quorvane.Engine;
using Quorvane.Tests.combat.Weapons;
using Quorvane.Tests.match;
using Quorvane.Weapon;

namespace Quorvane.Tests.combat.Characters;

/// <summary>
/// The match fixture with a soldier that can move: a body without gravity standing on a ground strip at
/// y = 0, feet, an animator with the rifle's states, a mesh root with two tinted sprites, a hat and a back
/// item for every field, a default hat and a crosshair.
/// </summary>
public static class SoldierFixture
{
    public const string DefaultHat = "DefaultHat";

    /// <summary>
    /// Shared by the soldiers of all fixtures, so a test should not alter it. MoveSpeed is declared
    /// with 0, which differs from the 1 and -1 that the tests expect, so reading one of those shows
    /// that the soldier wrote it.
    /// </summary>
    public static readonly AnimatorController Animator = new AnimatorController("Soldier")
        .Layer("Base", 1f, "IdleRifle", "FireRifle", "LeapFromRifle", "Death1", "Death2")
        .Layer("Upper", 1f, HumanoidAnimationController.CrouchState, HumanoidAnimationController.LeapState)
        .Bool(HumanoidAnimationController.Sprinting)
        .Bool(HumanoidAnimationController.Crouching)
        .Bool(HumanoidAnimationController.Walking)
        .Float(HumanoidAnimationController.MoveSpeed, 0f)
        .Float(HumanoidAnimationController.FireSpeed, 1f);

    /// <summary>
    /// Without the unit manager the fixture is returned before it is ready, because the soldier
    /// waits for that manager; the test then adds it and steps the frames itself.
    /// </summary>
    public static MatchFixture Create(MovementControl movement = MovementControl.Button, Action<PlayerData>? profile = null,
        bool withUnitManager = true, Action? settings = null)
    {
        var f = new MatchFixture(new MatchFixture.Options
        {
            WithUnitManager = withUnitManager,
            SoldierBody = Body,
            Profile = profile,
            Settings = () =>
            {
                Prefs.SetInt(GameSettingManager.KeyMovementControl, (int)movement);
                Prefs.SetInt(GameSettingManager.KeyFireControl, (int)FireControl.TwoButtons);
                Prefs.SetInt(GameSettingManager.KeyEvasiveJumpDetectSpeed, (int)EvasiveJumpDetectSpeed.Fast);
                // Runs after the three defaults above, so a test can overwrite one of those keys
                // as well as set others.
                settings?.Invoke();
            },
            Extra = () =>
            {
                var ground = new SceneObject("Ground");
                // The box is 1 high and centred at -0.5, which puts its top edge at y = 0.
                ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
                ground.Add<BoxCollider>().Size = new Vector2(400f, 1f);
            },
        });
        if (withUnitManager)
            f.RunToReady();
        return f;
    }

    /// <summary>A rifle in the soldier's hand; with <paramref name="gadget"/> a second weapon as its sub-weapon.</summary>
    public static WeaponBase Arm(PlayerController soldier, bool gadget = false)
    {
        WeaponBase rifle = World.Instantiate(WeaponFixture.MakeTemplate(w => w.m_WeaponName = "Rifle")).Get<WeaponBase>()!;
        if (gadget)
        {
            WeaponBase launcher = World.Instantiate(WeaponFixture.MakeTemplate(w => w.m_WeaponName = "Launcher")).Get<WeaponBase>()!;
            // The pair is linked in both directions before the pickup below, so the soldier
            // receives a rifle that already has its sub-weapon.
            launcher.Transform.SetParent(rifle.Transform);
            rifle.m_SubWeapon = launcher;
            launcher.ParentWeapon = rifle;
        }
        soldier.PickupWeapon(rifle);
        return rifle;
    }

    private static void Body(PlayerController soldier)
    {
        SceneObject root = soldier.Object;
        root.Add<Body>().GravityScale = 0f;
        root.Add<StateAnimator>().Controller = Animator;
        root.Add<HumanoidAnimationController>();
        var feet = new SceneObject("GroundCheck", root);
        feet.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        CharacterMovementController movement = root.Add<CharacterMovementController>();
        movement.m_WhatIsGround = 1;
        movement.m_GroundCheck = feet.Transform;

        var mesh = new SceneObject("MeshRoot", root);
        soldier.m_MeshRoot = mesh.Transform;
        soldier.m_WeaponHolder = new SceneObject("WeaponHolder", mesh).Transform;
        soldier.m_ShootPoint = new SceneObject("ShootPoint", mesh).Transform;
        SpriteVisual torso = new SceneObject("Torso", mesh).Add<SpriteVisual>();
        SpriteVisual head = new SceneObject("Head", mesh).Add<SpriteVisual>();
        soldier.m_CharacterSpriteRenderers = [torso, head];
        HitVFX hitVFX = root.Get<HitVFX>()!;
        hitVFX.m_SpriteRenderers = [torso, head];
        // The flash colour is picked from the torso, which is also in the soldier's tinted list,
        // so a profile tint can show up as the original colour.
        hitVFX.m_SpriteForPickOriginalColor = torso;
        // Reflection fills the hat and back fields by name prefix, so a new public SceneObject
        // field named in the same way gets its object without a change here.
        foreach (FieldInfo field in typeof(PlayerController).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(SceneObject) && (f.Name.StartsWith("m_Hat", StringComparison.Ordinal) || f.Name.StartsWith("m_Back", StringComparison.Ordinal))))
        {
            // The object takes the field's name without "m_", so m_HatCowboy holds "HatCowboy",
            // the name the cosmetics test compares with.
            field.SetValue(soldier, Inactive(field.Name["m_".Length..], head.Object));
        }
        // The prefix filter above does not match m_CosmeticHat, so the default hat is set by hand.
        soldier.m_CosmeticHat = Inactive(DefaultHat, head.Object);
        soldier.m_Crosshair = new SceneObject("Crosshair", mesh);
    }

    /// <summary>
    /// Objects start hidden, so a cosmetic found active later was switched on by the soldier.
    /// </summary>
    private static SceneObject Inactive(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        o.SetActive(false);
        return o;
    }
}
