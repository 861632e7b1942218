/*
 * Checks the templates that MachineUnits and MatchPoolGroups build: the machines with their
 * mounted guns, the player's explosives and the air strike. Nothing is spawned or stepped; each
 * test builds a template from its row and reads the components and settings on it. Rows are looked
 * up by name or key, and the expected values come from the same tables or from ContentLayers, so a
 * changed row is checked against its own new contents.
 */
using Quorvane.CharacterCondition;
using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane.Content.Tests.Units;

public class MachineUnitsTests
{
    /// <summary>
    /// Only the names go into the theory data; each case finds its row again with
    /// MachineUnits.Find. A new row is therefore covered without touching the tests.
    /// </summary>
    public static TheoryData<string> Machines => [.. MachineUnits.Rows.Select(r => r.Name)];

    private static readonly int s_PlayerSide = ContentLayers.Mask("Player", "Ally", "AllyObstacle");

    [Theory]
    [MemberData(nameof(Machines))]
    public void Each_machine_is_a_vehicle_or_an_obstacle_that_never_burns_and_mounts_its_gun_from_the_table(string name)
    {
        MachineUnits.Row row = MachineUnits.Find(name)!;
        SceneObject template = MachineUnits.Build(row);

        Health health = template.Get<Health>()!;
        // Every kind but Obstacle, the gunship included, must count as a vehicle.
        Assert.Equal(row.Kind == MachineUnits.Kind.Obstacle ? HealthType.Obstacle : HealthType.Vehicle, health.HealthType);
        Assert.True(health.Value > 0f);
        Assert.Empty(template.GetAllInChildren<Burning>(includeInactive: true));
        Assert.Equal(ContentLayers.ShootableTag, template.Tag);

        // Each of the three controller types is asked for its own m_EmbeddedWeapon. Another
        // controller, or none, gives null, which passes only for a row that names no weapon.
        WeaponBase? gun = template.Get<BaseCharacterController>() switch
        {
            StationaryVehicleCharacterController s => s.m_EmbeddedWeapon,
            VehicleCharacterController v => v.m_EmbeddedWeapon,
            AerialVehicleCharacterController a => a.m_EmbeddedWeapon,
            _ => null,
        };
        if (row.Weapon == null)
        {
            Assert.Null(gun);
            return;
        }
        Assert.NotNull(gun);
        Assert.NotNull(WeaponTable.Find(row.Weapon));
        Assert.Equal(row.Weapon, gun.Object.Name);
        Assert.True(gun.m_Embedded);
        Assert.False(gun.m_DestroyOnThrow);
        Assert.Contains(gun, template.GetAllInChildren<WeaponBase>(includeInactive: true));
        if (row.Kind == MachineUnits.Kind.Gunship)
        {
            // A finite clip and nothing behind it: the gunship runs dry and leaves.
            Assert.True(gun.m_ConsumeAmmo);
            Assert.True(gun.m_ClipSize > 0);
            Assert.Equal(0, gun.m_MaxAmmo);
        }
        else
        {
            Assert.False(gun.m_ConsumeAmmo);
        }
    }

    [Fact]
    public void Vehicles_have_wheels_a_parachute_that_deploys_and_folds_and_the_gunship_a_tilt_root()
    {
        // The checks depend on the controller found, so a row with neither of these two
        // controllers only has to build without throwing.
        foreach (MachineUnits.Row row in MachineUnits.Rows)
        {
            SceneObject template = MachineUnits.Build(row);
            if (template.Get<VehicleCharacterController>() is { } vehicle)
            {
                Assert.NotNull(vehicle.m_MeshRoot);
                Assert.NotNull(vehicle.m_Gun);
                Assert.NotEmpty(vehicle.m_Wheels);
                StateAnimator parachute = vehicle.m_ParachuteAnimator!;
                // Both states are looked for on layer 0, under the names the vehicle controller
                // itself exposes; a parachute animator lacking either one fails.
                Assert.True(parachute.Controller!.Layers[0].HasState(VehicleCharacterController.ParachuteDeployState));
                Assert.True(parachute.Controller!.Layers[0].HasState(VehicleCharacterController.ParachuteFoldState));
                Assert.NotNull(template.Get<CharacterMovementController>());
            }
            if (template.Get<AerialVehicleCharacterController>() is { } gunship)
                Assert.NotNull(gunship.m_RotateRoot);
        }
    }

