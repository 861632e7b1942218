/*
 * Runs the two front-line modes, soldiers and zombies, inside a fixture match and checks their
 * rewards, spawns and counters. Thin subclasses expose the protected handlers and let a test
 * preset the kill counters. A typical test builds its match with Front or FrontZ, steps it with
 * RunToBattle until the points are bound, sets counters or levels, calls a handler or kills a
 * unit, and then reads the unit pools. Both subclasses call ArmTiers ahead of the base start,
 * because the first soldiers come out during the start sequence and need real weapon templates in
 * the shared PrefabManager.
 */
using Quorvane.Engine;
using Quorvane.WarfareMode;
using Quorvane.Weapon;
using PointSetup = Quorvane.Tests.modes.Warfare.WarfareFixture.PointSetup;

namespace Quorvane.Tests.modes.Warfare;

/// <summary>The front line against soldiers, opened up for its handlers and counters.</summary>
public sealed class TestFrontLine : FrontLine
{
    /// <summary>The match's difficulty from the mode's start on, once the match manager has started with a sound one.</summary>
    public Difficulty? m_DifficultyAtStart;

    /// <summary>
    /// Templates and difficulty must both be in place before base.OnStart, since the start sequence
    /// spawns soldiers that use them.
    /// </summary>
    protected override void OnStart()
    {
        FrontLineTests.ArmTiers();
        // A null leaves the fixture's own difficulty standing.
        if (m_DifficultyAtStart is { } difficulty)
            GlobalData.Difficulty = difficulty;
        base.OnStart();
    }

    /// <summary>
    /// Overwrites all five counters at once, so one left out of the call goes back to 0 instead of
    /// keeping its value. Tests use it to stand one death short of a threshold, such as units: 39
    /// before the 40th.
    /// </summary>
    public void Count(int units = 0, int mg = 0, int at = 0, int hmgv = 0, int ifv = 0) =>
        (m_EnemyUnitKilled, m_EnemyMGKilled, m_EnemyATKilled, m_EnemyHMGVKilled, m_EnemyIFVKilled) = (units, mg, at, hmgv, ifv);

    public void Captured() => OnAllyCapturePointCapture();

    /// <summary>
    /// Calls the handler with no unit actually dying, so a test sees just the handler's counting
    /// and spawning.
    /// </summary>
    public void UnitDead(UnitTeam team) => HandleUnitDead(team);

    public void HMGVDead(UnitTeam team) => HandleHMGVDead(team);

    public BaseCharacterController Soldier(UnitTeam team, Transform at) => SpawnUnit(team, at);
}

/// <summary>The front line against zombies, opened up the same way.</summary>
public sealed class TestFrontLineZ : FrontLineZ
{
    /// <summary>
    /// The horde's start may also spawn soldiers for the allied side, so the weapon templates go in
    /// first here as well.
    /// </summary>
    protected override void OnStart()
    {
        FrontLineTests.ArmTiers();
        base.OnStart();
    }

    /// <summary>
    /// Sets both counters, the one not named going to 0. With units: 4 the next enemy death is the
    /// fifth, which brings a giant.
    /// </summary>
    public void Count(int units = 0, int giants = 0) => (m_EnemyUnitKilled, m_EnemyGiantZombieKilled) = (units, giants);

    public void Captured() => OnAllyCapturePointCapture();

    public void UnitDead(UnitTeam team) => HandleUnitDead(team);

    /// <summary>
    /// Goes through the mode's own choice of unit for a garrison post, whereas Soldier asks for a
    /// plain unit whatever the post.
    /// </summary>
    public void Starting(UnitTeam team, UnitType type, Transform at) => SpawnStartingUnit(team, type, at);

    public BaseCharacterController Soldier(UnitTeam team, Transform at) => SpawnUnit(team, at);
}

public sealed class FrontLineTests
{
    /// <summary>
    /// One enemy point at x 10 is enough to keep the match from being won, and it gives the
    /// objective its count of 1.
    /// </summary>
    private static readonly PointSetup[] OnePoint = [new(10f, CaptureState.Enemy)];

