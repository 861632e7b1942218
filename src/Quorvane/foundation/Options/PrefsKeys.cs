namespace Quorvane;

/// <summary>Keys of the small flags kept in the settings store, outside the profile.</summary>
public static class PrefsKeys
{
    public const string LimitedSaleCount = "limited_sale_count";
    public const string AskReview = "ask_review";
    public const string CachedPerk = "cached_perk";
    public const string ShowTutorialReward = "show_tutorial_reward";
    public const string SharedTimeInFacebook = "share_facebook";
    public const string SharedTimeInTwitter = "share_twitter";
}
