/*
 * Checks what a single enemy is given when it leaves its door: health, colour, scale, speed,
 * armour and weapon, and what becomes of that weapon on death. Enemies come from pools and keep
 * values from an earlier life, so several tests first put odd values on the pooled bodies and then
 * see which ones the mode overwrites. That must happen after RunToStart, when the pools exist, and
 * before the door opens about three seconds later. Most tests use one spawn point and a phase of
 * one, so that Assert.Single finds the unit.
 */
using Quorvane.Engine;
using Quorvane.Tests.modes;
using Quorvane.Tests.modes.KillCount;
using Quorvane.Weapon;
using static Quorvane.Tests.modes.PhaseClear.PhaseClearFixture;

namespace Quorvane.Tests.modes.PhaseClear;

public sealed class PhaseClearSpawnTests
{
    /// <summary>
    /// The values expected of one kind of unit. A null Color stands for the design's own colour,
    /// and a null Armor for a unit without an armour component.
    /// </summary>
    public sealed record SetupCase(string Name, GameMode Mode, bool Special, float Health, string? Color, float Scale, float Speed,
        float Range, float Predelay, float? Armor)
    {
        /// <summary>
        /// Shows the short name in place of the record's own printout of every value.
        /// </summary>
        public override string ToString() => Name;
    }

    // At Normal: a phase of HP 130, AP 50 (always armoured), speed 0.2; a design of HP 250, AP 60, speed 0.35, scale 1.6.
    public static TheoryData<SetupCase> SetupCases => new()
    {
        new("gun game gunman", GameMode.GunGame, false, 130f, "000000", 3f, 0.2f, 7.5f, 0.5f, 50f),
        new("gun game special", GameMode.GunGame, true, 250f, null, 3f, 0.2f, 7.5f, 0.5f, 50f),
        new("onslaught gunman", GameMode.Onslaught, false, 130f, "000000", 3f, 0.2f, 7.5f, 0.5f, 50f),
        new("onslaught special", GameMode.Onslaught, true, 250f, null, 3f, 0.2f, 7.5f, 0.5f, 50f),
        new("zombie", GameMode.ZombieGunGame, false, 130f, "00CF34", 1f, 0.2f, -1f, 0.375f, null),
        new("special zombie", GameMode.ZombieGunGame, true, 250f, null, 1.6f, 0.35f, -1f, 0.375f, null),
    };

    /// <summary>
    /// The chances 100 and -1 settle whether the unit is special without a scripted draw. The other
    /// values differ from the phase's, so a result shows which of the two it was taken from.
    /// </summary>
    private static PhaseSpecialZombieDesign Design(bool taken) => new()
    {
        SpawnChance = taken ? 100 : -1, HP = 250f, AP = 60f, MoveSpeed = 0.35f, UnitColor = new Color(0.5f, 0.25f, 0f), UnitScale = 1.6f,
    };

    // What the pooled units carry from an earlier life.
    private static void SpoilPooledUnits()
    {
        // Goes through every pool group but touches only bodies with a humanoid controller, which
        // leaves crates and ammunition boxes alone.
        foreach (SceneObject unit in InGamePoolManager.Instance!.m_PoolGroups.SelectMany(g => g.objectList)
            .Where(o => o.Get<HumanoidCharacterController>() != null))
        {
            unit.Get<HumanoidCharacterController>()!.AttackDistance = -1f;
            unit.Transform.LocalScale = new System.Numerics.Vector3(3f, 3f, 3f);
        }
    }

    [Theory]
    [MemberData(nameof(SetupCases))]
    public void A_unit_comes_out_with_the_values_of_its_kind(SetupCase c)
    {
        PhaseSpecialZombieDesign design = Design(c.Special);
        using var k = new PhaseClearFixture(c.Mode, [Phase(1, hp: 130f, armorChance: 100)], [design], points: 1);
        k.RunToStart();
        // A soldier's expected scale of 3 is the value set here, because the modes do not touch
        // it; his range of 7.5 shows that the range is written anew.
        SpoilPooledUnits();
        k.Host.RunFor(3.1);

        var unit = (HumanoidCharacterController)Assert.Single(k.Enemies);
        Assert.Equal((c.Health, c.Health), (unit.Health.Value, unit.Health.MaxValue));
        // The remembered colour is compared here and the one on the sprite next, since the hit
        // feedback holds them separately.
        Assert.Equal(c.Color == null ? design.UnitColor : ColorUtil.HexToColor(c.Color), unit.HitVFX!.OriginalSpriteColor);
        Assert.Equal(unit.HitVFX.OriginalSpriteColor, unit.HitVFX.m_SpriteRenderers[0].Color);
        // Of the design, a special soldier takes only health and colour: his speed stays at the
        // phase's 0.2 and his armour at its 50, not 0.35 and 60. A special zombie takes speed and
        // scale as well.
        Assert.Equal((c.Scale, c.Speed, c.Range, c.Predelay), (unit.Transform.LocalScale.X, unit.MoveSpeed, unit.AttackDistance, unit.PredelayTimeToAttack));
        Assert.Equal(c.Armor, unit.Armor?.Value);
        // a special soldier carries the phase's weapons, not the design's (it has none)
        string weapon = unit.CurrentWeapon!.WeaponName;
        if (c.Armor == null)
            Assert.Equal("WeaponZombie", weapon);
        else
            Assert.Contains(weapon, new[] { "WeaponAK47", "Glock17" });
    }

