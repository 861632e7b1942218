/*
 * Checks which receiver takes a press of the back key: an open shop, the running match, the
 * tutorial, a dialog, a popup or the current view. A Situation describes the scene, and
 * RouterScene builds it on top of a ViewFixture, presses the key and works out from the state left
 * behind who reacted. The Presses table drives one theory, while the separate facts cover a second
 * press, destroyed managers and a duplicate router. Each test has to dispose its RouterScene,
 * which owns the test host through its fixture.
 */
using Quorvane.Tests.match;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Tests.modes.WarShop;
using Quorvane.View;
using Quorvane.WarShop;
using Quorvane.WaveDefenseShop;

using Quorvane.Tests.modes.WaveDefenseShop;

namespace Quorvane.Tests.foundation.Views;

public class EscapeManagerTests
{
    /// <summary>
    /// Only counts the escapes it is handed, so a test can tell that the match got the key without
    /// any real pause taking place.
    /// </summary>
    private sealed class FakeInGameManager : StandInMatchManager
    {
        public int m_Escapes;

        public override void HandleEscape() => m_Escapes++;
    }

    private sealed class FakeMode : GameModeBase
    {
        public override GameMode GameMode => GameMode.Bodycount;
        public override int ClearCashReward => 0;
        public override int ClearEXPReward => 0;
        public override float KillCashReward => 0f;
        public override float KillEXPReward => 0f;
        public override int Kills => 0;
        public override int ExtraCashReward => 0;
        public override int ExtraEXPReward => 0;
    }

    /// <summary>What the scene holds when the back key goes down.</summary>
    public sealed record Situation
    {
        /// <summary>
        /// False leaves out the view manager, and the Popup, Dialog and DetectPause settings then
        /// have no effect because the scene constructor returns before using them.
        /// </summary>
        public bool Views { get; init; } = true;
        public bool InMatch { get; init; }
        public bool Tutorial { get; init; }
        /// <summary>
        /// Matters only together with InMatch and Tutorial, since the tutorial object is built only
        /// then.
        /// </summary>
        public bool TutorialAsks { get; init; }
        /// <summary>
        /// Set apart from the mode object in the scene, so a row can pair a Tutorial object with
        /// another chosen mode and show that the object alone does not win the key.
        /// </summary>
        public GameMode ChosenMode { get; init; } = GameMode.None;
        /// <summary>
        /// In a match, true stands for the paused state where the views get the key, and false for
        /// play, where the match or the tutorial gets it.
        /// </summary>
        public bool DetectPause { get; init; } = true;
        public bool WarShopOpen { get; init; }
        public bool WeaponShopOpen { get; init; }
        public bool Dialog { get; init; }
        public bool Popup { get; init; }
    }

    private sealed class RouterScene : IDisposable
    {
        public readonly ViewFixture Fixture;
        /// <summary>
        /// These references are nullable because the scene callback fills them in, and the match
        /// and tutorial exist only in some situations.
        /// </summary>
        private WarShopManager? m_WarShop;
        private WeaponShopManager? m_WeaponShop;
        private FakeInGameManager? m_Match;
        private Tutorial? m_Tutorial;
        private int m_TutorialCloses;

