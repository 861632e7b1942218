using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.WaveDefenseShop;

/// <summary>
/// A shop on the wave-defence field, found by the player's detector through its collider on the layer
/// "Shop". The mode's shop button asks it whether it can be used, charges <see cref="Cost"/> and then lets
/// it act.
/// </summary>
public abstract class WaveDefenseShopBase : Behaviour
{
    /// <summary>The DP the shop button charges before the shop acts.</summary>
    public int m_Cost;

    /// <summary>The running mode, taken at start.</summary>
    protected WaveDefenseModeBase? m_WaveDefense;

    // The label as last made, and what it was made from: the detector asks for it every frame.
    private string? m_Text;
    private string? m_TextFormat;
    private string? m_TextLabel;
    private int m_TextPrice;

    public int Cost
    {
        get => m_Cost;
        set => m_Cost = value;
    }

    public override void OnStarted() => m_WaveDefense = GameModeBase.Instance as WaveDefenseModeBase;

    /// <summary>The shop's effect, once its price has been paid.</summary>
    public abstract void Interact();

    /// <summary>Whether the shop can be used now; when not, <paramref name="reason"/> says why, else it is empty.</summary>
    public abstract bool CanInteract(out string reason);

    /// <summary>The shop button's label while the player stands here.</summary>
    public abstract string GetShopText();

    /// <summary>
    /// <paramref name="format"/> with <paramref name="label"/> and the price, made again only when one of them
    /// changed, so standing at a shop makes no string.
    /// </summary>
    protected string PriceText(string format, string label)
    {
        if (m_Text == null || !ReferenceEquals(format, m_TextFormat) || !ReferenceEquals(label, m_TextLabel) || m_TextPrice != m_Cost)
        {
            m_Text = string.Format(CultureInfo.InvariantCulture, format, label, m_Cost);
            m_TextFormat = format;
            m_TextLabel = label;
            m_TextPrice = m_Cost;
        }
        return m_Text;
    }
}
