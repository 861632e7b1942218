namespace Quorvane.Share;

/// <summary>The networks the share popup links to.</summary>
public enum SocialMediaShareType
{
    None = 0,
    Facebook = 1,
    Twitter = 2,
}
