namespace Quorvane.Engine;

/// <summary>Something that can die; an event drops the listeners of an owner that is no longer alive.</summary>
public interface ILifetime
{
    bool IsAlive { get; }
}
