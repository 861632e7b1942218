using Quorvane.Engine;

namespace Quorvane;

// What the manager reads and writes of the soldier. The soldier is not in the match yet; until it is,
// the loadout changes nothing on it.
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

    private StartingStats ReadStartingStats() => default;

    private void GiveReactiveArmor()
    {
    }

    private void AddMaxGrenades(int count)
    {
    }

    private void StartHealthRegeneration(float amount, float interval)
    {
    }

    private int MaxHealItems => 0;

    private int MaxGrenades => 0;

    private void GiveHealItem(Equipment item)
    {
    }

    private void GiveGrenade(Equipment item)
    {
    }

    private void WriteStartingStats(StartingStats start, StartingStats next)
    {
    }
}
