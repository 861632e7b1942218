/*
 * Drives the start scene's dialog, back key and toast in turn through one headless host. The view
 * manager is initialised after the first frame, and only then are the views used. The host's
 * recorded animator requests and logs stand in for what a player would see.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;

namespace Quorvane.Content.Tests.Scenes;

public class StartSceneViewsTests
{
    [Fact]
    public void The_menus_dialog_toast_and_back_key_work_from_the_scene_content()
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Start, Configure = _ => ContentTexts.Install() });
        host.Step();
        ViewManager.Instance!.Initialize();

        Assert.True(DependencyController.IsLoaded(nameof(EscapeManager)));
        Assert.True(DependencyController.IsLoaded(nameof(ViewManager)));
        Assert.Contains(ViewManager.Instance.Views, v => v is DialogView);

        // Collects the answers in a list, so the check after the back key also proves that the
        // dialog closed with exactly one "no".
        var answers = new List<bool>();
        DialogView.Confirm(new ConfirmOptions { message = "?", OnClose = answers.Add });
        host.RunFor(0.25);
        Assert.True(DialogView.Instance!.m_ConfirmObject!.ActiveInHierarchy);
        string okLabel = DialogView.Instance.m_ConfirmOkButton!.Object.GetInChildren<TextLabel>()!.Value;
        Assert.Equal("OK", okLabel);

        host.PressBack();
        host.Step();
        Assert.Equal([false], answers);

        ToastView.Show("toast", 3f);
        // Runs just past the 3 seconds asked for, so the toast must have been hidden as well as
        // shown.
        host.RunFor(3.1);
        Assert.Equal(["Show", "Hide"], host.AnimatorRequests.Where(r => r.Animator.Object.Name == "Toast").Select(r => r.State));
        Assert.DoesNotContain(host.Logs, e => e.Level >= LogLevel.Error);
    }
}
