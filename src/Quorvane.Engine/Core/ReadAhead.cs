using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Quorvane.Engine;

/// <summary>
/// Asks the processor for the first cache line of an object while other work goes on, for walks over
/// objects that lie scattered on the heap, where the first touch of each is most of the walk's cost. Only
/// a hint: it never faults (an object the collector moves meanwhile costs only the hint), changes nothing,
/// and does nothing on a processor without the instruction.
/// </summary>
public static class ReadAhead
{
    public static unsafe void Object(object? o)
    {
        if (!Sse.IsSupported || o is null)
            return;
        nint address = Unsafe.As<object, nint>(ref o);
        Sse.Prefetch0((void*)address);
    }
}
