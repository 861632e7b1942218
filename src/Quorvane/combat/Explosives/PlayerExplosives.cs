using Quorvane.Engine;

namespace Quorvane.Weapon;

/// <summary>
/// The blast of the player's grenades and mines, and the four skills that scale it. Only the player's
/// soldier throws grenades and lays mines, so every blast counts for the player's side.
/// </summary>
public static class PlayerExplosives
{
    // One blast at a time on the main thread; the list is reused so a blast allocates nothing.
    private static readonly List<Health> s_Targets = [];

    /// <summary>The base damage, 5 % more per level of the skill <c>MoreFrags</c>.</summary>
    public static float ScaledDamage(float damage) => damage + damage * Skill(m => m.SkillLevelMoreFrags) * 0.05f;

    /// <summary>The base radius, 2.5 % more per level of the skill <c>AdvancedCharge</c>.</summary>
    public static float ScaledRadius(float radius) => radius + radius * Skill(m => m.SkillLevelAdvancedCharge) * 0.025f;

    /// <summary>
    /// Damages every health within <paramref name="r"/> of <paramref name="at"/>, full up to a fifth of the radius
    /// and a fifth of it at the rim, obstacles 5 % more per <c>BunkerBuster</c> level; then reports the kills,
    /// adds them to the profile's grenade kills and heals the soldier by <c>EnergyAbsorption</c>.
    /// </summary>
    public static void Explode(Transform at, float r, float damage, int hitMask, KillEvent onKilled)
    {
        int bunkerBuster = Skill(m => m.SkillLevelBunkerBuster);
        HitDetector.GetExplosionTargets(at, r, hitMask, s_Targets);
        var blast = new Blast(BlastKillRule.Organic, onKilled);
        foreach (Health target in s_Targets)
        {
            float d = Blast.Distance2D(at.Position, target.Transform.Position);
            float dmg = damage * Blast.FallOff(d, r, Blast.GrenadeFallOffBonus);
            if (target.HealthType == HealthType.Obstacle)
                dmg += dmg * bunkerBuster * 0.05f;
            blast.Strike(target, dmg, d);
        }
        s_Targets.Clear();

        int kills = blast.Kills;
        if (kills < 1)
            return;
        if (PlayerDataManager.SavedData != null)
            PlayerDataManager.SavedData.killedHandGrenade += kills;
        blast.ReportKills();
        int absorption = Skill(m => m.SkillLevelEnergyAbsorption);
        if (absorption > 0 && PlayerController.Instance is { } player)
            player.Health.Value = player.Health.Value + absorption * 2.5f * kills;
    }

    private static int Skill(Func<InGameManager, int> level) =>
        InGameManager.Instance is { } match && World.Alive(match) ? level(match) : 0;
}
