namespace Quorvane;

/// <summary>Who causes a damage-over-time effect.</summary>
public class DamageInfo
{
    public UnitTeam OwnerTeam;
    /// <summary>The player's own weapon caused it.</summary>
    public bool OwnedByPlayer;
}
