using System.Collections;
using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane;

public partial class InGameManager
{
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
        StartRoutine(CoResetDetectPause(0.1f));
        m_OnGameResume.Raise();
    }

    /// <summary>
    /// Gives the back key back to the match after <paramref name="time"/> seconds of real time, so the press
    /// that resumed cannot also pause again.
    /// </summary>
    public IEnumerator CoResetDetectPause(float time)
    {
        yield return Wait.RealSeconds(time);
        m_DetectPause = true;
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
