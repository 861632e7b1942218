/*
 * Checks how the view manager sets up, switches, pauses and re-texts its views, mostly by
 * comparing the journal that ViewFixture's screens write with an exact list of calls. Tests that
 * configure a screen do so before Initialize, and most clear the journal afterwards so that only
 * the step under test is compared. The last test needs no view manager and builds a bare host
 * around a single view.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.I18N;
using Quorvane.View;

namespace Quorvane.Tests.foundation.Views;

public class ViewManagerTests
{
    [Fact]
    public void SetUpGivesEachViewItsTextsAndHidesItBeforeTheNextThenShowsTheFirstViewsThenPostInitializes()
    {
        using var scene = new ViewFixture(["A", "Bar+", "Home*"]);
        scene.Initialize();

        // The dialog and toast are set up as well but write nothing here, since only journal
        // screens keep a journal.
        Assert.Equal(
            ["A.init", "A.lang", "Bar.init", "Bar.lang", "Home.init", "Home.lang",
             "Bar.show", "Home.show", "A.post", "Bar.post", "Home.post"],
            scene.Journal);
        Assert.Equal(scene.Views.Values.Concat<ViewBase>([scene.Dialog, scene.Toast]), scene.Manager.Views);
        Assert.Same(scene.Views["Home"], ViewManager.CurrentView);
        Assert.False(scene.Views["A"].OnScreen);
        Assert.True(scene.Views["Bar"].OnScreen);
        Assert.True(scene.Views["Home"].OnScreen);
        Assert.False(scene.DialogRoot.ActiveSelf);
        Assert.True(scene.Toast.m_ViewObject!.ActiveSelf);
        // A view counts as ready from the start of its own set-up; the manager only after every view's.
        Assert.True(scene.Views["A"].m_RegisteredWhenInitialized);
        Assert.False(scene.Views["Home"].m_ManagerRegisteredWhenPostInitialized);
        Assert.True(DependencyController.IsLoaded(nameof(ViewManager)));
        Assert.True(DependencyController.IsLoaded(nameof(DialogView)));
    }

    [Fact]
    public void AViewWhoseSetUpFailsStopsTheSetUpOfTheViewsAfterIt()
    {
        using var scene = new ViewFixture(["A", "Broken", "B"]);
        scene.Views["Broken"].m_Fail = true;

        Assert.Throws<InvalidOperationException>(scene.Initialize);
        // "Broken.lang" is missing because the exception leaves the set-up before the texts are
        // handed over, and nothing of B was started.
        Assert.Equal(["A.init", "A.lang", "Broken.init"], scene.Journal);
        Assert.False(scene.Views["B"].Initialized);
    }

    [Fact]
    public void AViewWaitingForOtherViewsHearsBackAtOnceWhenTheyAreReadyElseInTheFirstFrameAfter()
    {
        using var scene = new ViewFixture(["Own", "Later"]);
        scene.Views["Own"].m_WaitFor = [typeof(JournalView)]; // its own class counts from the start of its set-up
        // The toast is set up after all the journal screens, so this wait cannot be answered
        // during the screen's own set-up.
        scene.Views["Later"].m_WaitFor = [typeof(JournalView), typeof(ToastView)];

        scene.Initialize();
        // "Later.ready" is still missing although the toast has been set up by now: the answer
        // comes only with the next frame. The ".post" entries are left out because they say
        // nothing about waiting.
        Assert.Equal(["Own.init", "Own.ready", "Own.lang", "Later.init", "Later.lang"], scene.Journal.Where(e => !e.EndsWith(".post")));
        scene.Host.Step();
        Assert.Equal("Later.ready", scene.Journal[^1]);
    }

    [Fact]
    public void SwitchingHidesTheCurrentViewEvenWhenItIsTheSameOneAndLeavesThePopupAlone()
    {
        using var scene = new ViewFixture(["Home*", "Shop", "Layout"]);
        scene.Initialize();
        ViewManager.DisplayAsPopup(scene.Views["Layout"]);
        scene.Journal.Clear();

        ViewManager.SwitchView(scene.Views["Shop"]);
        // Switching to the view already shown is not skipped: it is hidden and shown again, which
        // gives the second pair of entries.
        ViewManager.SwitchView(scene.Views["Shop"]);

        Assert.Equal(["Home.hide", "Shop.show", "Shop.hide", "Shop.show"], scene.Journal);
        Assert.Same(scene.Views["Shop"], ViewManager.CurrentView);
        Assert.True(scene.Views["Layout"].OnScreen);
    }

    [Fact]
    public void ASecondPopupOnlyForgetsTheFirstAndTakesTheBackKeyAlone()
    {
        using var scene = new ViewFixture(["Home*", "First", "Second"]);
        scene.Initialize();
        scene.Journal.Clear();
        ViewManager.DisplayAsPopup(scene.Views["First"]);
        ViewManager.DisplayAsPopup(scene.Views["Second"]);
        ViewManager.HandleEscape();
        ViewManager.HidePopup();
        ViewManager.HandleEscape();

        // There is no "First.hide": the second popup takes over the key without closing the first,
        // and hiding the popup affects only the second. The last press then falls through to the
        // current view.
        Assert.Equal(["First.show", "Second.show", "Second.escape", "Second.hide", "Home.escape"], scene.Journal);
        Assert.True(scene.Views["First"].OnScreen);
        Assert.True(scene.Views["Home"].OnScreen);
    }

    [Fact]
    public void TheBackKeyWithNoPopupAndNoCurrentViewReachesNobody()
    {
        // No name carries "*", so the manager has no default view to make current.
        using var scene = new ViewFixture(["A"]);
        scene.Initialize();
        scene.Journal.Clear();

        ViewManager.HandleEscape();

        Assert.Empty(scene.Journal);
    }

    [Fact]
    public void ALanguageChangeReTextsEveryViewHiddenOnesIncludedUntilTheManagerIsGone()
    {
        using var scene = new ViewFixture(["Home*", "Hidden"]);
        scene.Initialize();
        scene.Journal.Clear();
        LanguageManager.Instance!.SetLanguage(Language.Korean);

        Assert.Equal(["Home.lang", "Hidden.lang"], scene.Journal);
        // Hidden views must receive the very object that the language manager now holds, not texts
        // kept from before the change.
        Assert.Same(LanguageManager.Data, scene.Views["Hidden"].m_LastTexts);

        World.Destroy(scene.Manager.Object);
        scene.Host.Step();
        scene.Journal.Clear();
        // Changes to a different language once more, so the empty journal cannot come from the
        // language having stayed the same.
        LanguageManager.Instance!.SetLanguage(Language.English);

        Assert.Empty(scene.Journal);
        // The event is static, so a listener left behind would outlive this scene.
        Assert.Equal(0, LanguageManager.OnLanguageChanged.ListenerCount);
    }

    [Fact]
    public void DeactivateKeepsTheHiddenViewCurrentAndActivateHidesItAgainBeforeThePauseView()
    {
        using var scene = new ViewFixture(["Hud*", "Pause"]);
        scene.Initialize();
        scene.Journal.Clear();

        // Hides Hud but leaves it current, so the switch inside Activate hides it a second time.
        // That is why "Hud.hide" is expected twice.
        ViewManager.Deactivate();
        Assert.False(scene.Manager.DetectPause);
        Assert.Same(scene.Views["Hud"], ViewManager.CurrentView);

        ViewManager.Activate(scene.Views["Pause"]);

        Assert.Equal(["Hud.hide", "Hud.hide", "Pause.show"], scene.Journal);
        Assert.Same(scene.Views["Pause"], ViewManager.CurrentView);
    }

    [Fact]
    public void APauseHandsTheBackKeyToTheViewsAfterATenthOfARealSecondWhileTimeStandsStill()
    {
        using var scene = new ViewFixture(["Hud*", "Pause"]);
        scene.Initialize();
        ViewManager.Deactivate();
        GameTime.Scale = 0f;
        scene.Host.Step(); // the time scale applies from this frame on

        // 0.1 s at 1/64 s a frame: still the views' key to lose in frame 6, theirs in frame 7.
        ViewManager.Activate(scene.Views["Pause"]);
        // Six frames make 0.09375 s and seven make 0.109375 s, so the handover falls in the
        // seventh. With the time scale at zero, a wait on game time would never end.
        scene.Host.StepFrames(6);
        Assert.False(scene.Manager.DetectPause);
        scene.Host.Step();
        Assert.True(scene.Manager.DetectPause);
    }

    [Fact]
    public void AResumeWithinATenthOfASecondOfThePauseKeepsTheBackKeyWithTheMatch()
    {
        using var scene = new ViewFixture(["Hud*", "Pause"]);
        scene.Initialize();
        ViewManager.Deactivate();

        ViewManager.Activate(scene.Views["Pause"]);
        // Three frames are about 0.047 s, so the handover is still pending when Deactivate comes.
        // The half second that follows would let it happen if it had not been cancelled.
        scene.Host.StepFrames(3);
        ViewManager.Deactivate();
        scene.Host.RunFor(0.5);

        Assert.False(scene.Manager.DetectPause);
        Assert.False(scene.Views["Pause"].OnScreen);
    }

    /// <summary>
    /// Calls the sound methods of its base from inside the class, so that a test can trigger them
    /// all at once.
    /// </summary>
    private sealed class SoundingView : ViewBase
    {
        public void PlayAll()
        {
            PlayClickSound();
            PlayCancelSound();
            PlayErrorSound();
            PlayPurchasedSound();
        }

        protected override void OnLanguageChanged(LanguageScheme locale)
        {
        }
    }

    [Fact]
    public void AViewsInterfaceSoundsAreSilentInASceneWithoutTheAudioManager()
    {
        SoundingView view = null!;
        using var host = TestHost.Create(new TestHostOptions
        {
            Fixture = () => view = new SceneObject("Sounding").Add<SoundingView>(),
        });
        host.Step();

        // The test also fails if a sound call throws for want of the audio manager.
        view.PlayAll();

        Assert.Empty(host.Sounds);
    }
}
