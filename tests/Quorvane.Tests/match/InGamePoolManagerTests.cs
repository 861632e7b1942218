/*
 * Checks the object pool: filling its groups, handing copies out, taking them back at once or
 * after a delay, and doing so without allocating. A PoolFixture builds the groups and the first
 * Step fills them, so a test steps once before it calls Get. Probed templates write their
 * callbacks to the shared PoolProbe.Journal, which tests clear after the fill when they compare
 * what follows. Two long random runs check the pool against a simple model, and the last tests
 * measure allocated bytes.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Tests;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.match;

public class InGamePoolManagerTests
{
    /// <summary>
    /// Counts a copy's own switch, the state that decides whether it is free, and not whether its
    /// parents are on.
    /// </summary>
    private static int ActiveCount(PoolGroup group) => group.objectList.Count(o => o.ActiveSelf);

    [Fact]
    public void The_pools_fill_at_the_first_frame_and_only_then_is_the_manager_there_and_registered()
    {
        // The fixture runs the lambda while it is being built, so the group can be used right
        // after the constructor although it starts as null here. The same pattern serves the tests
        // below.
        PoolGroup bullets = null!;
        using var pool = new PoolFixture(() => [bullets = PoolFixture.Group("Bullet", PoolFixture.Probed("Bullet"), 3)]);
        Assert.Null(InGamePoolManager.Instance);
        Assert.Empty(bullets.objectList);

        pool.Host.Step();

        Assert.Same(pool.Manager, InGamePoolManager.Instance);
        Assert.True(DependencyController.IsLoaded("InGamePoolManager"));
        Assert.Equal(3, bullets.objectList.Count);
        Assert.All(bullets.objectList, o => Assert.False(o.ActiveSelf));
        // Each copy is told it was made while it is still off, and the fill sends no hand-out or
        // return callbacks.
        Assert.Equal(["Bullet made at 0 off", "Bullet made at 0 off", "Bullet made at 0 off"], PoolProbe.Journal);

        // Registered for this scene only: leaving the scene forgets it.
        DependencyController.ResetDependencyTable("Fixture");
        Assert.False(DependencyController.IsLoaded("InGamePoolManager"));
    }

    [Fact]
    public void A_full_group_grows_by_its_extend_size_and_the_request_gets_the_first_new_copy()
    {
        PoolGroup units = null!;
        using var pool = new PoolFixture(() => [units = PoolFixture.Group("Enemy", PoolFixture.Probed("Enemy"), 10, 10)]);
        pool.Host.Step();
        for (int i = 0; i < 10; i++)
            Assert.Same(units.objectList[i], pool.Manager.Get("Enemy"));

        // All ten copies are out, so the group grows by ten to 20. The first new copy, at index
        // 10, is handed out and the other nine stay off, hence 11 active.
        SceneObject eleventh = pool.Manager.Get("Enemy");

        Assert.Equal(20, units.objectList.Count);
        Assert.Same(units.objectList[10], eleventh);
        Assert.Equal(11, ActiveCount(units));
    }

    [Fact]
    public void A_copy_switched_off_by_anything_is_free_again_and_the_first_free_one_serves()
    {
        PoolGroup units = null!;
        using var pool = new PoolFixture(() => [units = PoolFixture.Group("Enemy", PoolFixture.Probed("Enemy"), 3)]);
        pool.Host.Step();
        SceneObject first = pool.Manager.Get("Enemy");
        pool.Manager.Get("Enemy");

        // Switched off without Return. The third copy is free as well, so getting the first one
        // back shows that list order decides, and the unchanged count of 3 shows that the group
        // didn't grow.
        first.SetActive(false);

        Assert.Same(first, pool.Manager.Get("Enemy"));
        Assert.Equal(3, units.objectList.Count);
    }

    [Fact]
    public void Of_two_groups_with_one_key_the_common_group_serves_before_the_scene_group()
    {
        PoolGroup common = null!, sceneOnly = null!;
        using var pool = new PoolFixture(
            () => [common = PoolFixture.Group("Enemy", PoolFixture.Probed("Common"))],
            sceneOnly: () => [sceneOnly = PoolFixture.Group("Enemy", PoolFixture.Probed("SceneOnly"))]);
        pool.Host.Step();

        // The common group starts with two copies, so the third request finds it full. It grows to
        // three even though the scene group, under the same key, still has two free.
        for (int i = 0; i < 3; i++)
            Assert.Equal("Common", pool.Manager.Get("Enemy").Name);

        Assert.Equal(3, common.objectList.Count);
        Assert.Equal(2, sceneOnly.objectList.Count);
        Assert.Equal(0, ActiveCount(sceneOnly));
    }

    [Fact]
    public void An_unknown_key_throws_and_changes_nothing()
    {
        PoolGroup units = null!;
        using var pool = new PoolFixture(() => [units = PoolFixture.Group("Enemy", PoolFixture.Probed("Enemy"))]);
        pool.Host.Step();
        PoolProbe.Journal.Clear();

        // Keys are case-sensitive: "enemy" doesn't find "Enemy". The failure must come before
        // anything is handed out or made, so the copies, their switches and the journal stay as
        // they were.
        var error = Assert.Throws<Exception>(() => pool.Manager.Get("enemy"));

        Assert.Equal("Can't find PoolGroup named enemy", error.Message);
        Assert.Equal(2, units.objectList.Count);
        Assert.Equal(0, ActiveCount(units));
        Assert.Empty(PoolProbe.Journal);
    }

    [Fact]
    public void A_group_that_cannot_grow_fails_by_its_key_when_it_runs_out()
    {
        // One copy and an extend size of 0: the second request can neither find a free copy nor
        // make one. The message carries the key, so the badly sized group can be found from the
        // error.
        using var pool = new PoolFixture(() => [PoolFixture.Group("Claymore", PoolFixture.Probed("Claymore"), 1, 0)]);
        pool.Host.Step();
        pool.Manager.Get("Claymore");

        var error = Assert.Throws<InvalidOperationException>(() => pool.Manager.Get("Claymore"));

        Assert.Contains("Claymore", error.Message);
    }

    [Fact]
    public void Callbacks_come_in_order_around_the_switch_and_already_see_the_new_position()
    {
        // The template's x is 1 and the request asks for 7, so "before at 7" proves that the
        // position is set ahead of the first callback. With one copy in the group, the last Get
        // must return the same shell.
        using var pool = new PoolFixture(() => [PoolFixture.Group("Shell", PoolFixture.Probed("Shell", x: 1f), 1)]);
        pool.Host.Step();
        PoolProbe.Journal.Clear();

        SceneObject shell = pool.Manager.Get("Shell", new Vector3(7f, 2f, 0f), Quaternion.Identity);
        pool.Manager.Return(shell);
        pool.Manager.Return(shell);
        pool.Manager.Get("Shell");

        Assert.Equal(
        [
            "Shell before at 7 off",
            "Shell after at 7 on",
            "Shell return at 7 off",
            "Shell return at 7 off", // a second return tells the object again
            "Shell before at 7 off", // a plain hand-out leaves the copy where it last was
            "Shell after at 7 on",
        ], PoolProbe.Journal);
    }

    [Fact]
    public void A_returned_object_is_detached_where_it_stood_and_a_stranger_gets_no_callbacks()
    {
        SceneObject display = null!, stranger = null!;
        using var pool = new PoolFixture(
            () => [PoolFixture.Group("DamageText", PoolFixture.Probed("DamageText"), 1)],
            () =>
            {
                display = new SceneObject("Display");
                display.Transform.Position = new Vector3(3f, 0f, 0f);
                stranger = new SceneObject("Stranger", display);
                stranger.Add<PoolProbe>();
            });
        pool.Host.Step();
        SceneObject text = pool.Manager.Get("DamageText");
        // With keepWorld false the text takes on its parent's place, at x = 3. Return must detach
        // it there: losing the parent's offset would put it at 0.
        text.Transform.SetParent(display.Transform, keepWorld: false);
        PoolProbe.Journal.Clear();

        pool.Manager.Return(text);
        // The stranger carries a probe but wasn't made by the pool. It is still detached and
        // switched off, yet its probe must hear nothing.
        pool.Manager.Return(stranger);

        Assert.Null(text.Transform.Parent);
        Assert.Equal(3f, text.Transform.Position.X);
        Assert.Null(stranger.Transform.Parent);
        Assert.False(stranger.ActiveSelf);
        Assert.Equal(["DamageText return at 3 off"], PoolProbe.Journal);
    }

    [Fact]
    public void A_kinematic_template_leaves_simulated_and_dynamic_when_placed_but_a_plain_hand_out_keeps_its_body()
    {
        using var pool = new PoolFixture(() =>
        {
            SceneObject template = Template.Create("Crate");
            Body body = template.Add<Body>();
            // The template's body is kinematic and not simulated, the reverse of what a placed
            // copy should have, so the hand-out has to change both flags.
            body.IsKinematic = true;
            body.Simulated = false;
            template.Add<BoxCollider>();
            return [PoolFixture.Group("Crate", template)];
        });
        pool.Host.Step();

        // The first copy is still out when the second is asked for, so these are two bodies.
        // Asking with a position makes the body simulated and dynamic; asking by key alone leaves
        // the template's flags.
        Body placed = pool.Manager.Get("Crate", new Vector3(4f, 5f, 0f), Quaternion.Identity).Get<Body>()!;
        Body plain = pool.Manager.Get("Crate").Get<Body>()!;

        Assert.Equal((true, false), (placed.Simulated, placed.IsKinematic));
        Assert.Equal(new Vector3(4f, 5f, 0f), placed.Transform.Position);
        Assert.Equal((false, true), (plain.Simulated, plain.IsKinematic));
    }

    /// <summary>
    /// Each row follows a first request of 5 s. The text is a label for the test output, and the
    /// last number is the one time at which the object may go back.
    /// </summary>
    public static TheoryData<string, float?, float> LaterRequests => new()
    {
        // first request, then the newer one (null: at once), and when the object goes back
        { "a shorter delay replaces the longer", 1f, 1f },
        // without the replacement the first request would still send it back at 5 s
        { "a longer delay replaces the shorter", 6f, 6f },
        { "an immediate return cancels the delay", null, 0f },
    };

    [Theory]
    [MemberData(nameof(LaterRequests))]
    public void A_newer_return_replaces_the_pending_one_and_the_object_goes_back_once(string _, float? newer, float expectedAt)
    {
        using var pool = new PoolFixture(() => [PoolFixture.Group("Tracer", PoolFixture.Probed("Tracer"), 1)]);
        pool.Host.Step();
        SceneObject tracer = pool.Manager.Get("Tracer");
        PoolProbe.Journal.Clear();
        var returnedAt = new List<float>();
        float t = 0f;

        pool.Manager.Return(tracer, 5f);
        if (newer is float delay)
            pool.Manager.Return(tracer, delay);
        else
            pool.Manager.Return(tracer);
        // The first pass, at t = 0, takes no step, so an immediate return is noted at 0.
        // Sixteenths are exact in binary, so the times compare without a tolerance. The run goes
        // on to 7 s, past both 5 and 6, so a leftover request would add a second entry.
        for (; t <= 7f; t += 1f / 16)
        {
            if (t > 0f)
                pool.Host.Step(1.0 / 16);
            while (PoolProbe.Journal.Count > returnedAt.Count)
                returnedAt.Add(t);
        }

        Assert.Equal([expectedAt], returnedAt);
        Assert.False(tracer.ActiveSelf);
    }

    [Fact]
    public void A_delayed_return_stands_still_while_the_match_is_paused()
    {
        using var pool = new PoolFixture(() => [PoolFixture.Group("Explosion", PoolFixture.Probed("Explosion"), 1)]);
        pool.Host.Step();
        SceneObject explosion = pool.Manager.Get("Explosion");

        pool.Manager.Return(explosion, 1f);
        pool.Host.RunFor(0.5, 1.0 / 16);
        GameTime.Scale = 0f;
        pool.Host.RunFor(3, 1.0 / 16);
        Assert.True(explosion.ActiveSelf);
        GameTime.Scale = 1f;
        // 0.5 s and 0.4375 s make 15 frames of 1/16 s, one short of the full second, so the object
        // must still be out. The next frame is the sixteenth. The three paused seconds between
        // them don't count.
        pool.Host.RunFor(0.4375, 1.0 / 16);
        Assert.True(explosion.ActiveSelf);
        pool.Host.Step(1.0 / 16);

        Assert.False(explosion.ActiveSelf);
    }

    [Fact]
    public void A_hand_out_does_not_cancel_a_pending_return()
    {
        using var pool = new PoolFixture(() => [PoolFixture.Group("Cash", PoolFixture.Probed("Cash"), 1)]);
        pool.Host.Step();
        SceneObject cash = pool.Manager.Get("Cash");
        pool.Manager.Return(cash, 1f);
        pool.Host.Step(1.0 / 16);
        // Something else frees the copy while its return is pending, and the next Get hands out
        // that same copy. The old request still runs and takes it from its new holder, so a
        // pending return lasts until it is replaced, cancelled or carried out.
        cash.SetActive(false);

        Assert.Same(cash, pool.Manager.Get("Cash"));
        pool.Host.RunFor(1, 1.0 / 16);

        Assert.False(cash.ActiveSelf);
    }

    [Fact]
    public void Returns_due_together_go_back_in_the_order_of_their_live_requests()
    {
        using var pool = new PoolFixture(() => [PoolFixture.Group("Splatter", PoolFixture.Probed("Splatter"), 3)]);
        pool.Host.Step();
        SceneObject[] s = [.. Enumerable.Range(1, 3).Select(x => pool.Manager.Get("Splatter", new Vector3(x, 0f, 0f), Quaternion.Identity))];
        PoolProbe.Journal.Clear();

        pool.Manager.Return(s[0], 1f);
        pool.Manager.Return(s[1], 1f);
        pool.Manager.Return(s[2], 1f);
        // Asked again, the first comes last; the third goes back at once and its request with it.
        pool.Manager.Return(s[0], 1f);
        // An immediate return drops the pending one, so object 3 goes back now and once. Object 2
        // is then the oldest live request and goes before object 1, whose second request moved it
        // to the end.
        pool.Manager.Return(s[2]);
        pool.Host.RunFor(2, 1.0 / 16);

        Assert.Equal(["Splatter return at 3 off", "Splatter return at 2 off", "Splatter return at 1 off"], PoolProbe.Journal);
    }

    // Against a plain count kept for every request on its own: the same objects go back on the same
    // frames in the same order, over mixed delays, frame lengths, pauses, replaced and cancelled requests,
    // for copies and for strangers (objects the pool never made) alike.
    [Fact]
    public void Delayed_returns_go_back_when_and_in_the_order_a_count_of_each_request_gives()
    {
        using var pool = new PoolFixture(() => [PoolFixture.Group("Splatter", PoolFixture.Probed("Splatter"), 8, 4)]);
        pool.Host.Step();
        // The fixed seed makes the run repeatable, so a failure comes back at the same step.
        var random = new Random(45);
        var handedOut = new List<SceneObject>();
        var at = new Dictionary<SceneObject, int>();
        // The model keeps each request in the order asked, with its own elapsed time. live holds
        // the number of the newest request per object; an entry with another number has been
        // replaced, and one whose object is missing from live has already been settled.
        var waiting = new List<(SceneObject Object, float Time, double Elapsed, int Frame, int Request)>();
        var live = new Dictionary<SceneObject, int>();
        var expected = new List<string>();
        float[] delays = [0f, 1f / 16, 0.1f, 0.25f, 0.5f, 1f];
        double[] frames = [1.0 / 16, 1.0 / 60, 1.0 / 30];
        int requests = 0, place = 0, steps = 0;
        // A stranger tells nothing when it goes back; its switch going off is what shows.
        var strangers = new List<SceneObject>();
        // Mirrors which strangers are on. A stranger that is already off fires no event when it is
        // returned, so the model must expect a line for those still in this set and no others.
        var strangersOn = new HashSet<SceneObject>();
        for (int k = 0; k < 3; k++)
        {
            var stranger = new SceneObject($"Stranger{k}");
            stranger.ActiveSelfChanged += o =>
            {
                if (!o.ActiveSelf)
                    PoolProbe.Journal.Add($"{o.Name} return off");
            };
            strangers.Add(stranger);
            strangersOn.Add(stranger);
        }
        // One pick in five is a stranger. The same object can come up again and may already be
        // back, so repeated requests and second returns are covered too. The list must not be
        // empty, which the two cases using it check first.
        SceneObject AnyHandedOut() => random.Next(5) == 0 ? strangers[random.Next(strangers.Count)] : handedOut[random.Next(handedOut.Count)];
        // The expected line for one return. A pool copy reports each return, even a second one, at
        // the place it was last given; a stranger shows only when its switch goes off. Either way,
        // its live request ends.
        void Returned(SceneObject o)
        {
            if (!strangers.Contains(o))
                expected.Add($"Splatter return at {at[o]} off");
            else if (strangersOn.Remove(o))
                expected.Add($"{o.Name} return off");
            live.Remove(o);
        }
        PoolProbe.Journal.Clear();

        for (int i = 0; i < 4000; i++)
        {
            switch (random.Next(10))
            {
                // This guarded case must stand before the plain one below, which would otherwise
                // catch each 0 and 1. It switches a stranger back on so that its next return shows
                // again.
                case 0 or 1 when random.Next(8) == 0:
                    SceneObject back = strangers[random.Next(strangers.Count)];
                    back.SetActive(true);
                    strangersOn.Add(back);
                    break;
                case 0 or 1:
                    SceneObject got = pool.Manager.Get("Splatter", new Vector3(++place, 0f, 0f), Quaternion.Identity);
                    at[got] = place;
                    handedOut.Add(got);
                    break;
                case 2 or 3 or 4 when handedOut.Count > 0:
                    SceneObject later = AnyHandedOut();
                    float delay = delays[random.Next(delays.Length)];
                    pool.Manager.Return(later, delay);
                    live[later] = ++requests;
                    waiting.Add((later, delay, 0.0, GameTime.Frame, requests));
                    break;
                case 5 when handedOut.Count > 0 && random.Next(3) == 0:
                    SceneObject now = AnyHandedOut();
                    pool.Manager.Return(now);
                    Returned(now);
                    break;
                case 6 when random.Next(6) == 0:
                    GameTime.Scale = GameTime.Scale == 0f ? 1f : 0f;
                    break;
                // Also reached when a guard above fails, for example a return before anything was
                // handed out, so such a draw becomes a frame.
                default:
                    string marker = $"step {++steps}";
                    // The marker goes into both lists ahead of the step, which pins each return to
                    // its frame: one that comes a frame early or late lands on the wrong side of a
                    // marker.
                    PoolProbe.Journal.Add(marker);
                    expected.Add(marker);
                    pool.Host.Step(frames[random.Next(frames.Length)]);
                    var due = new List<SceneObject>();
                    for (int w = 0; w < waiting.Count; w++)
                    {
                        var request = waiting[w];
                        if (!live.TryGetValue(request.Object, out int current) || current != request.Request)
                        {
                            waiting.RemoveAt(w--);
                            continue;
                        }
                        // Time counts from the frame after the one in which the request was made.
                        if (request.Frame == GameTime.Frame)
                            continue;
                        double elapsed = request.Elapsed + GameTime.Delta;
                        // The tolerance absorbs rounding in summed frame lengths: six frames of
                        // 1/60 s may add up to slightly less than 0.1. A delay of 0 is due at its
                        // first counted frame even while paused, when Delta adds nothing.
                        if (elapsed >= request.Time - 1e-6)
                        {
                            due.Add(request.Object);
                            live.Remove(request.Object);
                            waiting.RemoveAt(w--);
                            continue;
                        }
                        waiting[w] = request with { Elapsed = elapsed };
                    }
                    // Carried out after the walk, in the order the requests were asked, which is
                    // the order the pool has to keep for returns due in one frame.
                    due.ForEach(Returned);
                    break;
            }
        }

        // The journal also holds the hand-out callbacks, which the model doesn't predict, so step
        // markers and returns are all that is compared.
        Assert.Equal(expected, PoolProbe.Journal.Where(e => e.StartsWith("step") || e.Contains(" return ")));
        // Guards against a run that proves little: it needs over 500 frames and over 500 returns
        // besides the markers.
        Assert.True(steps > 500 && expected.Count > steps + 500, "the run should step often and return much");
    }

    [Fact]
    public void Hand_outs_match_the_first_free_copy_of_a_plain_walk_whatever_switches_copies_on_and_off()
    {
        PoolGroup group = null!;
        using var pool = new PoolFixture(() => [group = PoolFixture.Group("Splatter", PoolFixture.Probed("Splatter"), 4, 3)]);
        pool.Host.Step();
        var carrier = new SceneObject("Carrier");
        var random = new Random(31);
        SceneObject Any() => group.objectList[random.Next(group.objectList.Count)];

        for (int i = 0; i < 3000; i++)
        {
            switch (random.Next(9))
            {
                case 0 or 1 or 2:
                    int before = group.objectList.Count;
                    // The plain walk is asked before Get, as Get changes the answer. When it finds
                    // nothing free, the group has to grow, and the copy handed out must be the
                    // first new one, at the index equal to the old count.
                    SceneObject? expected = InGamePoolManager.GetAvailableFromPool(group);
                    SceneObject got = pool.Manager.Get("Splatter");
                    Assert.Same(expected ?? group.objectList[before], got);
                    break;
                case 3:
                    pool.Manager.Return(Any());
                    break;
                case 4:
                    // Delays of 0 to 3 sixteenths against frames of one sixteenth, so returns fall
                    // due while other cases switch the same copies on and off.
                    pool.Manager.Return(Any(), random.Next(4) / 16f);
                    break;
                case 5:
                    // Switched off or on by something else than the pool.
                    Any().SetActive(random.Next(2) == 0);
                    break;
                case 6:
                    // Carried by something switched off: off in the hierarchy, yet not free.
                    Any().Transform.SetParent(carrier.Transform);
                    carrier.SetActive(random.Next(2) == 0);
                    break;
                case 7:
                    pool.Host.Step(1.0 / 16);
                    break;
                case 8 when random.Next(40) == 0:
                    // The list edited from outside, as a test may do.
                    group.objectList.RemoveAt(random.Next(group.objectList.Count));
                    break;
            }
        }
    }
    [Fact]
    public void Returns_of_different_delays_falling_due_in_one_frame_are_taken_back_without_allocating()
    {
        PoolGroup tracers = null!;
        // A bare template without a probe, since journal lines would allocate strings and spoil
        // the measurement.
        using var pool = new PoolFixture(() => [tracers = PoolFixture.Group("Tracer", Template.Create("Tracer"), 4)]);
        pool.Host.Step();
        // Two delays shorter than a frame make two batches due in the next frame, which are put in request order.
        void Round()
        {
            pool.Manager.Return(pool.Manager.Get("Tracer"), 0.01f);
            pool.Manager.Return(pool.Manager.Get("Tracer"), 0.015f);
            pool.Host.Step();
            pool.Host.Step();
        }
        // Warm-up rounds let the pool build the storage it reuses, so the measured rounds show the
        // steady state.
        for (int i = 0; i < 3; i++)
            Round();

        long bytes = Allocations.Measure(() =>
        {
            for (int i = 0; i < 20; i++)
                Round();
        });

        // Shows that the copies really went back; zero bytes would mean little if the returns had
        // never been carried out.
        Assert.Equal(0, ActiveCount(tracers));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_batch_made_small_takes_a_burst_of_returns_seen_before_without_growing()
    {
        PoolGroup tracers = null!;
        // With 64 copies the group never has to grow: 20 are out for a second and at most 20 more
        // join them, so any allocation measured comes from the handling of returns.
        using var pool = new PoolFixture(() => [tracers = PoolFixture.Group("Tracer", Template.Create("Tracer"), 64)]);
        pool.Host.Step();
        void Burst(int count, float delay)
        {
            for (int i = 0; i < count; i++)
                pool.Manager.Return(pool.Manager.Get("Tracer"), delay);
            pool.Host.Step();
        }
        // A burst kept out for a second grows its batch; a single return then makes a second batch, which
        // goes back to the spares while the first is still out.
        Burst(20, 1f);
        Burst(1, 0.01f);
        for (int i = 0; i < 3; i++)
            pool.Host.Step();

        // The batch reused here last held one return and now takes 20 while the first burst is
        // still out. Having seen a burst of 20 before, it must already have room for them.
        long bytes = Allocations.Measure(() => Burst(20, 0.01f));

        Assert.Equal(0, bytes);
        // Carries the first burst past its one-second delay, so its 20 copies are checked as
        // returned along with the rest.
        for (int i = 0; i < 70; i++)
            pool.Host.Step();
        Assert.Equal(0, ActiveCount(tracers));
    }
}