        public RouterScene(Situation s)
        {
            // "Current*" becomes the default view, while "Popup" stays hidden until it is
            // displayed below. The callback runs while the scene is being built.
            Fixture = new ViewFixture(s.Views ? ["Current*", "Popup"] : [], () =>
            {
                new SceneObject("EscapeManager").Add<EscapeManager>();
                m_WarShop = WarShopFixture.BuildShop();
                m_WeaponShop = DefenceShopFixture.PanelObject();
                // Both shops are built before this return, so a shop can also be open in a scene
                // without a match.
                if (!s.InMatch)
                    return;
                m_Match = new SceneObject("InGameManager").Add<FakeInGameManager>();
                if (s.Tutorial)
                {
                    m_Tutorial = new SceneObject("Mode").Add<Tutorial>();
                    m_Tutorial.m_ShouldHandleEscape = s.TutorialAsks;
                    m_Tutorial.m_EscapeCallback = () => m_TutorialCloses++;
                }
                else
                {
                    new SceneObject("Mode").Add<FakeMode>();
                }
            }, withViews: s.Views);
            // Written for every scene, None included, so the mode chosen by an earlier row does
            // not carry over in this static.
            GlobalData.GameMode = s.ChosenMode;
            if (s.WarShopOpen)
            {
                // The shop opens as a player opens it, once it has started.
                Host.Step();
                m_WarShop!.Open();
            }
            if (s.WeaponShopOpen)
            {
                Host.Step();
                m_WeaponShop!.Open([]);
            }
            // A closed shop or absent dialog does not say whether the key closed it or it was
            // never open, so the starting state is kept for Receivers to compare with.
            m_WarShopWasOpen = s.WarShopOpen;
            m_WeaponShopWasOpen = s.WeaponShopOpen;
            m_DialogWasOpen = s.Dialog;
            if (!s.Views)
                return;
            Fixture.Initialize();
            // Assigned after set-up so that the situation's value is the one in force when the key
            // goes down.
            Fixture.Manager.DetectPause = s.DetectPause;
            if (s.Popup)
                ViewManager.DisplayAsPopup(Fixture.Views["Popup"]);
            if (s.Dialog)
                DialogView.Confirm(new ConfirmOptions { message = "m" });
            // Drops the entries from set-up and from showing the popup, so the journal holds only
            // what later presses cause.
            Fixture.Journal.Clear();
        }

        public TestHost Host => Fixture.Host;

        public void PressBack()
        {
            // The press is followed by one frame, in which the router can act on it before the
            // test looks at the result.
            Host.PressBack();
            Host.Step();
        }

        /// <summary>Everyone who took the key so far.</summary>
        public List<string> Receivers()
        {
            // The list is worked out from state that adds up over presses: after a first press
            // closed the war shop and a second reached the match, it holds both.
            var receivers = new List<string>();
            if (m_WarShopWasOpen && !m_WarShop!.Opened)
                receivers.Add("war shop");
            if (m_WeaponShopWasOpen && !m_WeaponShop!.Opened)
                receivers.Add("weapon shop");
            // The pattern is false both without a match manager and with a count of zero. Several
            // escapes still add "match" only once.
            if (m_Match is { m_Escapes: > 0 })
                receivers.Add("match");
            if (m_TutorialCloses > 0)
                receivers.Add("tutorial");
            if (m_DialogWasOpen && !DialogView.HasActiveDialog)
                receivers.Add("dialog");
            // Cuts the ".escape" ending, so "Current.escape" becomes "Current". Unlike the entries
            // above, a view that took two presses is listed twice.
            receivers.AddRange(Fixture.Journal.Where(e => e.EndsWith(".escape")).Select(e => e[..^".escape".Length]));
            return receivers;
        }

        private readonly bool m_WarShopWasOpen;
        private readonly bool m_WeaponShopWasOpen;
        private readonly bool m_DialogWasOpen;

        public void Dispose() => Fixture.Dispose();
    }