    [Theory]
    [InlineData("ThrowingExplosiveGrenade")]
    [InlineData("ThrowingStunGrenade")]
    [InlineData("Claymore")]
    [InlineData("BouncingBetty")]
    [InlineData("CruiseMissile")]
    [InlineData("ClusterBomb")]
    public void The_players_explosives_reach_the_enemy_and_what_he_breaks_never_his_own_side(string pool)
    {
        // Single also fails when a key is missing from the pool table or stands there twice.
        SceneObject template = MatchPoolGroups.Rows.Single(r => r.Key == pool).Template();

        // The first of these components found on the template supplies the mask. The last step has
        // no null check, so a template with none of the four throws instead of passing with an
        // empty mask.
        int mask = template.Get<ProximityMine>()?.m_HitMask ?? template.Get<ThrowingExplosiveGrenade>()?.m_HitMask
            ?? template.Get<ThrowingStunGrenade>()?.m_HitMask ?? template.Get<BaseExplosionBehaviour>()!.m_HitMask;

        Assert.Equal(ContentLayers.Mask("Enemy", "Obstacle"), mask);
        // AllyObstacle is part of the player's side while Obstacle is not, so a mask may hold the
        // second but never the first.
        Assert.Equal(0, mask & s_PlayerSide);
    }

    [Fact]
    public void Grenades_and_mines_lie_on_a_layer_that_touches_only_the_ground_and_missiles_fly_without_gravity_and_go_off_near_their_goal()
    {
        using IDisposable saved = Layers.Preserve();
        // Layer collisions are static state that other tests can see, so the handle from Preserve
        // is held until this test ends.
        ContentLayers.Install();
        foreach (string mine in new[] { "ThrowingExplosiveGrenade", "ThrowingStunGrenade", "Claymore", "BouncingBetty" })
        {
            int layer = MatchPoolGroups.Rows.Single(r => r.Key == mine).Template().Layer;
            // Each layer is compared both ways: a missing contact with Ground fails just as an
            // extra contact with any other layer does, the explosive's own included.
            for (int other = 0; other < ContentLayers.Names.Length; other++)
                Assert.Equal(ContentLayers.Names[other] == "Ground", Layers.Collides(layer, other));
        }
        Assert.NotNull(MatchPoolGroups.Rows.Single(r => r.Key == "BouncingBetty").Template().Get<BouncingBetty>()!.m_JumpSound);
        foreach (string missile in new[] { "CruiseMissile", "ClusterBomb" })
        {
            SceneObject template = MatchPoolGroups.Rows.Single(r => r.Key == missile).Template();
            Assert.Equal(0f, template.Get<Body>()!.GravityScale);
            Assert.True(template.Get<GuidedMissile>()!.m_DetonateNearByDestination);
        }
    }

    [Fact]
    public void The_air_strikes_shells_are_explosive_projectiles_and_the_plane_has_its_shoot_point_sound_and_clip()
    {
        foreach (string shell in new[] { "A10Bullet", ClusterExplosionBehaviour.ShellPoolName })
            Assert.NotNull(MatchPoolGroups.Rows.Single(r => r.Key == shell).Template().Get<ExplosiveProjectile>());

        SceneObject plane = MatchPoolGroups.Rows.Single(r => r.Key == "A10").Template();
        CloseAirSupport a10 = plane.Get<CloseAirSupport>()!;
        Assert.NotNull(a10.m_ShootPoint);
        Assert.NotNull(a10.m_FireSound);
        Assert.NotNull(plane.Get<SoundSource>());
        // The plane asks for its bullets by this name, which must match the pool key looked up in
        // the loop above.
        Assert.Equal("A10Bullet", a10.m_BulletPrefabName);
    }
}
