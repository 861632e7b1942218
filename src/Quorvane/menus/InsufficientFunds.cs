using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>Too little money for a purchase: the error sound and a box that offers the shop; nothing is taken.</summary>
public static class InsufficientFunds
{
    public static void OfferShop(bool gold, ViewBase? shop)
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
                if (shop != null)
                    ViewManager.SwitchView(shop);
            },
        });
    }
}
