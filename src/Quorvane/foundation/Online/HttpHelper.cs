using Quorvane.Engine;

namespace Quorvane;

/// <summary>Reading the web API's answers, and where the web API is.</summary>
public class HttpHelper
{
    /// <summary>What <see cref="GetStatusCode"/> answers for a missing or unreadable status line.</summary>
    public const int UnreadableStatusCode = -1;

    /// <summary>
    /// The code of a status line such as "HTTP/1.1 200 OK": its second blank-separated word as a decimal
    /// number. A missing, short or non-numeric line is <see cref="UnreadableStatusCode"/>; the server's
    /// answer is outside our control, so this never throws.
    /// </summary>
    public static int GetStatusCode(string? statusText) => WebStatus.Code(statusText) ?? UnreadableStatusCode;

    /// <summary>The status code of a finished request (from its "STATUS" header).</summary>
    public static int GetStatusCode(WebRequest request) => GetStatusCode(request.Headers.Get(WebRequest.StatusHeader));

    /// <summary>
    /// The full address of a path of the web API, or null when the build sets no address (the caller
    /// then fails the request the way it fails one that finds no network).
    /// </summary>
    public static string? GetApiUrl(string path)
    {
        string baseUrl;
        try
        {
            baseUrl = BuildSettings.Current.webApiBaseUrl?.Trim() ?? "";
        }
        catch (BuildSettingsException e)
        {
            Log.Error("No web API address: " + e.Message);
            return null;
        }
        if (baseUrl.Length == 0)
        {
            return null;
        }
        if (!baseUrl.Contains("://", StringComparison.Ordinal))
        {
            baseUrl = "https://" + baseUrl;
        }
        if (!IsSecureOrLocal(baseUrl))
        {
            // The forms carry the player's id and name: they go encrypted, or only to this machine.
            Log.Error("The web API address is not https, nothing is sent: " + baseUrl);
            return null;
        }
        return baseUrl.TrimEnd('/') + path;
    }

    private static bool IsSecureOrLocal(string baseUrl) =>
        Uri.TryCreate(baseUrl, UriKind.Absolute, out Uri? uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));
}
