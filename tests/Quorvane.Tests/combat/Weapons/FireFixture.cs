using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Tests.match;
using Quorvane.Weapon;

namespace Quorvane.Tests.combat.Weapons;

/// <summary>
/// A firing range: the match layers, a pool manager with tracers and blood splatters, a live match
/// manager and a profile; targets are placed along the x axis and weapons fire from the origin to the right.
/// </summary>
public sealed class FireFixture : IDisposable
{
    public const int PlayerLayer = 2;
    public const int AllyLayer = 3;
    public const int EnemyLayer = 4;
    public const int ObstacleLayer = 5;

    private readonly IDisposable m_Layers = Layers.Preserve();

    public FireFixture(ScriptedRandomSource? random = null, Action? extra = null, PoolGroup[]? morePools = null)
    {
        Layers.Reset();
        Layers.Define(PlayerLayer, "Player");
        Layers.Define(AllyLayer, "Ally");
        Layers.Define(EnemyLayer, "Enemy");
        Layers.Define(ObstacleLayer, "Obstacle");
        Random = random;
        Host = TestHost.Create(new TestHostOptions
        {
            Random = random,
            Fixture = () =>
            {
                PlayerDataManager.SavedData = new PlayerData();
                // AI weapons shoot with their template's values on this difficulty.
                GlobalData.Difficulty = Difficulty.Hard;
                Pool = new SceneObject("InGamePoolManager").Add<InGamePoolManager>();
                Pool.m_PoolGroups =
                [
                    new PoolGroup { name = WeaponBase.BulletTracerPoolName, targetPrefab = MatchFixture.TracerTemplate(), defaultSize = 4, extendSize = 4 },
                    new PoolGroup { name = WeaponBase.BloodSplatterPoolName, targetPrefab = Template.Create("BloodSplatter"), defaultSize = 2, extendSize = 2 },
                    .. morePools ?? [],
                ];
                Match = new SceneObject("InGameManager").Add<StandInMatchManager>();
                extra?.Invoke();
            },
        });
        Host.Step();
    }

    public TestHost Host { get; }

    public ScriptedRandomSource? Random { get; }

    public InGamePoolManager Pool { get; private set; } = null!;

    public InGameManager Match { get; private set; } = null!;

    public int EnemyMask => 1 << EnemyLayer | 1 << ObstacleLayer;

    public void Dispose()
    {
        Host.Dispose();
        m_Layers.Dispose();
    }

    /// <summary>A shootable unit: a body with one collider around x, its health on the body's object.</summary>
    public static Health Target(float x, float health = 1000f, int layer = EnemyLayer, HealthType kind = HealthType.Organic,
        string tag = "Shootable", BloodType blood = BloodType.Spark, float ignoreDistance = 0f, int colliders = 1)
    {
        var unit = new SceneObject("Target" + x) { Layer = layer, Tag = tag };
        unit.Transform.Position = new Vector3(x, 0f, 0f);
        Body body = unit.Add<Body>();
        body.IsKinematic = true;
        body.GravityScale = 0f;
        for (int i = 0; i < colliders; i++)
        {
            var part = new SceneObject("Part" + i, unit) { Layer = layer, Tag = tag };
            part.Transform.LocalPosition = new Vector3(0.1f * i, 0f, 0f);
            part.Add<BoxCollider>().Size = new Vector2(0.4f, 2f);
        }
        Health h = unit.Add<Health>();
        h.Reset(health);
        h.m_HealthType = kind;
        h.m_BloodType = blood;
        h.m_IgnoreDistance = ignoreDistance;
        return h;
    }

    /// <summary>A weapon at the origin pointing right, set up, shooting at enemies and obstacles; no spread unless set.</summary>
    public WeaponBase Weapon(Action<WeaponBase>? configure = null)
    {
        WeaponBase weapon = World.Instantiate(WeaponFixture.MakeTemplate(w =>
        {
            w.m_Accuracy = 0f;
            w.m_Damage = 100f;
            w.m_Range = 50f;
            w.m_PenetrationCount = 0;
            w.m_FireRate = 1f;
            w.Object.Add<PooledAudioSource>();
            configure?.Invoke(w);
        })).Get<WeaponBase>()!;
        weapon.ShootingMask = EnemyMask;
        return weapon;
    }

    /// <summary>A unit of the given layer with the weapon in hand, at the origin.</summary>
    public BaseCharacterController Holder(WeaponBase weapon, int layer = AllyLayer)
    {
        var unit = new SceneObject("Holder") { Layer = layer };
        unit.Add<Health>().Reset(100f);
        BaseCharacterController holder = unit.Add<BaseCharacterController>();
        holder.m_ShootingMask = EnemyMask;
        Host.Step();
        holder.PickupWeapon(weapon);
        return holder;
    }

    /// <summary>Lets routines and delayed returns run to just past <paramref name="seconds"/> of game time.</summary>
    public void Seconds(double seconds) => Host.RunFor(seconds + 1.0 / 64);

    public IEnumerable<LineVisual> ActiveTracers =>
        Pool.m_PoolGroups[0].objectList.Where(o => o.ActiveSelf).Select(o => o.Get<LineVisual>()!);
}
