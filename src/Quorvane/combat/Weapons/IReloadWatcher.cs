namespace Quorvane.Weapon;

/// <summary>Keeps its own copy of a weapon's <see cref="WeaponBase.Reloading"/>, told by the weapon at every change.</summary>
internal interface IReloadWatcher
{
    void ReloadingChanged(WeaponBase weapon, bool reloading);
}
