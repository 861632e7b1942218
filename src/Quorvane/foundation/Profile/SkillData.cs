/*
 * Pairs one skill with its level; a first-run profile lists none.
 */
namespace Quorvane;

public class SkillData
{
    public Skill skill;
    public int level;
}
