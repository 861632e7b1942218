using Quorvane.Engine;
using Quorvane.WaveDefenseShop;

namespace Quorvane;

public abstract partial class WaveDefenseModeBase
{
    /// <summary>How long a refusal stays on screen.</summary>
    public const float ErrorSeconds = 3f;

    private TimedRoutine? m_HideError;

    // The keyboard's shop key does what the button does, and only while the button shows.
    public override void OnFrame()
    {
        if (InGameInputManager.Instance is { InteractShop: true } && m_CurrentShop != null
            && m_InteractShopButton != null && m_InteractShopButton.Object.ActiveInHierarchy)
            InteractShop();
    }

    /// <summary>The player stands at <paramref name="shop"/>: the button shows, labelled with the shop's price or level of now.</summary>
    public void ShowInteractionShop(WaveDefenseShopBase shop)
    {
        m_CurrentShop = shop;
        // Asked every frame, written only when it changed: standing at a shop makes no string.
        if (m_InteractStopButtonText is { } label)
        {
            var text = new LabelWriter(stackalloc char[TextRoom]);
            shop.WriteShopText(ref text);
            if (text.Overflowed)
            {
                string whole = shop.GetShopText();
                if (label.Value != whole)
                    label.Value = whole;
            }
            else if (!label.Chars.SequenceEqual(text.Text))
                label.SetValue(text.Text);
        }
        SceneObject button = m_InteractShopButton!.Object;
        if (!button.ActiveSelf)
            button.SetActive(true);
    }

    public void HideInteractionShop()
    {
        m_CurrentShop = null;
        SceneObject button = m_InteractShopButton!.Object;
        if (button.ActiveSelf)
            button.SetActive(false);
    }

    /// <summary>
    /// The shop button: a shop that refuses says why; too few DP say so; else the price is paid (a free
    /// shop plays no purchase sound) and only then does the shop act, raising its own price.
    /// </summary>
    public void InteractShop()
    {
        WaveDefenseShopBase? shop = m_CurrentShop;
        if (shop == null)
            return;
        if (!shop.CanInteract(out string reason))
        {
            AudioManager.PlaySound(AudioManager.Instance.ErrorSound);
            ShowErrorMessage(reason, ErrorSeconds);
            return;
        }
        int cost = shop.Cost;
        if (DefensePoints < cost)
        {
            AudioManager.PlaySound(AudioManager.Instance.ErrorSound);
            ShowErrorMessage(LanguageManager.Data.game.notEnoughDP, ErrorSeconds);
            return;
        }
        if (cost != 0)
        {
            AudioManager.PlaySound(AudioManager.Instance.PurchasedSound);
            DefensePoints -= cost;
        }
        shop.Interact();
    }

    /// <summary>Shows <paramref name="text"/> for <paramref name="time"/> seconds; a message already showing gives way, and the time starts again.</summary>
    public void ShowErrorMessage(string text, float time)
    {
        m_ErrorText!.Value = text;
        m_ErrorText.Object.SetActive(true);
        m_HideError ??= new TimedRoutine(null, HideErrorMessage);
        RestartRoutine(ref m_CoHideErrorMessage, m_HideError.Begin(time));
    }

    public void HideErrorMessage() => m_ErrorText?.Object.SetActive(false);
}
