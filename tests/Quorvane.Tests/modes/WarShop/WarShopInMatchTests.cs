/*
 * Drives a shop built inside a match scene with clicks, the back key and emulated keys, and checks
 * how it shares that input with the pause and the soldier's controls. The constructor adds the
 * shop through the fixture's Extra callback, runs the match to ready and steps once more, so a
 * test starts with the shop closed. The host takes input at a step, so a key or click is followed
 * by Host.Step before its effect is asserted. The keyboard tests must set m_EmulatePCInput before
 * their first key; a click on the shop's open button works without it.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Tests.match;
using Quorvane.WarShop;

namespace Quorvane.Tests.modes.WarShop;

/// <summary>The war shop in a match scene: the back key and the keyboard mode.</summary>
public sealed class WarShopInMatchTests : IDisposable
{
    private readonly MatchFixture m_F;
    /// <summary>
    /// Filled by the Extra callback given to the match fixture, so it must not be used until the
    /// constructor has finished.
    /// </summary>
    private WarShopManager m_Shop = null!;

    public WarShopInMatchTests()
    {
        m_F = new MatchFixture(new MatchFixture.Options { Mode = GameMode.FrontLine, Extra = () => m_Shop = WarShopFixture.BuildShop() });
        m_F.RunToReady();
        m_F.Host.Step();
    }

    public void Dispose() => m_F.Dispose();

    private TestHost Host => m_F.Host;

    /// <summary>
    /// Steps once with the key down and once with it up, so two calls with the same key count as
    /// two presses and not as one long hold.
    /// </summary>
    private void Press(Key key)
    {
        Host.KeyDown(key);
        Host.Step();
        Host.KeyUp(key);
        Host.Step();
    }

    private string[] Sold(List<WarShopItem> sold) => [.. sold.Select(i => i.ToString())];

    [Fact]
    public void The_back_key_closes_an_open_shop_first_and_pauses_only_at_the_next_press()
    {
        Host.Click(m_Shop.m_OpenWarShopButton!);
        Host.Step();
        Assert.True(m_Shop.Opened);

        Host.PressBack();
        Host.Step();

        Assert.False(m_Shop.Opened);
        Assert.False(m_F.Match!.Paused);
        // Counted before the second press, so the single cancel sound belongs to the closing of
        // the shop alone.
        Assert.Equal(1, Host.Sounds.Count(s => s.Clip == m_F.Cancel && s.Action == SoundAction.PlayOneShot));

        Host.PressBack();
        Host.Step();

        Assert.True(m_F.Match.Paused);
    }

    [Fact]
    public void The_keys_open_the_shop_choose_a_tab_and_buy_the_marked_row_as_its_tap_would()
    {
        var sold = new List<WarShopItem>();
        m_Shop.OnPurchased.Add(sold.Add);
        m_Shop.StrategyPoint = 1000;
        m_F.Input.m_EmulatePCInput = true;

        Press(Key.B);
        Assert.True(m_Shop.Opened);
        // The second tab starts with its marker at row 0; two presses down take it to row 2, the
        // light gunship.
        Press(Key.Digit2);
        Press(Key.DownArrow);
        Press(Key.DownArrow);
        Assert.Equal(2, m_Shop.HighlightedRow);
        // The down arrow belongs to the shop while it is open and must not reach the soldier as a
        // crouch.
        Assert.False(m_F.Input.Crouch);
        Press(Key.Enter);

        Assert.Equal(["LightGunShip"], Sold(sold));
        // The gunship costs 300: 1000 - 300 = 700.
        Assert.Equal(700, m_Shop.StrategyPoint);

        // The same row again is refused while the gunship is out, as a tap would be.
        m_Shop.CurrentLightGunShip = 1;
        Press(Key.Enter);
        Assert.Equal(("warShop.lightGunShipAlreadyDeployed", 1), (m_Shop.m_ErrorText!.Value, sold.Count));
        // This Enter only dismisses the refusal; with the message still up, the left arrow below
        // would not change the tab.
        Press(Key.Enter);

        // Held over three frames instead of pressed, so that any movement leaking through to the
        // soldier would show in the input axis and in his position.
        Host.KeyDown(Key.LeftArrow);
        Host.StepFrames(3);
        Assert.Equal(0f, m_F.Input.HorizontalMovement);
        Assert.Equal(0f, m_F.Soldier!.Transform.Position.X);
        Host.KeyUp(Key.LeftArrow);
        Host.Step();
        // One tab to the left of the vehicles is the first tab, whose top row is the cruise
        // missile.
        Assert.Equal("warShop.cruiseMissile", WarShopFixture.Text(m_Shop.m_ShopItemContainer!.GetChild(0).Object, "Title"));

        Host.PressBack();
        Host.Step();
        Assert.False(m_Shop.Opened);
        Assert.False(m_F.Match!.Paused);
    }

    [Theory]
    [InlineData(Key.B)]
    [InlineData(Key.Enter)]
    public void While_a_refusal_shows_the_keys_answer_it_only_and_its_close_leaves_the_shop_as_it_was(Key close)
    {
        var sold = new List<WarShopItem>();
        m_Shop.OnPurchased.Add(sold.Add);
        m_F.Input.m_EmulatePCInput = true;
        Press(Key.B);
        // No points were given, so buying row 1 is bound to be refused.
        Press(Key.DownArrow);
        Press(Key.Enter);
        Assert.Equal(("warShop.errorInsufficientPoint", true), (m_Shop.m_ErrorText!.Value, m_Shop.ErrorShowing));

        // Behind the message nothing moves: no tab, no marker, no second buy.
        foreach (Key key in new[] { Key.Digit3, Key.RightArrow, Key.DownArrow, Key.UpArrow })
            Press(key);
        // The first tab is still listed and the marker is still at row 1, where the press before
        // the refusal put it.
        Assert.Equal(("warShop.cruiseMissile", 1), (FirstRowTitle(), m_Shop.HighlightedRow));

        Press(close);
        // B would otherwise close the shop and Enter would buy; here both are used up by the
        // message.
        Assert.Equal((true, false, false), (m_Shop.Opened, m_Shop.ErrorShowing, m_F.Match!.Paused));
        Assert.Empty(sold);

        // With the message gone the keys work the panel again.
        Press(Key.Digit3);
        Assert.Equal("warShop.allyWeapon <color=#008EFF>(0/10)</color>", FirstRowTitle());
        Press(Key.B);
        Assert.False(m_Shop.Opened);
    }

    [Fact]
    public void With_a_refusal_showing_the_back_key_closes_the_shop_and_its_message_at_once_with_the_cancel_sound()
    {
        m_F.Input.m_EmulatePCInput = true;
        Press(Key.B);
        Press(Key.DownArrow);
        Press(Key.Enter);
        Assert.True(m_Shop.ErrorShowing);

        // Unlike B and Enter, the back key does not stop at the message: one press takes down both
        // it and the panel, without pausing the match.
        Host.PressBack();
        Host.Step();
        Assert.False(m_Shop.Opened);
        Assert.False(m_Shop.m_ErrorPanel!.ActiveInHierarchy);
        Assert.False(m_F.Match!.Paused);
        Assert.Equal(1, Host.Sounds.Count(s => s.Clip == m_F.Cancel && s.Action == SoundAction.PlayOneShot));

        // The next opening shows the panel without the old message.
        Press(Key.B);
        Assert.Equal((true, false), (m_Shop.Opened, m_Shop.ErrorShowing));
    }

    [Fact]
    public void The_marker_walks_the_rows_scrolling_them_into_view_and_shows_in_the_keyboard_mode_only()
    {
        Host.Click(m_Shop.m_OpenWarShopButton!);
        Host.Step();
        // The shop was opened by a click with the keyboard mode off, so no row is marked yet.
        Assert.All(Rows(), r => Assert.False(r.Transform.Find("Highlight")!.Object.ActiveSelf));

        m_F.Input.m_EmulatePCInput = true;
        Press(Key.Digit3);
        Assert.Equal([true, false, false, false, false, false], Rows().Select(r => r.Transform.Find("Highlight")!.Object.ActiveSelf));
        // Six rows and seven presses: the marker goes from 0 to 5 and stays there instead of
        // wrapping round to the top.
        for (int i = 0; i < 7; i++)
            Press(Key.DownArrow);

        Assert.Equal(5, m_Shop.HighlightedRow);
        Assert.Equal(0f, m_Shop.m_ShopItemScrollRect!.VerticalNormalizedPosition, 1e-6f);
        // Rows 2 to 5 stand in the window at the bottom; row 1 needs the list moved down by one row of the two it can scroll.
        for (int i = 0; i < 3; i++)
            Press(Key.UpArrow);
        Assert.Equal(0f, m_Shop.m_ShopItemScrollRect.VerticalNormalizedPosition, 1e-6f);
        // The fourth press up takes the marker from row 2 to row 1, just above the window: one of
        // the two hidden rows scrolls back in, giving 1 / 2 = 0.5.
        Press(Key.UpArrow);
        Assert.Equal(0.5f, m_Shop.m_ShopItemScrollRect.VerticalNormalizedPosition, 1e-6f);
        Assert.True(Rows()[1].Transform.Find("Highlight")!.Object.ActiveSelf);
    }

    private string FirstRowTitle() => WarShopFixture.Text(m_Shop.m_ShopItemContainer!.GetChild(0).Object, "Title");

    /// <summary>
    /// Reads the container anew at each call, so the result follows the current listing.
    /// </summary>
    private List<SceneObject> Rows()
    {
        Transform rows = m_Shop.m_ShopItemContainer!;
        return [.. Enumerable.Range(0, rows.ChildCount).Select(i => rows.GetChild(i).Object)];
    }
}
