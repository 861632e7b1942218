/*
 * Gathers dialog texts that belong to no single screen, read from the common object of a
 * language's text resource.
 */
namespace Quorvane.I18N;

/// <summary>Dialog texts shared by several screens.</summary>
public class LanguageSchemeCommon
{
    public string dialogInsufficientCash = "";
    public string dialogInsufficientGold = "";
    public string dialogRedirectShopOk = "";
    public string dialogRedirectShopClose = "";
    public string adsFailed = "";
    public string purchaseSuccess = "";
    public string purchaseFailure = "";
    public string confirm = "";
    /// <summary>
    /// Other groups, such as dlcView, have a close key of their own, which a change here does not
    /// reach.
    /// </summary>
    public string close = "";
    public string saveUnavailable = "";
    public string matchNotStarted = "";
}
