using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;
using Quorvane.WarShop;

namespace Quorvane.Content.Tests.Scenes;

using Scenes = Quorvane.Engine.Scenes;

/// <summary>The front line's war shop on the shipping content and texts, played from the boot by taps alone, then by keys.</summary>
public sealed class MatchWarShopPlayTests : IDisposable
{
    private readonly TestHost m_Host;
    private readonly WarShopManager m_Shop;

    public MatchWarShopPlayTests()
    {
        QuorvaneScenes.RegisterAll();
        m_Host = TestHost.Create(new TestHostOptions
        {
            StartScene = QuorvaneScenes.Boot,
            Configure = _ =>
            {
                ContentTexts.Install();
                Prefs.SetInt("LanguageSelected", 1);
            },
        });
        m_Host.RunUntil(() => World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true }, maxFrames: 64 * 60);
        EquipmentView.Instance!.SetPerk(PerkType.Rifleman);
        GlobalData.GameMode = GameMode.FrontLine;
        string scene = GlobalData.GetSceneNameByGameMode(GameMode.FrontLine);
        SceneLoader.LoadScene(scene);
        m_Host.RunUntil(() => Scenes.ActiveName == scene && DependencyController.IsLoaded(nameof(WarShopManager)), maxFrames: 64 * 10);
        // The front line's own start lifts the cover.
        m_Host.RunFor(0.6);
        m_Shop = WarShopManager.Instance!;
        m_Shop.StrategyPoint = 1000;
    }

    public void Dispose() => m_Host.Dispose();

    /// <summary>A finger down and up at the button's centre, a frame apart.</summary>
    private void Tap(UiButton button)
    {
        Assert.True(button.CanClick, button.Name + " cannot be tapped");
        (Vector2 min, Vector2 max) = button.TargetImage!.Rect;
        Vector2 centre = (min + max) / 2f;
        m_Host.Touch.Begin(0, centre);
        m_Host.Step();
        m_Host.Touch.End(0, centre);
        m_Host.Step();
    }

    private void Press(Key key)
    {
        m_Host.KeyDown(key);
        m_Host.Step();
        m_Host.KeyUp(key);
        m_Host.Step();
    }

    private UiButton Tab(int index) => m_Shop.m_CategoryContainer!.GetChild(index).Object.Get<UiButton>()!;

    private List<SceneObject> Rows()
    {
        Transform rows = m_Shop.m_ShopItemContainer!;
        return [.. Enumerable.Range(0, rows.ChildCount).Select(i => rows.GetChild(i).Object)];
    }

    private UiButton Buy(int row) => Rows()[row].Transform.Find("BuyButton")!.Object.Get<UiButton>()!;

    private string Title(int row) => Rows()[row].Transform.Find("Title")!.Object.Get<TextLabel>()!.Value;

    [Fact]
    public void By_taps_the_player_opens_the_shop_switches_tabs_buys_until_refused_and_closes_it()
    {
        Tap(m_Shop.m_OpenWarShopButton!);
        Assert.True(m_Shop.Opened);
        Assert.Equal("Available SP: 1000", m_Shop.m_AvailableSPText!.Value);

        Tap(Tab(1));
        Assert.Equal(["HMGV", "HMGV Air Drop", "Light Gunship", "IFV", "IFV Air Drop"], Rows().Select((_, i) => Title(i)));
        // Fire support closes the shop as it is called in: the player reopens it to buy again.
        Tap(Tab(0));
        Tap(Buy(2));
        Assert.False(m_Shop.Opened);
        Tap(m_Shop.m_OpenWarShopButton!);
        Tap(Tab(0));
        Tap(Buy(2));
        Tap(m_Shop.m_OpenWarShopButton!);
        Tap(Tab(0));
        Assert.Equal(0, m_Shop.StrategyPoint);
        Assert.Equal("SP: <color=#008EFF>0 Points</color>", m_Shop.m_StrategyPointText!.Value);
        Assert.False(m_Shop.m_ErrorPanel!.ActiveSelf);

        Tap(Buy(0));

        Assert.True(m_Shop.m_ErrorPanel.ActiveSelf);
        Assert.Equal("Not enough SP.", m_Shop.m_ErrorText!.Value);
        Tap(m_Shop.m_CloseErrorButton!);
        Assert.False(m_Shop.m_ErrorPanel.ActiveSelf);
        Tap(m_Shop.m_CloseWarShopButton!);
        Assert.False(m_Shop.Opened);
        Assert.False(m_Shop.m_WarShopPanel!.ActiveSelf);
        Assert.DoesNotContain(m_Host.Logs, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_word_under_the_badge_opens_the_shop_as_the_badge_does()
    {
        TextLabel word = m_Shop.m_OpenWarShopButton!.Transform.Find("Text")!.Object.Get<TextLabel>()!;
        (Vector2 min, Vector2 max) = word.Rect;
        Vector2 centre = (min + max) / 2f;
        Assert.False(m_Shop.m_OpenWarShopButton.TargetImage!.Contains(centre));

        m_Host.Touch.Begin(0, centre);
        m_Host.Step();
        m_Host.Touch.End(0, centre);
        m_Host.Step();

        Assert.True(m_Shop.Opened);
    }

    [Fact]
    public void The_lists_bar_shows_where_rows_lie_out_of_view_and_its_thumb_follows_the_list()
    {
        ScrollView list = m_Shop.m_ShopItemScrollRect!;
        (Vector2 min, Vector2 max) = list.Viewport!.Rect;
        float window = max.Y - min.Y;
        (float Top, float Bottom, float Height) Thumb()
        {
            (Vector2 low, Vector2 high) = m_Shop.m_ScrollThumb!.Rect;
            return (high.Y, low.Y, high.Y - low.Y);
        }

        Tap(m_Shop.m_OpenWarShopButton!);
        Assert.False(m_Shop.m_ScrollBar!.ActiveSelf);

        // Five vehicles, four in the window: the thumb from the window's top, as tall as the share in view.
        Tap(Tab(1));
        // The rows are laid out at the end of the frame, the bar follows in the next.
        m_Host.Step();
        Assert.True(list.Overflow > 0f);
        Assert.True(m_Shop.m_ScrollBar.ActiveSelf);
        Assert.Equal(max.Y, Thumb().Top, 0.5f);
        Assert.Equal(window * window / (window + list.Overflow), Thumb().Height, 0.5f);

        // The marker walked to the last row brings the list to its end, and the thumb to the window's bottom.
        InGameInputManager.Instance!.m_EmulatePCInput = true;
        for (int i = 0; i < 4; i++)
            Press(Key.DownArrow);
        m_Host.Step();
        Assert.Equal(min.Y, Thumb().Bottom, 0.5f);

        // The list opens at its top again on the next tab, and a tab that fits its window has no bar.
        Tap(Tab(2));
        m_Host.Step();
        Assert.Equal(max.Y, Thumb().Top, 0.5f);
        Tap(Tab(0));
        m_Host.Step();
        Assert.False(m_Shop.m_ScrollBar.ActiveSelf);
    }

    [Fact]
    public void The_panel_takes_the_touches_over_it_so_the_fire_button_beneath_fires_only_once_it_is_closed()
    {
        UiElement fire = InGameUIManager.Instance!.FireLeftButton!.Get<UiImage>()!;
        (Vector2 min, Vector2 max) = fire.Rect;
        Vector2 centre = (min + max) / 2f;
        Tap(m_Shop.m_OpenWarShopButton!);
        Assert.True(m_Shop.m_WarShopPanel!.Get<UiImage>()!.Contains(centre));

        bool[] firing = new bool[2];
        for (int open = 1; open >= 0; open--)
        {
            m_Host.Touch.Begin(0, centre);
            m_Host.Step();
            firing[open] = InGameInputManager.Instance!.FireLeft;
            m_Host.Touch.End(0, centre);
            m_Host.Step();
            if (open == 1)
                Tap(m_Shop.m_CloseWarShopButton!);
        }

        Assert.Equal([true, false], firing);
    }

    [Fact]
    public void By_keys_the_player_opens_the_shop_chooses_a_tab_buys_the_marked_row_and_closes_it()
    {
        InGameInputManager.Instance!.m_EmulatePCInput = true;
        float standing = PlayerController.Instance!.Transform.Position.X;

        Press(Key.B);
        Assert.True(m_Shop.Opened);
        Press(Key.Digit2);
        Press(Key.DownArrow);
        Press(Key.DownArrow);
        Press(Key.Enter);
        Assert.Equal(700, m_Shop.StrategyPoint);
        // A vehicle closes the shop as it comes; a new tab starts its marker on its first row.
        Assert.False(m_Shop.Opened);
        Press(Key.B);
        // The held headquarters pays a point a second meanwhile: a purchase takes its price from what is there.
        int beforeStrike = m_Shop.StrategyPoint;
        Press(Key.Digit1);
        Press(Key.DownArrow);
        Press(Key.DownArrow);
        Press(Key.Enter);
        Assert.InRange(m_Shop.StrategyPoint, beforeStrike - 500, beforeStrike - 499);
        Press(Key.B);
        int left = m_Shop.StrategyPoint;
        Press(Key.Digit1);
        Press(Key.DownArrow);
        Press(Key.DownArrow);
        Press(Key.Enter);
        Assert.Equal("Not enough SP.", m_Shop.m_ErrorText!.Value);
        Assert.InRange(m_Shop.StrategyPoint, left, left + 1);

        m_Host.KeyDown(Key.LeftArrow);
        m_Host.RunFor(0.5);
        m_Host.KeyUp(Key.LeftArrow);
        Assert.Equal(standing, PlayerController.Instance.Transform.Position.X, 3);

        // The back key closes the shop, the message with it.
        m_Host.PressBack();
        m_Host.Step();
        Assert.False(m_Shop.Opened);
        Assert.False(InGameManager.Instance!.Paused);
        Press(Key.B);
        Assert.True(m_Shop.Opened);
        Press(Key.B);
        Assert.False(m_Shop.Opened);
        Assert.DoesNotContain(m_Host.Logs, l => l.Level >= LogLevel.Warning);
    }
}
