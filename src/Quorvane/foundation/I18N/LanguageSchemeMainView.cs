/*
 * Holds the main menu's texts, including those of its review request, tutorial reward and exit
 * prompt.
 */
namespace Quorvane.I18N;

/// <summary>The main menu hub.</summary>
public class LanguageSchemeMainView
{
    /// <summary>
    /// Written with a small v, unlike the mainView field that holds this group; the spelling is the
    /// key's.
    /// </summary>
    public string mainview = "";
    public string play = "";
    public string skills = "";
    public string equipments = "";
    public string options = "";
    public string quit = "";
    public string pressBackAgainToExit = "";
    public string rewardBoost = "";
    public string rewardBoostInfo = "";
    public string share = "";
    public string thanksForReview = "";
    public string takeReviewReward = "";
    public string review = "";
    /// <summary>
    /// The review question, answered by reviewOk or reviewNo.
    /// </summary>
    public string askReview = "";
    public string reviewOk = "";
    public string reviewNo = "";
    public string dailyMissions = "";
    public string rewardCode = "";
    public string tutorialCompleted = "";
    public string tutorialRewardTake = "";
    public string changeColor = "";
}
