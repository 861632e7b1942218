using Quorvane.Engine;

namespace Quorvane;

public partial class InGameManager
{
    private void SubscribePlayerDeath()
    {
    }

    /// <summary>Hooks the amputation score of a humanoid enemy for this life.</summary>
    public void HandleEnemySpawn(SceneObject unit)
    {
    }

    private void RunKillSkills()
    {
    }

    public void InitializeGame()
    {
        PlayBattleMusic();
    }
}
