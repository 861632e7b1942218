using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Values fixed per build rather than in code: they ship in "quorvane.settings.json" beside the program.
/// A plain class, not a record, so no generated ToString can print a secret into a log.
/// </summary>
public sealed class BuildSettings
{
    public const string FileName = "quorvane.settings.json";

    /// <summary>The game's web API (purchase log, reward codes): scheme and host, such as "https://api.example.com".
    /// An address without a scheme is taken as https. Empty: every request fails at once, as if offline.</summary>
    public string webApiBaseUrl = "";

    /// <summary>The game's identifier at the rewarded-video service.</summary>
    public string adsGameId = "";

    /// <summary>The rewarded-video placement; it must exist at the service.</summary>
    public string adsPlacementId = "rewardedVideo";

    /// <summary>The pass phrase from which the save file's cipher key is derived. Never logged.</summary>
    public string cipherPassPhrase = "";

    /// <summary>The game-services provider's identifiers of the achievements, by member name. One not listed
    /// is reported under its member name, which is what the offline stand-in expects.</summary>
    public List<ProviderId> achievementIds = new();

    /// <summary>The provider's identifiers of the leaderboards, by member name; the same fallback.</summary>
    public List<ProviderId> leaderboardIds = new();

    /// <summary>The attribution client's app token: 12 lower-case letters.</summary>
    public string attributionAppToken = "quorvaneapps";

    /// <summary>The social network's app identifier, for the platform's client configuration.</summary>
    public string socialAppId = "quorvane";

    /// <summary>The game's app-details page in the device's app store, opened by the review link.</summary>
    public string storePageUrl = "market://details?id=com.quorvane.game";

    /// <summary>The first social network's address (scheme and host), under which its link-sharing page lies.</summary>
    public string facebookUrl = "https://www.facebook.com";

    /// <summary>The second social network's address (scheme and host), under which its post page lies.</summary>
    public string twitterUrl = "https://twitter.com";

    private static BuildSettings? m_Current;

    static BuildSettings() => StaticResets.Register(() => m_Current = null);

    /// <summary>The settings of this run: those set by the host or a test, else the file beside the program.</summary>
    public static BuildSettings Current
    {
        get => m_Current ??= Load(Path.Combine(AppContext.BaseDirectory, FileName));
        set => m_Current = value;
    }

    /// <summary>Reads and checks a settings file; a missing, unreadable or incomplete file is a
    /// <see cref="BuildSettingsException"/>, as the game cannot open its save without it.</summary>
    public static BuildSettings Load(string path)
    {
        string text;
        try
        {
            // The build's own file beside the program, read before any save or test double is in place.
#pragma warning disable RS0030
            text = File.ReadAllText(path);
#pragma warning restore RS0030
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BuildSettingsException("Build settings \"" + path + "\" cannot be read: " + e.Message, e);
        }
        BuildSettings? settings;
        try
        {
            settings = Json.Read<BuildSettings>(text);
        }
        catch (JsonFormatException e)
        {
            throw new BuildSettingsException("Build settings \"" + path + "\" are not valid JSON: " + e.Message, e);
        }
        if (settings == null || string.IsNullOrEmpty(settings.cipherPassPhrase))
        {
            throw new BuildSettingsException("Build settings \"" + path + "\" have no \"cipherPassPhrase\".");
        }
        // Triple DES refuses keys whose halves collapse it into single DES; better to learn it here than
        // at the first save.
        if (!Crypto.IsUsableTripleDesKey(Crypto.Md5(Ascii.GetBytes(settings.cipherPassPhrase))))
        {
            throw new BuildSettingsException("Build settings \"" + path + "\": \"cipherPassPhrase\" gives a key Triple DES refuses; choose another.");
        }
        return settings;
    }

    /// <summary>The provider identifier listed for <paramref name="name"/>, else the name itself.</summary>
    public static string FindProviderId(List<ProviderId>? ids, string name)
    {
        if (ids != null)
        {
            foreach (ProviderId entry in ids)
            {
                if (entry != null && entry.name == name && !string.IsNullOrEmpty(entry.id)) return entry.id;
            }
        }
        return name;
    }
}

/// <summary>One provider identifier: the game's member name and the identifier the provider assigned to it.</summary>
public sealed class ProviderId
{
    public string name = "";
    public string id = "";
}

public sealed class BuildSettingsException : Exception
{
    public BuildSettingsException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
