/*
 * Builds the match that the blast tests run in and offers helpers to fill it. The constructor
 * hands MatchFixture a callback that defines the layers and then the pool groups, runs the match
 * until it is ready, and swaps the explosion sounds for known clips. Tests then place targets with
 * Target, take weapons with Take, and read results from ActiveEffects and BoomsPlayed. Layers are
 * global state, so they are saved before the match is built and restored on Dispose.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Tests.match;
using Quorvane.Weapon;

namespace Quorvane.Tests.combat.Explosives;

/// <summary>
/// A match with a pool manager for blasts: the effect pools, the missile, and targets placed by the test
/// on the game's layers. Every text is its own key path, so popups read "game.carnage".
/// </summary>
public sealed class ExplosivesFixture : IDisposable
{
    /// <summary>
    /// These are indices into the name list in DefineLayers; moving a name there without changing
    /// the number here would put objects on the wrong layer.
    /// </summary>
    public const int Ground = 1, Player = 2, Ally = 3, Enemy = 4, Obstacle = 5, AllyProjectile = 7;

    /// <summary>
    /// Field initialisers run before the constructor body, so the layers are saved before
    /// DefineLayers overwrites them.
    /// </summary>
    private readonly IDisposable m_Layers = Layers.Preserve();

    public ExplosivesFixture(IRandomSource? random = null, Func<PoolGroup[]>? pools = null, Action? extra = null, Action<PlayerData>? profile = null)
    {
        Match = new MatchFixture(new MatchFixture.Options
        {
            Random = random,
            Profile = profile,
            Pools = () =>
            {
                // Has to come before the groups, because BlastMask and the missile template look
                // layers up by name while the templates are being built. The groups of a caller
                // are invoked last and can rely on the layers too.
                DefineLayers();
                return
                [
                    PoolFixture.Group("Explosion", Template.Create("Explosion"), 4, 4),
                    PoolFixture.Group("FlashbangExplosion", Template.Create("FlashbangExplosion"), 2, 2),
                    PoolFixture.Group("CruiseMissile", MissileTemplate(), 2, 1),
                    PoolFixture.Group("ThrowingExplosiveGrenade", Thrown<ThrowingExplosiveGrenade>("ThrowingExplosiveGrenade", g => g.m_HitMask = BlastMask), 2, 1),
                    PoolFixture.Group("ThrowingStunGrenade", Thrown<ThrowingStunGrenade>("ThrowingStunGrenade", g => g.m_HitMask = BlastMask), 2, 1),
                    PoolFixture.Group("Claymore", Thrown<ProximityMine>("Claymore", m => m.m_HitMask = BlastMask), 2, 1),
                    PoolFixture.Group("BouncingBetty", Thrown<BouncingBetty>("BouncingBetty", m => m.m_HitMask = BlastMask), 2, 1),
                    .. pools?.Invoke() ?? [],
                ];
            },
            Extra = extra,
        });
        Match.RunToReady();
        // Pool is read just once, below, so the manager has to be alive first.
        Host.RunUntil(() => World.Alive(InGamePoolManager.Instance), maxFrames: 8);
        Pool = Match.Pools;
        // With a single clip in the list, each blast can only pick Boom, which lets BoomsPlayed
        // count blasts by counting that clip.
        AudioManager.Instance.m_ExplosionSounds = [Boom];
        AudioManager.Instance.m_StunExplosionSounds = [Flash];
    }

    public MatchFixture Match { get; }

    public TestHost Host => Match.Host;

    public InGamePoolManager Pool { get; }

    public InGameManager Manager => Match.Match!;

    public SoundClip Boom { get; } = new("Boom", 1f);

    public SoundClip Flash { get; } = new("Flash", 1f);

    public List<SceneObject> ActiveEffects(string pool = "Explosion") =>
        [.. Pool.m_PoolGroups.First(g => g.name == pool).objectList.Where(o => o.ActiveSelf)];

    public int BoomsPlayed => Match.SoundsOf(Boom);

    public void Dispose()
    {
        // The match goes first, so its objects are torn down while the layers they use are still
        // defined.
        Match.Dispose();
        m_Layers.Dispose();
    }

    public static void DefineLayers()
    {
        string[] names = ["Default", "Ground", "Player", "Ally", "Enemy", "Obstacle", "AllyObstacle", "AllyProjectile", "EnemyProjectile"];
        for (int i = 0; i < names.Length; i++)
            Layers.Define(i, names[i]);
        // Clears the pairs in both orders, then allows three. Ally projectiles touch enemies and
        // ground but not obstacles, so an obstacle is only reached through a blast's hit mask.
        for (int a = 0; a < Layers.Count; a++)
            for (int b = 0; b < Layers.Count; b++)
                Layers.SetCollision(a, b, false);
        Layers.SetCollision(AllyProjectile, Enemy, true);
        Layers.SetCollision(AllyProjectile, Ground, true);
        Layers.SetCollision(Enemy, Ground, true);
    }

    /// <summary>A target with a body and one collider at (x, y): health <paramref name="health"/> of the given kind, optionally a unit.</summary>
    public static Health Target(string name, float x, float health, int layer = Enemy, HealthType type = HealthType.Organic, bool unit = false, float y = 0f)
    {
        var root = new SceneObject(name) { Layer = layer };
        root.Transform.Position = new Vector3(x, y, 0f);
        Body body = root.Add<Body>();
        // Without gravity and kinematic, the target stays at its x, so its distance from a blast
        // is exactly what the test chose.
        body.GravityScale = 0f;
        body.IsKinematic = true;
        root.Add<CircleCollider>().Radius = 0.25f;
        Health h = root.Add<Health>();
        h.m_HealthType = type;
        h.Reset(health);
        // The controller carries the ExplosionDeath flag that the kill tests read; a target
        // without it is a plain thing with health.
        if (unit)
            root.Add<BaseCharacterController>();
        return h;
    }

    /// <summary>
    /// Looked up by name on each read, so it is only valid once DefineLayers has run.
    /// </summary>
    public static int BlastMask => Layers.Mask("Enemy", "Obstacle");

    /// <summary>A grenade or mine that floats where it is put, so distances stay as the test sets them.</summary>
    public static SceneObject Thrown<T>(string name, Action<T> configure) where T : Behaviour, new()
    {
        SceneObject t = Template.Create(name);
        Body body = t.Add<Body>();
        body.GravityScale = 0f;
        body.IsKinematic = true;
        // The settings go onto the template, so they are in place before an instance is taken from
        // the pool.
        configure(t.Add<T>());
        return t;
    }

    /// <summary>
    /// T must be a component of that pool's template; a wrong pairing gives null here and fails
    /// only when the caller uses it.
    /// </summary>
    public T Take<T>(string pool, float x, float y = 0f) where T : Component =>
        Pool.Get(pool, new Vector3(x, y, 0f), Quaternion.Identity).Get<T>()!;

    public static SceneObject MissileTemplate()
    {
        SceneObject t = Template.Create("CruiseMissile");
        t.Layer = AllyProjectile;
        Body body = t.Add<Body>();
        body.GravityScale = 0f;
        t.Add<CircleCollider>().Radius = 0.2f;
        ExplosionBehaviour blast = t.Add<ExplosionBehaviour>();
        blast.m_HitMask = Layers.Mask("Enemy", "Obstacle");
        GuidedMissile missile = t.Add<GuidedMissile>();
        missile.m_DetonateNearByDestination = true;
        return t;
    }

    /// <summary>A flat ground strip at y = <paramref name="y"/>.</summary>
    public static void AddGround(float y)
    {
        var ground = new SceneObject("Ground") { Layer = Ground };
        // The box is one unit high and centred half a unit lower, so its top lies at y: for y = 0
        // it spans -1 to 0.
        ground.Transform.Position = new Vector3(0f, y - 0.5f, 0f);
        ground.Add<BoxCollider>().Size = new Vector2(400f, 1f);
    }
}
