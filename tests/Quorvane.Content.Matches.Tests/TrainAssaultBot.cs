using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Content.Matches.Tests;

/// <summary>
/// The train assaults ask a player to fight forward to the locomotive, plant the charge, hold there against
/// the assault from behind and get into the helicopter once it can be boarded. The bot is the shared soldier
/// with a heading: the bomb trigger until the charge is planted (he advances only while no gunman ahead is
/// within his fire, so the mini bosses on the way fall first), then a spot near the locomotive facing back,
/// then the boarding trigger once it is open. While the match holds the controls it leaves them alone.
/// </summary>
public sealed class TrainAssaultBot(TestHost host)
{
    // In front of the bomb trigger, with the locomotive's wall at the back and the final assault ahead.
    private static readonly float HoldX = TrainAssaultLevels.Shipped.BombTriggerX - 6f;

    // Ground once taken is given up only this far: a stream of gunmen from ahead would push a careful
    // soldier back down the whole train.
    private const float GiveWay = 4f;

    // The gunmen come from ahead without end until the plant: the bot lives on their fallen rifles, taking
    // one whenever it walks over it with fewer rounds in hand, and fetching one between two gunmen's reach
    // rather than waiting for a lull that never comes.
    private readonly SoldierBot m_Soldier = new(host) { LowRounds = 80, TakeBelow = 60, SupplyBerth = FetchBerth, TakeFuller = true };

    // How far a fallen rifle must lie from every gunman to be fetched in a fight: beyond their reach.
    private const float FetchBerth = 8f;
    private float m_Furthest = float.NegativeInfinity;

    public void Act(TrainAssaultMatch match)
    {
        if (!InGameInputManager.Instance!.Enabled)
        {
            m_Soldier.LetGo();
            return;
        }
        bool boardable = World.Alive(match.m_EscapeTrigger) && match.m_EscapeTrigger!.Object.ActiveInHierarchy;
        m_Soldier.Goal = boardable ? TrainAssaultLevels.Shipped.EscapeX : match.m_BombPlanted ? HoldX : TrainAssaultLevels.Shipped.BombTriggerX;
        float x = PlayerController.Instance!.Transform.Position.X;
        m_Furthest = match.m_BombPlanted ? HoldX : MathF.Max(m_Furthest, x);
        m_Soldier.Floor = boardable ? null : m_Furthest - GiveWay;
        m_Soldier.Act();
    }

    public void LetGo() => m_Soldier.LetGo();
}