    [Fact]
    public void A_regular_zombie_after_a_special_one_on_the_same_body_is_back_at_scale_1_and_the_regular_colour()
    {
        PhaseSpecialZombieDesign design = Design(true);
        // A cap of one on the field keeps the second zombie back until the first is gone.
        using var k = new PhaseClearFixture(GameMode.ZombieGunGame, [Phase(2, respawn: 4f, maxSpawn: 1)], [design], points: 1);
        k.RunToStart();
        k.Host.RunFor(3.1);
        BaseCharacterController special = Assert.Single(k.Enemies);
        Assert.Equal(1.6f, special.Transform.LocalScale.X);
        // Leaves this body as the only one in its pool, so the next spawn has to take it.
        ModeFixture.ReuseNext(special, "EnemyZombie");
        // the next spawn is a regular one on the same body
        design.SpawnChance = -1;
        // Ends at 3.1 + 4.0 = 7.1 s, just past the respawn wait of 4 s and another three seconds
        // at the door.
        k.Host.RunFor(4.0);

        // Comes first because the scale and colour prove nothing unless this really is the same
        // body.
        Assert.Same(special, Assert.Single(k.Enemies));
        Assert.Equal((1f, ColorUtil.HexToColor("00CF34")), (special.Transform.LocalScale.X, special.HitVFX!.OriginalSpriteColor));
        // The death inside ReuseNext counts as a kill, though the body went back to its pool at
        // once.
        Assert.Equal(1, k.Mode.Kills);
    }

    [Theory]
    [InlineData(GameMode.GunGame, 0, 0, 50f, 50f, 100f)]
    [InlineData(GameMode.Onslaught, 0, 1, 50f, 0f, 200f)]
    [InlineData(GameMode.Onslaught, 100, 100, 50f, 50f, 100f)]
    [InlineData(GameMode.Onslaught, 100, 0, 125f, 125f, 125f)]
    [InlineData(GameMode.GunGame, 100, 0, 125f, 125f, 125f)]
    public void A_regular_gunman_is_armoured_by_chance_against_a_draw_of_0_to_100(GameMode mode, int chance, int draw, float ap, float value, float max)
    {
        var random = new ScriptedRandom();
        using var k = new PhaseClearFixture(mode, [Phase(1, ap: ap, armorChance: chance)], points: 1, random: random);
        k.RunToStart();
        // the pooled units' last life was a heavy gunner's
        foreach (SceneObject unit in InGamePoolManager.Instance!.m_PoolGroups.First(g => g.name == "Enemy").objectList)
            unit.Get<Armor>()!.MaxValue = 200f;
        // Scripted only now, so that nothing drawn while the match starts can use it up.
        random.Ints(draw);
        k.Host.RunFor(3.1);

        // The upper bound is exclusive, so the draw runs from 0 to 100 and wins when it is not
        // above the chance. A chance of 0 still wins on a draw of 0 and loses on 1, while 100 wins
        // even on 100.
        Assert.Contains($"int [0, 101) = {draw}", random.Draws);
        // A won roll sets the maximum to 100 or to the armour given, whichever is larger: 50 gives
        // 50 of 100, and 125 gives 125 of 125. The lost roll shows 0 of the 200 set above.
        Armor armor = Assert.Single(k.Enemies).Armor!;
        // a failed roll leaves the pooled armour; a won one never keeps the larger maximum of the last life
        Assert.Equal((value, max), (armor.Value, armor.MaxValue));
    }

    [Theory]
    [InlineData(GameMode.GunGame, false)]
    [InlineData(GameMode.Onslaught, true)]
    public void A_gun_game_gunman_s_dropped_weapon_is_gone_at_once_and_an_onslaught_one_stays(GameMode mode, bool stays)
    {
        using var k = new PhaseClearFixture(mode, [Phase(1)], points: 1);
        k.RunToStart();
        k.Host.RunFor(3.1);
        BaseCharacterController unit = Assert.Single(k.Enemies);
        // Taken before the kill, because the unit lets go of its weapon as it dies.
        WeaponBase weapon = unit.CurrentWeapon!;
        Kill(unit);
        // The weapon is dropped in both modes within the kill itself; they differ only in what
        // happens to it afterwards.
        Assert.Null(weapon.Owner);
        // a 0 s wait ends in the next frame
        k.Host.Step();
        Assert.Equal(stays, World.Alive(weapon));
        // Looks again two seconds later, so that a delayed removal of the Onslaught weapon would
        // be noticed as well.
        k.Host.RunFor(2.0);
        Assert.Equal(stays, World.Alive(weapon));
    }
}
