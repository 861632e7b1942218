using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Content.Matches.Tests;

/// <summary>
/// Termination asks a player to wear the target down through reinforcements that keep coming: the shared
/// soldier fights, deals with a gunman who comes close first, and otherwise keeps its fire on the target
/// from a stand-off beyond the target's reach, backing away as it walks up. Driven against a wall, it takes
/// the teleport door on its side to the far end of the level and comes back for another run.
/// </summary>
public sealed class TerminationBot
{
    // Beyond the target's Easy reach (7.5 × 0.75) with room for its walk, inside the bot's fire.
    private const float Standoff = 12.5f;
    // How little room behind it, with the target this close, counts as driven against the wall.
    private const float CornerRoom = 16f, CornerNear = 22f;
    private const float CrossingPenalty = 200f;

    private readonly SoldierBot m_Soldier;
    private readonly Termination m_Mode;
    private List<TeleportDoor>? m_Teleports;

    public TerminationBot(TestHost host, Termination mode)
    {
        m_Mode = mode;
        m_Soldier = new SoldierBot(host) { Priority = () => mode.Terminator, Stand = Stand, Worth = Worth };
    }

    public void Act()
    {
        m_Teleports ??= World.FindAll<TeleportDoor>();
        m_Soldier.Act();
    }

    public void LetGo() => m_Soldier.LetGo();

    // A supply past the target is out of reach: the way there leads through its fire.
    private bool Worth(float at)
    {
        if (m_Mode.Terminator is not { Health.Dead: false } target || PlayerController.Instance is not { } soldier)
            return true;
        float t = target.Transform.Position.X;
        return (at < t) == (soldier.Transform.Position.X < t);
    }

    private float? Stand(float at)
    {
        if (m_Mode.Terminator is not { Health.Dead: false } target || PlayerController.Instance is not { } soldier)
            return null;
        float t = target.Transform.Position.X;
        float x = soldier.Transform.Position.X;
        int side = x < t ? -1 : 1;
        TeleportDoor? exit = null;
        foreach (TeleportDoor door in m_Teleports!)
        {
            float dx = door.Transform.Position.X - t;
            if (MathF.Sign(dx) == side && (exit == null || MathF.Abs(dx) > MathF.Abs(exit.Transform.Position.X - t)))
                exit = door;
        }
        bool cornered = exit != null && MathF.Abs(x - t) < CornerNear && side * (exit.Transform.Position.X - x) < CornerRoom;
        bool past = (at < t ? -1 : 1) != side;
        if (cornered)
        {
            // Anywhere past the target is where the door leads; on this side, the door.
            return past ? at : exit!.Transform.Position.X;
        }
        // Otherwise a place past the target (a teleport door's far side) is as far as the way through its fire.
        return past ? at + MathF.Abs(at - t) + Standoff + CrossingPenalty : t + side * Standoff;
    }
}
