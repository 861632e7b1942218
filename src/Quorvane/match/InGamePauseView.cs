using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>The view shown while the match is paused: resume, the options, or leave the match.</summary>
public class InGamePauseView : ViewBase
{
    private static InGamePauseView? m_Instance;

    public ViewBase? m_OptionsView;
    public TextLabel? m_PauseText;
    public UiButton? m_ResumeButton;
    public UiButton? m_OptionsButton;
    public UiButton? m_ExitButton;

    static InGamePauseView()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    public static InGamePauseView? Instance => m_Instance;

    protected override void OnInitialized()
    {
        m_Instance = this;
        m_ResumeButton?.OnClick.Add(() => InGameManager.Instance?.ResumeGame());
        m_OptionsButton?.OnClick.Add(() =>
        {
            PlayClickSound();
            if (m_OptionsView != null)
                ViewManager.SwitchView(m_OptionsView);
        });
        // Leaving goes through the usual end of a match, straight from the paused state.
        m_ExitButton?.OnClick.Add(() =>
        {
            PlayClickSound();
            InGameManager.Instance?.GameOver();
        });
    }

    protected override void OnEscaped() => InGameManager.Instance?.ResumeGame();

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        if (m_PauseText != null)
            m_PauseText.Value = locale.game.gamePaused;
    }
}
