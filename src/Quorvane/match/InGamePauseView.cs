using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>The view shown while the match is paused. Its buttons and texts come with the in-match views.</summary>
public class InGamePauseView : ViewBase
{
    private static InGamePauseView? m_Instance;

    static InGamePauseView()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    public static InGamePauseView? Instance => m_Instance;

    protected override void OnInitialized()
    {
        m_Instance = this;
    }

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
    }
}
