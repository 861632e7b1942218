namespace Quorvane;

/// <summary>
/// How a weapon's trigger works. Semi- and full-auto both give one shot per fire call that gets past
/// the locks; bursts and pump actions change the fire sequence.
/// </summary>
public enum WeaponFireType
{
    SemiAuto = 0,
    FullAuto = 1,
    PumpAction = 2,
    Burst = 3,
}
