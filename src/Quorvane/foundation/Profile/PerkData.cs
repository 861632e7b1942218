namespace Quorvane;

/// <summary>A perk's progress inside the profile; the active perk of a match is this record itself.</summary>
public class PerkData
{
    public PerkType perkType;
    public int level;
    /// <summary>Experience gathered towards the next level.</summary>
    public int exp;
}
