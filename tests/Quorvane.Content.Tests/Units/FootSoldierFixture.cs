using System.Collections;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Weapon;

namespace Quorvane.Content.Tests.Units;

/// <summary>A foot soldier that counts its fire requests.</summary>
public sealed class ProbeFootSoldier : HumanoidCharacterController
{
    public int FireRequests;

    public override void FireCurrentWeapon()
    {
        FireRequests++;
        base.FireCurrentWeapon();
    }
}

/// <summary>A stationary soldier that counts its fire requests.</summary>
public sealed class ProbeStationarySoldier : HumanoidStationaryCharacterController
{
    public int FireRequests;

    public override void FireCurrentWeapon()
    {
        FireRequests++;
        base.FireCurrentWeapon();
    }
}

/// <summary>A match manager reachable from its creation, registered at once, without the match's start-up.</summary>
public sealed class StandInMatch : InGameManager
{
    public override void OnCreated()
    {
        BecomeInstance();
        DependencyController.SetLoaded(nameof(InGameManager), DependencyType.Local);
    }

    public override IEnumerator? OnStartedRoutine() => null;
}

/// <summary>
/// A battlefield: the match layers, ground whose top is y = 0, the match's pools (units with probe
/// controllers, small), a stand-in match manager and the unit manager with two spawn points at x = ±10,
/// the right one under a door, and the default target points at x = ±30.
/// </summary>
public sealed class FootSoldierFixture : IDisposable
{
    public const string Dummy = "Dummy";
    private readonly IDisposable m_Layers = Layers.Preserve();

    /// <param name="machines">Also a pool of each machine unit (vehicles, the sentry gun, the gunship, the barricade), one each.</param>
    public FootSoldierFixture(IRandomSource? random = null, Difficulty difficulty = Difficulty.Easy, Action<PlayerData>? profile = null, bool machines = false)
    {
        ContentLayers.Install();
        Host = TestHost.Create(new TestHostOptions
        {
            Random = random,
            Fixture = () =>
            {
                var data = new PlayerData();
                profile?.Invoke(data);
                PlayerDataManager.SavedData = data;
                GlobalData.Difficulty = difficulty;
                new SceneObject("GameSettingManager").Add<GameSettingManager>();
                Pool = new SceneObject("InGamePoolManager").Add<InGamePoolManager>();
                Pool.m_PoolGroups = MatchPoolGroups.Groups(
                [
                    .. MatchPoolGroups.Rows.Where(r => UnitTemplates.Find(r.Key) == null).Select(r => r with { DefaultSize = 1, ExtendSize = 1 }),
                    .. UnitTemplates.Rows.Select(u => new MatchPoolGroups.Row(u.Key, () => u.Stationary
                        ? UnitTemplates.Build<ProbeStationarySoldier>(u)
                        : UnitTemplates.Build<ProbeFootSoldier>(u), 2, 1)),
                    new MatchPoolGroups.Row(Dummy, () => Template.Create(Dummy), 1, 1),
                    .. machines ? MachineUnits.Rows.Select(m => new MatchPoolGroups.Row(m.Name, () => MachineUnits.Build(m), 1, 1)) : [],
                ]);
                Match = new SceneObject("InGameManager").Add<StandInMatch>();
                Match.CacheSkillLevels(data);
                var units = new SceneObject("InGameUnitManager");
                Units = units.Add<InGameUnitManager>();
                Units.m_SpawnPoints = [Point(units, "Left", -10f), Point(units, "Right", 10f)];
                var door = new SceneObject("Door", Units.m_SpawnPoints[1].Object);
                door.Add<StateAnimator>().Controller = new AnimatorController("Door").Layer("Base", "Closed", EnemySpawnDoor.OpenState);
                Door = door.Add<EnemySpawnDoor>();
                Door.m_RedGlow = new SceneObject("Glow", door);
                Units.m_AllyDefaultTargetPoint = Point(units, "AllyTarget", 30f);
                Units.m_EnemyDefaultTargetPoint = Point(units, "EnemyTarget", -30f);
                var ground = new SceneObject("Ground") { Layer = Layers.Index("Ground") };
                ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
                ground.Add<BoxCollider>().Size = new Vector2(400f, 1f);
            },
        });
        Host.Step();
    }

    public TestHost Host { get; }

    public InGamePoolManager Pool { get; private set; } = null!;

    public InGameManager Match { get; private set; } = null!;

    public InGameUnitManager Units { get; private set; } = null!;

    public EnemySpawnDoor Door { get; private set; } = null!;

    public Transform Left => Units.SpawnPoints[0];

    public Transform Right => Units.SpawnPoints[1];

    public IEnumerable<SceneObject> Active(string pool) =>
        Pool.m_PoolGroups.First(g => g.name == pool).objectList.Where(o => o.ActiveSelf);

    /// <summary>A unit of the pool <paramref name="key"/> at x, spawned onto its side, armed with <paramref name="weapon"/>, started.</summary>
    public T Spawn<T>(string key, float x, string? weapon = null) where T : HumanoidBaseController
    {
        UnitTemplates.Row row = UnitTemplates.Find(key)!;
        var at = new SceneObject("At");
        at.Transform.Position = new Vector3(x, 0f, 0f);
        SceneObject go = row.Team == UnitTeam.Enemy ? Units.SpawnEnemy(key, at.Transform) : Units.SpawnAlly(key, at.Transform);
        World.Destroy(at);
        Host.Step();
        var unit = go.Get<T>()!;
        SceneObject template = WeaponTemplates.Build(weapon ?? row.Weapon)!;
        if (unit is HumanoidCharacterController soldier)
            soldier.GenerateWeapon(template);
        else if (unit is HumanoidStationaryCharacterController post)
            post.GenerateWeapon(template);
        return unit;
    }

    /// <summary>A still, listed foe of <paramref name="team"/>'s opponents at (x, y) with health, optionally an aircraft.</summary>
    public BaseCharacterController Foe(UnitTeam team, float x, float y = 0f, bool aircraft = false, float hp = 100000f)
    {
        var root = new SceneObject($"Foe{x}");
        root.Transform.Position = new Vector3(x, y, 0f);
        root.Add<Health>().Reset(hp);
        BaseCharacterController foe = aircraft ? root.Add<AerialVehicleCharacterController>() : root.Add<BaseCharacterController>();
        foe.m_UnitTeam = team;
        Units.GetSpawnedUnits(team).Add(foe);
        return foe;
    }

    public void Dispose()
    {
        Host.Dispose();
        m_Layers.Dispose();
    }

    private static Transform Point(SceneObject parent, string name, float x)
    {
        var point = new SceneObject(name, parent);
        point.Transform.Position = new Vector3(x, 0f, 0f);
        return point.Transform;
    }
}
