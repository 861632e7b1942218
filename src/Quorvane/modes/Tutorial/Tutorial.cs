namespace Quorvane;

/// <summary>The tutorial mode. Only its hold on the back key is here; the rest comes with the match work.</summary>
public class Tutorial : GameModeBase
{
    /// <summary>Set while an open tutorial popup wants the back key.</summary>
    public bool m_ShouldHandleEscape;
    public VoidCallback? m_EscapeCallback;

    public bool ShouldHandleEscape => m_ShouldHandleEscape;

    /// <summary>Runs the popup's close handler once, then gives the key back to the match.</summary>
    public void HandleEscape()
    {
        VoidCallback? callback = m_EscapeCallback;
        callback?.Invoke();
        m_ShouldHandleEscape = false;
        m_EscapeCallback = null;
    }
}
