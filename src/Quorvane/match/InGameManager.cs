using Quorvane.Engine;

namespace Quorvane;

/// <summary>The match manager. Only what the back-key router needs is here; the rest comes with the match work.</summary>
public class InGameManager : Behaviour
{
    private static InGameManager? m_Instance;

    private readonly GameEventWithInt m_OnKilledEnemy = new();
    private int m_PerkBonusEXP;

    static InGameManager()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    /// <summary>The scene's match manager; one of an unloaded scene reads as absent through <see cref="World.Alive"/>.</summary>
    public static InGameManager? Instance => m_Instance;

    /// <summary>Raised with the number of enemies one shot, blast or burn tick killed.</summary>
    public GameEventWithInt OnKilledEnemy => m_OnKilledEnemy;

    /// <summary>Bonus perk experience earned in this match.</summary>
    public int PerkBonusEXP
    {
        get => m_PerkBonusEXP;
        set => m_PerkBonusEXP = value;
    }

    public override void OnCreated()
    {
        m_Instance = this;
    }

    /// <summary>The back key during play.</summary>
    public virtual void HandleEscape()
    {
    }
}
