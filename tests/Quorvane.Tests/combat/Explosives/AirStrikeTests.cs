/*
 * Checks two air strikes inside a running match: a cluster bomb that bursts into pooled shells,
 * and a support plane that fires a clip of ten shells at the ground right of the soldier. Each
 * test builds an ExplosivesFixture with Pools, which adds four groups to the fixture's own, and
 * takes a bomb or plane from the pool. The bomb is then set off by hand, while the plane only acts
 * as the host steps frames. Results are read back through Active, which looks at the live objects
 * in a pool group. Random draws are consumed in order, so a script has to be installed before the
 * burst.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Tests.match;
using Quorvane.Weapon;
using static Quorvane.Tests.combat.Explosives.ExplosivesFixture;

namespace Quorvane.Tests.combat.Explosives;

public class AirStrikeTests
{
    /// <summary>
    /// A power of two, so frame times add up in a double without rounding and time limits fall on
    /// exact frames.
    /// </summary>
    private const double Dt = 1.0 / 64.0;

    /// <summary>
    /// Gravity is switched off on the body and on the projectile, so a shell's velocity stays what
    /// the burst or the plane gave it and can be compared directly. The template starts on the
    /// enemy projectile layer, so the later check for AllyProjectile shows that the burst itself
    /// moves the shell to the player's side.
    /// </summary>
    private static SceneObject Shell(string name)
    {
        SceneObject t = Template.Create(name);
        t.Layer = EnemyProjectileLayer;
        Body body = t.Add<Body>();
        body.GravityScale = 0f;
        t.Add<CircleCollider>().Radius = 0.05f;
        ExplosiveProjectile shell = t.Add<ExplosiveProjectile>();
        shell.m_HasGravity = false;
        shell.m_ExplosionPrefabName = "";
        return t;
    }

    /// <summary>
    /// Must equal the index of "EnemyProjectile" in the name list of
    /// ExplosivesFixture.DefineLayers.
    /// </summary>
    private const int EnemyProjectileLayer = 8;

    /// <summary>
    /// Passed to the fixture as a method, not as a finished array, so the templates are built only
    /// after the fixture has defined the layers.
    /// </summary>
    private static PoolGroup[] Pools() =>
    [
        PoolFixture.Group("ProjectileGrenade", Shell("ProjectileGrenade"), 12, 4),
        PoolFixture.Group("A10Bullet", Shell("A10Bullet"), 12, 10),
        PoolFixture.Group("ClusterBomb", Bomb(), 1, 1),
        PoolFixture.Group("A10", Plane(), 2, 1),
    ];

    /// <summary>
    /// The bomb gets no collider, so no contact can set it off before the test calls Explode.
    /// </summary>
    private static SceneObject Bomb()
    {
        SceneObject t = Template.Create("ClusterBomb");
        t.Add<Body>().GravityScale = 0f;
        t.Add<ClusterExplosionBehaviour>();
        t.Add<GuidedMissile>();
        return t;
    }

    private static SceneObject Plane()
    {
        SceneObject t = Template.Create("A10");
        t.Add<SoundSource>();
        CloseAirSupport plane = t.Add<CloseAirSupport>();
        plane.m_FireSound = new SoundClip("A10Fire", 2f);
        plane.m_ShootPoint = new SceneObject("ShootPoint", t).Transform;
        return t;
    }

    /// <summary>
    /// Keeps the order of the group's objectList. The tests rely on that order: shell i is matched
    /// with the i-th pair of scripted draws, and the last entry is taken as the newest shot.
    /// </summary>
    private static List<ExplosiveProjectile> Active(ExplosivesFixture f, string pool) =>
        [.. f.Pool.m_PoolGroups.First(g => g.name == pool).objectList.Where(o => o.ActiveSelf).Select(o => o.Get<ExplosiveProjectile>()!)];

    [Fact]
    public void A_cluster_bomb_throws_its_shells_with_scripted_velocities_on_the_players_side_whoever_fired_them_last()
    {
        using var f = new ExplosivesFixture(pools: Pools);
        // A shell last fired by an enemy, back in its pool.
        var stale = (ExplosiveProjectile)Projectile.Create("ProjectileGrenade", f.Pool.Transform);
        // These four values are the opposite of what a bomb's shell should carry, so a burst that
        // forgot to overwrite one of them would fail below.
        stale.OwnerTeam = UnitTeam.Enemy;
        stale.OwnedByPlayer = true;
        stale.PerkWeapon = true;
        stale.HitMask = Layers.Mask("Player", "Ally");
        f.Pool.Return(stale.Object);

        var random = new ScriptedRandomSource();
        Rng.Source = random;
        // The burst's effect draws its clip and two zero offsets first; then each shell draws x, then y.
        random.AddInt(0).AddFloat(0f, 0f);
        // Shell i draws (-22.5 + i, 15 - i), a different pair for each shell, so a swapped axis or
        // a shifted draw shows up.
        for (int i = 0; i < 10; i++)
            random.AddFloat(-22.5f + i, 15f - i);
        GuidedMissile bomb = f.Pool.Get("ClusterBomb", new Vector3(0f, 30f, 0f), Quaternion.Identity).Get<GuidedMissile>()!;
        // Half of this velocity is passed on to the shells: (4, -10) adds (2, -5). Shell 0
        // therefore leaves at (2 - 22.5, -5 + 15) = (-20.5, 10).
        bomb.Rigidbody.Velocity = new Vector2(4f, -10f);

        bomb.ExplosionBehaviour.Explode();

        List<ExplosiveProjectile> shells = Active(f, "ProjectileGrenade");
        Assert.Equal(10, shells.Count);
        // Nothing may be left of the one integer and 22 floats queued above; a shell that drew too
        // little would leave some behind.
        Assert.Equal(0, random.Remaining);
        for (int i = 0; i < 10; i++)
        {
            ExplosiveProjectile s = shells[i];
            Assert.Equal(new Vector2(2f - 22.5f + i, -5f + 15f - i), s.Rigidbody!.Velocity);
            Assert.Equal(250f, s.Damage);
            Assert.Equal(10f, s.ExplosionRadius);
            Assert.Equal(20, s.PenetrationCount);
            Assert.Equal(UnitTeam.Ally, s.OwnerTeam);
            Assert.False(s.OwnedByPlayer);
            Assert.False(s.PerkWeapon);
            Assert.Equal(BlastMask, s.HitMask);
            Assert.Equal(AllyProjectile, s.Object.Layer);
        }
        Assert.False(bomb.Object.ActiveSelf);
    }

    [Fact]
    public void A_cluster_bomb_with_no_shells_only_explodes()
    {
        using var f = new ExplosivesFixture(pools: Pools);
        GuidedMissile bomb = f.Pool.Get("ClusterBomb", new Vector3(0f, 30f, 0f), Quaternion.Identity).Get<GuidedMissile>()!;
        ((ClusterExplosionBehaviour)bomb.ExplosionBehaviour).m_ClusterNumbers = 0;

        bomb.ExplosionBehaviour.Explode();

        // The ordinary blast still plays its one sound, so a count of zero skips only the
        // scattering of shells.
        Assert.Empty(Active(f, "ProjectileGrenade"));
        Assert.Equal(1, f.BoomsPlayed);
    }

    [Fact]
    public void The_plane_starts_its_run_within_five_units_of_the_soldier_and_aims_each_shell_one_unit_further_right()
    {
        using var f = new ExplosivesFixture(pools: Pools);
        Vector3 soldier = PlayerController.Instance!.Transform.Position;
        CloseAirSupport plane = f.Pool.Get("A10", soldier + new Vector3(-40f, 15f, 0f), Quaternion.Identity).Get<CloseAirSupport>()!;
        // The plane starts 40 units to the left, far outside the five-unit limit, so two frames
        // must not be enough to open fire.
        f.Host.StepFrames(2, Dt);
        Assert.False(plane.Firing);

        f.Host.RunUntil(() => plane.Firing, maxFrames: 64, dt: Dt);
        // The extra 60/64 is one frame of travel at 60 units a second, the most by which a check
        // made once per frame can be off.
        Assert.True(soldier.X - plane.Transform.Position.X <= 5f + 60f / 64f);
        // Read while only one shell is out, so this is still the first aim, five units right of
        // the soldier.
        Assert.Equal(soldier + new Vector3(5f, 0f, 0f), plane.AttackPoint);
        Assert.Single(Active(f, "A10Bullet"));

        // One shell per 0.05 s lock: a frame of 1/64 s fires at most one.
        f.Host.RunFor(0.75, Dt);
        // The 0.05 s lock spans 3.2 frames, so at most four when rounded up. The nine remaining
        // shells then need 36 frames, and 0.75 s gives 48.
        List<ExplosiveProjectile> shells = Active(f, "A10Bullet");
        Assert.Equal(10, shells.Count);
        Assert.Equal(0, plane.BulletsInClip);
        Assert.All(shells, s => Assert.Equal(UnitTeam.Ally, s.OwnerTeam));
        Assert.All(shells, s => Assert.Equal(200f, s.Damage));
    }

    [Fact]
    public void Shells_aim_five_to_fourteen_units_right_of_the_soldier_and_the_plane_returns_5_05_s_after_its_last_shell()
    {
        using var f = new ExplosivesFixture(pools: Pools);
        Vector3 soldier = PlayerController.Instance!.Transform.Position;
        // Handed out to the soldier's right: the run starts at once. Standing still, the aim is exact.
        CloseAirSupport plane = f.Pool.Get("A10", soldier + new Vector3(10f, 10f, 0f), Quaternion.Identity).Get<CloseAirSupport>()!;
        // With the plane at rest, one position read after the loop holds for the ten shots.
        plane.m_MoveSpeed = 0f;
        var directions = new List<Vector2>();
        for (int i = 0; i < 10; i++)
        {
            // At 1/256 s a frame the 0.05 s lock lasts 12.8 frames, so 16 are enough for the next
            // shell. The fine step also stops the loop right after each shot, before another can
            // follow.
            f.Host.RunUntil(() => plane.BulletsInClip == 9 - i, maxFrames: 16, dt: 1.0 / 256.0);
            directions.Add(Vector2.Normalize(Active(f, "A10Bullet").Last().Rigidbody!.Velocity));
        }
        Vector3 from = plane.Transform.Position;
        for (int i = 0; i < 10; i++)
        {
            // The plane hangs at (+10, +10) from the soldier, so shell 0 aims along (-5, -10) and
            // shell 9 along (4, -10). The plane's own position can stand for the muzzle because
            // Plane() gives the shoot point no offset.
            Vector3 aim = soldier + new Vector3(5f + i, 0f, 0f) - from;
            Vector2 expected = Vector2.Normalize(new Vector2(aim.X, aim.Y));
            Assert.Equal(expected.X, directions[i].X, 3);
            Assert.Equal(expected.Y, directions[i].Y, 3);
        }

        // The last shell has just gone: 0.05 s of lock, then 5 s more.
        f.Host.RunFor(5.0, 1.0 / 64.0);
        // 5.0 s after the last shell is still short of the 5.05 s limit; the next 0.1 s carries
        // the clock past it.
        Assert.True(plane.Object.ActiveSelf);
        f.Host.RunFor(0.1, 1.0 / 64.0);
        Assert.False(plane.Object.ActiveSelf);

        // A second plane out of the pool fires a full clip of its own.
        CloseAirSupport second = f.Pool.Get("A10", soldier + new Vector3(10f, 10f, 0f), Quaternion.Identity).Get<CloseAirSupport>()!;
        // Read before another frame runs, so the full clip comes from the hand-out itself,
        // although the first plane ended with an empty one.
        Assert.Equal(10, second.BulletsInClip);
        Assert.False(second.Firing);
    }
}
