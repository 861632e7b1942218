using Quorvane.Engine;

namespace Quorvane.Weapon;

/// <summary>
/// The shells the plane and the cluster bomb throw. They are called in for the player, so each counts for
/// the player's side and reaches what the player's explosives reach, whoever fired its pooled copy last.
/// </summary>
internal static class AirStrikeShells
{
    public const float Range = 100f;
    public const int PenetrationCount = 20;

    /// <summary>A shell from <paramref name="poolName"/> at the point, set up as an allied blast of the given damage and radius.</summary>
    public static ExplosiveProjectile Create(string poolName, Transform at, float damage, float radius)
    {
        Projectile projectile = Projectile.Create(poolName, at);
        if (projectile is not ExplosiveProjectile shell)
            throw new InvalidOperationException($"Pool \"{poolName}\" holds {projectile.GetType().Name}, not an explosive projectile.");
        shell.Range = Range;
        shell.Damage = damage;
        shell.PenetrationCount = PenetrationCount;
        shell.PenetrationDamageFallOff = 0f;
        shell.PenetrationDamageBonus = 0f;
        shell.ExplosionRadius = radius;
        shell.OwnerTeam = UnitTeam.Ally;
        shell.OwnedByPlayer = false;
        shell.PerkWeapon = false;
        shell.HitMask = Blast.AllyHitMask();
        shell.Object.Layer = Layers.Index("AllyProjectile");
        return shell;
    }
}
