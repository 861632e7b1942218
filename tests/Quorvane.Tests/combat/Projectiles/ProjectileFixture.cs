/*
 * Builds a running match whose pools hold projectile templates, and gives tests the means to fire
 * from them and to measure damage. The constructor hands callbacks to MatchFixture, which create
 * the templates and the launcher, and then runs the match until it is ready. Fire takes a
 * projectile from a pool at the launcher's place, while Target and Taken work directly on scene
 * objects and health. The match fixture owns the host, so disposing this object disposes that one.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Tests.match;
using Quorvane.Weapon;

namespace Quorvane.Tests.combat.Projectiles;

/// <summary>
/// A match with pools of a shell, a rocket and a flame burst, and targets placed along the x axis on a
/// layer of their own. Shells are fired from the origin.
/// </summary>
public sealed class ProjectileFixture : IDisposable
{
    public const int TargetLayer = 4;
    /// <summary>
    /// Bit 4 alone, that is 16. Projectiles are built on layer 7, so this mask leaves them out.
    /// </summary>
    public const int TargetMask = 1 << TargetLayer;
    public const string Shell = "ProjectileGrenade";
    public const string Rocket = "ProjectileRocket";
    public const string Flame = "ProjectileFlame";

    private readonly MatchFixture m_Match;

    public ProjectileFixture(Action<PlayerData>? profile = null, IRandomSource? random = null)
    {
        // Pools and Extra are passed as functions because they create scene objects, which must
        // wait until the match fixture calls them.
        m_Match = new MatchFixture(new MatchFixture.Options
        {
            Profile = profile,
            Random = random,
            Pools = () =>
                [
                    Group(Shell, () => Body(Shell, trigger: false, gravity: 1f).Add<ExplosiveProjectile>()),
                    Group(Rocket, () =>
                    {
                        // Gravity is turned off twice, on the body and in the projectile's own
                        // flag, and the two must agree. The rocket also carries a five-second
                        // self-destruction time.
                        ExplosiveProjectile rocket = Body(Rocket, trigger: false, gravity: 0f).Add<ExplosiveProjectile>();
                        rocket.m_ProjectileType = ProjectileType.Rocket;
                        rocket.m_HasGravity = false;
                        rocket.m_SelfDestruction = true;
                        rocket.m_SelfDestructionTime = 5f;
                        return rocket;
                    }),
                    Group(Flame, () =>
                    {
                        // The flame's collider is a trigger, so it overlaps bodies without being
                        // pushed back by them and can go on to the next target.
                        FluidProjectile flame = Body(Flame, trigger: true, gravity: 0f).Add<FluidProjectile>();
                        flame.m_ProjectileType = ProjectileType.Flame;
                        flame.m_HasGravity = false;
                        return flame;
                    }),
                    new PoolGroup { name = "Explosion", targetPrefab = Template.Create("Explosion"), defaultSize = 2, extendSize = 1 },
                    new PoolGroup { name = "FlameHit", targetPrefab = Template.Create("FlameHit"), defaultSize = 2, extendSize = 1 },
                ],
            Extra = () => Launcher = new SceneObject("Launcher").Transform,
        });
        m_Match.RunToReady();
    }

    public TestHost Host => m_Match.Host;

    public MatchFixture Match => m_Match;

    public InGameManager Manager => m_Match.Match!;

    public InGamePoolManager Pools => m_Match.Pools;

    /// <summary>
    /// Filled by the Extra callback during construction, so it is set once the constructor has
    /// returned.
    /// </summary>
    public Transform Launcher { get; private set; } = null!;

    public void Dispose() => m_Match.Dispose();

    /// <summary>A projectile from <paramref name="pool"/> at <paramref name="x"/>, hitting the targets' layer.</summary>
    public T Fire<T>(string pool, float x = 0f) where T : Projectile
    {
        // The launcher is moved before Create because the projectile is made from its transform.
        // The cast throws if the pool holds another kind of projectile than T.
        Launcher.Position = new Vector3(x, 0f, 0f);
        var projectile = (T)Projectile.Create(pool, Launcher);
        projectile.HitMask = TargetMask;
        return projectile;
    }

    /// <summary>A still target with health <paramref name="hp"/> at x, optionally a unit.</summary>
    public static Health Target(float x, float hp = 1000f, HealthType type = HealthType.Organic, bool unit = false, float y = 0f)
    {
        var root = new SceneObject($"Target{x}") { Layer = TargetLayer };
        root.Transform.Position = new Vector3(x, y, 0f);
        // Kinematic and free of gravity, so neither a hit nor falling shifts the target from x.
        // The box is 0.2 wide, which puts its near face at x - 0.1.
        Body body = root.Add<Body>();
        body.GravityScale = 0f;
        body.IsKinematic = true;
        root.Add<BoxCollider>().Size = new Vector2(0.2f, 0.2f);
        Health health = root.Add<Health>();
        health.m_HealthType = type;
        health.Reset(hp);
        if (unit)
            root.Add<BaseCharacterController>().m_UnitTeam = UnitTeam.Enemy;
        return health;
    }

    /// <summary>The damage a target has taken so far.</summary>
    public static float Taken(Health h) => h.MaxValue - h.Value;

    /// <summary>
    /// The template function runs at once, and the pool keeps the scene object that its projectile
    /// sits on.
    /// </summary>
    private static PoolGroup Group(string name, Func<Projectile> template) =>
        new() { name = name, targetPrefab = template().Object, defaultSize = 2, extendSize = 1 };

    private static SceneObject Body(string name, bool trigger, float gravity)
    {
        SceneObject root = Template.Create(name);
        root.Layer = 7;
        Body body = root.Add<Body>();
        body.GravityScale = gravity;
        // Continuous collision matters for a body this small: with a radius of 0.05, a fast one
        // could otherwise pass a thin target between two steps.
        body.Continuous = true;
        CircleCollider collider = root.Add<CircleCollider>();
        collider.Radius = 0.05f;
        collider.IsTrigger = trigger;
        root.Add<SpriteVisual>();
        return root;
    }
}
