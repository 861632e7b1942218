using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane;

public partial class InGameManager
{
    // The resume's hand-back of the back key, made at start-up so that a resume allocates nothing.
    private TimedRoutine? m_HandBack;
    private RoutineHandle? m_CoHandBack;

    private TimedRoutine HandBack => m_HandBack ??= new TimedRoutine(null, () => m_DetectPause = true, realTime: true);

    private void PrepareHandBack()
    {
        _ = HandBack;
        m_CoHandBack ??= ReserveRoutineHandle();
    }

    /// <summary>Stops the match at time scale 0 and opens the pause view; the views take the back key 0.1 s later.</summary>
    public void PauseGame()
    {
        AudioManager.PlaySound(AudioManager.Instance?.ClickSound);
        GameTime.Scale = 0f;
        m_DetectPause = false;
        m_Paused = true;
        ViewManager.Activate(World.Alive(InGamePauseView.Instance) ? InGamePauseView.Instance : null);
        m_OnGamePause.Raise();
    }

    public void ResumeGame()
    {
        AudioManager.PlaySound(AudioManager.Instance?.CancelSound);
        GameTime.Scale = 1f;
        ViewManager.Deactivate();
        m_Paused = false;
        // The back key goes back to the match 0.1 s of real time later, so the press that resumed cannot
        // also pause again.
        RestartRoutine(ref m_CoHandBack, HandBack.Begin(ViewManager.HandOverSeconds));
        m_OnGameResume.Raise();
    }

    /// <summary>Going to the background and coming back both pause: the player returns to a paused match.</summary>
    public override void OnAppPause(bool paused)
    {
        if (!ReferenceEquals(m_Instance, this))
        {
            m_PauseRequestedDuringStartUp = true;
            return;
        }
        PauseGame();
    }

    /// <summary>The soldier died: the match ends 5 s later in game time, frozen while paused.</summary>
    public void HandlePlayerDead(float damage) => CallLater(nameof(GameOver), 5f);
}
