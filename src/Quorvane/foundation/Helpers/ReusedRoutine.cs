using System.Collections;

namespace Quorvane;

/// <summary>
/// A routine written out as a small step object that its component keeps and starts again, rather than a
/// new iterator per use, for routines run over and over in a match (a reload, a lock reset, a reload
/// indicator), which then allocate nothing once warm.
/// </summary>
/// <remarks>
/// The rule against starting one iterator twice holds in this form: the object is started again only
/// after the routine that last ran it has ended (stopped, finished or ended with its host), which a
/// component keeping one in one field and restarting it through <c>RestartRoutine</c> ensures, and the
/// runner never steps an ended routine again. A step that raises an event or calls out may find the
/// object started anew meanwhile (a listener restarting the reload); it then changes nothing more, the
/// new run owning the object from then on: write a step's state before its call-outs, or compare
/// <see cref="Run"/> after them.
/// </remarks>
public abstract class ReusedRoutine : IEnumerator
{
    /// <summary>Counts the starts.</summary>
    protected int Run { get; private set; }

    /// <summary>Where the next step begins; 0 at a start.</summary>
    protected int Step { get; set; }

    public object? Current { get; protected set; }

    public abstract bool MoveNext();

    public void Reset() => throw new NotSupportedException("A reused routine is started again by its owner.");

    /// <summary>Makes the object ready for a new run; call it just before starting it.</summary>
    protected void Restart()
    {
        Run++;
        Step = 0;
        Current = null;
    }
}
