/*
 * Checks that a toast fades in at once and out after its own time, and that a newer toast starts
 * that time afresh. Fades picks the toast's requests out of those the host recorded, so the timing
 * is checked in exact frames.
 */
using Quorvane.Engine.Testing;
using Quorvane.View;

namespace Quorvane.Tests.foundation.Views;

public class ToastViewTests
{
    private static List<(int Frame, string? State, float Seconds)> Fades(ViewFixture scene) =>
        scene.Host.AnimatorRequests.Where(r => r.Animator == scene.ToastAnimator).Select(r => (r.Frame, r.State, r.Seconds)).ToList();

    [Fact]
    public void AToastFadesInAtOnceAndOutAfterItsTimeWithoutSwitchingTheViewRoot()
    {
        using var scene = new ViewFixture(["Home*"]);
        scene.Initialize();
        scene.Host.Step(); // frame 1

        ToastView.Show("shopView.purchased", 1f);
        scene.Host.RunFor(2.0);

        // Shown in frame 1; one second at 1/64 s a frame ends in frame 65.
        Assert.Equal([(1, "Show", 0.01f), (65, "Hide", 0.01f)], Fades(scene));
        Assert.Equal("shopView.purchased", scene.Toast.m_ToastText!.Value);
        // The view object stays active after the fade out, because only the animator state hides a
        // toast.
        Assert.True(scene.Toast.m_ViewObject!.ActiveSelf);
    }

    [Fact]
    public void ASecondToastReplacesTheFirstAtOnceAndStaysItsOwnFullTime()
    {
        using var scene = new ViewFixture(["Home*"]);
        scene.Initialize();
        scene.Host.Step(); // frame 1

        ToastView.Show("first", 1f);
        scene.Host.StepFrames(32); // frame 33
        ToastView.Show("second", 1f);
        Assert.Equal("second", scene.Toast.m_ToastText!.Value);
        scene.Host.RunFor(2.0);

        // The first toast alone would hide in frame 65. The second starts in frame 33 and lasts 64
        // frames, to 97, and the lone Hide shows that the first one's time was dropped.
        Assert.Equal([(1, "Show", 0.01f), (33, "Show", 0.01f), (97, "Hide", 0.01f)], Fades(scene));
    }
}