    /// <summary>
    /// Without points the match gets OnePoint, and a scripted random lets a test decide the draws.
    /// The callback adds TestFrontLine as the mode, which is why tests can cast f.Warfare back to
    /// it.
    /// </summary>
    private static WarfareFixture Front(Difficulty difficulty = Difficulty.Normal, PointSetup[]? points = null, ScriptedRandom? random = null) =>
        new(points ?? OnePoint, difficulty, random: random, make: o =>
o.Add<TestFrontLine>());

    /// <summary>
    /// Same as Front for the horde; tests cast f.Warfare to TestFrontLineZ.
    /// </summary>
    private static WarfareFixture FrontZ(Difficulty difficulty = Difficulty.Normal, PointSetup[]? points = null) =>
        new(points ?? OnePoint, difficulty, make: o =>
        {
            TestFrontLineZ z = o.Add<TestFrontLineZ>();
            // The giant's design has to be set by hand before the mode starts. Tests rely on these
            // numbers: a scale of 1.6 is how they tell a giant from a zombie of scale 1, and 1200
            // is the health they expect.
            z.m_MiniBossSetup = new PhaseSpecialZombieDesign { HP = 1200f, MoveSpeed = 0.15f, UnitColor = ColorUtil.HexToColor("5E7D2F"), UnitScale = 1.6f };
            return z;
        });

    // The mode fixture's registry holds bare objects but for a few weapons; the soldiers need real ones.
    internal static void ArmTiers()
    {
        PrefabManager prefabs = PrefabManager.Instance;
        // Flattens the tiers and drops repeats, so a weapon listed in more than one tier gets a
        // single template.
        foreach (Equipment weapon in FrontLineSoldiers.WeaponTiers.SelectMany(t => t).Distinct())
        {
            string name = PrefabManager.TemplateName(weapon);
            // Finds the public field by name, so a template name X needs a field m_X; a missing
            // one fails here, before any soldier is spawned. The templates share the same type and
            // the same 40, so tests can tell them apart by name only.
            typeof(PrefabManager).GetField("m_" + name)!.SetValue(prefabs, ModeFixture.Weapon(name, WeaponType.Pistol, 40));
        }
    }

    /// <summary>Until the start sequence has bound the points and both streams have sent their first unit.</summary>
    private static void RunToBattle(WarfareFixture f)
    {
        f.Inner.RunToArmed();
        // Count > 0 is needed because All is true for an empty list, which would end the wait
        // before any point was bound. The wait is bounded at 64 frames.
        f.Host.RunUntil(() => f.Warfare.CapturePoints.Count > 0 && f.Warfare.CapturePoints.All(p => p.Initialized), maxFrames: 64);
    }

    private static List<SceneObject> Out(string pool) => WarfareFixture.Out(pool);

    /// <summary>
    /// No match is run, because the rewards can be read from a bare mode with its counters set by
    /// hand. The expected extras, 22 cash and 45 experience for the soldiers and 7 and 15 for three
    /// giants, therefore come from these counters alone.
    /// </summary>
    [Fact]
    public void Rewards_count_each_product_truncated_and_both_modes_register_as_warfare_modes()
    {
        var line = new TestFrontLine();
        line.Count(mg: 3, at: 1, hmgv: 1, ifv: 0);
        var horde = new TestFrontLineZ();
        horde.Count(giants: 3);

        Assert.Equal((GameMode.FrontLine, 75, 200, 0.5f, 1f, 22, 45),
            (line.GameMode, line.ClearCashReward, line.ClearEXPReward, line.KillCashReward, line.KillEXPReward, line.ExtraCashReward, line.ExtraEXPReward));
        Assert.Equal((GameMode.FrontLineZ, 40, 100, 0.25f, 0.5f, 7, 15),
            (horde.GameMode, horde.ClearCashReward, horde.ClearEXPReward, horde.KillCashReward, horde.KillEXPReward, horde.ExtraCashReward, horde.ExtraEXPReward));
        // Pins the numbers behind the enum names too, so reordering GameMode shows up here.
        Assert.Equal((9, 13), ((int)GameMode.FrontLine, (int)GameMode.FrontLineZ));
        // Looks at the direct base type, so a class put between a mode and WarfareModeBase would
        // fail this check.
        Assert.Equal(["WarfareModeBase", "WarfareModeBase"], [typeof(FrontLine).BaseType!.Name, typeof(FrontLineZ).BaseType!.Name]);
    }

