using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane;

public partial class InGameManager
{
    /// <summary>n enemies at once: 10 a kill, and 5 for each beyond the first; then the kill skills get one chance each.</summary>
    public void HandleKilledEnemy(int killCount)
    {
        LanguageSchemeGame texts = LanguageManager.Data.game;
        InGameUIManager ui = InGameUIManager.Instance!;
        Bodycount += killCount;
        ui.ShowGotScoreText(texts.killed, 10 * killCount);
        int score = 10 * killCount;
        if (killCount > 1)
        {
            ui.ShowGotScoreText(texts.multiKill, 5 * (killCount - 1));
            score += 5 * (killCount - 1);
        }
        Score += score;
        RunKillSkills();
    }

    public void HandleDestructedObstacle(int destructedCount)
    {
        InGameUIManager.Instance!.ShowGotScoreText(LanguageManager.Data.game.destruction, 5 * destructedCount);
        Score += 5 * destructedCount;
    }

    /// <summary>A spawned enemy lost a limb.</summary>
    public void HandleEnemyBodyAmputated(string partName)
    {
        Score += 5;
        InGameUIManager.Instance!.ShowGotScoreText(LanguageManager.Data.game.brutal, 5);
    }
}
