using System.Collections;
using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>
/// A short-lived text. The view stays shown from set-up on and is kept invisible by its animator's "Hide"
/// state, so showing a toast only fades the animator; it never switches the view's root.
/// </summary>
public class ToastView : ViewBase
{
    private const float FadeSeconds = 0.01f;

    private static ToastView? m_Instance;

    public TextLabel? m_ToastText;
    private StateAnimator? m_ToastAnimator;
    private RoutineHandle? m_CoShow;

    static ToastView()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    /// <summary>The menus' toast view; none outside the scene that holds it.</summary>
    public static ToastView? Instance => World.Alive(m_Instance) ? m_Instance : null;

    /// <summary>Shows <paramref name="text"/> for <paramref name="time"/> seconds of scaled time; a toast still on screen is cut short and replaced.</summary>
    public static void Show(string text, float time)
    {
        ToastView toast = m_Instance!;
        toast.StopRoutine(toast.m_CoShow);
        toast.m_CoShow = toast.StartRoutine(toast.CoShow(text, time));
    }

    protected override void OnInitialized()
    {
        m_ToastAnimator = m_ViewObject!.Get<StateAnimator>();
        m_Instance = this;
    }

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
    }

    private IEnumerator CoShow(string text, float time)
    {
        m_ToastText!.Value = text;
        m_ToastAnimator!.CrossFade("Show", FadeSeconds);
        yield return Wait.Seconds(time);
        m_ToastAnimator.CrossFade("Hide", FadeSeconds);
        m_CoShow = null;
    }
}
