/*
 * Checks the target itself: where it stands, its figures, its bare minigun and its health bar.
 * Both tests run at Easy, where its health is 5000, and find it in place as soon as RunToStart
 * returns, with no wait at a door. The first also shows that nobody else comes out; the second
 * damages the target and reads the slider after each hit.
 */
using Quorvane.Engine;
using Quorvane.Tests.modes;
using Quorvane.Weapon;
using static Quorvane.Tests.modes.Termination.TerminationFixture;

namespace Quorvane.Tests.modes.Termination;

public sealed class TerminationTargetTests
{
    [Fact]
    public void At_easy_the_target_stands_at_its_point_with_5000_health_its_pace_reach_and_delay_and_the_bare_minigun()
    {
        // every attachment draw would take its group
        var random = new ScriptedRandom().Ints(0, 0, 0, 0);
        // no reinforcement may come, so any glow would be the target's
        using var k = new TerminationFixture(Difficulty.Easy, random: random, design: m => m.m_MaxSpawnCount = 0);
        k.RunToStart();
        HumanoidCharacterController target = k.Target;
        Assert.Contains(target, k.Enemies);
        Assert.Equal(TargetX, target.Transform.Position.X);
        Assert.Equal((5000f, 5000f), (target.Health.Value, target.Health.MaxValue));
        // Compared with a small tolerance, because these are fractions that float arithmetic may
        // miss by a last digit.
        Assert.Equal((0.21f, 5.625f, 0.75f), (target.MoveSpeed, target.AttackDistance, target.PredelayTimeToAttack), new RoundedEquality());
        WeaponBase gun = target.CurrentWeapon!;
        Assert.Equal("Minigun", gun.WeaponName);
        Assert.DoesNotContain(gun.m_Attachments, g => g.attached);
        // its look and armour are its template's, and no door glows for it
        Assert.Equal(TemplateColor, target.HitVFX!.OriginalSpriteColor);
        Assert.Equal((TemplateArmor, 100f), (target.Armor!.Value, target.Armor.MaxValue));
        // A first wave would have stepped out at 3 s, so the target being alone at 3.5 s also
        // rules out reinforcements.
        k.Host.RunFor(3.5);
        Assert.Equal(0, k.GlowingDoors);
        Assert.Same(target, Assert.Single(k.Enemies));
    }

    [Fact]
    public void The_target_s_bar_runs_from_0_to_its_health_and_follows_hits()
    {
        using var k = new TerminationFixture(Difficulty.Easy);
        k.RunToStart();
        UiSlider bar = k.Target.HitVFX!.m_HPSlider!;
        Assert.Equal((0f, 5000f, 5000f), (bar.Min, bar.Max, bar.Value));
        // The template gives it 30 armour; with that gone the whole hit reaches health, 5000 -
        // 1250 = 3750.
        k.Target.Armor!.Value = 0f;
        k.Target.Health.TakeDamage(1250f);
        Assert.Equal(3750f, bar.Value);
        // the unit base binds its feedback again a moment after a spawn; the range stays
        k.Host.RunFor(0.5);
        // A second hit after the rebinding shows that the bar still follows: 3750 - 250 = 3500,
        // with the maximum still 5000.
        k.Target.Health.TakeDamage(250f);
        Assert.Equal((0f, 5000f, 3500f), (bar.Min, bar.Max, bar.Value));
    }

    private sealed class RoundedEquality : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-5f && MathF.Abs(a.Item2 - b.Item2) < 1e-5f && MathF.Abs(a.Item3 - b.Item3) < 1e-5f;

        /// <summary>
        /// Values within the tolerance count as equal but could hash differently, so one shared
        /// hash keeps the two methods consistent.
        /// </summary>
        public int GetHashCode((float, float, float) obj) => 0;
    }
}
