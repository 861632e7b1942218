// A seam: the warm-up's budget is the machine's own time, never the game's; what it prepares changes nothing
// the game reads, only how soon the runtime has it ready.
#pragma warning disable RS0030

using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quorvane.Engine;

/// <summary>
/// Gets code ready before it is needed, a slice at a time, so the first match of a run does not compile its
/// code as it meets it: for each queued assembly, the copy plans of its component types (the copier works
/// out once per type how to copy it, and compiles that), then every method with a body, compiled by the
/// runtime as a first call would. It draws no random numbers and touches no scene or object: a match plays
/// the same whether any of it was done. The work is the process's, as the runtime's compiled code is: queued
/// once, it is done once whatever engine runs, and its callers may be on any thread.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly object s_Gate = new();
    private static readonly HashSet<Assembly> s_Queued = [];
    private static readonly Queue<Assembly> s_Waiting = new();
    private static IEnumerator<bool>? s_Work;

    /// <summary>Whether queued work is left.</summary>
    public static bool Pending
    {
        get
        {
            lock (s_Gate)
                return s_Work != null || s_Waiting.Count > 0;
        }
    }

    /// <summary>Queues <paramref name="assembly"/>'s code; an assembly queued before is not queued again.</summary>
    public static void Queue(Assembly assembly)
    {
        lock (s_Gate)
        {
            if (s_Queued.Add(assembly))
                s_Waiting.Enqueue(assembly);
        }
    }

    /// <summary>
    /// Does queued work until <paramref name="budget"/> has passed (the piece under way is finished, so a
    /// slice may run over by one method); answers whether work is left.
    /// </summary>
    public static bool Run(TimeSpan budget)
    {
        lock (s_Gate)
        {
            if (s_Work == null && s_Waiting.Count == 0)
                return false;
            long end = Stopwatch.GetTimestamp() + (long)(budget.TotalSeconds * Stopwatch.Frequency);
            do
            {
                if (s_Work == null)
                {
                    if (s_Waiting.Count == 0)
                        return false;
                    s_Work = Work(s_Waiting.Dequeue()).GetEnumerator();
                }
                if (!s_Work.MoveNext())
                {
                    s_Work.Dispose();
                    s_Work = null;
                }
            }
            while (Stopwatch.GetTimestamp() < end);
            return s_Work != null || s_Waiting.Count > 0;
        }
    }

    // One step per type planned or method prepared. The plans come first: a copy's first plan is the costliest
    // first-time work there is (it compiles a copier for the type).
    private static IEnumerable<bool> Work(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partial)
        {
            types = [.. partial.Types.Where(t => t != null)!];
        }
        yield return true;
        foreach (Type type in types)
        {
            if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters)
            {
                Try(() => ObjectCopier.Prepare(type));
                yield return true;
            }
        }
        foreach (Type type in types)
        {
            if (type.ContainsGenericParameters || type.IsInterface)
                continue;
            foreach (MethodBase method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method is ConstructorInfo { IsStatic: true }
                    || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
                    || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
                    continue;
                Try(() => RuntimeHelpers.PrepareMethod(method.MethodHandle));
                yield return true;
            }
        }
    }

    // What cannot be prepared ahead is done when first used, as it would have been: nothing is lost.
    private static void Try(Action prepare)
    {
        try
        {
            prepare();
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or NotSupportedException
            or TypeLoadException or MissingMethodException or BadImageFormatException or MemberAccessException)
        {
        }
    }
}
