/*
 * Sets up a match for the obstacle tests on top of MatchFixture and builds the obstacles and
 * targets they place in it. The constructor only hands over options; a test creates its objects in
 * the scene callback and then calls RunToReady. The static builders return finished objects, and
 * Kill and Taken act on and read their health.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Tests.match;

namespace Quorvane.Tests.combat.Obstacles;

/// <summary>
/// A match with the blast effect's pool and a pooled crate, over a profile and abilities a test sets.
/// Obstacles and targets stand along the x axis on one layer; "AllyObstacle" is a layer of its own.
/// </summary>
public sealed class ObstacleFixture : IDisposable
{
    public const int TargetLayer = 4;
    /// <summary>
    /// The layer as a single bit, 1 &lt;&lt; 4 = 16, for fields that take a mask instead of a layer
    /// number.
    /// </summary>
    public const int TargetMask = 1 << TargetLayer;
    public const int AllyObstacleLayer = 6;
    public const string CratePool = "Crate";

    /// <summary>
    /// Field initialisers run before the constructor body, so the layers are preserved before
    /// Define adds "AllyObstacle".
    /// </summary>
    private readonly IDisposable m_Layers = Layers.Preserve();
    private readonly MatchFixture m_Match;

    /// <summary>
    /// Every argument may be left out. Pools given by a test are added after the two built here, so
    /// their names should differ from "Explosion" and "Crate".
    /// </summary>
    public ObstacleFixture(Action<PlayerData>? profile = null, Action? scene = null, IRandomSource? random = null, Action? settings = null,
        Func<PoolGroup[]>? pools = null)
    {
        Layers.Define(AllyObstacleLayer, "AllyObstacle");
        m_Match = new MatchFixture(new MatchFixture.Options
        {
            Profile = profile,
            Random = random,
            Settings = settings,
            Pools = () =>
            [
                new PoolGroup { name = "Explosion", targetPrefab = Template.Create("Explosion"), defaultSize = 2, extendSize = 1 },
                new PoolGroup { name = CratePool, targetPrefab = CrateTemplate(), defaultSize = 2, extendSize = 1 },
                .. pools?.Invoke() ?? [],
            ],
            Extra = scene,
        });
    }

    public TestHost Host => m_Match.Host;

    public MatchFixture Match => m_Match;

    public InGameManager Manager => m_Match.Match!;

    public InGamePoolManager Pools => m_Match.Pools;

    public void RunToReady() => m_Match.RunToReady();

    public void Dispose()
    {
        // The match ends first, while the layers it was built with are still defined.
        m_Match.Dispose();
        m_Layers.Dispose();
    }

    /// <summary>An obstacle of kind <typeparamref name="T"/> at x with health <paramref name="hp"/>, a sprite, a collider and a health bar.</summary>
    public static T Obstacle<T>(float x, float hp = 100f, bool destroyOnDead = true, int layer = TargetLayer, SceneObject? root = null) where T : ObstacleBase, new()
    {
        // Pool templates pass their own root; without one a new scene object is made and named
        // after the kind and x.
        root ??= new SceneObject($"{typeof(T).Name}{x}");
        root.Layer = layer;
        root.Transform.Position = new Vector3(x, 0f, 0f);
        root.Add<SpriteVisual>();
        root.Add<BoxCollider>().Size = new Vector2(0.2f, 0.2f);
        Health health = root.Add<Health>();
        health.m_HealthType = HealthType.Obstacle;
        health.Reset(hp);
        HitVFX vfx = root.Add<HitVFX>();
        vfx.m_HPSlider = new SceneObject("HealthBar", root).Add<UiSlider>();
        // Added last, so that the sprite, collider, health and hit effect it exposes are already
        // on the object.
        T obstacle = root.Add<T>();
        obstacle.m_DestroyOnDead = destroyOnDead;
        return obstacle;
    }

    public static ExplosiveObstacle Barrel(float x, float hp = 50f)
    {
        ExplosiveObstacle barrel = Obstacle<ExplosiveObstacle>(x, hp);
        // Obstacle puts the barrel on TargetLayer too, so this mask covers other barrels as well
        // as targets.
        barrel.m_HitMask = TargetMask;
        return barrel;
    }

    /// <summary>A still target with health <paramref name="hp"/> at x.</summary>
    public static Health Target(float x, float hp = 1000f, HealthType type = HealthType.Organic)
    {
        var root = new SceneObject($"Target{x}") { Layer = TargetLayer };
        root.Transform.Position = new Vector3(x, 0f, 0f);
        root.Add<BoxCollider>().Size = new Vector2(0.2f, 0.2f);
        Health health = root.Add<Health>();
        health.m_HealthType = type;
        health.Reset(hp);
        return health;
    }

    /// <summary>
    /// Right only while the maximum stays the same and nothing heals: 1000 at most with 920 left
    /// gives 80.
    /// </summary>
    public static float Taken(Health h) => h.MaxValue - h.Value;

    /// <summary>
    /// Reads the health at the time of the call, so a boosted obstacle dies as well: one with 120
    /// takes 121.
    /// </summary>
    public static void Kill(ObstacleBase obstacle) => obstacle.Health!.TakeDamage(obstacle.Health.Value + 1f);

    private static SceneObject CrateTemplate()
    {
        SceneObject root = Template.Create(CratePool);
        ObstacleBase crate = Obstacle<ObstacleBase>(0f, root: root);
        crate.m_Pooled = true;
        return root;
    }
}
