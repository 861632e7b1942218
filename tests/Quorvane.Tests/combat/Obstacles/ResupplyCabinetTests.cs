/*
 * Checks when a resupply cabinet is usable, what it refills and how its reuse time runs down. The
 * constructor builds a match with a shop, a capture point and two cabinets below that point, and
 * leaves the soldier out of reach. Tests set the point's owner through Hold, move the soldier with
 * Away and AtCabinet, and step the host so that the cabinet reacts. UseOnce bundles the full
 * order: hold the point, let the cabinet become ready, step up to it, walk off.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Tests.match;
using Quorvane.WarfareMode;
using Quorvane.Tests.modes.WarShop;
using Quorvane.WarShop;
using Quorvane.Weapon;

namespace Quorvane.Tests.combat.Obstacles;

public sealed class ResupplyCabinetTests : IDisposable
{
    private const string CaptureFirst = "<color=#FF2800>game.captureBeforeUseCabinet</color>\ngame.resupplyCabinet";
    private const string Ready = "<color=#3CFF28>game.readyToUse</color>\ngame.resupplyCabinet";

    private readonly MatchFixture m_F;
    private CapturePoint m_Point = null!;
    private ResupplyCabinet m_Cabinet = null!;
    private ResupplyCabinet m_SecondCabinet = null!;
    private WarShopManager m_Shop = null!;

    public ResupplyCabinetTests()
    {
        m_F = new MatchFixture(new MatchFixture.Options
        {
            Extra = () =>
            {
                m_Shop = WarShopFixture.BuildShop();
                m_Point = new SceneObject("CapturePoint").Add<CapturePoint>();
                // Far from where the soldier waits, so he never takes it himself: the tests set its owner.
                m_Point.Transform.Position = new Vector3(-40f, 0f, 0f);
                // The order of these two lines matters: the point serves the cabinet created
                // first, and the second is left without a point.
                m_Cabinet = Cabinet("Cabinet", m_Point.Object);
                m_SecondCabinet = Cabinet("SecondCabinet", m_Point.Object);
            },
        });
        m_F.RunToReady();
        m_F.Host.Step();
        Away();
    }

    public void Dispose() => m_F.Dispose();

    private static PlayerController Soldier => PlayerController.Instance!;

    private string Text => m_Cabinet.ResupplyCabinetText!.Value;

    private static ResupplyCabinet Cabinet(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = new Vector3(10f, 0f, 0f);
        // The label has to be there before the cabinet is added, so that the cabinet can pick it
        // up as its text.
        new SceneObject("Text", o).Add<TextLabel>();
        return o.Add<ResupplyCabinet>();
    }

    private void Away() => Soldier.Transform.Position = new Vector3(0f, 0f, 0f);

    // Height does not matter: the cabinet measures along the ground.
    private void AtCabinet() => Soldier.Transform.Position = new Vector3(10.9f, 3f, 0f);

    /// <summary>
    /// Writes the state directly, so no soldier has to stand at the point and no capture time
    /// passes.
    /// </summary>
    private void Hold(CaptureState state) => m_Point.m_CaptureState = state;

    /// <summary>
    /// Sets the spare ammunition only, not the rounds loaded; reserve may lie above max to test
    /// that case.
    /// </summary>
    private static WeaponBase Weapon(string name, int reserve, int max = 120)
    {
        WeaponBase weapon = new SceneObject(name).Add<WeaponBase>();
        weapon.m_MaxAmmo = max;
        weapon.CurrentAmmo = reserve;
        return weapon;
    }

    private void UseOnce()
    {
        Hold(CaptureState.Ally);
        // The cabinet becomes ready in this frame while the soldier is still away; the next one,
        // with him beside it, spends it.
        m_F.Host.Step();
        AtCabinet();
        m_F.Host.Step();
        // Moved off again so that he does not use the cabinet a second time when it recharges.
        Away();
    }

    [Fact]
    public void A_capture_point_serves_its_first_cabinet()
    {
        Assert.Same(m_Point, m_Cabinet.ConnectedCapturePoint);
        Assert.Null(m_SecondCabinet.ConnectedCapturePoint);
    }

    [Theory]
    [InlineData(CaptureState.Neutral)]
    [InlineData(CaptureState.Enemy)]
    public void A_point_not_held_asks_for_its_capture_and_never_readies(CaptureState state)
    {
        Hold(state);
        AtCabinet();
        m_F.Host.RunFor(2);

        Assert.Equal(CaptureFirst, Text);
        Assert.False(m_Cabinet.CanUse);
        // The soldier's armour starts at zero, so zero after two seconds beside the cabinet means
        // that nothing was handed out.
        Assert.Equal(0f, Soldier.Armor!.Value);
    }

    [Fact]
    public void A_held_point_readies_the_cabinet_in_its_first_frame()
    {
        Hold(CaptureState.Ally);
        m_F.Host.Step();

        Assert.True(m_Cabinet.CanUse);
        Assert.Equal(Ready, Text);
    }

    [Fact]
    public void The_resupply_fills_health_armour_and_every_held_reserve_below_its_maximum()
    {
        WeaponBase rifle = Weapon("Rifle", 10);
        WeaponBase launcher = Weapon("Launcher", 0, max: 6);
        // The launcher is reachable only through the rifle, so its refill from 0 to 6 shows that
        // sub-weapons are served too.
        rifle.m_SubWeapon = launcher;
        WeaponBase pistol = Weapon("Pistol", 200, max: 60); // above its maximum: left as it is
        Soldier.PickupWeapon(rifle);
        Soldier.AltWeapon = pistol;
        Soldier.Health.Value = 30f;
        StateAnimator heal = m_F.Ui.m_HealImpactAnimator!;
        StateAnimator repair = m_F.Ui.m_ArmorRepairImpactAnimator!;

        UseOnce();

        Assert.Equal(Soldier.Health.MaxValue, Soldier.Health.Value);
        Assert.Equal(Soldier.Armor!.MaxValue, Soldier.Armor.Value);
        Assert.Equal((120, 6, 200), (rifle.CurrentAmmo, launcher.CurrentAmmo, pistol.CurrentAmmo));
        // The ammunition display must follow the refill at once. The 0 before the slash stands
        // because only the reserve was filled.
        Assert.StartsWith("0 / 120", Soldier.CharacterUI!.AmmoText!.Value);
        Assert.Contains("Show", MatchFixture.Names(m_F.AnimatorRequests(heal)));
        Assert.Contains("Show", MatchFixture.Names(m_F.AnimatorRequests(repair)));
        Assert.False(m_Cabinet.CanUse);
    }

    [Fact]
    public void The_countdown_shows_whole_seconds_and_readies_again_after_the_reuse_time()
    {
        UseOnce();
        // One more frame takes the remaining time just below 90 seconds, and the text rounds down
        // to 89. Ten seconds later it reads 79, and another 80 use up the rest.
        m_F.Host.Step();
        Assert.Equal("game.timeToReuse: <color=#008EFF>89s</color>\ngame.resupplyCabinet", Text);

        m_F.Host.RunFor(10);
        Assert.Equal("game.timeToReuse: <color=#008EFF>79s</color>\ngame.resupplyCabinet", Text);

        m_F.Host.RunFor(80);
        Assert.True(m_Cabinet.CanUse);
        Assert.Equal(Ready, Text);
    }

    /// <summary>
    /// Each level takes 5 percent off 90 seconds: level 4 leaves 90 * 0.8 = 72 and level 10 leaves
    /// 90 * 0.5 = 45.
    /// </summary>
    [Theory]
    [InlineData(0, 90f)]
    [InlineData(4, 72f)]
    [InlineData(10, 45f)]
    public void Quick_replenishing_from_the_war_shop_shortens_the_reuse_time(int level, float reuse)
    {
        m_Shop.SetPlayerUpgradeLevel(WarfareModePlayerUpgradeType.QuickReplenish, level);

        Assert.Equal(reuse, m_Cabinet.ReuseTime, 3);
    }

    [Fact]
    public void The_recharge_stands_still_while_paused_or_while_the_point_is_lost()
    {
        UseOnce();
        float left = m_Cabinet.CurrentRechargeTime;

        m_F.Match!.PauseGame();
        m_F.Host.RunFor(10);
        m_F.Match.ResumeGame();
        // No frame runs between resuming and losing the point, so the recharge gets no time to
        // move on between the two halves of the test.
        Hold(CaptureState.Enemy);
        m_F.Host.RunFor(10);

        Assert.Equal(left, m_Cabinet.CurrentRechargeTime, 2);
        Assert.Equal(CaptureFirst, Text);
    }

    [Fact]
    public void Without_a_living_soldier_the_cabinet_does_nothing()
    {
        Hold(CaptureState.Ally);
        // He must die before the next frame, because a held point readies its cabinet in the first
        // frame with a living soldier.
        Soldier.Health.Value = 0f;
        m_F.Host.RunFor(1);

        Assert.False(m_Cabinet.CanUse);
        Assert.Equal(CaptureFirst, Text); // as it was before the death
    }
}
