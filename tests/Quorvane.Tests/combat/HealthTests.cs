/*
 * Checks how Health and Armor turn damage, heals and direct writes into values and events. The
 * helpers build a health or an armour whose listeners append a line to one shared log, m_Events,
 * and the tests compare that log in order as well as the final values. The table in Cases feeds
 * one theory with the plain sequences; the separate facts cover listeners that act during a raise,
 * revival by Reset and the armour's baseline.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.combat;

public sealed class HealthTests : IDisposable
{
    private readonly TestHost m_Host = TestHost.Create(new TestHostOptions { Fixture = () => { } });
    private readonly List<string> m_Events = [];

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Reset also sets the maximum to its argument, so m_MaxValue has to be written after it. The
    /// listeners go on last, which keeps the setup out of the log.
    /// </summary>
    private Health NewHealth(string name, float value, float max = 100f)
    {
        Health health = new SceneObject(name).Add<Health>();
        health.Reset(value);
        health.m_MaxValue = max;
        health.OnHit.Add(v => m_Events.Add($"{name} hit {v}"));
        health.OnHeal.Add(v => m_Events.Add($"{name} heal {v}"));
        health.OnDead.Add(v => m_Events.Add($"{name} dead {v}"));
        health.OnUpdate.Add(v => m_Events.Add($"{name} update {v}"));
        return health;
    }

    /// <summary>
    /// The quiet write sets the starting value and the baseline together, so the first logged
    /// change counts from it. The rate is the share of damage the armour takes: at 0.5, a hit of 10
    /// sends 5 to the armour.
    /// </summary>
    private Armor NewArmor(Health owner, float value, float rate = 0.5f)
    {
        Armor armor = owner.Object.Add<Armor>();
        armor.m_AbsorptionRate = rate;
        armor.SetValueWithoutTrigger(value);
        armor.OnHit.Add(v => m_Events.Add($"armor hit {v}"));
        armor.OnHeal.Add(v => m_Events.Add($"armor heal {v}"));
        armor.OnDepleted.Add(v => m_Events.Add($"armor depleted {v}"));
        armor.OnUpdate.Add(v => m_Events.Add($"armor update {v}"));
        owner.m_Armor = armor;
        return armor;
    }

    /// <summary>
    /// Act builds its own healths on the given test instance, one of them named "body"; Value is
    /// what that one must hold at the end.
    /// </summary>
    public sealed record Case(string Name, Action<HealthTests> Act, string[] Events, float Value)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// A hit, heal or death carries the old value minus the new one, so heals are negative. Thin
    /// armour: of 100 damage its share is 50, but it holds 30, so it reports 30 - 50 = -20, drops
    /// to 0 and leaves 100 - 30 = 70 for the body. Quiet write: 50 is stored while the baseline
    /// stays 100, so 10 more damage gives 40 and reports 100 - 40 = 60.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("damage equal to the value kills with the whole previous value",
            t => t.NewHealth("body", 100f).TakeDamage(100f), ["body dead 100", "body update 0"], 0f),
        new("overkill is not clamped and the death carries it",
            t => t.NewHealth("body", 30f).TakeDamage(50f), ["body dead 50", "body update -20"], -20f),
        new("armour too thin for its share empties and passes the rest on",
            t => { Health h = t.NewHealth("body", 100f); t.NewArmor(h, 30f); h.TakeDamage(100f); },
            ["armor depleted -20", "armor update 0", "body hit 70", "body update 30"], 30f),
        new("armour at exactly 0 takes nothing",
            t => { Health h = t.NewHealth("body", 100f); t.NewArmor(h, 0f); h.TakeDamage(10f); },
            ["body hit 10", "body update 90"], 90f),
        new("armour barely above 0 still takes its whole share",
            t => { Health h = t.NewHealth("body", 100f); t.NewArmor(h, 1f); h.TakeDamage(10f); },
            ["armor depleted -4", "armor update 0", "body hit 9", "body update 91"], 91f),
        new("a rise above the maximum stores the maximum and reports the unclamped rise",
            t => { Health h = t.NewHealth("body", 90f); h.Value = 120f; h.TakeDamage(10f); },
            ["body heal -30", "body update 100", "body hit 10", "body update 90"], 90f),
        new("setting the value it had raises only the update",
            t => { Health h = t.NewHealth("body", 90f); h.Value = 90f; }, ["body update 90"], 90f),
        new("a dead health stores more damage and raises only the update",
            t => { Health h = t.NewHealth("body", 10f); h.TakeDamage(10f); h.TakeDamage(10f); },
            ["body dead 10", "body update 0", "body update -10"], -10f),
        new("negative damage raises the value like a heal",
            t => t.NewHealth("body", 50f).TakeDamage(-10f), ["body heal -10", "body update 60"], 60f),
        new("a quiet write leaves the baseline, so the next change counts from the older value",
            t => { Health h = t.NewHealth("body", 100f); h.SetValueWithoutTrigger(50f); h.TakeDamage(10f); },
            ["body hit 60", "body update 40"], 40f),
        new("a part's factor applies on the way up and the root alone changes",
            t =>
            {
                // The arm doubles 10 to 20 and hands it all to the root. The arm logs nothing, so
                // its own value takes no part.
                Health root = t.NewHealth("body", 100f);
                Health arm = t.NewHealth("arm", 100f);
                arm.m_DamageFactor = 2f;
                arm.m_ParentHealth = root;
                arm.TakeDamage(10f);
            },
            ["body hit 20", "body update 80"], 80f),
        new("factors, then the root's filter, then its armour",
            t =>
            {
                // 10 is doubled to 20 by the arm and halved to 10 by the root's filter; the armour
                // then takes 5 and the body 5. Had the armour come before the filter, it would
                // have lost 10.
                Health root = t.NewHealth("body", 100f);
                root.ParameterFunction = d => d / 2f;
                t.NewArmor(root, 50f);
                Health arm = t.NewHealth("arm", 100f);
                arm.m_DamageFactor = 2f;
                arm.m_ParentHealth = root;
                arm.TakeDamage(10f);
            },
            ["armor hit 5", "armor update 45", "body hit 5", "body update 95"], 95f),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Damage_and_changes_raise_their_events_in_order(Case c)
    {
        c.Act(this);

        Assert.Equal(c.Events, m_Events);
        // Found by name, since a case with a parent and a part makes two healths.
        Health body = World.FindAll<Health>().First(h => h.Name == "body");
        Assert.Equal(c.Value, body.Value);
    }

    [Fact]
    public void Damage_from_a_death_listener_raises_no_second_death()
    {
        Health body = NewHealth("body", 10f);
        // The logging listener was added first, so "body dead 20" is written before this one deals
        // its 5. The nested damage takes -10 to -15 and raises its own update; the outer update
        // then reads the current value and also says -15.
        body.OnDead.Add(_ => body.TakeDamage(5f));

        body.TakeDamage(20f);

        Assert.Equal(["body dead 20", "body update -15", "body update -15"], m_Events);
        Assert.True(body.Dead);
    }

    [Fact]
    public void A_death_listener_that_clears_every_listener_still_lets_that_raise_finish()
    {
        Health body = NewHealth("body", 10f);
        var order = new List<string>();
        // Removes the listeners while the raise is still going through them; the two added after
        // this one must run all the same.
        body.OnDead.Add(_ => { order.Add("death handling"); body.OnDead.RemoveAll(); });
        body.OnDead.Add(_ => order.Add("kill count"));
        body.OnDead.Add(_ => order.Add("spawn list"));

        body.TakeDamage(10f);
        // Revives the body so that the next damage is a new death, which no listener may hear.
        body.Reset(10f);
        body.TakeDamage(10f);

        Assert.Equal(["death handling", "kill count", "spawn list"], order);
        Assert.Equal(0, body.OnDead.ListenerCount);
    }

    [Fact]
    public void Reset_revives_without_events_and_the_first_frame_takes_the_baseline()
    {
        Health body = NewHealth("body", 0f);
        body.TakeDamage(1f);
        Assert.True(body.Dead);
        m_Events.Clear();

        body.Reset(80f);
        Assert.Equal((false, 80f, 80f), (body.Dead, body.Value, body.MaxValue));
        Assert.Empty(m_Events);
        // Before the first frame after a Reset a quiet write still counts: the step takes 60 as
        // the baseline, so the hit reports 10 and not 80 - 50 = 30.
        body.SetValueWithoutTrigger(60f);
        m_Host.Step();
        body.TakeDamage(10f);

        Assert.Equal(["body hit 10", "body update 50"], m_Events);
        Assert.True(body.GetRootHealth() == body);
    }

    [Fact]
    public void Armour_heals_up_to_its_maximum_and_a_quiet_write_moves_its_baseline()
    {
        Health body = NewHealth("body", 100f);
        Armor armor = NewArmor(body, 90f);

        // Stores the maximum of 100 but reports the unclamped rise, 90 - 150 = -60.
        armor.Value = 150f;
        // Unlike a health's quiet write this moves the baseline, so going to 30 reports a hit of
        // 10 rather than 70.
        armor.SetValueWithoutTrigger(40f);
        armor.Value = 30f;

        Assert.Equal(["armor heal -60", "armor update 100", "armor hit 10", "armor update 30"], m_Events);
        Assert.False(armor.Full);
        Assert.False(armor.Depleted);
    }
}
