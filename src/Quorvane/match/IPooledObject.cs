namespace Quorvane;

/// <summary>
/// Lets a pooled object reset itself. The pool manager finds it once per copy (the first component on
/// the copy's root that implements it) and calls it when the copy is made (still inactive), just before
/// and just after each hand-out switches it on, and when it is taken back.
/// </summary>
public interface IPooledObject
{
    void OnPooledObjectInstantiated();

    void OnPooledObjectBeforeActive();

    void OnPooledObjectAfterActive();

    void OnPooledObjectReturn();
}
