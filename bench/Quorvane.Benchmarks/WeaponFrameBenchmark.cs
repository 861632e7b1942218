using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Weapon;

namespace Quorvane.Benchmarks;

/// <summary>
/// One frame with 200 weapons from the table, recording off: half held still by their holders (the
/// flamers among them firing), half lying on the ground, with the player's soldier walking past so every
/// weapon measures its reach. The steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class WeaponFrameBenchmark
{
    private const int Count = 200;

    private TestHost m_Host = null!;
    private readonly List<WeaponBase> m_Firing = new();
    private PlayerController m_Soldier = null!;
    private int m_Frame;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = TestHost.Create(new TestHostOptions { Recording = false });
        PlayerDataManager.SavedData = new PlayerData();
        ContentLayers.Install();
        // The flamers' burning projectiles come from the match's pools.
        MatchPoolGroups.Place();
        var ground = new SceneObject("Ground") { Layer = Layers.Index("Ground") };
        ground.Add<BoxCollider>().Size = new Vector2(400f, 1f);
        var body = new SceneObject("Player");
        body.Add<Health>();
        m_Soldier = body.Add<PlayerController>();
        // Only the reach notices matter here, not the soldier's start-up.
        m_Soldier.BecomeInstance();
        for (int i = 0; i < Count; i++)
        {
            WeaponRow row = WeaponTable.Rows[i % WeaponTable.Rows.Count];
            SceneObject weapon = World.Instantiate(WeaponTemplates.Build(row));
            var w = weapon.Get<WeaponBase>()!;
            weapon.Transform.Position = new Vector3(i * 1.5f - 150f, 1f, 0f);
            if (i % 2 == 0)
                continue;
            var holder = new SceneObject("Holder");
            holder.Transform.Position = weapon.Transform.Position + new Vector3(0f, 1f, 0f);
            w.DisablePhysics();
            weapon.Transform.SetParent(holder.Transform, keepWorld: false);
            if (w.m_ContinuousFireWeapon)
                m_Firing.Add(w);
        }
        // Let the loose weapons land and every list and buffer reach its working size.
        m_Host.StepFrames(180, 1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public void Frame()
    {
        m_Frame++;
        m_Soldier.Transform.Position = new Vector3((m_Frame % 200) * 1.5f - 150f, 0.9f, 0f);
        foreach (WeaponBase w in m_Firing)
            w.Fire();
        m_Host.Step(1.0 / 60.0);
    }
}
