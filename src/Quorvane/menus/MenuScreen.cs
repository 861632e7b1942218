using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>
/// What every screen still to be filled in has already: a root, a title and its way back — to the hub for
/// a full screen, closed for a popup — by its button and by the back key.
/// </summary>
public abstract class MenuScreen : ViewBase
{
    public TextLabel? m_TitleText;
    public UiButton? m_ExitButton;

    /// <summary>The hub, for a full screen; none for a popup, which closes instead.</summary>
    public ViewBase? m_MainView;

    protected abstract string Title(LanguageScheme locale);

    protected abstract string BackText(LanguageScheme locale);

    protected override void OnInitialized() => m_ExitButton!.OnClick.Add(Close, this);

    protected override void OnEscaped() => Close();

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        m_TitleText!.Value = Title(locale);
        m_ExitButton!.GetInChildren<TextLabel>(includeInactive: true)!.Value = BackText(locale);
    }

    public void Close()
    {
        PlayCancelSound();
        if (m_MainView != null)
            ViewManager.SwitchView(m_MainView);
        else
            ViewManager.HidePopup();
    }
}
