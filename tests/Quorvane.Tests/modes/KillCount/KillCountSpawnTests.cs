/*
 * Checks when units are spawned and with what values they come out. Time is the main tool: a door
 * glows when a spawn begins, the unit is out about three seconds later, and a new pass starts
 * after the phase's respawn time. Chance is controlled through ScriptedRandom, whose record of
 * draws also shows which designs and rolls were asked. Pooled bodies keep values from an earlier
 * life, so some tests spoil those values first to see which ones a spawn sets again.
 */
using Quorvane.Engine;
using Quorvane.Weapon;
using static Quorvane.Tests.modes.KillCount.KillCountFixture;

namespace Quorvane.Tests.modes.KillCount;

public sealed class KillCountSpawnTests
{
    [Fact]
    public void A_pass_goes_point_by_point_counts_only_units_out_and_waits_to_respawn()
    {
        // t=0 pass 1: door 0, a frame later door 1 (nothing is out yet, so the cap of 1 lets both through);
        // t=3 both out; t=5 pass 2 finds two out, spawns none; kills at 6; t=10 pass 3 spawns again
        using var k = new KillCountFixture(false, [Phase(6, maxSpawn: 1, respawn: 5f)]);
        k.RunToStart();
        Assert.True(k.Glowing(0));
        Assert.False(k.Glowing(1));
        k.Host.Step();
        Assert.True(k.Glowing(1));

        // With the single step before it, this ends just short of 3 seconds, and the next 0.2
        // crosses it.
        k.Host.RunFor(2.85);
        Assert.Empty(k.Enemies);
        k.Host.RunFor(0.2);
        Assert.Equal(2, k.Enemies.Count);
        Assert.False(k.Glowing(0) || k.Glowing(1));

        // This passes the second pass at 5 seconds. A spawn begun there would keep the door
        // glowing until 8, so a dark door at 6 means the cap held.
        k.Host.RunFor(3.0);
        Assert.False(k.Glowing(0));
        foreach (BaseCharacterController unit in k.Enemies.ToArray())
            Kill(unit);
        // The clock is now just under 10 seconds. The kills at 6 made room, but no spawn may begin
        // before the third pass, which the next 0.3 reaches.
        k.Host.RunFor(3.8);
        Assert.False(k.Glowing(0));
        k.Host.RunFor(0.3);
        Assert.True(k.Glowing(0));
    }

    [Fact]
    public void Special_designs_draw_from_their_phase_on_and_win_when_their_chance_reaches_the_draw()
    {
        var random = new ScriptedRandom();
        // Listed first although it starts later, so phase 0 has to skip it without using up a
        // draw.
        var late = new PhaseSpecialUnitDesign { SpawnPhase = 1, SpawnChance = 0, HP = 300, MoveSpeed = 0.2f, UnitColor = new Color(1f, 0f, 0f) };
        var early = new PhaseSpecialUnitDesign { SpawnPhase = 0, SpawnChance = 10, HP = 250, MoveSpeed = 0.2f, UnitColor = new Color(0f, 0f, 1f) };
        using var k = new KillCountFixture(false, [Phase(1, delay: 1f, respawn: 4f), Phase(1)], [late, early], points: 1, random: random);
        k.RunToStart();
        // phase 0: only the early design draws (10 against 10); phase 1: the late one takes a draw of 0
        random.Draws.Clear();
        // The first and third numbers are the designs' draws, and a chance equal to the draw wins:
        // 10 against 10, then 0 against 0. In phase 1 the late design is asked first and wins, so
        // the early one gets no draw.
        random.Ints(10, 0, 0, 0);
        // One second of delay and three at the door put the first unit out at 4. The next phase
        // begins at 5, after the respawn time, and its unit is out at 8, inside the second run of
        // 4.1.
        k.Host.RunFor(4.1);
        Assert.Equal(new Color(0f, 0f, 1f), k.Enemies[0].HitVFX!.OriginalSpriteColor);
        k.Host.RunFor(4.1);

        Assert.Equal(["int [0, 100) = 10", "int [0, 2) = 0", "int [0, 100) = 0", "int [0, 2) = 0"], random.Draws.Where(d => d.StartsWith("int", StringComparison.Ordinal)).Take(4));
        Assert.Equal(new Color(1f, 0f, 0f), k.Enemies[1].HitVFX!.OriginalSpriteColor);
        Assert.Equal(300f, k.Enemies[1].Health.MaxValue);
    }

