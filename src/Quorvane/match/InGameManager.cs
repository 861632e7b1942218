using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The manager of one match: it waits for the other match managers and the soldier, turns the loadout into
/// the soldier's starting state, keeps the match counters and the score, pauses and resumes, and ends the
/// match. <see cref="Instance"/> is set only once every manager it needs has registered.
/// </summary>
public partial class InGameManager : Behaviour
{
    private static InGameManager? m_Instance;

    static InGameManager()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    private readonly GameEventWithInt m_OnKilledEnemy = new();
    private readonly GameEventWithInt m_OnDestructedObstacle = new();
    private readonly Signal m_OnGamePause = new();
    private readonly Signal m_OnGameResume = new();
    private readonly Signal m_OnGameOver = new();
    private bool m_GameOver;
    private bool m_Paused;
    private int m_Bodycount;
    private int m_CarnageCount;
    private int m_Score;
    private int m_CollectedCash;
    private int m_PerkBonusEXP;
    private bool m_DetectPause = true;
    private List<AbilityType> m_Abilities = [];

    /// <summary>The scene's match manager, none until its start-up has passed its wait; one of an unloaded scene reads as absent through <see cref="World.Alive"/>.</summary>
    public static InGameManager? Instance => m_Instance;

    /// <summary>Raised with the number of enemies one shot, blast or burn tick killed.</summary>
    public GameEventWithInt OnKilledEnemy => m_OnKilledEnemy;

    /// <summary>Raised with the number of obstacles destroyed at once.</summary>
    public GameEventWithInt OnDestructedObstacle => m_OnDestructedObstacle;

    public Signal OnGamePause => m_OnGamePause;

    public Signal OnGameResume => m_OnGameResume;

    /// <summary>Raised by the first end of the match; the scene may bind listeners.</summary>
    public Signal OnGameOver => m_OnGameOver;

    /// <summary>True between a pause and the next resume; the soldier and the input do nothing meanwhile.</summary>
    public bool Paused => m_Paused;

    /// <summary>Whether the back key may pause the match.</summary>
    public bool DetectPause
    {
        get => m_DetectPause;
        set => m_DetectPause = value;
    }

    /// <summary>Enemies killed in this match; shown on the display as it changes.</summary>
    public int Bodycount
    {
        get => m_Bodycount;
        set
        {
            m_Bodycount = value;
            InGameUIManager.Instance?.SetBodycountText(value);
        }
    }

    public int CarnageCount
    {
        get => m_CarnageCount;
        set => m_CarnageCount = value;
    }

    /// <summary>The match score; shown on the display as it changes.</summary>
    public int Score
    {
        get => m_Score;
        set
        {
            m_Score = value;
            InGameUIManager.Instance?.SetScoreText(value);
        }
    }

    public int CollectedCash
    {
        get => m_CollectedCash;
        set => m_CollectedCash = value;
    }

    /// <summary>Bonus perk experience earned in this match.</summary>
    public int PerkBonusEXP
    {
        get => m_PerkBonusEXP;
        set => m_PerkBonusEXP = value;
    }

    /// <summary>The abilities bought for this match, in purchase order.</summary>
    public IReadOnlyList<AbilityType> Abilities => m_Abilities;

    public bool HasAbility(AbilityType ability) => m_Abilities.Contains(ability);

    /// <summary>The back key during play: pauses unless a resume handed the key back less than 0.1 s ago.</summary>
    public virtual void HandleEscape()
    {
        if (m_DetectPause)
            PauseGame();
    }
}
