namespace Quorvane;

/// <summary>Keeps its own copy of a health's <see cref="Health.Dead"/>, told by the health at every change.</summary>
internal interface IDeathWatcher
{
    void DeadChanged(bool dead);
}
