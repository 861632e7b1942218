using System.Numerics;
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.Physics;

/// <summary>Writes every contact and trigger begin it receives into a shared journal, tagged with its object's name.</summary>
public sealed class ContactJournal : Behaviour
{
    public static readonly List<string> Entries = new();
    public static readonly List<Contact> Contacts = new();

    public override void OnContactBegin(Contact c)
    {
        Entries.Add($"{Object.Name} contact {c.OtherCollider.Object.Name}");
        Contacts.Add(c);
    }

    public override void OnTriggerBegin(Collider other) => Entries.Add($"{Object.Name} trigger {other.Object.Name}");
}

public abstract class PhysicsTestBase : IDisposable
{
    protected TestHost? Host;
    private readonly IDisposable m_Layers = Layers.Preserve();

    protected PhysicsTestBase()
    {
        Layers.Reset();
        ContactJournal.Entries.Clear();
        ContactJournal.Contacts.Clear();
    }

    protected static List<string> Journal => ContactJournal.Entries;

    /// <summary>Builds the scene, wakes it and sets the physics step; nothing has stepped yet.</summary>
    protected void Start(Action build, float fixedDelta = 0.02f, bool recording = true)
    {
        Host?.Dispose();
        Host = TestHost.Create(new TestHostOptions { Fixture = build, Recording = recording });
        GameTime.FixedDelta = fixedDelta;
    }

    /// <summary>Frames of exactly one physics step each.</summary>
    protected void Steps(int n) => Host!.StepFrames(n, GameTime.FixedDelta);

    protected static SceneObject Box(string name, Vector2 at, Vector2 size, bool journal = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, 0f);
        o.Add<BoxCollider>().Size = size;
        if (journal) o.Add<ContactJournal>();
        return o;
    }

    protected static Body Dynamic(SceneObject o, Vector2 velocity = default, float gravityScale = 1f)
    {
        var body = o.Add<Body>();
        body.Velocity = velocity;
        body.GravityScale = gravityScale;
        return body;
    }

    /// <summary>A wall whose face is at x = 2.95, and a journaling shell (radius 0.05, no gravity) flying at it at 60 u/s.</summary>
    protected static Body ShellAtWall()
    {
        Box("Wall", new Vector2(3f, 0f), new Vector2(0.1f, 4f));
        var o = new SceneObject("Shell");
        o.Add<CircleCollider>().Radius = 0.05f;
        o.Add<ContactJournal>();
        return Dynamic(o, new Vector2(60f, 0f), 0f);
    }

    public void Dispose()
    {
        Host?.Dispose();
        m_Layers.Dispose();
    }
}

/// <summary>
/// Plays a seeded random scene twice, once by the plain rule and once with a saving the step makes, and
/// compares the two step by step.
/// </summary>
public abstract class RandomPlayTestBase : PhysicsTestBase
{
    protected System.Random Draws { get; private set; } = new(0);

    protected void Seed(int seed) => Draws = new System.Random(seed);

    protected float Next(float min, float max) => min + Draws.NextSingle() * (max - min);

    /// <summary>The bodies' positions, to the bit.</summary>
    protected static string Places(IEnumerable<Body> bodies) =>
        string.Join(" ", bodies.Select(b => $"{b.Transform.Position.X:R},{b.Transform.Position.Y:R}"));

    /// <summary>
    /// Builds the scene afresh, sets the world, and plays <paramref name="steps"/> steps, making a random
    /// change before one in <paramref name="changeOneIn"/>: each step's pairs and what <paramref name="describe"/>
    /// tells, then every begin.
    /// </summary>
    private protected List<string> Play(int seed, Action build, Action<PhysicsWorld> set, int steps, int changeOneIn, Action change, Func<string> describe)
    {
        Seed(seed);
        Layers.Reset();
        Journal.Clear();
        Start(build);
        PhysicsWorld world = PhysicsWorld.Ensure();
        set(world);
        var record = new List<string>();
        for (int step = 0; step < steps; step++)
        {
            if (Draws.Next(changeOneIn) == 0)
                change();
            Steps(1);
            record.Add($"{step}: {world.DescribePairs()} | {describe()} | {Journal.Count}");
        }
        record.Add(string.Join("\n", Journal));
        return record;
    }

    protected static void AssertSamePlays(List<string> plain, List<string> saved)
    {
        Assert.Equal(plain.Count, saved.Count);
        for (int i = 0; i < plain.Count; i++)
            Assert.Equal(plain[i], saved[i]);
    }
}
