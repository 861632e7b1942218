using Quorvane.Engine.Testing;

namespace Quorvane.Content.Matches.Tests;

/// <summary>
/// The kill-count modes ask nothing of a player but to fight: the bot is the shared soldier, playing on
/// until the last kill is in.
/// </summary>
public sealed class KillCountBot(TestHost host)
{
    private readonly SoldierBot m_Soldier = new(host);

    public void Act() => m_Soldier.Act();

    public void LetGo() => m_Soldier.LetGo();
}
