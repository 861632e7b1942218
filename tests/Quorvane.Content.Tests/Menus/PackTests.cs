/*
 * Drives the pack screen through the top bar button, as a player would, and checks its carousel
 * and the purchase of a pack. Each test opens the screen through Open; the purchase test then uses
 * the shop tests' Deliver to let the store's answer arrive before it looks at the saved profile,
 * the buttons and the log request.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;
using TeamTessalyGames;

namespace Quorvane.Content.Tests.Menus;

public class PackTests
{
    [Fact]
    public void The_carousel_wraps_both_ways_and_set_dlc_moves_only_to_a_pack()
    {
        using var f = new MenuFixture();
        DLCView packs = Open(f);
        // One step back from index 0 lands on 5, the last pack, and one step forward from there
        // returns to 0.
        f.Tap(packs.m_PrevButton!);
        Assert.Equal(5, packs.m_CurrentDLCIndex);
        Assert.Equal("dlcView.package|Desert Warfare", packs.m_TitleText!.Value);
        Assert.Equal("dlcView.contains|7|2", packs.m_ContainsText!.Value);
        f.Tap(packs.m_NextButton!);
        Assert.Equal(0, packs.m_CurrentDLCIndex);

        packs.SetDLC(DLCType.WildWest);
        Assert.Equal(3, packs.m_CurrentDLCIndex);
        // None matches no pack, so the carousel stays at 3, while GetProduct throws for the same
        // value.
        packs.SetDLC(DLCType.None);
        Assert.Equal(3, packs.m_CurrentDLCIndex);
        Assert.Equal("Menus/Packs/WildWest", packs.m_PackageImage!.Sprite!.Name);
        Assert.Equal("Invalid DLC: None", Assert.Throws<ArgumentException>(() => DLCView.GetProduct(DLCType.None)).Message);
    }

    [Fact]
    public void Buying_the_first_pack_saves_it_before_the_event_and_shows_it_owned()
    {
        using var f = new MenuFixture();
        BuildSettings.Current.webApiBaseUrl = "https://api.quorvane.test";
        DLCView packs = Open(f);
        Assert.Equal("dlcView.buy|{0} ($2)", packs.m_BuyButton!.GetInChildren<TextLabel>(includeInactive: true)!.Value);
        bool savedAtEvent = false;
        // The handler reads the saved profile while the event is being raised, so the flag turns
        // true only if the save came first.
        ApplicationEventManager.OnDLCPurchased.Add(dlc => savedAtEvent = MenuFixture.Saved().ownedDLC.Contains(dlc), packs);
        f.Tap(packs.m_BuyButton!);
        ShopTests.Deliver(f);

        Assert.Equal([DLCType.WorldWar2], MenuFixture.Saved().ownedDLC);
        Assert.True(savedAtEvent);
        Assert.False(packs.m_BuyButton.Object.ActiveSelf);
        Assert.True(packs.m_OwnedText!.Object.ActiveSelf);
        WebRequestRecord log = Assert.Single(f.Host.ServiceDoubles().Web.RequestsTo(HttpLogger.LogPath));
        Assert.Equal(("dlc_ww2", "WorldWar2"), (log.Field("productId"), log.Field("dlcType")));
    }

    private static DLCView Open(MenuFixture f)
    {
        f.Tap(TopBarView.Instance!.m_PackagesButton!);
        DLCView packs = MenuFixture.View<DLCView>();
        Assert.True(packs.m_ViewObject!.ActiveSelf);
        return packs;
    }
}
