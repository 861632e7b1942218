namespace Quorvane.Engine.Tests.Core;

public class LookupTests : EngineTest
{
    private interface IMarked;

    private class Plain : Component;

    private sealed class MarkedPlain : Plain, IMarked;

    private sealed class MarkedProbe : Probe, IMarked;

    private sealed class LateMarked : Component, IMarked;

    // What a walk over every created component answers: the lookups' meaning, whatever they keep.
    private List<T> FullScan<T>() where T : class =>
        [.. Host.Engine.CreatedComponents.Where(c => !c.m_Removed && c.Object.ActiveInHierarchy).OfType<T>()];

    private void AssertSameAsFullScan(string when)
    {
        Check<Component>();
        Check<Probe>();
        Check<MarkedProbe>();
        Check<Plain>();
        Check<IMarked>();
        Check<Transform>();

        void Check<T>() where T : class
        {
            List<T> expected = FullScan<T>();
            Assert.True(expected.SequenceEqual(World.FindAll<T>()), $"{typeof(T).Name} {when}");
            Assert.Same(expected.FirstOrDefault(), World.Find<T>());
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Lookups_answer_what_a_walk_over_every_component_answers_through_a_churning_world(int seed)
    {
        OpenWithProbe();
        var random = new System.Random(seed);
        // Some kinds are asked for before any of them exists, the others only once the world is full.
        Assert.Empty(World.FindAll<MarkedProbe>());
        Assert.Null(World.Find<IMarked>());
        var objects = new List<SceneObject>();
        var template = new SceneObject("template");
        template.Add<MarkedPlain>();
        new SceneObject("child", template).Add<MarkedProbe>();
        template.SetActive(false);

        for (int round = 0; round < 60; round++)
        {
            for (int n = 0; n < 6; n++)
            {
                SceneObject parent = objects.Count > 0 && random.Next(3) == 0 ? objects[random.Next(objects.Count)] : null!;
                var o = parent is { IsAlive: true } ? new SceneObject($"o{round}.{n}", parent) : new SceneObject($"o{round}.{n}");
                if (random.Next(4) == 0)
                    o.SetActive(false);
                switch (random.Next(5))
                {
                    case 0: o.Add<Probe>(); break;
                    case 1: o.Add<MarkedProbe>(); break;
                    case 2: o.Add<Plain>(); break;
                    case 3: o.Add<MarkedPlain>(); break;
                    default: World.Instantiate(template).SetActive(true); break;
                }
                objects.Add(o);
            }
            for (int n = 0; n < 4; n++)
            {
                SceneObject o = objects[random.Next(objects.Count)];
                switch (random.Next(4))
                {
                    case 0: World.Destroy(o); break;
                    case 1: o.SetActive(!o.ActiveSelf); break;
                    case 2 when o.Get<Component>() is Plain plain: World.Destroy(plain); break;
                    default: o.Add<MarkedProbe>(); break;
                }
            }
            AssertSameAsFullScan($"in round {round}, before the frame's removals");
            Step();
            AssertSameAsFullScan($"in round {round}");
        }
    }

    [Fact]
    public void A_kind_whose_members_come_and_go_sweeps_its_own_list_and_keeps_the_inactive_ones()
    {
        OpenWithProbe();
        // Enough else in the world that the sweep of everything does not come first.
        for (int i = 0; i < 300; i++)
            new SceneObject($"filler{i}").Add<Plain>();
        var members = new List<SceneObject>();
        for (int i = 0; i < 40; i++)
        {
            var o = new SceneObject($"m{i}");
            o.Add<MarkedProbe>();
            members.Add(o);
        }
        var into = new List<MarkedProbe>();
        World.FindAll(into);
        for (int i = 0; i < 40; i += 2)
            World.Destroy(members[i]);
        members[1].SetActive(false);
        members[3].SetActive(false);
        Step();

        World.FindAll(into);
        AssertSameAsFullScan("after the sweep");
        members[1].SetActive(true);
        members[3].SetActive(true);
        AssertSameAsFullScan("with the inactive ones back");
        Assert.Equal(20, World.FindAll<MarkedProbe>().Count);
    }

    [Fact]
    public void A_kept_list_lookup_allocates_nothing_once_its_kind_was_asked_for()
    {
        OpenWithProbe();
        for (int i = 0; i < 50; i++)
            new SceneObject($"o{i}").Add<MarkedProbe>();
        var into = new List<IMarked>(64);
        World.FindAll(into);

        long made = Allocations.Measure(() =>
        {
            World.FindAll(into);
            World.Find<IMarked>();
        });
        Assert.Equal(0, made);
        Assert.Equal(50, into.Count);
    }

    // A kind's list is made once, at its first lookup, and then fed by each component as it is created: a
    // type first seen after that must find its way into the list, and so must a type seen before the kind
    // was asked for, whose note of the lists it feeds was made without it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_subtype_made_after_its_kinds_list_was_asked_for_is_found(bool typeSeenBefore)
    {
        OpenWithProbe();
        // Another kind's list, so each new type is noted with the lists it feeds as it first comes.
        Assert.Empty(World.FindAll<Plain>());
        LateMarked? early = typeSeenBefore ? new SceneObject("early").Add<LateMarked>() : null;
        Assert.Equal(typeSeenBefore ? 1 : 0, World.FindAll<IMarked>().Count);

        LateMarked late = new SceneObject("late").Add<LateMarked>();

        IMarked[] expected = early is null ? [late] : [early, late];
        Assert.Equal(expected, World.FindAll<IMarked>());
        Assert.Same(early ?? late, World.Find<IMarked>());
    }
}
