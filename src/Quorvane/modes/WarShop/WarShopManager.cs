using Quorvane.Engine;

namespace Quorvane.WarShop;

/// <summary>The in-match war shop. Only what the back-key router needs is here; the rest comes with the match work.</summary>
public class WarShopManager : Behaviour
{
    private static WarShopManager? m_Instance;

    public bool m_Opened;

    static WarShopManager()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    /// <summary>The scene's war shop; one of an unloaded scene reads as absent through <see cref="World.Alive"/>.</summary>
    public static WarShopManager? Instance => m_Instance;

    public bool Opened => m_Opened;

    public override void OnCreated()
    {
        m_Instance = this;
    }

    public void Close()
    {
        m_Opened = false;
    }
}
