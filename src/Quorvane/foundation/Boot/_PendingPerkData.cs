namespace Quorvane;

// Stand-in until the profile's perk record lands; only the fields the match flow reads.
public class PerkData { public PerkType perkType; public int level; public int exp; }
