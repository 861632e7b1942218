using Quorvane.Engine;

namespace Quorvane.WaveDefenseShop;

/// <summary>The wave-defence weapon shop. Only what the back-key router needs is here; the rest comes with the match work.</summary>
public class WeaponShopManager : Behaviour
{
    private static WeaponShopManager? m_Instance;

    public bool m_Opened;

    static WeaponShopManager()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    /// <summary>The scene's weapon shop; one of an unloaded scene reads as absent through <see cref="World.Alive"/>.</summary>
    public static WeaponShopManager? Instance => m_Instance;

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
