/*
 * Drives the alert and confirm boxes through the static calls of DialogView and through clicks on
 * the buttons of a test scene. A request counts as open at once, but its box appears only a tenth
 * of a second later, so tests advance the host before they click or look at the screen. Callbacks
 * write to local lists, which lets one comparison check their order, their number and their
 * answers. Each test builds its own scene with MenuScene and disposes it at the end.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;

namespace Quorvane.Tests.foundation.Views;

public class DialogViewTests
{
    private static ViewFixture MenuScene()
    {
        var scene = new ViewFixture(["Home*"]);
        scene.Initialize();
        return scene;
    }

    [Fact]
    public void AnAlertIsOpenAtOnceAndShowsATenthOfASecondLaterWithItsLayoutRebuilt()
    {
        using ViewFixture scene = MenuScene();
        DialogView.Alert(new AlertOptions { message = "mainView.quit" });

        Assert.True(DialogView.HasActiveDialog);
        Assert.Equal("mainView.quit", scene.Dialog.m_AlertText!.Value);
        Assert.Equal("common.close", ViewFixture.LabelOf(scene.Dialog.m_AlertCloseButton!));

        // 0.1 s at 1/64 s a frame ends in the seventh frame.
        scene.Host.StepFrames(6);
        Assert.False(scene.AlertOnScreen);
        Assert.Empty(scene.Host.LayoutRebuilds);
        scene.Host.Step();
        Assert.True(scene.AlertOnScreen);
        Assert.True(scene.DialogRoot.ActiveSelf);
        Assert.False(scene.ConfirmOnScreen);
        // Exactly one rebuild, for the alert's own rectangle, and none before the box shows, as
        // the empty list above proves.
        Assert.Same(scene.Dialog.m_AlertObject!.Transform, Assert.Single(scene.Host.LayoutRebuilds).Rect);
    }

    [Fact]
    public void AConfirmBoxTakesItsLabelsFromTheRequestOrElseFromTheCommonTexts()
    {
        using ViewFixture scene = MenuScene();
        DialogView.Confirm(new ConfirmOptions { message = "shopView.ask" });
        Assert.Equal("common.confirm", ViewFixture.LabelOf(scene.Dialog.m_ConfirmOkButton!));
        Assert.Equal("common.close", ViewFixture.LabelOf(scene.Dialog.m_ConfirmCloseButton!));

        // Asked while the first box is still open, so the labels must be set on every request;
        // otherwise the common texts would remain.
        DialogView.Confirm(new ConfirmOptions { message = "shopView.ask", okText = "Buy", closeText = "Later" });
        Assert.Equal("Buy", ViewFixture.LabelOf(scene.Dialog.m_ConfirmOkButton!));
        Assert.Equal("Later", ViewFixture.LabelOf(scene.Dialog.m_ConfirmCloseButton!));
        Assert.Equal("shopView.ask", scene.Dialog.m_ConfirmText!.Value);
    }

    public enum CloseWay { OkButton, CloseButton, CloseAll, Escape }

    [Theory]
    [InlineData(CloseWay.OkButton, true)]
    [InlineData(CloseWay.CloseButton, false)]
    [InlineData(CloseWay.CloseAll, false)]
    [InlineData(CloseWay.Escape, false)]
    public void AConfirmBoxAnswersYesOnlyThroughItsOkButton(CloseWay way, bool answer)
    {
        using ViewFixture scene = MenuScene();
        var answers = new List<bool>();
        DialogView.Confirm(new ConfirmOptions { message = "m", OnClose = answers.Add });
        // Runs past the show delay of 0.1 s, so the buttons are on screen before one is clicked.
        scene.Host.RunFor(0.2);

        switch (way)
        {
            case CloseWay.OkButton: scene.Host.Click(scene.Dialog.m_ConfirmOkButton!); break;
            case CloseWay.CloseButton: scene.Host.Click(scene.Dialog.m_ConfirmCloseButton!); break;
            case CloseWay.CloseAll: DialogView.CloseAll(); break;
            case CloseWay.Escape: scene.Dialog.Escape(); break;
        }
        scene.Host.Step();

        // Comparing the whole list catches a callback that runs twice as well as one that never
        // runs.
        Assert.Equal([answer], answers);
        Assert.False(DialogView.HasActiveDialog);
        Assert.False(scene.ConfirmOnScreen);
    }

    [Fact]
    public void ClosingEitherOfTwoOpenBoxesHidesBothButCloseAllStillClosesTheAlertFirstThenTheConfirmBox()
    {
        using ViewFixture scene = MenuScene();
        var calls = new List<string>();
        DialogView.Alert(new AlertOptions { message = "a", OnClose = () => calls.Add("alert") });
        DialogView.Confirm(new ConfirmOptions { message = "c", OnClose = v => calls.Add("confirm " + v) });
        scene.Host.RunFor(0.2);

        // Closing the confirm box takes the alert off the screen too, yet the alert has not been
        // closed: its callback has not run, and it still counts as active.
        scene.Host.Click(scene.Dialog.m_ConfirmCloseButton!);
        scene.Host.Step();
        Assert.False(scene.AlertOnScreen);
        Assert.True(DialogView.HasActiveDialog);

        DialogView.Confirm(new ConfirmOptions { message = "c", OnClose = v => calls.Add("confirm " + v) });
        DialogView.CloseAll();
        // The first entry comes from the click. CloseAll adds the other two, the alert before the
        // confirm box, although the confirm box was requested last.
        Assert.Equal(["confirm False", "alert", "confirm False"], calls);
        Assert.False(DialogView.HasActiveDialog);
    }

    [Fact]
    public void ASecondRequestReplacesTheOpenBoxAndItsCallbackWhichIsNeverCalled()
    {
        using ViewFixture scene = MenuScene();
        var calls = new List<string>();
        DialogView.Alert(new AlertOptions { message = "first", OnClose = () => calls.Add("first") });
        DialogView.Alert(new AlertOptions { message = "second", OnClose = () => calls.Add("second") });
        scene.Host.RunFor(0.2);

        DialogView.CloseAll();

        // Only the latest request is answered, so a caller whose box is replaced gets no notice
        // and must not rely on its callback to carry on.
        Assert.Equal(["second"], calls);
        Assert.Equal("second", scene.Dialog.m_AlertText!.Value);
    }

    [Fact]
    public void AnAlertOpenedByTheCloseCallbackOfAnAlertStaysOpenAndShows()
    {
        using ViewFixture scene = MenuScene();
        DialogView.Alert(new AlertOptions
        {
            message = "purchase",
            OnClose = () => DialogView.Alert(new AlertOptions { message = "thanks" }),
        });
        scene.Host.RunFor(0.2);

        // The callback opens "thanks" while "purchase" is still being closed. The close must not
        // clear the open state or hide the box after the callback, or it would wipe out the new
        // alert.
        scene.Host.Click(scene.Dialog.m_AlertCloseButton!);
        scene.Host.Step();
        Assert.True(DialogView.HasActiveDialog);
        // The second alert has a show delay of its own, which has to pass before it can be seen.
        scene.Host.RunFor(0.2);

        Assert.True(scene.AlertOnScreen);
        Assert.Equal("thanks", scene.Dialog.m_AlertText!.Value);
        Assert.True(DialogView.HasActiveDialog);
    }

    [Fact]
    public void ABoxClosedDuringItsShowDelayNeverAppears()
    {
        using ViewFixture scene = MenuScene();
        DialogView.Confirm(new ConfirmOptions { message = "m" });
        // Three frames are 3/64 s, about 0.047 s, so the box is still waiting to show.
        scene.Host.StepFrames(3);

        DialogView.CloseAll();
        // Runs well past the delay, so a pending show that was not cancelled would have appeared
        // by now.
        scene.Host.RunFor(0.5);

        Assert.False(scene.ConfirmOnScreen);
        Assert.False(scene.DialogRoot.ActiveSelf);
    }

    [Fact]
    public void OneBackPressDoesNotAnswerAConfirmBoxThatTheClosingAlertJustAsked()
    {
        using ViewFixture scene = MenuScene();
        var answers = new List<bool>();
        DialogView.Alert(new AlertOptions
        {
            message = "a",
            OnClose = () => DialogView.Confirm(new ConfirmOptions { message = "again?", OnClose = answers.Add }),
        });
        scene.Host.RunFor(0.2);

        // CloseAll handles the alert first and then the confirm box. It must settle which boxes
        // are open before it runs any callback; otherwise it would find the new question and
        // answer it with false before the player saw it.
        DialogView.CloseAll();
        scene.Host.RunFor(0.2);

        Assert.Empty(answers);
        Assert.True(scene.ConfirmOnScreen);
        Assert.True(DialogView.HasActiveDialog);
    }

    [Fact]
    public void ADialogLeftOpenWhenItsSceneWasUnloadedIsNotActiveAnyMore()
    {
        using ViewFixture scene = MenuScene();
        Scenes.Register("DialogGone", () => new SceneObject("Nothing"));
        DialogView.Confirm(new ConfirmOptions { message = "m" });
        scene.Host.RunFor(0.2);

        Scenes.Load("DialogGone");
        scene.Host.Step();

        // Nothing closed the box before the load, so the active state must follow the scene's
        // dialog and not linger as a static leftover.
        Assert.False(DialogView.HasActiveDialog);
    }
}
