namespace Quorvane;

/// <summary>The nine groups of four skills; a skill's value is ten times (group - 1) plus its place.</summary>
public enum SkillCategory
{
    Physical = 1,
    Combat = 2,
    Defense = 3,
    Luck = 4,
    Avoidance = 5,
    Tactics = 6,
    Commando = 7,
    Grenadier = 8,
    Guerilla = 9,
}
