/*
 * Checks the enemies the tutorial sends: the pair for shooting practice, and the grenade carriers
 * that replace one another until a grenade has been taken. Both tests kill units by setting their
 * health to zero, then step a fixed time and read the enemy list, the doors and the step number.
 * The first walks the chain through its markers, while the second opens the grenade popup
 * directly.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Weapon;

namespace Quorvane.Tests.modes.Tutorial;

public sealed class TutorialEnemyTests
{
    /// <summary>
    /// The fixture's enemy template carries this entry with a chance of 5, so 0 or 100 shows that
    /// the tutorial changed it on the spawned unit. Single also fails if the entry is missing or
    /// was added a second time.
    /// </summary>
    private static int GrenadeChance(BaseCharacterController unit) =>
        ((HumanoidCharacterController)unit).ItemDropInfoList.Single(d => d.itemName == Quorvane.Tutorial.GrenadeItem).chance;

    [Fact]
    public void Practice_enemies_come_black_and_slow_behind_glowing_doors_and_only_the_second_kill_goes_on()
    {
        using var f = new TutorialFixture();
        f.RunToStart();
        f.Mode.HandleMovementTrigger();
        f.Mode.HandleEnemySpawnTrigger();
        f.ClosePopup(f.Mode.m_EnemySpawnTutorialCloseButton!);
        f.Seconds(0.55);

        Assert.True(f.Glowing(0) && f.Glowing(1));
        // Counted from the popup's close, the doors glow at 0.55 s, nobody is out at 3.45 s, and
        // at 3.65 s both enemies stand there and the glow is off.
        f.Seconds(2.9);
        Assert.Empty(f.Enemies);
        f.Seconds(0.2);
        Assert.False(f.Glowing(0) || f.Glowing(1));
        Assert.Equal(2, f.Enemies.Count);
        foreach (var unit in f.Enemies.Cast<HumanoidCharacterController>())
        {
            Assert.Equal((100f, 100f), (unit.Health.MaxValue, unit.Health.Value));
            Assert.Equal(Color.Black, unit.HitVFX!.OriginalSpriteColor);
            Assert.Equal((0.2f, 5.625f, 0.75f), (unit.MoveSpeed, unit.AttackDistance, unit.PredelayTimeToAttack));
            Assert.Equal(0, GrenadeChance(unit));
            Assert.Equal("WeaponGlock17", unit.CurrentWeapon!.WeaponName);
            Assert.False(unit.CurrentWeapon.DestroyOnThrow);
        }

        TutorialFixture.Kill(f.Enemies[0]);
        f.Seconds(3);
        Assert.Equal((1, 4), (f.Mode.m_EnemyKilled, f.Mode.Step));
        // The next popup is a delayed call, so checking the step alone could miss one that is
        // already scheduled.
        Assert.False(f.Mode.IsCallPending("ShowPickupWeaponTutorial"));
        // The first victim has left the list by now, so index 0 is the survivor.
        TutorialFixture.Kill(f.Enemies[0]);
        f.Seconds(1.9);
        Assert.Equal(4, f.Mode.Step);
        f.Seconds(0.2);
        Assert.Equal(5, f.Mode.Step);
        Assert.True(f.Mode.m_PickupWeaponTutorial!.ActiveSelf);
    }

    [Fact]
    public void Grenade_carriers_come_one_after_another_until_a_grenade_is_gone_for_even_a_refused_one()
    {
        using var f = new TutorialFixture();
        f.RunToStart();
        Quorvane.Tutorial t = f.Mode;
        // Straight to the grenade hint, as the steps before it leave the tutorial.
        t.ShowGrenadeTutorial();
        f.ClosePopup(t.m_GrenadeTutorialCloseButton!);
        Assert.Equal(15, t.Step);

        var carrier = (HumanoidCharacterController)f.Enemies.Single();
        Assert.False(f.Glowing(0));
        Assert.Equal((100f, 0.2f, 5.625f, 1000f, 100), (carrier.Health.Value, carrier.MoveSpeed, carrier.AttackDistance,
            carrier.PredelayTimeToAttack, GrenadeChance(carrier)));
        Assert.True(t.CarrierAlive);

        // Killed with its grenade left lying: the next one comes at once.
        TutorialFixture.Kill(carrier);
        f.Seconds(3.1);
        f.Host.Step();
        Assert.Single(f.Enemies);
        // One enemy was just counted, so a sum of 2 leaves exactly one grenade on the ground,
        // dropped by the first carrier.
        Assert.Equal(2, World.FindAll<ItemGrenade>().Count(i => i.Object.ActiveInHierarchy) + f.Enemies.Count);

        // The soldier carries as many grenades as he may: the pick-up is refused, and still counts.
        f.Player.MaxGrenades = 0;
        ItemGrenade grenade = World.FindAll<ItemGrenade>().First(i => i.Object.ActiveInHierarchy);
        f.Player.Transform.Position = grenade.Transform.Position;
        f.Host.StepFrames(2);
        Assert.True(t.m_PlayerPickupGrenade);
        Assert.Equal(16, t.Step);

        TutorialFixture.Kill(f.Enemies[0]);
        // The earlier replacement was there within 3.1 s, so five empty seconds show that the
        // chain of carriers has stopped.
        f.Seconds(5);
        Assert.Empty(f.Enemies);
    }
}
