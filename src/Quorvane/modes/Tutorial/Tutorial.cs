namespace Quorvane;

/// <summary>The tutorial mode. Its hold on the back key and its rewards are here; the training steps come later.</summary>
public class Tutorial : GameModeBase
{
    /// <summary>Armed by the first completion of the tutorial: only then does the clear pay.</summary>
    public bool m_ShouldReward;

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

    public override GameMode GameMode => GameMode.Tutorial;

    public override int ClearCashReward => m_ShouldReward ? GameSettings.TutorialRewardCash : 0;

    public override int ClearEXPReward => m_ShouldReward ? GameSettings.TutorialRewardExp : 0;

    public override float KillCashReward => 0f;

    public override float KillEXPReward => 0f;

    public override int Kills => 0;

    public override int ExtraCashReward => 0;

    public override int ExtraEXPReward => 0;
}