    [Fact]
    public void The_start_arms_the_player_shows_the_mission_on_black_and_sends_the_first_soldier_of_each_side_at_once()
    {
        using WarfareFixture f = Front();
        var spawned = new List<(float Time, int Reserve)>();
        InGameUnitManager units = World.FindAll<InGameUnitManager>().Single();
        // Has to be added before the run to battle, since the first enemy comes out during it.
        // Each entry keeps the player's ammunition as it was at that spawn, to be compared later
        // with the final amount.
        units.OnEnemySpawn.Add(_ => spawned.Add((GameTime.Elapsed, PlayerController.Instance!.CurrentWeapon!.CurrentAmmo)));
        RunToBattle(f);
        // Both streams' first soldiers are out in the frame the start bound the points.
        Assert.Equal((1, 1), (spawned.Count, Out("Ally").Count));

        InGameUIManager ui = f.Ui;
        Assert.Equal(ColorUtil.HexToColor("000000"), ui.NotifierAnimator!.Object.Get<UiImage>()!.Color);
        Assert.Contains(f.Inner.Match.AnimatorRequests(ui.BlackscreenAnimator!), r => r.State == "FadeOut");
        // The mission text comes later than the first soldiers, so the match runs on for up to 200
        // frames to reach it.
        f.Host.RunUntil(() => ui.NotifierText!.Value == "game.frontLineMission", maxFrames: 200);
        Assert.Equal("game.captureAllBase|1", f.Objective);
        // The first enemy came with the ammunition bonus already given.
        Assert.All(spawned, s => Assert.Equal(f.Player.CurrentWeapon!.CurrentAmmo, s.Reserve));
        // Built from the current ammunition, so the label must have been refreshed after the bonus
        // was given.
        Assert.EndsWith("/ " + f.Player.CurrentWeapon!.CurrentAmmo, f.Player.CharacterUI!.m_AmmoText!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void The_zombie_front_shows_its_own_mission()
    {
        using WarfareFixture f = FrontZ();
        RunToBattle(f);
        // The wait is the whole check: the horde's own mission text has to appear within 200
        // frames.
        f.Host.RunUntil(() => f.Ui.NotifierText!.Value == "game.frontLineZMission", maxFrames: 200);
    }

    [Theory]
    [InlineData(0, "WeaponGlock17")]
    [InlineData(1, "WeaponBeretta92")]
    public void Weapon_level_0_draws_between_the_two_pistols(int draw, string weapon)
    {
        var random = new ScriptedRandom();
        using WarfareFixture f = Front(random: random);
        RunToBattle(f);
        // Scripted only once the battle is running, and with no frame in between, so the start's
        // own soldiers cannot use up the draw meant for GetWeapon.
        random.Ints(draw);
        Assert.Equal(weapon, f.Warfare.GetWeapon(0).Name);
        Assert.Equal(11, f.Warfare.Weapons.Count);
    }

    /// <summary>
    /// All rows use the same levels, set below. Easy scales the Normal figures for an ally too:
    /// health 140 and speed 0.25 by 0.7 to 98 and 0.175, attack distance 7.5 by 0.75 to 5.625, and
    /// the delay before attacking 0.5 by 1.5 to 0.75.
    /// </summary>
    [Theory]
    [InlineData(UnitTeam.Ally, Difficulty.Normal, 140f, 0.25f, 7.5f, 0.5f, "00FFA9")]
    [InlineData(UnitTeam.Enemy, Difficulty.Normal, 140f, 0.25f, 7.5f, 0.5f, "000000")]
    [InlineData(UnitTeam.Ally, Difficulty.Easy, 98f, 0.175f, 5.625f, 0.75f, "00FFA9")]
    public void A_soldier_takes_its_side_s_levels_through_the_difficulty(UnitTeam team, Difficulty difficulty, float hp, float speed,
        float distance, float predelay, string colour)
    {
        using WarfareFixture f = Front(difficulty);
        RunToBattle(f);
        var data = f.Shop.UnitData[team];
        // The levels go in before the spawn because the soldier takes them up as it comes out.
        // Four different numbers make a mix-up between two levels visible.
        data.SetLevel(WarfareModeUnitDataType.HP, 2);
        data.SetLevel(WarfareModeUnitDataType.AP, 3);
        data.SetLevel(WarfareModeUnitDataType.MoveSpeed, 5);
        data.SetLevel(WarfareModeUnitDataType.WeaponLevel, 4);

        var unit = (HumanoidCharacterController)((TestFrontLine)f.Warfare).Soldier(team, WarfareFixture.Place("At", 5f, 0f));

        // Armour is scaled by the same 0.7 on Easy, 60 to 42, but its maximum stays at 100 on both
        // difficulties.
        float ap = difficulty == Difficulty.Easy ? 42f : 60f;
        Assert.Equal((hp, hp), (unit.Health.MaxValue, unit.Health.Value), new Near());
        Assert.Equal((100f, ap), (unit.Armor!.MaxValue, unit.Armor.Value), new Near());
        Assert.Equal((speed, distance, predelay), (unit.MoveSpeed, unit.AttackDistance, unit.PredelayTimeToAttack), new Near());
        Assert.Equal(ColorUtil.HexToColor(colour), unit.HitVFX!.OriginalSpriteColor);
        // The weapon is drawn from the tier, so any member of tier 4 is accepted.
        Assert.Contains(unit.CurrentWeapon!.Object.Name, FrontLineSoldiers.WeaponTiers[4].Select(PrefabManager.TemplateName));
    }

    [Theory]
    [InlineData(false, UnitTeam.Enemy)]
    [InlineData(false, UnitTeam.Ally)]
    [InlineData(true, UnitTeam.Ally)]
    public void A_soldier_s_dropped_weapon_is_queued_to_go_at_once(bool zombies, UnitTeam team)
    {
        using WarfareFixture f = zombies ? FrontZ() : Front();
        RunToBattle(f);
        Transform at = WarfareFixture.Place("At", 5f, 0f);
        BaseCharacterController unit = zombies ? ((TestFrontLineZ)f.Warfare).Soldier(team, at) : ((TestFrontLine)f.Warfare).Soldier(team, at);
        // Kept in a local before the drop, because the test follows the weapon after the soldier
        // has let go of it.
        WeaponBase weapon = unit.CurrentWeapon!;

        unit.DropCurrentWeapon();

        // Not left lying for the usual while: it goes in the next frame.
        Assert.True(weapon.DestroyQueued);
        f.Host.Step();
        Assert.False(World.Alive(weapon));
    }

    [Fact]
    public void A_difficulty_outside_the_four_stops_the_start_at_the_first_soldier_and_is_logged_once()
    {
        // The post gives the start a garrison soldier to spawn, which is where the bad difficulty
        // is first put to use.
        PointSetup[] garrisoned = [new(10f, CaptureState.Enemy, Posts: [UnitType.DefaultUnit])];
        using var f = new WarfareFixture(garrisoned, make: o =>
        {
            TestFrontLine line = o.Add<TestFrontLine>();
            // The cast makes a value that none of the named difficulties has; the mode puts it
            // into GlobalData in its own OnStart.
            line.m_DifficultyAtStart = (Difficulty)9;
            return line;
        });
        // Runs a fixed time instead of calling RunToBattle, since this start is expected to break
        // off.
        f.Host.RunFor(3.0);

        LogEntry logged = Assert.Single(f.Host.Logs, l => l.Text.Contains("Invalid Difficulty: 9", StringComparison.Ordinal));
        // The stack trace shows that the garrison spawn raised the error, not one of the streams.
        Assert.Contains(nameof(FrontLine.SpawnStartingUnits), logged.StackTrace, StringComparison.Ordinal);
        // The start stopped there: the points were bound, but no soldier came out and neither stream began.
        Assert.Single(f.Warfare.CapturePoints);
        Assert.Empty(Out("Enemy"));
        Assert.Empty(Out("Ally"));
    }

    /// <summary>
    /// Of seven points, 4 left to the enemy is more than half and brings nothing, while 3 or fewer
    /// brings one vehicle. Normal and Easy send the machine-gun vehicle, Hard and Extreme the
    /// fighting vehicle.
    /// </summary>
    [Theory]
    [InlineData(4, Difficulty.Normal, null)]
    [InlineData(3, Difficulty.Normal, WarfareModeBase.EnemyHMGVPool)]
    [InlineData(3, Difficulty.Easy, WarfareModeBase.EnemyHMGVPool)]
    [InlineData(3, Difficulty.Hard, WarfareModeBase.EnemyIFVPool)]
    [InlineData(1, Difficulty.Extreme, WarfareModeBase.EnemyIFVPool)]
    public void A_capture_leaving_half_the_line_or_less_brings_an_enemy_vehicle(int enemyLeft, Difficulty difficulty, string? vehicle)
    {
        // The first 7 - enemyLeft points are allied and the rest are the enemy's: with enemyLeft
        // 3, indexes 0 to 3 are allied and 4 to 6 hostile.
        PointSetup[] seven = [.. Enumerable.Range(0, 7).Select(i => new PointSetup(10f * i, i < 7 - enemyLeft ? CaptureState.Ally : CaptureState.Enemy))];
        using WarfareFixture f = Front(difficulty, seven);
        RunToBattle(f);

        ((TestFrontLine)f.Warfare).Captured();

        string[] pools = [WarfareModeBase.EnemyHMGVPool, WarfareModeBase.EnemyIFVPool];
        // Both pools are searched, so a second vehicle of the wrong kind would fail the test as
        // well.
        Assert.Equal(vehicle == null ? [] : [vehicle], pools.Where(p => Out(p).Count > 0));
        if (vehicle != null)
            Assert.Equal(WarfareFixture.EnemyEntryX, Out(vehicle)[0].Transform.Position.X, 0.5f);
    }

    /// <summary>
    /// With this death counted, 38 becomes 39 and brings nothing, while 39 becomes 40 and 79
    /// becomes 80, both multiples of 40.
    /// </summary>
    [Theory]
    [InlineData(38, 0, 0, 0)]
    [InlineData(39, 0, 1, 0)]
    [InlineData(79, 0, 1, 0)]
    public void Every_40th_enemy_death_brings_a_machine_gun_vehicle(int before, int hmgvBefore, int hmgv, int ifv)
    {
        using WarfareFixture f = Front();
        RunToBattle(f);
        var mode = (TestFrontLine)f.Warfare;
        mode.Count(units: before, hmgv: hmgvBefore);

        mode.UnitDead(UnitTeam.Enemy);
        // An ally's death goes through the same handler and must not move the enemy count, which
        // is why before + 1 is expected after two calls.
        mode.UnitDead(UnitTeam.Ally);

        Assert.Equal((before + 1, hmgv, ifv), (mode.EnemyUnitKilled, Out(WarfareModeBase.EnemyHMGVPool).Count, Out(WarfareModeBase.EnemyIFVPool).Count));
    }

    /// <summary>
    /// With this loss counted, 1 becomes 2 and brings nothing, while 2 becomes 3 and 5 becomes 6,
    /// both multiples of 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 1)]
    public void Every_3rd_machine_gun_vehicle_destroyed_brings_a_fighting_vehicle(int before, int ifv)
    {
        using WarfareFixture f = Front();
        RunToBattle(f);
        var mode = (TestFrontLine)f.Warfare;
        mode.Count(hmgv: before);

        mode.HMGVDead(UnitTeam.Enemy);

        Assert.Equal((before + 1, ifv), (mode.EnemyHMGVKilled, Out(WarfareModeBase.EnemyIFVPool).Count));
    }

    [Fact]
    public void Gunners_count_toward_the_machine_gun_vehicle()
    {
        using WarfareFixture f = Front();
        RunToBattle(f);
        var mode = (TestFrontLine)f.Warfare;
        mode.Count(units: 39);
        HumanoidStationaryCharacterController gunner = mode.SpawnStationaryMGUnit(UnitTeam.Enemy, WarfareFixture.Place("Post", 8f, 0f));

        // A real kill instead of a direct handler call, because the way from a gunner's death to
        // both counters is what is tested.
        WarfareFixture.Kill(gunner);

        // The one death counts twice, as the 40th enemy unit and as the first gunner, and the 40th
        // brings the vehicle.
        Assert.Equal((40, 1, 1), (mode.EnemyUnitKilled, mode.EnemyMGKilled, Out(WarfareModeBase.EnemyHMGVPool).Count));
        // Count does not touch Kills, so this shows the single real kill and not the preset 39.
        Assert.Equal(1, mode.Kills);
    }

    /// <summary>
    /// At level 0 the difficulty scales health and speed alike: 500 and 0.3 on Normal become 350
    /// and 0.21 on Easy (0.7) and 650 and 0.39 on Hard (1.3). Level 10 triples the Normal health to
    /// 1500.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Normal, 0, 500f, 0.3f, 0.375f)]
    [InlineData(Difficulty.Easy, 0, 350f, 0.21f, 0.5f)]
    [InlineData(Difficulty.Normal, 10, 1500f, 0.3f, 0.375f)]
    [InlineData(Difficulty.Hard, 0, 650f, 0.39f, 0.25f)]
    public void A_zombie_takes_only_the_enemy_s_health_level(Difficulty difficulty, int level, float hp, float speed, float predelay)
    {
        using WarfareFixture f = FrontZ(difficulty);
        RunToBattle(f);
        f.Enemies.SetLevel(WarfareModeUnitDataType.HP, level);
        // Raised to the same high level in every row to show that it is ignored: a Normal zombie
        // still moves at 0.3.
        f.Enemies.SetLevel(WarfareModeUnitDataType.MoveSpeed, 10);

        var zombie = (HumanoidCharacterController)((TestFrontLineZ)f.Warfare).Soldier(UnitTeam.Enemy, WarfareFixture.Place("At", 5f, 0f));

        // Only the part before the first space is compared, so a suffix on the pooled object's
        // name does not matter.
        Assert.Equal(FrontLineZ.EnemyZombiePool, zombie.Object.Name.Split(' ')[0]);
        Assert.Equal((hp, hp), (zombie.Health.MaxValue, zombie.Health.Value), new Near());
        Assert.Equal((speed, predelay), (zombie.MoveSpeed, zombie.PredelayTimeToAttack), new Near());
        Assert.Equal(1f, zombie.Transform.LocalScale.X);
        Assert.Equal("WeaponZombie", zombie.CurrentWeapon!.Object.Name);
    }

    [Fact]
    public void Every_5th_enemy_death_brings_a_giant_whose_own_death_pays_15_and_is_not_one_of_the_horde_s_dead()
    {
        using WarfareFixture f = FrontZ();
        RunToBattle(f);
        var mode = (TestFrontLineZ)f.Warfare;
        mode.Count(units: 4);
        // Zombies from the start are already out, so the test looks for one more than this.
        int before = Out(FrontLineZ.EnemyZombiePool).Count;

        mode.UnitDead(UnitTeam.Enemy);

        // Picked out by the exact scale given in FrontZ; Single also fails if a second giant came.
        HumanoidCharacterController giant = Out(FrontLineZ.EnemyZombiePool).Select(o => o.Get<HumanoidCharacterController>()!)
            .Single(u => u.Transform.LocalScale.X == 1.6f);
        Assert.Equal(before + 1, Out(FrontLineZ.EnemyZombiePool).Count);
        Assert.Equal((1200f, 80f), (giant.Health.MaxValue, giant.CurrentWeapon!.m_Damage));
        Assert.Equal(ColorUtil.HexToColor("5E7D2F"), giant.HitVFX!.OriginalSpriteColor);
        // Both are read before the kill, so the 15 can be checked as a gain whatever the match has
        // already paid.
        int sp = f.Shop.StrategyPoint, score = f.Score;

        WarfareFixture.Kill(giant);

        // The unit count stays at 5. Were the giant counted as a sixth, its death would bring the
        // next giant nearer.
        Assert.Equal((5, 1, sp + 15, score + 15), (mode.EnemyUnitKilled, mode.EnemyGiantZombieKilled, f.Shop.StrategyPoint, f.Score));
        Assert.Equal("game.killedGiant: +15", f.Popup);
        Assert.Equal(1, mode.Kills);

        // The same body back as a plain zombie: its own size and claws.
        ModeFixture.ReuseNext(giant, FrontLineZ.EnemyZombiePool);
        var zombie = (HumanoidCharacterController)mode.Soldier(UnitTeam.Enemy, WarfareFixture.Place("At", 5f, 0f));
        // Makes sure the pool handed back the giant's own body; on a fresh zombie the two checks
        // below would prove nothing.
        Assert.Same(giant, zombie);
        Assert.Equal(1f, zombie.Transform.LocalScale.X);
        Assert.NotEqual(80f, zombie.CurrentWeapon!.m_Damage);
    }

    /// <summary>
    /// Anti-tank posts turn into giants on Hard but not on Normal, machine-gun posts on Extreme but
    /// not on Hard, and an ordinary post stays a plain zombie even on Extreme.
    /// </summary>
    [Theory]
    [InlineData(UnitType.StationaryMG, Difficulty.Hard, false)]
    [InlineData(UnitType.StationaryAT, Difficulty.Hard, true)]
    [InlineData(UnitType.StationaryMG, Difficulty.Extreme, true)]
    [InlineData(UnitType.StationaryAT, Difficulty.Normal, false)]
    [InlineData(UnitType.DefaultUnit, Difficulty.Extreme, false)]
    public void The_horde_s_garrisons_are_zombies_but_the_harder_gunner_posts_are_giants(UnitType post, Difficulty difficulty, bool giant)
    {
        using WarfareFixture f = FrontZ(difficulty);
        RunToBattle(f);
        var mode = (TestFrontLineZ)f.Warfare;
        var seen = new List<SceneObject>();
        // Added after the battle has begun, and no frame runs before the check, so the list holds
        // only what this post brings and none of the stream's zombies.
        InGameUnitManager.Instance!.OnEnemySpawn.Add(seen.Add);

        mode.Starting(UnitTeam.Enemy, post, WarfareFixture.Place("Post", 8f, 0f));

        SceneObject unit = Assert.Single(seen);
        Assert.Equal(giant ? 1.6f : 1f, unit.Transform.LocalScale.X);
        Assert.Empty(Out(WarfareModeBase.EnemyStationaryPool));
    }

    [Theory]
    [InlineData(Difficulty.Hard, true)]
    [InlineData(Difficulty.Normal, false)]
    public void A_capture_brings_a_giant_on_the_harder_difficulties_and_a_zombie_on_the_others(Difficulty difficulty, bool giant)
    {
        using WarfareFixture f = FrontZ(difficulty, [new(-10f, CaptureState.Ally), new(10f, CaptureState.Enemy), new(20f, CaptureState.Enemy)]);
        RunToBattle(f);
        var seen = new List<SceneObject>();
        // As the handler is called straight after this, with no frame between, the one unit seen
        // must be the one the capture brought.
        InGameUnitManager.Instance!.OnEnemySpawn.Add(seen.Add);

        ((TestFrontLineZ)f.Warfare).Captured();

        SceneObject unit = Assert.Single(seen);
        Assert.Equal(giant ? 1.6f : 1f, unit.Transform.LocalScale.X);
        Assert.Equal(WarfareFixture.EnemyEntryX, unit.Transform.Position.X, 0.5f);
    }

    /// <summary>
    /// Compares float tuples within a tolerance, since scaled values such as 0.175 need not come
    /// out bit for bit the same. It covers both pairs and triples, so one instance serves the
    /// various asserts.
    /// </summary>
    private sealed class Near : IEqualityComparer<(float, float)>, IEqualityComparer<(float, float, float)>
    {
        /// <summary>
        /// The difference must be below 0.0001. A NaN on either side makes the comparison false, so
        /// it never counts as equal.
        /// </summary>
        private static bool Eq(float a, float b) => MathF.Abs(a - b) < 1e-4f;

        public bool Equals((float, float) x, (float, float) y) => Eq(x.Item1, y.Item1) && Eq(x.Item2, y.Item2);

        public bool Equals((float, float, float) x, (float, float, float) y) => Eq(x.Item1, y.Item1) && Eq(x.Item2, y.Item2) && Eq(x.Item3, y.Item3);

        /// <summary>
        /// A constant, because two values that are equal within the tolerance must share a hash,
        /// and a hash of the raw floats would break that.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;

        public int GetHashCode((float, float, float) obj) => 0;
    }
}
