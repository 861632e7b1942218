using Quorvane.Engine;

namespace Quorvane;

/// <summary>The base of every game mode. Only what the back-key router needs is here; the rest comes with the match work.</summary>
public abstract class GameModeBase : Behaviour
{
    private static GameModeBase? m_Instance;

    /// <summary>While off, no blood decal is made. A scene's placed mode object may turn it off.</summary>
    public bool m_ShouldDecalStay;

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

    public override void OnCreated()
    {
        m_Instance = this;
    }
}
