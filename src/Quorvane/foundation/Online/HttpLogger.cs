using System.Collections;
using System.Globalization;
using Quorvane;
using Quorvane.Engine;

namespace TeamTessalyGames;

/// <summary>
/// Reports every purchase result to the game's web API, fire and forget: each report is a routine of
/// its own on the one kept instance, nothing is retried and nothing comes back to the game.
/// </summary>
public class HttpLogger : Behaviour
{
    public const string LogPath = "/log/quorvanekv";
    public const string LocalUser = "Local User";

    private static HttpLogger? m_Instance;

    static HttpLogger() => StaticResets.Register(() => m_Instance = null);

    public static HttpLogger? Instance => m_Instance;

    public override void OnCreated()
    {
        if (!KeptManager.Claim(ref m_Instance, this)) return;
        DependencyController.SetLoaded(nameof(HttpLogger), DependencyType.Global);
    }

    /// <summary>After a cash pack was granted: the balance before the pack and the pack's amount.</summary>
    public static void LogIAPPurchaseCash(string productId, int balance, int purchasedAmount) =>
        Send(CurrencyRecord(productId, balance, purchasedAmount));

    public static void LogIAPPurchaseGold(string productId, int balance, int purchasedAmount) =>
        Send(CurrencyRecord(productId, balance, purchasedAmount));

    /// <summary>After a content pack was granted; <paramref name="dlcType"/> is the pack's member name ("WorldWar2").</summary>
    public static void LogIAPPurchaseDLC(string productId, string dlcType) =>
        Send(new WebForm().Add("result", "success").Add("productId", productId).Add("dlcType", dlcType));

    /// <summary>After an item was granted; <paramref name="itemType"/> is "realityBackupDevice" or "knowledgeBoost".</summary>
    public static void LogIAPPurchaseItem(string productId, string itemType) =>
        Send(new WebForm().Add("result", "success").Add("productId", productId).Add("itemType", itemType));

    /// <summary>After a failed purchase; the screens pass the product's member name ("SmallCashPack").</summary>
    public static void LogIAPFailure(string productId, string reason)
    {
        if (TryGetInstance(out HttpLogger logger))
            logger.StartRoutine(logger.CoLogIAPFailure(productId, reason));
    }

    private IEnumerator CoLogIAPFailure(string productId, string reason)
    {
        WebForm form = new WebForm().Add("result", "failed").Add("productId", productId).Add("reason", reason);
        yield return StartRoutine(CoSendHTTP(form));
    }

    private static WebForm CurrencyRecord(string productId, int balance, int purchasedAmount) => new WebForm()
        .Add("result", "success")
        .Add("productId", productId)
        .Add("balance", balance.ToString(CultureInfo.InvariantCulture))
        .Add("purchasedAmount", purchasedAmount.ToString(CultureInfo.InvariantCulture));

    private static void Send(WebForm form)
    {
        if (TryGetInstance(out HttpLogger logger))
            logger.StartRoutine(logger.CoSendHTTP(form));
    }

    private static bool TryGetInstance(out HttpLogger logger)
    {
        logger = m_Instance!;
        if (World.Alive(m_Instance)) return true;
        Log.Warning("No HttpLogger in this run; the IAP log is not sent.");
        return false;
    }

    private IEnumerator CoSendHTTP(WebForm form)
    {
        IGameServices services = Services.GameServices;
        bool signedIn = services.IsSignedIn;
        form.Add("id", signedIn ? services.PlayerId : LocalUser)
            .Add("userName", signedIn ? services.PlayerName : LocalUser)
            .Add("deviceModel", Device.Model)
            .Add("deviceType", Device.TypeName)
            .Add("operatingSystem", Device.OperatingSystem);

        string? url = HttpHelper.GetApiUrl(LogPath);
        if (url == null)
        {
            // No address in this build: the report fails like one that finds no network.
            Log.Info("Failed to sent IAP Log.");
            yield break;
        }

        WebRequest request = Web.PostForm(url, form);
        yield return request;

        int statusCode = HttpHelper.UnreadableStatusCode;
        if (request.Headers.Count > 0)
        {
            statusCode = HttpHelper.GetStatusCode(request);
            Log.Info("IAP Log Server Responded.");
            Log.Info("Status Code: " + statusCode.ToString(CultureInfo.InvariantCulture));
            Log.Info("Response Data: ");
            Log.Info(request.Text);
        }
        Log.Info(statusCode == 200 ? "IAP Log Sent." : "Failed to sent IAP Log.");
    }
}
