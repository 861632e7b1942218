namespace Quorvane;

/// <summary>The record of one counted match, handed to the result scene through GlobalData.GameResultData.</summary>
public class GameResultData
{
    public GameMode gameMode;
    public Difficulty difficulty;
    public int kills;
    public int carnages;
    public int rewardCash;
    public int extraCash;
    public int rewardEXP;
    public int extraEXP;
    public PerkType perkType;
    /// <summary>The perk's level before this match's experience was added.</summary>
    public int perkLevel;
    /// <summary>The perk's experience before this match's experience was added.</summary>
    public int perkEXP;
    /// <summary>Unlock keys recorded by this match, in the order recorded.</summary>
    public string[] unlockedContent = [];
}
