using System.Globalization;
using Quorvane.Engine;
using Quorvane.I18N;
using Quorvane.Share;

namespace Quorvane.View;

/// <summary>
/// Opens a share link for one of two social networks and pays a cash reward at most once per network per
/// 24 hours. The reward is paid on opening the link; whether the player completes the post is not seen.
/// </summary>
public class ShareView : ViewBase
{
    public const string SHARE_TEXT_BODY = "Play Quorvane: Kelvast for free! Enjoy intense & hardcore gunfights with Stick Figures enemies!";

    public TextLabel? m_TitleText;
    public TextLabel? m_InfoText;
    public UiButton? m_ShareFacebookButton;
    public UiButton? m_ShareTwitterButton;
    public UiButton? m_ExitButton;

    /// <summary>The game's page in the app store.</summary>
    public static string SHARE_APP_URL => BuildSettings.Current.storePageUrl;

    /// <summary>The link-sharing page with the store page; the address goes in unescaped.</summary>
    public static string FACEBOOK_SHARE_URL =>
        BuildSettings.Current.facebookUrl.TrimEnd('/') + string.Format(CultureInfo.InvariantCulture, "/sharer/sharer.php?u={0}", SHARE_APP_URL);

    public static string SHARE_TEXT => SHARE_TEXT_BODY + "\n" + SHARE_APP_URL;

    public static string TWITTER_SHARE_URL =>
        BuildSettings.Current.twitterUrl.TrimEnd('/')
        + string.Format(CultureInfo.InvariantCulture, "/intent/tweet?text={0}&lang={1}", Url.Escape(SHARE_TEXT), Url.Escape(GetTweetLanguage()));

    protected override void OnInitialized()
    {
        m_ShareFacebookButton?.OnClick.Add(ShareOnFacebook, this);
        m_ShareTwitterButton?.OnClick.Add(ShareOnTwitter, this);
        m_ExitButton?.OnClick.Add(Close, this);
    }

    protected override void OnEscaped() => Close();

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        if (m_TitleText != null)
            m_TitleText.Value = locale.shareView.shareTitle;
        if (m_InfoText != null)
            m_InfoText.Value = locale.shareView.shareInfo;
        SetButtonText(m_ExitButton, locale.shareView.close);
    }

    public void ShareOnFacebook() => ShareOn(SocialMediaShareType.Facebook, FACEBOOK_SHARE_URL);

    public void ShareOnTwitter() => ShareOn(SocialMediaShareType.Twitter, TWITTER_SHARE_URL);

    private void ShareOn(SocialMediaShareType type, string url)
    {
        App.OpenUrl(url);
        if (IsSharedToday(type))
            return;
        Prefs.SetString(GetShareRewardKeyFor(type), Format.TimeText(WallClock.Now));
        Prefs.Flush();
        CallLater(nameof(GiveShareReward), 0.1f);
    }

    /// <summary>
    /// Whether the network paid within the last whole day. A stamp in the future counts as today until a day
    /// after it; one that cannot be read (damaged, or written by another culture) counts as not shared.
    /// </summary>
    public bool IsSharedToday(SocialMediaShareType type)
    {
        string key = GetShareRewardKeyFor(type);
        if (!Prefs.HasKey(key))
            return false;
        if (!Format.TryParseTime(Prefs.GetString(key, ""), out DateTime sharedAt))
        {
            Log.Warning("Unreadable share time under \"" + key + "\"; counted as not shared.");
            return false;
        }
        return WallClock.Now - sharedAt < TimeSpan.FromDays(1);
    }

    public static string GetShareRewardKeyFor(SocialMediaShareType type) => type switch
    {
        SocialMediaShareType.Facebook => PrefsKeys.SharedTimeInFacebook,
        SocialMediaShareType.Twitter => PrefsKeys.SharedTimeInTwitter,
        _ => throw new ArgumentException("Invalid Share Type: " + type),
    };

    public static string GetTweetLanguage() => LanguageManager.Language switch
    {
        Language.English => "en",
        Language.Korean => "ko",
        Language.Turkish => "tr",
        Language.Taiwan => "zh-tw",
        Language.Russian => "ru",
        Language language => throw new ArgumentException("Invalid Language: " + language),
    };

    // Called by name, 0.1 s after the link opened.
    private void GiveShareReward()
    {
        PlayerData data = PlayerDataManager.SavedData;
        data.cash += GameSettings.ShareRewardCash;
        PlayerDataManager.Instance.Save();
        CloudDataManager.Save(data, null, null);
        CashAndGoldTexts.Update();
        LanguageSchemeShareView texts = LanguageManager.Data.shareView;
        DialogView.Alert(new AlertOptions
        {
            message = texts.shareDone,
            closeText = string.Format(CultureInfo.InvariantCulture, texts.takeReward, GameSettings.ShareRewardCash),
            OnClose = PlayPurchasedSound,
        });
    }

    public void Close()
    {
        PlayCancelSound();
        ViewManager.HidePopup();
    }
}
