using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>Too little money for a purchase: the error sound and a box that offers the shop; nothing is taken.</summary>
public static class InsufficientFunds
{
    /// <summary>On ok, <paramref name="beforeShop"/> runs before the switch to the shop.</summary>
    public static void OfferShop(bool gold, ViewBase? shop, VoidCallback? beforeShop = null)
    {
        AudioManager.PlaySound(AudioManager.Instance?.ErrorSound);
        LanguageSchemeCommon common = LanguageManager.Data.common;
        DialogView.Confirm(new ConfirmOptions
        {
            message = gold ? common.dialogInsufficientGold : common.dialogInsufficientCash,
            okText = common.dialogRedirectShopOk,
            closeText = common.dialogRedirectShopClose,
            OnClose = yes =>
            {
                if (!yes)
                    return;
                AudioManager.PlaySound(AudioManager.Instance?.ClickSound);
                beforeShop?.Invoke();
                if (shop != null)
                    ViewManager.SwitchView(shop);
            },
        });
    }
}
