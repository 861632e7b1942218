using System.Numerics;
using System.Reflection;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Tests.Combat.Weapons;
using Quorvane.Tests.Match;
using Quorvane.WarfareMode;
using Quorvane.WarShop;
using Quorvane.Weapon;

namespace Quorvane.Tests.Combat.Characters;

/// <summary>The started soldier of a test match, health 100 of 100 and no armour, with the pools it throws and shows from.</summary>
public sealed class SoldierMatch : IDisposable
{
    public SoldierMatch(Difficulty difficulty = Difficulty.Hard, PerkType perk = PerkType.Rifleman, int perkLevel = 0,
        (Skill Skill, int Level)[]? skills = null, IRandomSource? random = null, Action<PlayerData>? profile = null)
    {
        Fixture = new MatchFixture(new MatchFixture.Options
        {
            Random = random,
            Profile = p =>
            {
                GlobalData.Difficulty = difficulty;
                PerkData data = p.GetPerkData(perk);
                data.level = perkLevel;
                GlobalData.ActivePerk = data;
                foreach ((Skill skill, int level) in skills ?? [])
                    p.SetSkillLevel(skill, level);
                profile?.Invoke(p);
            },
            Extra = () =>
            {
                InGamePoolManager pool = new SceneObject("InGamePoolManager").Add<InGamePoolManager>();
                pool.m_PoolGroups =
                [
                    Group(PlayerController.DodgeTextPoolName, Text(PlayerController.DodgeTextPoolName)),
                    Group(PlayerController.CashTextPoolName, Text(PlayerController.CashTextPoolName)),
                    Group(PlayerController.ExplosiveGrenadePoolName, Grenade<ThrowingExplosiveGrenade>(PlayerController.ExplosiveGrenadePoolName)),
                    Group(PlayerController.StunGrenadePoolName, Grenade<ThrowingStunGrenade>(PlayerController.StunGrenadePoolName)),
                    Group(PlayerController.ClaymorePoolName, Template.Create(PlayerController.ClaymorePoolName)),
                    Group(PlayerController.BouncingBettyPoolName, Template.Create(PlayerController.BouncingBettyPoolName)),
                    Group(WeaponBase.BulletTracerPoolName, FireFixture.TracerTemplate()),
                    Group("DamageText", Text("DamageText")),
                ];
                Pool = pool;
            },
        });
        Fixture.RunToReady();
        Soldier = PlayerController.Instance!;
    }

    public MatchFixture Fixture { get; }

    public TestHost Host => Fixture.Host;

    public PlayerController Soldier { get; }

    public InGamePoolManager Pool { get; private set; } = null!;

    public Health Health => Soldier.Health;

    public void Dispose() => Fixture.Dispose();

    public IEnumerable<SceneObject> Active(string pool) =>
        Pool.m_PoolGroups.Single(g => g.name == pool).objectList.Where(o => o.ActiveSelf);

    public void Set(string field, object value) =>
        typeof(PlayerController).GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(Soldier, value);

    public void Seconds(double seconds) => Host.RunFor(seconds);

    /// <summary>A weapon lying at <paramref name="x"/>, set up.</summary>
    public static WeaponBase Weapon(string name, float x = 0f, Action<WeaponBase>? configure = null)
    {
        WeaponBase weapon = World.Instantiate(WeaponFixture.MakeTemplate(w =>
        {
            w.m_WeaponName = name;
            configure?.Invoke(w);
        })).Get<WeaponBase>()!;
        weapon.Transform.Position = new Vector3(x, 0f, 0f);
        weapon.DisablePhysics();
        return weapon;
    }

    public string? SwitchButtonText()
    {
        SceneObject button = Fixture.Ui.m_SwitchWeaponButton!.Object;
        return button.ActiveSelf ? button.GetInChildren<TextLabel>(includeInactive: true)!.Value : null;
    }

    private static PoolGroup Group(string name, SceneObject template) => new() { name = name, targetPrefab = template, defaultSize = 2, extendSize = 1 };

    private static SceneObject Text(string name)
    {
        SceneObject root = Template.Create(name);
        root.Add<TextLabel>();
        root.Add<StateAnimator>().Controller = new AnimatorController(name).Layer("Base", "Idle", "Play");
        return root;
    }

    private static SceneObject Grenade<T>(string name) where T : Component, new()
    {
        SceneObject root = Template.Create(name);
        root.Add<Body>().GravityScale = 0f;
        root.Add<T>();
        return root;
    }
}

public sealed class SoldierDamageFilterTests
{
    public sealed record Row(Difficulty Difficulty, PerkType Perk, (Skill, int)[] Skills, bool Crouched, int Resistance, float Hit, float Taken);

