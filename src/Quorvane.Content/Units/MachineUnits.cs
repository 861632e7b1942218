/*
 * Assembles dormant scene-object templates for machines from the rows of a fixed table. A row
 * found by name goes to Build, which first adds the parts common to the kinds: physics body,
 * health, hit feedback, hull and overhead display. It then branches on the row's kind to attach a
 * controller, and the three armed kinds go through Mount to get a gun pivot, a muzzle point and a
 * weapon. Side and shooting mask are set last, on whichever controller the branch returned. The
 * builders keep no state between calls; the vehicles share one parachute animator.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane.Content;

/// <summary>
/// The units that are not soldiers: ground vehicles, the sentry gun, the gunship and the barricade, one row
/// each. Each armed one mounts its built-in gun from the weapon table; none of them burns.
/// </summary>
public static class MachineUnits
{
    public enum Kind
    {
        Vehicle,
        Sentry,
        Gunship,
        Obstacle,
    }

    /// <summary>One machine: its pool name, kind, side, picture, gun from the weapon table (none for the barricade), health and body size.</summary>
    public sealed record Row(string Name, Kind Kind, UnitTeam Team, string Picture, string? Weapon, float Health, Vector2 Size);

    public const string WheelSprite = "Units/Vehicle/Wheel";
    public const string ParachuteSprite = "Units/Vehicle/Parachute";
    public const string BarricadeSprite = "Level/Barricade";

    /// <summary>
    /// One controller serves the parachutes of all vehicles. Its state names come from
    /// VehicleCharacterController, so the two stay in step when a name changes there.
    /// </summary>
    public static readonly AnimatorController ParachuteAnimator =
        new AnimatorController("Parachute").Layer("Base", VehicleCharacterController.ParachuteFoldState, VehicleCharacterController.ParachuteDeployState);

    /// <summary>
    /// Weapon may be null only on an Obstacle row, because the other kinds pass it to Mount. Size
    /// is the hull's width and height, and its height also places the overhead display, so changing
    /// it moves more than the collider.
    /// </summary>
    public static readonly Row[] Rows =
    [
        new("EnemyTechnical",   Kind.Vehicle,  UnitTeam.Enemy, "Units/Vehicle/Enemy/Jeep",       "WeaponTechnical",    800f,  new Vector2(3f, 1.4f)),
        new("EnemyHMGV",        Kind.Vehicle,  UnitTeam.Enemy, "Units/Vehicle/Enemy/Jeep",       "WeaponHMGV",         1200f, new Vector2(3f, 1.4f)),
        new("AllyHMGV",         Kind.Vehicle,  UnitTeam.Ally,  "Units/Vehicle/Ally/Jeep",        "WeaponHMGV",         1200f, new Vector2(3f, 1.4f)),
        new("EnemyIFV",         Kind.Vehicle,  UnitTeam.Enemy, "Units/Vehicle/Enemy/Tank",       "WeaponIFV",          2500f, new Vector2(4f, 2f)),
        new("AllyIFV",          Kind.Vehicle,  UnitTeam.Ally,  "Units/Vehicle/Ally/Tank",        "WeaponIFV",          2500f, new Vector2(4f, 2f)),
        new("AllySentryGun",    Kind.Sentry,   UnitTeam.Ally,  "Units/Vehicle/Ally/Turret",      "WeaponSentryGun",    800f,  new Vector2(1.2f, 1f)),
        new("AllyLightGunship", Kind.Gunship,  UnitTeam.Ally,  "Units/Vehicle/Ally/Helicopter",  "WeaponLightGunShip", 1500f, new Vector2(5f, 2f)),
        new("AllyBarricade",    Kind.Obstacle, UnitTeam.Ally,  BarricadeSprite,                  null,                 1000f, new Vector2(1.6f, 1.2f)),
    ];

    /// <summary>
    /// Matches the exact, case-sensitive name. An unknown name gives null, and the first row would
    /// win if two shared a name.
    /// </summary>
    public static Row? Find(string name) => Array.Find(Rows, r => r.Name == name);

    /// <summary>The dormant template of a row.</summary>
    public static SceneObject Build(Row row)
    {
        // The team's enum member name doubles as the layer name, so renaming a UnitTeam member
        // changes the layer looked up here. An obstacle takes its own layer whatever its team.
        int layer = ContentLayers.Index(row.Kind == Kind.Obstacle ? "AllyObstacle" : row.Team.ToString());
        SceneObject root = Template.Create(row.Name);
        root.Layer = layer;
        root.Tag = ContentLayers.ShootableTag;
        Body body = root.Add<Body>();
        // The gunship has to stay in the air, so gravity is switched off for it alone.
        body.GravityScale = row.Kind == Kind.Gunship ? 0f : 1f;
        body.IsKinematic = row.Kind is Kind.Sentry or Kind.Obstacle;
        root.Add<SoundSource>();
        Health health = root.Add<Health>();
        health.m_HealthType = row.Kind == Kind.Obstacle ? HealthType.Obstacle : HealthType.Vehicle;
        health.m_BloodType = BloodType.Spark;
        health.Reset(row.Health);
        CharacterUI overlay = root.Add<CharacterUI>();
        HitVFX hitVFX = root.Add<HitVFX>();

        // The barricade's body is turned by the shop that builds it, which knows it as "Mesh".
        SceneObject meshRoot = Child(row.Kind == Kind.Obstacle ? "Mesh" : "MeshRoot", root, Vector2.Zero, layer);
        // Raising the hull by half its height puts its bottom edge at the root's origin: a 1.4
        // high jeep is centred at 0.7 and spans 0 to 1.4.
        SceneObject hull = Child("Hull", meshRoot, new Vector2(0f, row.Size.Y / 2f), layer);
        hull.Add<BoxCollider>().Size = row.Size;
        SpriteVisual picture = hull.Add<SpriteVisual>();
        picture.Sprite = new Sprite(row.Picture);
        // Only the hull picture is handed to the hit feedback; the wheels and parachute added
        // later are not in this list.
        hitVFX.m_SpriteRenderers = [picture];
        hitVFX.m_SpriteForPickOriginalColor = picture;
        // Hangs from the root and not the mesh root, so turning the mesh leaves the display alone.
        // It sits 0.6 above the hull: 2.0 for a jeep, 2.6 for a tank.
        SceneObject overlayRoot = Child("CharacterUI", root, new Vector2(0f, row.Size.Y + 0.6f), layer);
        overlay.m_Canvas = overlayRoot.Add<Canvas>();
        overlay.m_Canvas.Space = CanvasSpace.World;
        overlay.m_AmmoText = Child("AmmoText", overlayRoot, Vector2.Zero, layer).Add<TextLabel>();
        overlay.m_AmmoText.Size = HumanoidBodies.AmmoTextSize;
        // The barricade and the sentry gun are what the player keeps alive and repairs: their health shows over them.
        if (row.Kind is Kind.Obstacle or Kind.Sentry)
            hitVFX.m_HPSlider = UnitBars.Bar("HPSlider", overlayRoot, new Vector2(0f, 0.3f), UnitBars.HealthColor);

        // The gun is mounted inside these calls, before the team and mask are assigned below, so
        // the helpers cannot rely on either.
        BaseCharacterController controller = row.Kind switch
        {
            Kind.Vehicle => Vehicle(root, meshRoot, row),
            Kind.Sentry => Sentry(root, meshRoot, row),
            Kind.Gunship => Gunship(root, meshRoot, row),
            Kind.Obstacle => root.Add<ObstacleCharacterController>(),
            _ => throw new Exception("Invalid Machine Kind: " + row.Kind),
        };
        controller.m_UnitTeam = row.Team;
        controller.m_ShootingMask = HumanoidBodies.ShootingMask(row.Team);
        return root;
    }

    /// <summary>The gun turns on the hull's top; the table's weapon hangs on it and fires from its muzzle.</summary>
    private static (Transform Gun, WeaponBase Weapon) Mount(BaseCharacterController controller, SceneObject meshRoot, Row row, Vector2 at)
    {
        SceneObject gun = Child("Gun", meshRoot, at, meshRoot.Layer);
        // A child of the gun, so the muzzle swings with it: 1.2 along the gun's own x axis at
        // whatever angle the gun is turned.
        SceneObject shootPoint = Child("ShootPoint", gun, new Vector2(1.2f, 0f), meshRoot.Layer);
        // A weapon name missing from the table stops the build here, rather than leaving a machine
        // without its gun.
        SceneObject weaponObject = WeaponTemplates.Build(row.Weapon!) ?? throw new ArgumentException($"No weapon named {row.Weapon} in the table.", nameof(row));
        weaponObject.Transform.SetParent(gun.Transform);
        controller.m_WeaponHolder = gun.Transform;
        controller.m_ShootPoint = shootPoint.Transform;
        return (gun.Transform, weaponObject.Get<WeaponBase>()!);
    }

    private static VehicleCharacterController Vehicle(SceneObject root, SceneObject meshRoot, Row row)
    {
        CharacterMovementController movement = root.Add<CharacterMovementController>();
        movement.m_WhatIsGround = ContentLayers.Mask("Ground");
        // Placed under the root so that turning the mesh does not move the point.
        movement.m_GroundCheck = Child("GroundCheck", root, new Vector2(0f, HumanoidBodies.GroundCheckHeight), root.Layer).Transform;
        VehicleCharacterController vehicle = root.Add<VehicleCharacterController>();
        vehicle.m_MeshRoot = meshRoot.Transform;
        (vehicle.m_Gun, vehicle.m_EmbeddedWeapon) = Mount(vehicle, meshRoot, row, new Vector2(0.3f, row.Size.Y));
        for (int i = 0; i < 2; i++)
        {
            // Wheels sit 0.3 of the hull's width either side of the middle: -0.9 and 0.9 for a
            // width of 3, -1.2 and 1.2 for a width of 4.
            SceneObject wheel = Child("Wheel" + (i + 1), meshRoot, new Vector2((i == 0 ? -0.3f : 0.3f) * row.Size.X, 0.3f), root.Layer);
            wheel.Add<SpriteVisual>().Sprite = new Sprite(WheelSprite);
            vehicle.m_Wheels.Add(wheel.Transform);
        }
        // Hangs 1.5 above the hull's top, so at 2.9 for a jeep and 3.5 for a tank, clear of the
        // overhead display's origin.
        SceneObject parachute = Child("Parachute", root, new Vector2(0f, row.Size.Y + 1.5f), root.Layer);
        parachute.Add<SpriteVisual>().Sprite = new Sprite(ParachuteSprite);
        vehicle.m_ParachuteAnimator = parachute.Add<StateAnimator>();
        vehicle.m_ParachuteAnimator.Controller = ParachuteAnimator;
        return vehicle;
    }

    /// <summary>
    /// Gets no movement controller or ground check, in keeping with the kinematic body Build gives
    /// it. The gun pivot is at 70% of the hull's height, 0.7 for the 1 high turret.
    /// </summary>
    private static StationaryVehicleCharacterController Sentry(SceneObject root, SceneObject meshRoot, Row row)
    {
        StationaryVehicleCharacterController sentry = root.Add<StationaryVehicleCharacterController>();
        sentry.m_MeshRoot = meshRoot.Transform;
        (sentry.m_Gun, sentry.m_EmbeddedWeapon) = Mount(sentry, meshRoot, row, new Vector2(0f, row.Size.Y * 0.7f));
        return sentry;
    }

    /// <summary>
    /// The mesh root goes in as the part to rotate, so hull and gun tilt together. The gun's offset
    /// is fixed and does not follow the row's Size, so a differently sized gunship needs it
    /// adjusted.
    /// </summary>
    private static AerialVehicleCharacterController Gunship(SceneObject root, SceneObject meshRoot, Row row)
    {
        AerialVehicleCharacterController gunship = root.Add<AerialVehicleCharacterController>();
        gunship.m_RotateRoot = meshRoot.Transform;
        (gunship.m_Gun, gunship.m_EmbeddedWeapon) = Mount(gunship, meshRoot, row, new Vector2(1f, 0.2f));
        return gunship;
    }

    /// <summary>
    /// The position is relative to the parent, and the layer is set explicitly on each child.
    /// </summary>
    private static SceneObject Child(string name, SceneObject parent, Vector2 position, int layer)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Transform.LocalPosition = new Vector3(position, 0f);
        return o;
    }
}
