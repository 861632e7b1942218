/*
 * Builds sentries, vehicles, gunships and plain units straight into the scene for combat tests.
 * The builders share one private root helper for body, health and sprite, then add the controller
 * and wire its child objects and gun by hand before returning, so the wiring is complete before
 * the test steps the host. Player and Units read singletons, so a fixture must have a match
 * running before they are used. Unit and Aircraft also put what they build on the spawned list of
 * its team; the other builders leave that out.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Tests.combat.Explosives;
using Quorvane.Tests.combat.Weapons;
using Quorvane.Weapon;

namespace Quorvane.Tests.combat.Characters;

/// <summary>A sentry gun that counts its trigger pulls instead of firing.</summary>
public sealed class CountingSentry : StationaryVehicleCharacterController
{
    public int m_Pulls;

    /// <summary>
    /// There is no base call, so nothing is shot and no ammunition is spent. The count goes up by
    /// one per call, which lets a test count firing frames.
    /// </summary>
    public override void FireCurrentWeapon() => m_Pulls++;
}

public sealed class CountingVehicle : VehicleCharacterController
{
    public int m_Pulls;

    /// <summary>
    /// Replaces firing in the same way as the sentry's override: one call adds one, whatever the
    /// state of the gun.
    /// </summary>
    public override void FireCurrentWeapon() => m_Pulls++;
}

/// <summary>Machines and their targets, built inline over the blast fixture's match.</summary>
public static class Machines
{
    public static PlayerController Player => PlayerController.Instance!;

    public static InGameUnitManager Units => InGameUnitManager.Instance!;

    /// <summary>
    /// The settings go on a template that is then instantiated, so each call gives a separate
    /// weapon. The defaults mean 30 rounds in the clip, no reserve and m_ConsumeAmmo off.
    /// </summary>
    public static WeaponBase Gun(int clip = 30, int reserve = 0, bool consume = false) =>
        World.Instantiate(WeaponFixture.MakeTemplate(w =>
        {
            w.m_Embedded = true;
            w.m_DestroyOnThrow = false;
            w.m_ClipSize = clip;
            w.m_MaxAmmo = reserve;
            w.m_ConsumeAmmo = consume;
        })).Get<WeaponBase>()!;

    private static SceneObject Root(string name, float x, float y, UnitTeam team, float health)
    {
        // A team other than Ally lands on the enemy layer. Gravity is off below so that a unit in
        // mid-air stays where it was put.
        var root = new SceneObject(name) { Layer = team == UnitTeam.Ally ? ExplosivesFixture.Ally : ExplosivesFixture.Enemy };
        root.Transform.Position = new Vector3(x, y, 0f);
        root.Add<Body>().GravityScale = 0f;
        root.Add<Health>().Reset(health);
        // Vehicle is the default for machines; Unit overwrites it with Organic after calling this.
        root.Get<Health>()!.m_HealthType = HealthType.Vehicle;
        root.Add<SpriteVisual>();
        return root;
    }

    public static T Sentry<T>(float x, UnitTeam team = UnitTeam.Ally) where T : StationaryVehicleCharacterController, new()
    {
        SceneObject root = Root("Sentry", x, 0f, team, 500f);
        // Kinematic, so that physics does not push the sentry off the x the test measured from.
        root.Get<Body>()!.IsKinematic = true;
        T sentry = root.Add<T>();
        sentry.m_UnitTeam = team;
        sentry.m_MeshRoot = new SceneObject("MeshRoot", root).Transform;
        // The gun hangs under the mesh root, so flipping the mesh root turns the gun with it.
        sentry.m_Gun = new SceneObject("Gun", sentry.m_MeshRoot.Object).Transform;
        sentry.m_WeaponHolder = sentry.m_Gun;
        sentry.m_EmbeddedWeapon = Gun();
        return sentry;
    }

    public static T Vehicle<T>(float x, float y = 0f, UnitTeam team = UnitTeam.Ally) where T : VehicleCharacterController, new()
    {
        SceneObject root = Root("Vehicle", x, y, team, 1000f);
        // Unlike the other machines a vehicle has weight, so the zero set by Root is undone here.
        root.Get<Body>()!.GravityScale = 1f;
        root.Add<BoxCollider>().Size = new Vector2(2f, 1f);
        // With a height of 1 and an offset of 0.5 the box spans 0 to 1 above the root, which puts
        // the root's position at the bottom edge.
        root.Get<BoxCollider>()!.Offset = new Vector2(0f, 0.5f);
        // The vehicle steps before its movement controller, so it reads the verdict of the step before.
        T vehicle = root.Add<T>();
        CharacterMovementController mover = root.Add<CharacterMovementController>();
        // The field is a mask, so the layer number has to be shifted into a bit.
        mover.m_WhatIsGround = 1 << ExplosivesFixture.Ground;
        mover.m_AirControl = true;
        vehicle.m_UnitTeam = team;
        vehicle.m_MeshRoot = new SceneObject("MeshRoot", root).Transform;
        vehicle.m_Gun = new SceneObject("Gun", vehicle.m_MeshRoot.Object).Transform;
        vehicle.m_WeaponHolder = vehicle.m_Gun;
        vehicle.m_Wheels = [new SceneObject("Wheel", vehicle.m_MeshRoot.Object).Transform];
        vehicle.m_EmbeddedWeapon = Gun();
        vehicle.m_ParachuteAnimator = new SceneObject("Parachute", root).Add<StateAnimator>();
        vehicle.m_ParachuteAnimator.Controller = new AnimatorController("Parachute").Layer("Base", "Fold", "Deploy");
        return vehicle;
    }

    public static AerialVehicleCharacterController Gunship(float x, float y, int clip = 4)
    {
        // The tilt root and the gun are both children of the root, so tilting m_RotateRoot does
        // not carry the gun along. The gun has m_ConsumeAmmo on, a short clip and no reserve.
        SceneObject root = Root("Gunship", x, y, UnitTeam.Ally, 800f);
        AerialVehicleCharacterController gunship = root.Add<AerialVehicleCharacterController>();
        gunship.m_UnitTeam = UnitTeam.Ally;
        gunship.m_RotateRoot = new SceneObject("Tilt", root).Transform;
        gunship.m_Gun = new SceneObject("Gun", root).Transform;
        gunship.m_WeaponHolder = gunship.m_Gun;
        gunship.m_EmbeddedWeapon = Gun(clip, 0, consume: true);
        return gunship;
    }

    /// <summary>A live unit of <paramref name="team"/> on its team's list.</summary>
    public static BaseCharacterController Unit(float x, UnitTeam team = UnitTeam.Enemy, float y = 0f, float health = 100f)
    {
        SceneObject root = Root("Unit", x, y, team, health);
        root.Get<Health>()!.m_HealthType = HealthType.Organic;
        root.Add<CircleCollider>().Radius = 0.25f;
        BaseCharacterController unit = root.Add<BaseCharacterController>();
        unit.m_UnitTeam = team;
        (team == UnitTeam.Enemy ? Units.SpawnedEnemies : Units.SpawnedAllies).Add(unit);
        return unit;
    }

    public static AerialVehicleCharacterController Aircraft(float x, UnitTeam team = UnitTeam.Enemy)
    {
        // Starts at height 5, so a test that wants it level with a ground unit must move it. No
        // gun, holder or tilt transform is wired here.
        SceneObject root = Root("Aircraft", x, 5f, team, 100f);
        AerialVehicleCharacterController plane = root.Add<AerialVehicleCharacterController>();
        plane.m_UnitTeam = team;
        plane.m_EmbeddedWeapon = Gun();
        (team == UnitTeam.Enemy ? Units.SpawnedEnemies : Units.SpawnedAllies).Add(plane);
        return plane;
    }

    /// <summary>The default target points of both sides.</summary>
    public static void DefaultPoints(float allyX, float enemyX)
    {
        var ally = new SceneObject("AllyDefaultTargetPoint");
        ally.Transform.Position = new Vector3(allyX, 0f, 0f);
        var enemy = new SceneObject("EnemyDefaultTargetPoint");
        enemy.Transform.Position = new Vector3(enemyX, 0f, 0f);
        // An allied machine with no enemy to aim at gets the ally point, and an enemy machine the
        // enemy point.
        Units.m_AllyDefaultTargetPoint = ally.Transform;
        Units.m_EnemyDefaultTargetPoint = enemy.Transform;
    }
}