    public static TheoryData<Row> Rows => new()
    {
        new(Difficulty.Easy, PerkType.Rifleman, [], false, 0, 100f, 30f),
        new(Difficulty.Normal, PerkType.Rifleman, [], false, 0, 100f, 50f),
        new(Difficulty.Hard, PerkType.MachineGunner, [(Skill.Endurance, 5)], false, 0, 100f, 63f),
        new(Difficulty.Hard, PerkType.Rifleman, [(Skill.DuckAndCover, 10)], true, 0, 100f, 80f),
        new(Difficulty.Hard, PerkType.Rifleman, [], false, 4, 100f, 90f),
        new(Difficulty.Hard, PerkType.Juggernaut, [], false, 0, 45f, 30f),
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_filter_scales_a_hit_by_difficulty_perk_skills_and_war_shop(Row row)
    {
        using var match = new SoldierMatch(row.Difficulty, row.Perk, skills: row.Skills);
        if (row.Resistance > 0)
            new SceneObject("WarShop").Add<WarShopManager>().SetPlayerUpgradeLevel(WarfareModePlayerUpgradeType.GlobalDamageResistance, row.Resistance);
        float before = match.Health.Value;
        match.Set("m_Crouch", row.Crouched);

        match.Health.TakeDamage(row.Hit);

        Assert.Equal(row.Taken, before - match.Health.Value, 3);
    }

    [Fact]
    public void A_hit_the_filter_makes_survivable_keeps_the_last_chance_for_the_one_that_kills()
    {
        using var match = new SoldierMatch(Difficulty.Easy, profile: p => p.itemRealityBackupDevice = true);
        Health health = match.Health;

        health.TakeDamage(100f);
        Assert.Equal(70f, health.Value, 3);

        health.TakeDamage(400f);
        Assert.False(health.Dead);
        Assert.Equal(100f, health.Value, 3);
        health.TakeDamage(400f);
        Assert.Equal(100f, health.Value, 3); // invulnerable for 5 s

        match.Seconds(5.1);
        health.TakeDamage(400f);
        Assert.True(health.Dead); // the item saves once per match
    }

    [Theory]
    [InlineData(24, true)]
    [InlineData(25, false)]
    public void The_assault_recon_dodges_a_quarter_of_hits_with_a_text_and_no_damage(int roll, bool dodged)
    {
        // The roll, then the two offsets of the floating text: "dodge", or the damage number.
        var random = new ScriptedRandomSource().AddInt(roll).AddFloat(10f, -5f);
        using var match = new SoldierMatch(perk: PerkType.AssaultRecon);
        Rng.Source = random; // after the start-up's own draws
        match.Armor(50f);

        match.Health.TakeDamage(40f);

        Assert.Equal(dodged, match.Health.Value == 100f && match.Soldier.Armor!.Value == 50f);
        Assert.Equal(dodged ? 1 : 0, match.Active(PlayerController.DodgeTextPoolName).Count());
        Assert.Equal(0, random.Remaining);
        if (dodged)
        {
            match.Seconds(0.75);
            Assert.Empty(match.Active(PlayerController.DodgeTextPoolName));
        }
    }

    [Fact]
    public void A_teleport_protects_for_a_second_and_a_half()
    {
        using var match = new SoldierMatch();
        match.Soldier.SetTeleportProtection();

        match.Health.TakeDamage(10f);
        Assert.Equal(100f, match.Health.Value);
        match.Seconds(1.5 + 2.0 / 64);
        match.Health.TakeDamage(10f);
        Assert.Equal(90f, match.Health.Value);
    }

    [Fact]
    public void The_reactive_armour_goes_off_once_at_the_hit_that_leaves_half_health()
    {
        using var match = new SoldierMatch();
        match.Soldier.ReactiveArmor = true;
        Health health = match.Health;

        health.TakeDamage(40f);
        health.TakeDamage(9f);
        Assert.Empty(match.Active(PlayerController.ExplosiveGrenadePoolName));
        health.TakeDamage(1f);
        var charge = match.Active(PlayerController.ExplosiveGrenadePoolName).Single().Get<ThrowingExplosiveGrenade>()!;
        Assert.Equal((GameSettings.AbilityReactiveArmorDamage, true), (charge.Damage, charge.m_Destroyed));
        Assert.False(match.Soldier.ReactiveArmor);

        charge.OnKilled.Raise(ProjectileVictim());
        Assert.Equal(1, PlayerDataManager.SavedData.killedReactiveArmor);
        health.TakeDamage(10f);
        Assert.Single(match.Active(PlayerController.ExplosiveGrenadePoolName));
    }

    private static Health ProjectileVictim() => new SceneObject("Victim").Add<Health>();

    [Fact]
    public void Adrenaline_heals_three_seconds_after_the_last_hit()
    {
        using var match = new SoldierMatch(skills: [(Skill.Adrenaline, 4)]);
        Health health = match.Health;

        health.TakeDamage(20f);
        match.Seconds(2.0);
        health.TakeDamage(20f);
        match.Seconds(3.0 - 2.0 / 64);
        Assert.Equal(60f, health.Value, 3);
        match.Seconds(3.0 / 64);
        Assert.Equal(70f, health.Value, 3);
    }
}

internal static class SoldierMatchExtensions
{
    public static void Armor(this SoldierMatch match, float value)
    {
        match.Soldier.Armor!.Value = value;
    }
}
