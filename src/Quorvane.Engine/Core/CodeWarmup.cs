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
        // Generic types closed over the assembly's own structs (a list of a struct, a nullable hit) have code of
        // their own that no method of the assembly holds: they are found in its fields and signatures.
        var closed = new HashSet<Type>();
        foreach (Type type in types)
        {
            if (type.ContainsGenericParameters || type.IsInterface)
                continue;
            foreach (MethodBase method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (!Compilable(method))
                    continue;
                // A static constructor is only compiled here, never run: the type starts when it would have.
                Try(() => RuntimeHelpers.PrepareMethod(method.MethodHandle));
                NoteClosed(method, closed);
                yield return true;
            }
            foreach (FieldInfo field in type.GetFields(Declared))
                NoteClosed(field.FieldType, closed);
        }
        foreach (Type generic in closed.ToArray().SelectMany(Nested))
        {
            foreach (MethodBase method in generic.GetMethods(Declared).Cast<MethodBase>().Concat(generic.GetConstructors(Declared)))
            {
                if (!Compilable(method))
                    continue;
                Try(() => RuntimeHelpers.PrepareMethod(method.MethodHandle));
                yield return true;
            }
        }
    }

    private static bool Compilable(MethodBase method) =>
        !method.IsAbstract && !method.ContainsGenericParameters && (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;

    private static void NoteClosed(MethodBase method, HashSet<Type> closed)
    {
        if (method is MethodInfo info)
            NoteClosed(info.ReturnType, closed);
        foreach (ParameterInfo parameter in method.GetParameters())
            NoteClosed(parameter.ParameterType, closed);
    }

    // Only instantiations over a struct: one over classes shares the code every such instantiation runs.
    private static void NoteClosed(Type type, HashSet<Type> closed)
    {
        while (type.HasElementType)
            type = type.GetElementType()!;
        if (type.IsGenericType && !type.ContainsGenericParameters && type.GetGenericArguments().Any(a => a.IsValueType) && closed.Add(type))
        {
            foreach (Type argument in type.GetGenericArguments())
                NoteClosed(argument, closed);
        }
    }

    // A list's enumerator and the like are generic types of their own, closed over the same arguments.
    private static IEnumerable<Type> Nested(Type generic)
    {
        yield return generic;
        Type[] arguments = generic.GetGenericArguments();
        foreach (Type nested in generic.GetGenericTypeDefinition().GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (nested.IsGenericTypeDefinition && nested.GetGenericArguments().Length == arguments.Length)
            {
                Type? made = null;
                try
                {
                    made = nested.MakeGenericType(arguments);
                }
                catch (ArgumentException)
                {
                    // Constraints the arguments do not meet: no such type is ever made.
                }
                if (made != null)
                    yield return made;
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
