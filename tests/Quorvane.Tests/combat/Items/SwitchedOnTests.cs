/*
 * Compares two standing collections, ItemBase.Out and ItemDropObstacle.Out, with a fresh search of
 * the world. The theory builds holders, templates and pieces, then repeats a cycle: Change makes a
 * few random alterations, the host steps one frame, and Agrees compares both kinds. The seed fixes
 * the whole walk, so a failing seed and step can be replayed. The fact spoils a collection on
 * purpose to show that reading it reports the mismatch.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.combat.Items;

using Random = System.Random;

/// <summary>
/// The items and crates kept as switched on answer what the engine's lookup of each kind would, member for
/// member and in its order, after every frame of a random walk: pieces made switched on and off, under a
/// holder or loose, copied from templates, switched on and off by themselves and with their holder, moved
/// between holders, destroyed whole or only the item, some while switched off or marked. A new run starts
/// with none.
/// </summary>
public sealed class SwitchedOnTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the walk swaps in a second host at its end; Dispose then closes that
    /// one.
    /// </summary>
    private TestHost m_Host = TestHost.Create();
    /// <summary>
    /// Destroyed pieces are not taken out, so later changes may pick them again to switch, move or
    /// destroy.
    /// </summary>
    private readonly List<SceneObject> m_Objects = [];
    private readonly List<SceneObject> m_Holders = [];
    private readonly List<SceneObject> m_Templates = [];

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// About a third go under a holder, if there is one, and about a third are switched off. That
    /// happens before the components are added, so some items and crates begin life on an inactive
    /// object.
    /// </summary>
    private SceneObject Make(Random random, string name)
    {
        var o = new SceneObject(name, random.Next(3) == 0 && m_Holders.Count > 0 ? m_Holders[random.Next(m_Holders.Count)] : null);
        o.SetActive(random.Next(3) > 0);
        switch (random.Next(4))
        {
            case 0:
                o.Add<ItemBase>();
                break;
            case 1:
                o.Add<ItemMedikit>();
                break;
            case 2:
                o.Add<ItemDropObstacle>();
                break;
            default:
                o.Add<ItemCash>();
                o.Add<ItemDropObstacle>();
                break;
        }
        return o;
    }

    /// <summary>
    /// Needs at least one object in the list; the twelve starting pieces see to that.
    /// </summary>
    private SceneObject Pick(Random random) => m_Objects[random.Next(m_Objects.Count)];

    /// <summary>
    /// Makes one of nine equally likely draws. Switching a piece owns two of them and so comes up
    /// twice as often as any other change.
    /// </summary>
    private void Change(Random random, int step)
    {
        switch (random.Next(9))
        {
            case 0:
                m_Objects.Add(Make(random, $"Piece{step}"));
                break;
            case 1:
                m_Objects.Add(World.Instantiate(m_Templates[random.Next(m_Templates.Count)]));
                break;
            case 2:
            case 3:
                SceneObject o = Pick(random);
                o.SetActive(!o.ActiveSelf);
                break;
            case 4:
                // Changes the state of all the pieces under the holder at once, without touching
                // their own ActiveSelf.
                SceneObject holder = m_Holders[random.Next(m_Holders.Count)];
                holder.SetActive(!holder.ActiveSelf);
                break;
            case 5:
                Pick(random).Transform.SetParent(random.Next(3) == 0 ? null : m_Holders[random.Next(m_Holders.Count)].Transform);
                break;
            case 6:
                World.Destroy(Pick(random));
                break;
            case 7:
                // Removes only the item and leaves its object, with a crate if it has one. A piece
                // that has no item is left as it is.
                if (Pick(random).Get<ItemBase>() is { } item)
                    World.Destroy(item);
                break;
            default:
                // Made with its item added later, as a part added to a piece already out.
                var late = new SceneObject($"Late{step}");
                late.Add<ItemArmor>();
                m_Objects.Add(late);
                break;
        }
    }

    /// <summary>
    /// SequenceEqual checks the order as well as the members, so a right set in the wrong order
    /// fails too.
    /// </summary>
    private static void Agrees(int seed, int step)
    {
        List<ItemBase> items = World.FindAll<ItemBase>();
        List<ItemDropObstacle> crates = World.FindAll<ItemDropObstacle>();
        Assert.True(items.SequenceEqual(ItemBase.Out.Members), $"items differ at seed {seed}, step {step}: {items.Count} found, {ItemBase.Out.Count} kept");
        Assert.True(crates.SequenceEqual(ItemDropObstacle.Out.Members), $"crates differ at seed {seed}, step {step}: {crates.Count} found, {ItemDropObstacle.Out.Count} kept");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_switched_on_items_and_crates_are_what_a_lookup_finds_after_every_frame(int seed)
    {
        var random = new Random(seed);
        // Holders come first, since Make can only place pieces under those that exist.
        for (int i = 0; i < 3; i++)
            m_Holders.Add(new SceneObject($"Holder{i}"));
        for (int i = 0; i < 3; i++)
        {
            SceneObject template = Template.Create($"Template{i}");
            template.Add<ItemGrenade>();
            // One template carries both kinds, so a single copy has to enter both collections.
            if (i == 2)
                template.Add<ItemDropObstacle>();
            m_Templates.Add(template);
        }
        for (int i = 0; i < 12; i++)
            m_Objects.Add(Make(random, $"Start{i}"));
        for (int step = 0; step < 400; step++)
        {
            // Zero to three changes in a step, so quiet frames are checked as well. The comparison
            // waits until the frame has run.
            for (int changes = random.Next(4); changes > 0; changes--)
                Change(random, step);
            m_Host.Step(1f / 60f);
            Agrees(seed, step);
        }
        // Two empty lists would agree as well, so the walk must end with members of both kinds.
        Assert.True(ItemBase.Out.Count > 0 && ItemDropObstacle.Out.Count > 0, "the walk ended with nothing switched on");

        // The collections are reached through static members, so they outlive a host object; a new
        // run must still begin with them empty.
        m_Host.Dispose();
        m_Host = TestHost.Create();
        Assert.Equal(0, ItemBase.Out.Count);
        Assert.Equal(0, ItemDropObstacle.Out.Count);
    }

    [Fact]
    public void A_member_left_out_behind_the_kinds_back_fails_the_next_read()
    {
        var first = new SceneObject("First").Add<ItemMedikit>();
        var second = new SceneObject("Second").Add<ItemMedikit>();
        m_Host.Step(1f / 60f);
        Assert.Equal([first, second], ItemBase.Out.Members);

        // Takes the first item out although it is still switched on, so the collection no longer
        // matches the world.
        ItemBase.Out.Leave(first);

        CacheMismatchException fault = Assert.Throws<CacheMismatchException>(() => ItemBase.Out.Members);
        Assert.Equal("A switched-on member of a kind in its place", fault.Cache);
        // At the first position the collection now holds the second item where the search finds
        // the first.
        Assert.Same(second, fault.Kept);
        Assert.Same(first, fault.Fresh);
    }
}
