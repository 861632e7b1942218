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

    public int Cost
    {
        get => m_Cost;
        set => m_Cost = value;
    }

    public override void OnStarted() => m_WaveDefense = GameModeBase.Instance as WaveDefenseModeBase;

    /// <summary>The running mode; a shop that started before the mode registered takes it when first used.</summary>
    protected WaveDefenseModeBase Mode => m_WaveDefense ??= GameModeBase.Instance as WaveDefenseModeBase
        ?? throw new InvalidOperationException("Shop \"" + Object.Name + "\" runs outside a wave-defence match.");

    /// <summary>The shop's effect, once its price has been paid.</summary>
    public abstract void Interact();

    /// <summary>Whether the shop can be used now; when not, <paramref name="reason"/> says why, else it is empty.</summary>
    public abstract bool CanInteract(out string reason);

    /// <summary>The answer of a shop that can always be used.</summary>
    protected static bool Accept(out string reason)
    {
        reason = "";
        return true;
    }

    /// <summary>The shop button's label while the player stands here.</summary>
    public abstract string GetShopText();

    /// <summary>
    /// Writes the button's label into <paramref name="text"/>; the mode calls it every frame the player stands
    /// here and copies it into the label only when it changed. A shop whose label is a price writes it
    /// without making a string; any other gives its <see cref="GetShopText"/>.
    /// </summary>
    public virtual void WriteShopText(ref LabelWriter text) => text.Append(GetShopText());

    /// <summary><paramref name="format"/> with <paramref name="label"/> and the price.</summary>
    protected void WritePriceText(ref LabelWriter text, string format, string label) =>
        text.AppendFormat(format, label, m_Cost);

    /// <summary><paramref name="format"/> with <paramref name="label"/> and the price, as a new string.</summary>
    protected string PriceText(string format, string label) => string.Format(CultureInfo.InvariantCulture, format, label, m_Cost);
}
