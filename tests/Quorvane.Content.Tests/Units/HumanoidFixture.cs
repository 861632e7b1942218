using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Weapon;

namespace Quorvane.Content.Tests.Units;

/// <summary>A humanoid that writes its weapon hooks into a journal shared with the test's listeners.</summary>
public sealed class ProbeHumanoid : HumanoidBaseController
{
    public static readonly List<string> Journal = [];

    protected override void OnWeaponPickUp(WeaponBase weapon)
    {
        base.OnWeaponPickUp(weapon);
        Journal.Add($"pick-up hook {weapon.Name} parent {weapon.Transform.Parent?.Object.Name}");
    }

    protected override void OnWeaponDrop(WeaponBase weapon)
    {
        Journal.Add($"drop hook {weapon.Name} owner {weapon.Owner?.Name}");
    }
}

/// <summary>
/// A match cut down to what a humanoid's life touches: the game settings, the pool manager with the
/// blood, limb and unit groups, the decal manager and a strip of ground whose top is at y = 0. The unit
/// is the production humanoid body, taken from its pool "Enemy" standing on the ground.
/// </summary>
public sealed class HumanoidFixture : IDisposable
{
    private readonly IDisposable m_Layers = Layers.Preserve();

    public HumanoidFixture(IRandomSource? random = null, Action? more = null)
    {
        ProbeHumanoid.Journal.Clear();
        ContentLayers.Install();
        Host = TestHost.Create(new TestHostOptions
        {
            Random = random,
            Fixture = () =>
            {
                Settings = new SceneObject("GameSettingManager").Add<GameSettingManager>();
                Pool = new SceneObject("InGamePoolManager").Add<InGamePoolManager>();
                Pool.m_PoolGroups =
                [
                    Group("Enemy", HumanoidBodies.Build<ProbeHumanoid>("Enemy", UnitTeam.Enemy)),
                    Group(HitVFX.DamageTextPool, EffectTemplates.DamageText()),
                    Group(HumanoidBaseController.BloodSplatterPool, Effect("BloodSplatter")),
                    Group(HumanoidBaseController.AmputatedBloodSplatterPool, Effect("AmputatedBloodSplatter")),
                    Group(InGameDecalManager.BloodDecalPoolName, Effect("BloodDecal")),
                    .. HumanoidBodies.LimbPools.Select(key => Group(key, HumanoidBodies.Limb(key))),
                ];
                Decals = new SceneObject("InGameDecalManager").Add<InGameDecalManager>();
                Ground = new SceneObject("Ground") { Layer = Layers.Index("Ground") };
                Ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
                Ground.Add<BoxCollider>().Size = new Vector2(400f, 1f);
                more?.Invoke();
            },
        });
        PlayerDataManager.SavedData = new PlayerData();
        Host.Step();
    }

    public TestHost Host { get; }

    public GameSettingManager Settings { get; private set; } = null!;

    public InGamePoolManager Pool { get; private set; } = null!;

    public InGameDecalManager Decals { get; private set; } = null!;

    public SceneObject Ground { get; private set; } = null!;

    public IEnumerable<SceneObject> Active(string pool) =>
        Pool.m_PoolGroups.First(g => g.name == pool).objectList.Where(o => o.ActiveSelf);

    /// <summary>A unit from the pool at x, started (its start-up has run by the end of this call).</summary>
    public ProbeHumanoid Spawn(float x = 0f)
    {
        SceneObject o = Pool.Get("Enemy", new Vector3(x, 0f, 0f), Quaternion.Identity);
        Host.Step();
        return o.Get<ProbeHumanoid>()!;
    }

    /// <summary>A hit on the named part, as hit resolution reports it.</summary>
    public static void Shoot(HumanoidBaseController unit, string part, Vector3 direction)
    {
        Collider collider = unit.Colliders.Single(c => c.Name == part);
        unit.OnBodyBit.Raise(unit, collider, direction);
    }

    public static void Kill(BaseCharacterController unit) => unit.Health.TakeDamage(10000f);

    /// <summary>A live weapon with the required children, on the ground at x, optionally with an under-barrel weapon.</summary>
    public static WeaponBase Gun(string name = "Gun", float x = 5f, bool withSubWeapon = false, int clip = 30, int reserve = 120)
    {
        SceneObject template = GunTemplate(name, withSubWeapon);
        WeaponBase gun = template.Get<WeaponBase>()!;
        gun.m_ClipSize = clip;
        gun.m_MaxAmmo = reserve;
        return World.Instantiate(template, new Vector3(x, 0.2f, 0f), Quaternion.Identity).Get<WeaponBase>()!;
    }

    public static SceneObject GunTemplate(string name, bool withSubWeapon = false)
    {
        SceneObject root = Template.Create(name);
        root.Layer = Layers.Index("Item");
        root.Add<Body>();
        WeaponBase gun = root.Add<WeaponBase>();
        gun.m_WeaponName = name;
        gun.m_WeaponFireAnimationSpeed = 1.5f;
        Children(root);
        if (withSubWeapon)
        {
            var sub = new SceneObject("UnderBarrel", root);
            WeaponBase launcher = sub.Add<WeaponBase>();
            launcher.m_WeaponName = name + " launcher";
            Children(sub);
            gun.m_EmbeddedSubWeapon = launcher;
        }
        return root;
    }

    public void Dispose()
    {
        Host.Dispose();
        m_Layers.Dispose();
    }

    private static void Children(SceneObject weapon)
    {
        var sprite = new SceneObject("Sprite", weapon);
        sprite.Add<SpriteVisual>();
        new SceneObject("Collider", sprite).Add<BoxCollider>().Size = new Vector2(0.5f, 0.3f);
        new SceneObject("Muzzleflash", sprite).Add<SpriteVisual>();
    }

    private static PoolGroup Group(string name, SceneObject template) =>
        new() { name = name, targetPrefab = template, defaultSize = 2, extendSize = 1 };

    private static SceneObject Effect(string name)
    {
        SceneObject root = Template.Create(name);
        root.Add<ParticleEffect>();
        root.Add<PooledParticle>();
        return root;
    }
}
