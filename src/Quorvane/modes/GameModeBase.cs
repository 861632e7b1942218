using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The base of every game mode. The eight abstract properties are what the end of a match reads: the
/// mode's identity, its rewards and its own kill count. They must hold their final values by the time the
/// match ends.
/// </summary>
public abstract class GameModeBase : Behaviour
{
    private static GameModeBase? m_Instance;

    /// <summary>While off, no blood decal is made. A scene's placed mode object may turn it off.</summary>
    public bool m_ShouldDecalStay;

    /// <summary>Set once the mode has been won; never set on a defeat.</summary>
    protected bool m_Clear;

    protected GameModeBase()
    {
        m_ShouldDecalStay = true;
    }

    static GameModeBase()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    /// <summary>The running mode object; one of an unloaded scene reads as absent through <see cref="World.Alive"/>.</summary>
    public static GameModeBase? Instance => m_Instance;

    public bool ShouldDecalStay => m_ShouldDecalStay;

    /// <summary>Whether the match was won.</summary>
    public bool Clear => m_Clear;

    /// <summary>The mode's own value, one constant per class.</summary>
    public abstract GameMode GameMode { get; }

    /// <summary>Cash for a won match, before the length and difficulty scaling of the match end.</summary>
    public abstract int ClearCashReward { get; }

    /// <summary>Experience for a won match, scaled as <see cref="ClearCashReward"/>.</summary>
    public abstract int ClearEXPReward { get; }

    /// <summary>Cash per kill of the match manager's kill count.</summary>
    public abstract float KillCashReward { get; }

    /// <summary>Experience per kill of the match manager's kill count.</summary>
    public abstract float KillEXPReward { get; }

    /// <summary>The kills the mode counted itself; they go to the profile's human or zombie kill total.</summary>
    public abstract int Kills { get; }

    /// <summary>Bonus cash of the match (special units, bosses, waves).</summary>
    public abstract int ExtraCashReward { get; }

    /// <summary>Bonus experience of the match.</summary>
    public abstract int ExtraEXPReward { get; }

    public override void OnCreated()
    {
        m_Instance = this;
    }
}
