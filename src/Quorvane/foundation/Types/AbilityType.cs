namespace Quorvane;

/// <summary>One-match abilities bought before a match.</summary>
public enum AbilityType
{
    ExtraAmmo = 0,
    HeavyResponse = 1,
    BackupPlan = 2,
    TakeCover = 3,
    BarrelsOFun = 4,
    ReactiveArmor = 5,
    Veteran = 6,
    ExplosivePouch = 7,
}
