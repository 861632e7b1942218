// A seam: the warm-up's budget is the machine's own time, never the game's; what it prepares changes nothing
// the game reads, only how soon the runtime has it ready.
#pragma warning disable RS0030

using System.Diagnostics;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Quorvane.Engine;

/// <summary>
/// Gets code ready before it is needed, so the first match of a run does not compile its code as it meets it:
/// for each queued assembly, the copy plans of its component types (the copier works out once per type how to
/// copy it, and compiles that), then every method with a body and the generic code those bodies call, compiled
/// by the runtime as a first call would. The work is done on a thread of its own, at a low priority, from the
/// moment an assembly is queued (the boot), so it is done while the menus show, whatever the frame loop does;
/// it runs none of the game's code (no static constructor of it is run, no object of it made; only the
/// runtime's own comparers are made and its sorts run on zeros), draws no random numbers and touches no scene:
/// a match plays the same whether any of it was done. The runtime's compiled code is the
/// process's, so the work is too: queued once, it is done once whatever engine runs.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly object s_Gate = new();
    private static readonly HashSet<Assembly> s_Queued = [];
    private static readonly Queue<Assembly> s_Waiting = new();
    private static Thread? s_Worker;
    private static long s_StartedAt;

    /// <summary>Whether queued work is left.</summary>
    public static bool Pending
    {
        get
        {
            lock (s_Gate)
                return s_Worker != null;
        }
    }

    /// <summary>
    /// Whether a screen that waits for the work may go on: it is done, or it has been at work for
    /// <paramref name="longest"/> of the machine's time (a slow machine then plays on and compiles what is left
    /// as it meets it, as it would have with no warm-up).
    /// </summary>
    public static bool DoneOrOverdue(TimeSpan longest)
    {
        lock (s_Gate)
            return s_Worker == null || Stopwatch.GetElapsedTime(s_StartedAt) >= longest;
    }

    /// <summary>
    /// Queues <paramref name="assembly"/>'s code and starts the work if it was idle; an assembly queued before
    /// is not queued again.
    /// </summary>
    public static void Queue(Assembly assembly)
    {
        lock (s_Gate)
        {
            if (!s_Queued.Add(assembly))
                return;
            s_Waiting.Enqueue(assembly);
            if (s_Worker != null)
                return;
            s_StartedAt = Stopwatch.GetTimestamp();
            s_Worker = new Thread(Work) { IsBackground = true, Name = "Code warm-up", Priority = ThreadPriority.BelowNormal };
            s_Worker.Start();
        }
    }

    /// <summary>Waits until the queued work is done: for a measurement or a test that wants it all ready.</summary>
    public static void Finish()
    {
        Thread? worker;
        lock (s_Gate)
            worker = s_Worker;
        worker?.Join();
    }

    private static void Work()
    {
        while (true)
        {
            Assembly assembly;
            lock (s_Gate)
            {
                if (!s_Waiting.TryDequeue(out assembly!))
                {
                    s_Worker = null;
                    return;
                }
            }
            try
            {
                PrepareAll(assembly);
            }
#pragma warning disable CA1031 // The warm-up only saves time: whatever fails in it is compiled at its first use, as without it.
            catch (Exception)
#pragma warning restore CA1031
            {
            }
        }
    }

    // The plans come first: a copy's first plan is the costliest first-time work there is (it compiles a copier
    // for the type).
    private static void PrepareAll(Assembly assembly)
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
        foreach (Type type in types)
        {
            if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters)
            {
                Try(() => ObjectCopier.Prepare(type));
            }
        }
        // Generic code a method calls (a sort of a struct, a signal raised with a float, a list's span) has code
        // of its own that no method of the assembly holds: it is found in the bodies that call it, and in the
        // bodies of what they call, a few calls deep.
        var called = new Instantiations();
        // Generic types closed over the assembly's own structs (a list of a struct, a nullable hit) are also
        // found in its fields and signatures.
        var closed = new HashSet<Type>();
        foreach (Type type in types)
        {
            if (type.ContainsGenericParameters || type.IsInterface)
                continue;
            foreach (MethodBase method in CompilableOf(type))
            {
                // A static constructor is only compiled here, never run: the type starts when it would have.
                Prepare(method);
                called.Scan(method, depth: 0);
                NoteClosed(method, closed);
            }
            foreach (FieldInfo field in type.GetFields(Declared))
                NoteClosed(field.FieldType, closed);
        }
        foreach (Type generic in closed.ToArray().SelectMany(Nested))
        {
            foreach (MethodBase method in CompilableOf(generic))
            {
                Prepare(method);
                called.Scan(method, depth: 0);
            }
        }
        while (called.Next(out MethodBase? method, out int depth))
        {
            Prepare(method);
            called.Scan(method, depth);
        }
        called.MadeByReflection();
    }

    private static void Prepare(MethodBase method) => Try(() =>
    {
        Type? owner = method.DeclaringType;
        if (method.IsGenericMethod || owner is { IsGenericType: true })
        {
            // Generic code is prepared from its definition and the arguments it is made with.
            MethodBase definition = method.Module.ResolveMethod(method.MetadataToken)!;
            RuntimeTypeHandle[] arguments =
            [
                .. (owner?.GetGenericArguments() ?? []).Select(t => t.TypeHandle),
                .. (method.IsGenericMethod ? method.GetGenericArguments() : []).Select(t => t.TypeHandle),
            ];
            RuntimeHelpers.PrepareMethod(definition.MethodHandle, arguments);
            return;
        }
        // Asking for the method's address first gives it an entry point: without one the runtime passes over a
        // virtual method that has never been called, and it is compiled at its first call after all.
        method.MethodHandle.GetFunctionPointer();
        RuntimeHelpers.PrepareMethod(method.MethodHandle);
    });

    // A type's own methods and constructors that have code to compile.
    private static IEnumerable<MethodBase> CompilableOf(Type type) =>
        type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)).Where(Compilable);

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
            or TypeLoadException or MissingMethodException or BadImageFormatException or MemberAccessException
            or TargetInvocationException)
        {
        }
    }

    /// <summary>
    /// The closed generic methods that prepared bodies call, each once, read from their code: a call, a new
    /// object or a method's address names the method it reaches. Only generic code is followed: the rest is the
    /// queued assemblies' own (prepared type by type) or the runtime's (compiled ahead).
    /// </summary>
    private sealed class Instantiations
    {
        // Deep enough for a sort of a struct to reach the sort's inner loops.
        private const int MaxDepth = 6;

        private static readonly Dictionary<short, OperandType> s_Operands = typeof(OpCodes)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (OpCode)f.GetValue(null)!)
            .ToDictionary(o => o.Value, o => o.OperandType);

        private static readonly MethodInfo s_SortOne = SortOf(1), s_SortPairs = SortOf(2);

        private readonly HashSet<MethodBase> m_Seen = [];
        private readonly Queue<(MethodBase Method, int Depth)> m_Waiting = new();
        // Structs code is made over, and the runtime's own structs that are sorted (alone, or as keys and items).
        private readonly HashSet<Type> m_Structs = [];
        private readonly HashSet<(Type Key, Type? Item)> m_Sorted = [];

        private static MethodInfo SortOf(int arguments) => typeof(Array).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .First(m => m.Name == nameof(Array.Sort) && m.IsGenericMethodDefinition && m.GetGenericArguments().Length == arguments
                && m.GetParameters().Length == arguments);

        /// <summary>
        /// What the runtime makes by reflection at a first use, out of sight of any body: the equality comparers
        /// and comparers of the structs met, and the sorting helpers of the runtime's own structs that are sorted
        /// (made by sorting a few zeros, so the sort's inner loops are compiled too). A sort of the game's structs
        /// would run the game's comparisons, so those are only compiled.
        /// </summary>
        public void MadeByReflection()
        {
            foreach (Type type in m_Structs)
            {
                foreach (Type helper in new[] { typeof(EqualityComparer<>), typeof(Comparer<>) })
                {
                    object? made = null;
                    Try(() => made = helper.MakeGenericType(type).GetProperty("Default")!.GetValue(null));
                    if (made == null)
                        continue;
                    foreach (MethodBase method in CompilableOf(made.GetType()))
                        Prepare(method);
                }
            }
            // Past the length where a sort starts to partition, so that code is compiled too.
            const int Length = 20;
            foreach ((Type key, Type? item) in m_Sorted)
            {
                Try(() =>
                {
                    if (item == null)
                        s_SortOne.MakeGenericMethod(key).Invoke(null, [Array.CreateInstance(key, Length)]);
                    else
                        s_SortPairs.MakeGenericMethod(key, item).Invoke(null, [Array.CreateInstance(key, Length), Array.CreateInstance(item, Length)]);
                });
            }
        }

        public bool Next([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out MethodBase? method, out int depth)
        {
            bool any = m_Waiting.TryDequeue(out (MethodBase Method, int Depth) next);
            (method, depth) = any ? next : (null, 0);
            return any;
        }

        public void Scan(MethodBase method, int depth)
        {
            if (depth >= MaxDepth)
                return;
            byte[]? code = null;
            Try(() => code = method.GetMethodBody()?.GetILAsByteArray());
            if (code == null)
                return;
            Type[]? typeArguments = method.DeclaringType is { IsGenericType: true } owner ? owner.GetGenericArguments() : null;
            Type[]? methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
            int at = 0;
            Type? constrained = null;
            while (at < code.Length)
            {
                short value = code[at++];
                if (value == 0xFE && at < code.Length)
                    value = unchecked((short)(0xFE00 | code[at++]));
                if (!s_Operands.TryGetValue(value, out OperandType operand))
                    return;
                if (value == OpCodes.Constrained.Value && at + 4 <= code.Length)
                {
                    int token = BitConverter.ToInt32(code, at);
                    Try(() => constrained = method.Module.ResolveType(token, typeArguments, methodArguments));
                }
                else if (operand == OperandType.InlineMethod && at + 4 <= code.Length)
                {
                    Note(method.Module, BitConverter.ToInt32(code, at), typeArguments, methodArguments, constrained, depth);
                    constrained = null;
                }
                at += operand switch
                {
                    OperandType.InlineNone => 0,
                    OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                    OperandType.InlineVar => 2,
                    OperandType.InlineI8 or OperandType.InlineR => 8,
                    OperandType.InlineSwitch when at + 4 <= code.Length => 4 + 4 * BitConverter.ToInt32(code, at),
                    _ => 4,
                };
            }
        }

        private void Note(Module module, int token, Type[]? typeArguments, Type[]? methodArguments, Type? constrained, int depth)
        {
            MethodBase? target = null;
            Try(() => target = module.ResolveMethod(token, typeArguments, methodArguments));
            // A call through an interface on a known struct (a generic method's constrained call) reaches the
            // struct's own method.
            if (target is MethodInfo { DeclaringType.IsInterface: true } called && constrained is { IsValueType: true, ContainsGenericParameters: false })
                Try(() => target = Implementation(constrained, called));
            if (target == null || target.ContainsGenericParameters || target.IsAbstract
                || !(target.IsGenericMethod || target.DeclaringType is { IsGenericType: true }))
                return;
            Type[] arguments = [.. Arguments(target)];
            // The runtime's own generic code over classes alone is compiled ahead; beyond the queued assemblies'
            // own calls, only its code over a struct is followed.
            if (depth > 0 && !arguments.Any(t => t.IsValueType) && target.Module.Assembly == typeof(object).Assembly)
                return;
            if (!m_Seen.Add(target))
                return;
            m_Waiting.Enqueue((target, depth + 1));
            foreach (Type argument in arguments)
            {
                if (argument.IsValueType)
                    m_Structs.Add(argument);
            }
            if (target.Name == nameof(Array.Sort) && arguments.Length is 1 or 2
                && arguments.All(t => t.IsValueType && t.Assembly == typeof(object).Assembly)
                && typeof(IComparable<>).MakeGenericType(arguments[0]).IsAssignableFrom(arguments[0]))
                m_Sorted.Add((arguments[0], arguments.Length == 2 ? arguments[1] : null));
        }

        private static MethodBase? Implementation(Type type, MethodInfo called)
        {
            InterfaceMapping map = type.GetInterfaceMap(called.DeclaringType!);
            int slot = Array.IndexOf(map.InterfaceMethods, called);
            return slot < 0 ? null : map.TargetMethods[slot];
        }

        private static IEnumerable<Type> Arguments(MethodBase method) =>
            (method.DeclaringType?.GetGenericArguments() ?? []).Concat(method.IsGenericMethod ? method.GetGenericArguments() : []);
    }
}