    /// <summary>
    /// Each row gives a name for the failure message, the scene and the receivers expected after
    /// one press. Rows with several candidates fix the precedence: with both shops open only the
    /// war shop may react, and with a popup and a dialog only the dialog.
    /// </summary>
    public static TheoryData<string, Situation, string[]> Presses => new()
    {
        { "menu screen", new Situation(), ["Current"] },
        { "menu popup before the screen", new Situation { Popup = true }, ["Popup"] },
        { "menu dialog before the popup", new Situation { Popup = true, Dialog = true }, ["dialog"] },
        { "no views outside a match", new Situation { Views = false }, [] },
        { "open war shop first", new Situation { InMatch = true, DetectPause = false, WarShopOpen = true, WeaponShopOpen = true }, ["war shop"] },
        { "open weapon shop next", new Situation { InMatch = true, DetectPause = false, WeaponShopOpen = true }, ["weapon shop"] },
        { "shop even in the menus", new Situation { WarShopOpen = true, Dialog = true }, ["war shop"] },
        { "play pauses", new Situation { InMatch = true, DetectPause = false, Dialog = true }, ["match"] },
        { "play without views pauses", new Situation { Views = false, InMatch = true }, ["match"] },
        { "paused: dialog first", new Situation { InMatch = true, Dialog = true }, ["dialog"] },
        { "paused: pause view", new Situation { InMatch = true }, ["Current"] },
        { "tutorial popup", new Situation { InMatch = true, DetectPause = false, Tutorial = true, TutorialAsks = true, ChosenMode = GameMode.Tutorial }, ["tutorial"] },
        { "tutorial not asking", new Situation { InMatch = true, DetectPause = false, Tutorial = true, ChosenMode = GameMode.Tutorial }, ["match"] },
        { "tutorial paused", new Situation { InMatch = true, Tutorial = true, TutorialAsks = true, ChosenMode = GameMode.Tutorial }, ["Current"] },
        { "tutorial object, other mode", new Situation { InMatch = true, DetectPause = false, Tutorial = true, TutorialAsks = true, ChosenMode = GameMode.Bodycount }, ["match"] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void EachPressGoesToExactlyOneReceiverInOrder(string situation, Situation s, string[] expected)
    {
        using var scene = new RouterScene(s);

        scene.PressBack();

        // Compares number and order as well as names, so a key that reached two receivers fails.
        // Assert.True lets the message carry the row's name and the actual receivers.
        Assert.True(expected.SequenceEqual(scene.Receivers()), situation + ": " + string.Join(", ", scene.Receivers()));
    }

    [Fact]
    public void AWarShopThenPausesOnTheSecondPress()
    {
        using var scene = new RouterScene(new Situation { InMatch = true, DetectPause = false, WarShopOpen = true });
        scene.PressBack();
        Assert.Equal(["war shop"], scene.Receivers());
        // The first press closed the shop, so nothing stands before the match any more. "war shop"
        // stays in the list because Receivers reports everything so far.
        scene.PressBack();
        Assert.Equal(["war shop", "match"], scene.Receivers());
    }

    [Fact]
    public void AShopOrMatchManagerOfAGoneObjectReadsAsAbsent()
    {
        using var scene = new RouterScene(new Situation { InMatch = true, WarShopOpen = true, DetectPause = false });
        // With both objects alive the shop would take this press, and the match would come next
        // because DetectPause is false. The journal is read directly below, as Receivers would
        // look at the destroyed shop.
        World.Destroy(WarShopManager.Instance!.Object);
        World.Destroy(InGameManager.Instance!.Object);
        scene.Host.Step();

        scene.PressBack();

        // Without a live match manager the key goes to the views.
        Assert.Equal(["Current"], scene.Fixture.Journal.Select(e => e[..e.IndexOf('.')]));
    }

    [Fact]
    public void TheRouterIsKeptAndASecondCopyDestroysItself()
    {
        using var scene = new RouterScene(new Situation());
        EscapeManager first = EscapeManager.Instance!;
        var second = new SceneObject("EscapeManager").Add<EscapeManager>();
        scene.Host.Step();

        Assert.Same(first, EscapeManager.Instance);
        Assert.False(World.Alive(second));
        // The router has left the scene that holds the view manager, which is how the test sees
        // that it is kept.
        Assert.NotEqual(scene.Fixture.Manager.Object.SceneName, first.Object.SceneName);
        // The end of the second copy must not withdraw the registration that the first one made
        // under the same name.
        Assert.True(DependencyController.IsLoaded(nameof(EscapeManager)));

        scene.PressBack();
        // A single entry also shows that the second copy did not pass the press on once more.
        Assert.Equal(["Current.escape"], scene.Fixture.Journal);
    }
}
