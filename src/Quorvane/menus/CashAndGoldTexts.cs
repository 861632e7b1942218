namespace Quorvane.View;

/// <summary>
/// What the menu screens tell the bar and the shop: the cash and gold changed, or the sign-in did. Every
/// screen that changes them goes through here, so the bar and the shop are refreshed in one place.
/// </summary>
internal static class CashAndGoldTexts
{
    public static event Action? OnUpdate;

    public static event Action? OnAuthenticationChanged;

    public static void Update() => OnUpdate?.Invoke();

    public static void UpdateAuthenticatedFeatureButtons() => OnAuthenticationChanged?.Invoke();
}