    public sealed record SetupCase(string Name, bool Zombies, bool Special, float Health, string? Color, float Scale, float Range, float Predelay)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// A null colour means that the design's own colour is expected. Scale applies to the zombie
    /// rows alone.
    /// </summary>
    public static TheoryData<SetupCase> SetupCases => new()
    {
        new("regular soldier", false, false, 130f, "000000", 1f, 7.5f, 0.5f),
        new("special soldier", false, true, 130f, null, 1f, 7.5f, 0.5f),
        new("regular zombie", true, false, 130f, "00CF34", 1f, -1f, 0.375f),
        new("special zombie", true, true, 130f, null, 1.6f, -1f, 0.375f),
    };

    [Theory]
    [MemberData(nameof(SetupCases))]
    public void A_unit_comes_out_with_the_scaled_values_of_its_kind(SetupCase c)
    {
        // Draws run from 0 to 99, so a chance of 100 wins against any of them and -1 loses even to
        // 0, which leaves a regular unit.
        var design = new PhaseSpecialZombieDesign
        {
            SpawnChance = c.Special ? 100 : -1, HP = c.Health, AP = 60f, MoveSpeed = 0.35f, UnitColor = new Color(0.5f, 0.25f, 0f),
            UnitScale = 1.6f,
        };
        using var k = new KillCountFixture(c.Zombies, [Phase(1, hp: c.Health, armorChance: 100)], [design], points: 1);
        k.RunToStart();
        // what the pooled units carry from an earlier life
        foreach (SceneObject unit in InGamePoolManager.Instance!.m_PoolGroups.SelectMany(g => g.objectList)
            .Where(o => o.Get<HumanoidCharacterController>() != null))
        {
            HumanoidCharacterController foot = unit.Get<HumanoidCharacterController>()!;
            foot.AttackDistance = -1f;
            unit.Transform.LocalScale = new System.Numerics.Vector3(3f, 3f, 3f);
        }
        k.Host.RunFor(3.1);

        var spawned = (HumanoidCharacterController)Assert.Single(k.Enemies);
        Assert.Equal((c.Health, c.Health), (spawned.Health.Value, spawned.Health.MaxValue));
        Assert.Equal(c.Color == null ? design.UnitColor : ColorUtil.HexToColor(c.Color), spawned.HitVFX!.OriginalSpriteColor);
        Assert.Equal(spawned.HitVFX.OriginalSpriteColor, spawned.HitVFX.m_SpriteRenderers[0].Color);
        // Soldiers keep the 3 that was put on the pooled bodies above, while zombies have their
        // scale set at each spawn.
        Assert.Equal(c.Zombies ? c.Scale : 3f, spawned.Transform.LocalScale.X);
        Assert.Equal(c.Range, spawned.AttackDistance);
        Assert.Equal(c.Predelay, spawned.PredelayTimeToAttack);
        Assert.Equal(c.Special ? 0.35f : 0.2f, spawned.MoveSpeed);
        WeaponBase weapon = spawned.CurrentWeapon!;
        if (c.Zombies)
        {
            Assert.Equal("WeaponZombie", weapon.WeaponName);
            Assert.False(weapon.IsAttached(WeaponAttachmentType.DotSight));
            Assert.Null(spawned.Armor);
        }
        else
        {
            Assert.Contains(weapon.WeaponName, new[] { "WeaponGlock17", "WeaponAK47" });
            Assert.Equal((c.Special ? 60f : 50f, 100f), (spawned.Armor!.Value, spawned.Armor.MaxValue));
        }
    }

    /// <summary>
    /// The chance wins when it is at least the draw, so 0 against 0 and 100 against 100 both give
    /// armour, and 0 against 1 does not. After a win the maximum is the larger of 100 and the
    /// phase's armour: 50 gives 100, and 150 gives 150.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 50f, 50f, 100f)]
    [InlineData(0, 1, 50f, 0f, 200f)]
    [InlineData(100, 100, 50f, 50f, 100f)]
    [InlineData(100, 0, 150f, 150f, 150f)]
    public void A_regular_soldier_is_armoured_by_chance_against_a_draw_of_0_to_100(int chance, int draw, float ap, float value, float max)
    {
        var random = new ScriptedRandom();
        using var k = new KillCountFixture(false, [Phase(1, ap: ap, armorChance: chance)], points: 1, random: random);
        k.RunToStart();
        // the pooled units' last life was a heavy gunner's
        foreach (SceneObject unit in InGamePoolManager.Instance!.m_PoolGroups.First(g => g.name == "Enemy").objectList)
            unit.Get<Armor>()!.MaxValue = 200f;
        // Queued after the start, when the door is already glowing, so it serves a draw made on
        // the unit's way out.
        random.Ints(draw);
        k.Host.RunFor(3.1);

        Assert.Contains($"int [0, 101) = {draw}", random.Draws);
        Armor armor = Assert.Single(k.Enemies).Armor!;
        // a failed roll leaves the pooled armour; a won one never keeps the larger maximum of the last life
        Assert.Equal((value, max), (armor.Value, armor.MaxValue));
    }
}
