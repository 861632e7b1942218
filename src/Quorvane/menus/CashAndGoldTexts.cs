namespace Quorvane.View;

/// <summary>The bar and the shop show the player's cash and gold; every screen that changes them refreshes both through here.</summary>
internal static class CashAndGoldTexts
{
    public static void Update()
    {
        TopBarView.UpdateCashAndGoldText();
        ShopView.Instance?.UpdateCashAndGoldText();
    }

    /// <summary>The bar's leaderboard and achievement buttons follow the sign-in.</summary>
    public static void UpdateAuthenticatedFeatureButtons() => TopBarView.UpdateAuthenticatedFeatureButtons();
}
