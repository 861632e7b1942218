using Quorvane.Engine;

namespace Quorvane;

public partial class InGameManager
{
    /// <summary>Ends the match once; every later call, from whichever of the three ways, only logs.</summary>
    public void GameOver()
    {
        if (m_GameOver)
        {
            Log.Warning("Game is Already Completed.");
            return;
        }
        m_OnGameOver.Raise();
        m_GameOver = true;
        FinishMatch();
    }
}
