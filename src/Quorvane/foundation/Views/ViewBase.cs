using System.Collections;
using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>
/// The base of every screen. The component's own object stays active while the screen is hidden, so its
/// routines keep running; only <see cref="m_ViewObject"/> is switched on and off.
/// </summary>
public abstract class ViewBase : Behaviour
{
    /// <summary>The screen's root object; whether it is on says whether the screen is on display.</summary>
    public SceneObject? m_ViewObject;

    private bool m_Initialized;

    public SceneObject? ViewObject => m_ViewObject;

    public bool Initialized => m_Initialized;

    /// <summary>
    /// One-time set-up. The name is registered before <see cref="OnInitialized"/> runs, so a view counts as
    /// ready for the others' waits as soon as its set-up begins.
    /// </summary>
    public void Initialize()
    {
        if (m_Initialized)
            return;
        DependencyController.SetLoaded(GetType().Name, DependencyType.Local);
        m_Initialized = true;
        OnInitialized();
    }

    public void PostInitialize() => OnPostInitialize();

    public void Escape() => OnEscaped();

    public void Show()
    {
        m_ViewObject?.SetActive(true);
        OnShow();
    }

    public void Hide()
    {
        m_ViewObject?.SetActive(false);
        OnHide();
    }

    public void HideWithoutTrigger() => m_ViewObject?.SetActive(false);

    internal void ChangeLanguage(LanguageScheme locale) => OnLanguageChanged(locale);

    protected virtual void OnInitialized()
    {
    }

    protected virtual void OnPostInitialize()
    {
    }

    protected virtual void OnEscaped()
    {
    }

    protected virtual void OnShow()
    {
    }

    protected virtual void OnHide()
    {
    }

    /// <summary>Sets every text of the screen; called for hidden screens too, so they show the new language later.</summary>
    protected abstract void OnLanguageChanged(LanguageScheme locale);

    /// <summary>Writes the text of a button's label (its first text element), when it has one.</summary>
    protected static void SetButtonText(UiButton? button, string text)
    {
        TextLabel? label = button?.GetInChildren<TextLabel>(includeInactive: true);
        if (label != null)
            label.Value = text;
    }

    // Like every other sound, silent in a scene run without the audio manager instead of breaking the view.
    protected void PlayClickSound() => AudioManager.PlaySound(AudioManager.Instance?.ClickSound);

    protected void PlayCancelSound() => AudioManager.PlaySound(AudioManager.Instance?.CancelSound);

    protected void PlayErrorSound() => AudioManager.PlaySound(AudioManager.Instance?.ErrorSound);

    protected void PlayPurchasedSound() => AudioManager.PlaySound(AudioManager.Instance?.PurchasedSound);

    /// <summary>Calls back once every given screen type has registered (checked at once, then each frame).</summary>
#pragma warning disable IDE1006 // the parameter keeps the name the design gives it
    protected void WaitDependencyViews(Type[] types, VoidCallback OnDependenciesReady) =>
        StartRoutine(CoWaitDependencyViews(types, OnDependenciesReady));
#pragma warning restore IDE1006

    private static IEnumerator CoWaitDependencyViews(Type[] types, VoidCallback onDependenciesReady)
    {
        yield return DependencyController.WaitUntilDependenciesLoaded(types);
        onDependenciesReady();
    }
}
