using BenchmarkDotNet.Attributes;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Benchmarks;

/// <summary>
/// One copy of a 40-object unit template: a body with colliders, sprites on every limb and a brain that holds
/// weapon groups (records pointing at the unit's own parts and at shared sprites), a list of joint records and
/// a dictionary of named parts. The copies are removed between iterations, so each one lands in a settled world.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(512)]
public class InstantiateBenchmark
{
    private const int Limbs = 13;

    private static readonly Sprite Flesh = new("Flesh");
    private static readonly Sprite Rifle = new("Rifle");

    private readonly List<SceneObject> m_Copies = new(512);
    private TestHost m_Host = null!;
    private SceneObject m_Template = null!;

    /// <summary>With the body and colliders, or without: what the copy costs apart from joining the physics world.</summary>
    [Params(true, false)]
    public bool Physics { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Host = TestHost.Create(new TestHostOptions { Recording = false });
        m_Template = BuildUnit(Physics);
        // Paused, so that removing the copies between iterations runs no physics step over thousands of units.
        GameTime.Scale = 0f;
        m_Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [IterationCleanup]
    public void RemoveCopies()
    {
        foreach (SceneObject copy in m_Copies)
            World.Destroy(copy);
        m_Copies.Clear();
        m_Host.Step();
    }

    [Benchmark]
    public SceneObject Instantiate()
    {
        SceneObject copy = World.Instantiate(m_Template);
        m_Copies.Add(copy);
        return copy;
    }

    private static SceneObject BuildUnit(bool physics)
    {
        SceneObject root = Template.Create("Unit");
        if (physics)
        {
            root.Add<Body>();
            root.Add<BoxCollider>();
        }
        Brain brain = root.Add<Brain>();
        var joints = new List<Joint>();
        for (int i = 0; i < Limbs; i++)
        {
            var limb = new SceneObject($"Limb{i}", root);
            limb.Add<SpriteVisual>().Sprite = Flesh;
            if (physics)
                limb.Add<BoxCollider>();
            Limb l = limb.Add<Limb>();
            var tip = new SceneObject("Tip", limb);
            tip.Add<SpriteVisual>().Sprite = Flesh;
            var mark = new SceneObject("Mark", limb);
            l.Tip = tip.Transform;
            l.Mark = mark;
            l.Skin = Flesh;
            joints.Add(new Joint { Limb = limb.Transform, Tip = tip.Transform, Strength = i });
            brain.Parts[limb.Name] = limb;
        }
        brain.Joints = joints;
        brain.Groups =
        [
            new WeaponGroup { Hand = root.Transform.GetChild(0), Sprites = [Rifle, Flesh], Points = [root.Transform.GetChild(1), root.Transform.GetChild(2)] },
            new WeaponGroup { Hand = root.Transform.GetChild(3), Sprites = [Rifle], Points = [root.Transform.GetChild(4)] },
            new WeaponGroup { Hand = root.Transform.GetChild(5), Sprites = [Flesh], Points = [] },
        ];
        return root;
    }

    public sealed class WeaponGroup
    {
        public Transform? Hand;
        public Sprite[] Sprites = [];
        public Transform[] Points = [];
        public bool Shown;
    }

    public struct Joint
    {
        public Transform? Limb;
        public Transform? Tip;
        public float Strength;
    }

    public sealed class Brain : Behaviour
    {
        public WeaponGroup[] Groups = [];
        public List<Joint> Joints = new();
        public Dictionary<string, SceneObject> Parts = new();
        public int Health = 100;
    }

    public sealed class Limb : Behaviour
    {
        public Transform? Tip;
        public SceneObject? Mark;
        public Sprite? Skin;
        public float Health = 10f;
    }
}
