using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quorvane.Engine;

/// <summary>
/// Copies an object tree field by field. References to objects, components and transforms inside the
/// copied tree point to the copy's own parts; references outside it are shared.
/// </summary>
/// <remarks>
/// Plain records (classes and structs that are neither engine objects nor shared assets) are copied deeply,
/// inside arrays, lists, dictionaries and sets too, so that no copy can change what another copy or the
/// template holds: a weapon copy owns its attachment groups. Only assets, immutable values (strings,
/// primitives, records whose fields are all read-only and immutable), delegates, runtime handles of the
/// engine and framework types other than those collections are shared. A record or container reached twice
/// inside one template, or through a cycle, is copied once and reached twice inside the copy.
/// Components and records are made with their parameterless constructor where they have one. Event fields
/// are not copied: each copy keeps the fresh, listener-free event its constructor made (a record made without
/// a constructor gets new ones). Fields marked [NonSerialized] keep their constructor values too.
/// What to do with each type is worked out once and kept, so a copy only walks the fields that need it.
/// </remarks>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, TypePlan> s_Ready = new();
    private static readonly Dictionary<Type, TypePlan> s_Building = new();
    private static int s_BuildDepth;

    private static readonly MethodInfo s_Value = typeof(ObjectCopier).GetMethod(
        nameof(Value), BindingFlags.NonPublic | BindingFlags.Static, [typeof(object), typeof(FieldPlan), typeof(CopyState)])!;

    private static readonly MethodInfo s_Remap = typeof(ObjectCopier).GetMethod(
        nameof(Remap), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static readonly MethodInfo s_RemapTransform = typeof(ObjectCopier).GetMethod(
        nameof(RemapTransform), BindingFlags.NonPublic | BindingFlags.Static)!;

    [ThreadStatic]
    private static CopyState? t_Spare;

    /// <param name="register">False for a copy made ahead: nothing of it is known to the engine until it is placed.</param>
    public static SceneObject Copy(SceneObject source, Engine engine, SceneMembership? scene, bool template, bool register = true)
    {
        // A constructor run by the copy may itself copy something; it then gets its own scratch state.
        CopyState state = t_Spare ?? new CopyState();
        t_Spare = null;
        try
        {
            SceneObject root = CopyTree(source, null, engine, scene, template, register, state);
            foreach ((Component from, Component to, TypePlan plan) in state.Pairs)
                CopyComponent(plan, from, to, state);
            return root;
        }
        finally
        {
            state.Clear();
            t_Spare = state;
        }
    }

    private static SceneObject CopyTree(SceneObject source, SceneObject? parentCopy, Engine engine, SceneMembership? scene, bool template, bool register, CopyState state)
    {
        var copy = new SceneObject(source.Name, engine, scene, template, dormant: !template)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.m_ActiveSelf = source.m_ActiveSelf;
        copy.Transform.CopyLocalFrom(source.Transform);
        if (!template && register)
            engine.Register(copy);
        // Only the object is noted: a transform's counterpart is its object's counterpart's transform.
        state.Map[source] = copy;
        if (parentCopy is not null)
        {
            copy.m_Parent = parentCopy;
            copy.Transform.m_ParentTransform = parentCopy.Transform;
            parentCopy.m_Children.Add(copy);
        }
        // Sized at once: growing two lists per object shows in the cost of a copy.
        copy.m_Components.Capacity = source.m_Components.Count;
        copy.m_Children.Capacity = source.m_Children.Count;
        foreach (Component c in source.m_Components)
        {
            if (c.m_Removed)
                continue;
            TypePlan plan = PlanOf(c.GetType());
            var cc = (Component)plan.Create!();
            cc.m_Object = copy;
            cc.m_Transform = copy.Transform;
            copy.m_Components.Add(cc);
            state.Map[c] = cc;
            state.Pairs.Add((c, cc, plan));
        }
        foreach (SceneObject child in source.m_Children)
        {
            if (!child.m_Removed)
                CopyTree(child, copy, engine, scene, template, register, state);
        }
        return copy;
    }

    private static void CopyComponent(TypePlan plan, Component from, Component to, CopyState state)
    {
        CopyFields(plan, from, to, state);
        if (from is Behaviour b)
        {
            var copy = (Behaviour)to;
            copy.m_Enabled = b.m_Enabled;
            copy.m_WantsFrameCalls = b.m_WantsFrameCalls;
        }
    }

    private static void CopyFields(TypePlan plan, object from, object to, CopyState state)
    {
        plan.Compiled?.Invoke(from, to, state);
        foreach (FieldInfo f in plan.Shared)
            f.SetValue(to, f.GetValue(from));
        foreach (FieldPlan f in plan.Deep)
            f.Field.SetValue(to, Value(f.Field.GetValue(from), f, state));
        foreach (FieldInfo f in plan.FreshEvents)
            f.SetValue(to, Activator.CreateInstance(f.FieldType));
    }

    /// <summary>The copy's counterpart of a value held in a field, list or dictionary of the template.</summary>
    private static object? Value(object? value, FieldPlan declared, CopyState state)
    {
        if (value is null)
            return null;
        TypePlan plan = declared.Exact ?? declared.PlanFor(value.GetType());
        return Value(value, plan, state);
    }

    // A field whose declared type is an engine object, component or transform: the copy's own part, or the same outside one.
    private static object? Remap(object? value, CopyState state) =>
        value is not null && state.Map.TryGetValue(value, out object? mapped) ? mapped : value;

    private static Transform? RemapTransform(Transform? value, CopyState state) =>
        value is not null && state.Map.TryGetValue(value.Object, out object? owner) ? Unsafe.As<SceneObject>(owner).Transform : value;

    private static object? Value(object value, TypePlan plan, CopyState state)
    {
        switch (plan.Kind)
        {
            case CopyKind.Shared:
                return value;
            case CopyKind.EngineObject or CopyKind.Component:
                return state.Map.TryGetValue(value, out object? mapped) ? mapped : value;
            case CopyKind.Transform:
                return state.Map.TryGetValue(Unsafe.As<Transform>(value).Object, out object? owner) ? Unsafe.As<SceneObject>(owner).Transform : value;
            case CopyKind.Struct:
            {
                // A fresh box: the template's own box must not change.
                object box = RuntimeHelpers.GetObjectValue(value);
                foreach (FieldPlan f in plan.Deep)
                    f.Field.SetValue(box, Value(f.Field.GetValue(box), f, state));
                return box;
            }
        }
        if (state.Map.TryGetValue(value, out object? done))
            return done;
        switch (plan.Kind)
        {
            case CopyKind.Array:
                return CopyArray((Array)value, plan, state);
            case CopyKind.List:
                return CopyList((IList)value, plan, state);
            case CopyKind.Dictionary:
                return CopyDictionary((IDictionary)value, plan, state);
            case CopyKind.Set:
                return CopySet(value, plan, state);
            default:
            {
                object copy = plan.Create!();
                state.Map[value] = copy;
                CopyFields(plan, value, copy, state);
                return copy;
            }
        }
    }

    private static Array CopyArray(Array array, TypePlan plan, CopyState state)
    {
        var copy = (Array)array.Clone();
        state.Map[array] = copy;
        FieldPlan element = plan.Element!;
        if (element.Exact is { Kind: CopyKind.Shared })
            return copy;
        if (copy is object?[] refs)
        {
            for (int i = 0; i < refs.Length; i++)
                refs[i] = Value(refs[i], element, state);
        }
        else if (copy.Rank == 1)
        {
            for (int i = 0; i < copy.Length; i++)
                copy.SetValue(Value(copy.GetValue(i), element, state), i);
        }
        else
        {
            var index = new int[copy.Rank];
            for (int n = 0; n < copy.Length; n++)
            {
                int rest = n;
                for (int d = copy.Rank - 1; d >= 0; d--)
                {
                    int length = copy.GetLength(d);
                    index[d] = copy.GetLowerBound(d) + rest % length;
                    rest /= length;
                }
                copy.SetValue(Value(copy.GetValue(index), element, state), index);
            }
        }
        return copy;
    }

    private static IList CopyList(IList list, TypePlan plan, CopyState state)
    {
        var copy = (IList)plan.CreateSized!(list.Count);
        state.Map[list] = copy;
        FieldPlan element = plan.Element!;
        bool shared = element.Exact is { Kind: CopyKind.Shared };
        for (int i = 0; i < list.Count; i++)
            copy.Add(shared ? list[i] : Value(list[i], element, state));
        return copy;
    }

    private static IDictionary CopyDictionary(IDictionary dictionary, TypePlan plan, CopyState state)
    {
        var copy = (IDictionary)plan.CreateLike!(dictionary);
        state.Map[dictionary] = copy;
        IDictionaryEnumerator entries = dictionary.GetEnumerator();
        while (entries.MoveNext())
            copy.Add(Value(entries.Key, plan.Key!, state)!, Value(entries.Value, plan.Element!, state));
        return copy;
    }

    private static object CopySet(object set, TypePlan plan, CopyState state)
    {
        object copy = plan.CreateLike!(set);
        state.Map[set] = copy;
        var add = plan.Add!;
        foreach (object? item in (IEnumerable)set)
            add(copy, Value(item, plan.Element!, state));
        return copy;
    }

    private static TypePlan PlanOf(Type type) => s_Ready.TryGetValue(type, out TypePlan? plan) ? plan : Work(type);

    /// <summary>Works out how to copy <paramref name="type"/> now, so its first copy finds it done.</summary>
    internal static void Prepare(Type type) => PlanOf(type);

    private static TypePlan Work(Type type)
    {
        lock (s_Building)
        {
            if (s_Ready.TryGetValue(type, out TypePlan? plan) || s_Building.TryGetValue(type, out plan))
                return plan;
            plan = new TypePlan(type);
            // Kept before it is filled in, so a type that holds itself finds its own plan. Plans are handed
            // to other readers only once the outermost one is complete.
            s_Building[type] = plan;
            s_BuildDepth++;
            bool complete = false;
            try
            {
                plan.Build();
                complete = true;
            }
            finally
            {
                if (--s_BuildDepth == 0)
                {
                    // A plan that failed half-way is not kept: the next copy of its type fails the same way
                    // rather than copying by half a plan.
                    if (complete)
                    {
                        foreach ((Type t, TypePlan built) in s_Building)
                            s_Ready[t] = built;
                    }
                    s_Building.Clear();
                }
            }
            return plan;
        }
    }

    private enum CopyKind
    {
        // Being worked out: a type that holds itself sees its own plan in this state.
        Pending,
        Shared,
        EngineObject,
        // Mapped through its object, which is all the map holds of a copied tree's objects.
        Transform,
        Struct,
        Record,
        Component,
        Array,
        List,
        Dictionary,
        Set,
    }

    /// <summary>Scratch state of one copy: the template-to-copy map and the component pairs.</summary>
    private sealed class CopyState
    {
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component From, Component To, TypePlan Plan)> Pairs = new();

        public void Clear()
        {
            Map.Clear();
            Pairs.Clear();
        }
    }

    /// <summary>A field (or an element slot) and what its declared type tells about the values it holds.</summary>
    private sealed class FieldPlan
    {
        // The last runtime type seen in the slot and its plan, swapped as one reference.
        private Tuple<Type, TypePlan>? m_Last;

        public FieldPlan(FieldInfo? field, Type declared)
        {
            Field = field!;
            // A nullable value reads and writes as its underlying value, or null.
            declared = Nullable.GetUnderlyingType(declared) ?? declared;
            if (declared.IsValueType || declared.IsSealed || declared.IsArray || IsEngineObject(declared))
                Exact = PlanOf(declared);
            else if (typeof(Delegate).IsAssignableFrom(declared))
                Exact = PlanOf(typeof(Delegate));
        }

        public FieldInfo Field { get; }

        /// <summary>The plan of every value the slot can hold, when its declared type settles it; otherwise none.</summary>
        public TypePlan? Exact { get; }

        public TypePlan PlanFor(Type type)
        {
            Tuple<Type, TypePlan>? last = m_Last;
            if (last is not null && last.Item1 == type)
                return last.Item2;
            TypePlan plan = PlanOf(type);
            m_Last = Tuple.Create(type, plan);
            return plan;
        }
    }

    private sealed class TypePlan(Type type)
    {
        public CopyKind Kind;
        public FieldInfo[] Shared = [];
        public FieldPlan[] Deep = [];
        public FieldInfo[] FreshEvents = [];
        public FieldPlan? Element;
        public FieldPlan? Key;
        public Func<object>? Create;
        public Func<int, object>? CreateSized;
        public Func<object, object>? CreateLike;
        public Action<object, object?>? Add;
        public Action<object, object, CopyState>? Compiled;

        public void Build()
        {
            if (typeof(SceneObject) == type || typeof(Transform) == type || typeof(Component).IsAssignableFrom(type))
            {
                Kind = typeof(Component).IsAssignableFrom(type) && !type.IsAbstract ? CopyKind.Component
                    : typeof(Transform) == type ? CopyKind.Transform
                    : CopyKind.EngineObject;
                if (Kind == CopyKind.Component)
                {
                    Create = Constructor(type);
                    SplitFields(stopAt: typeof(Component), fresh: true);
                    Compile();
                }
                return;
            }
            if (type.IsArray)
            {
                Kind = CopyKind.Array;
                Element = new FieldPlan(null, type.GetElementType()!);
                return;
            }
            if (type.IsGenericType && !type.ContainsGenericParameters && BuildCollection(type.GetGenericTypeDefinition(), type.GetGenericArguments()))
                return;
            if (IsSharedByNature(type))
            {
                Kind = CopyKind.Shared;
                return;
            }
            Kind = type.IsValueType ? CopyKind.Struct : CopyKind.Record;
            bool constructed = !type.IsValueType && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
            if (!type.IsValueType)
                Create = constructed ? Constructor(type) : () => RuntimeHelpers.GetUninitializedObject(type);
            SplitFields(stopAt: null, fresh: constructed);
            // Nothing inside changes once made: share it. A struct whose fields are all plain values is shared too,
            // since a copy of a struct is a copy already.
            if (Deep.Length == 0 && FreshEvents.Length == 0 && (type.IsValueType || AllReadOnly()))
                Kind = CopyKind.Shared;
            else if (Kind == CopyKind.Record)
                Compile();
        }

        private bool BuildCollection(Type definition, Type[] args)
        {
            if (definition == typeof(List<>))
            {
                Kind = CopyKind.List;
                Element = new FieldPlan(null, args[0]);
                CreateSized = SizedConstructor(type);
                return true;
            }
            if (definition == typeof(Dictionary<,>))
            {
                Kind = CopyKind.Dictionary;
                Key = new FieldPlan(null, args[0]);
                Element = new FieldPlan(null, args[1]);
                PropertyInfo comparer = type.GetProperty("Comparer")!;
                CreateLike = d => Activator.CreateInstance(type, ((IDictionary)d).Count, comparer.GetValue(d))!;
                return true;
            }
            if (definition == typeof(HashSet<>))
            {
                Kind = CopyKind.Set;
                Element = new FieldPlan(null, args[0]);
                PropertyInfo comparer = type.GetProperty("Comparer")!;
                MethodInfo add = type.GetMethod("Add")!;
                CreateLike = s => Activator.CreateInstance(type, comparer.GetValue(s))!;
                Add = (s, item) => add.Invoke(s, [item]);
                return true;
            }
            return false;
        }

        // Values that hold nothing a copy could change through, or that are not the copy's to own.
        private bool IsSharedByNature(Type t)
        {
            if (t.IsPrimitive || t.IsEnum || t.IsPointer || t == typeof(string) || t == typeof(decimal) || t.IsDefined(typeof(SharedAssetAttribute), inherit: true))
                return true;
            if (typeof(Delegate).IsAssignableFrom(t) || typeof(MemberInfo).IsAssignableFrom(t) || typeof(SignalBase).IsAssignableFrom(t))
                return true;
            // Framework types other than the collections above (comparers, builders, tasks…) and the engine's own
            // runtime handles (routine handles, operations) are shared; structs of either are still copied as values.
            if (!t.IsValueType && (t.Assembly == typeof(object).Assembly || t.Assembly == typeof(ObjectCopier).Assembly || t.Namespace?.StartsWith("System", StringComparison.Ordinal) == true))
                return true;
            return false;
        }

        private void SplitFields(Type? stopAt, bool fresh)
        {
            var shared = new List<FieldInfo>();
            var deep = new List<FieldPlan>();
            var freshEvents = new List<FieldInfo>();
            for (Type? t = type; t is not null && t != stopAt && t != typeof(Behaviour) && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            {
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // A made-anew copy keeps its constructor's events and [NonSerialized] values.
                    if (fresh && (f.IsDefined(typeof(NonSerializedAttribute), inherit: false) || typeof(SignalBase).IsAssignableFrom(f.FieldType)))
                        continue;
                    // One made without a constructor gets new, listener-free events all the same.
                    if (!type.IsValueType && typeof(SignalBase).IsAssignableFrom(f.FieldType) && !f.FieldType.IsAbstract
                        && f.FieldType.GetConstructor(Type.EmptyTypes) is not null)
                    {
                        freshEvents.Add(f);
                        continue;
                    }
                    var plan = new FieldPlan(f, f.FieldType);
                    if (plan.Exact is { Kind: CopyKind.Shared })
                        shared.Add(f);
                    else
                        deep.Add(plan);
                }
            }
            Shared = shared.ToArray();
            Deep = deep.ToArray();
            FreshEvents = freshEvents.ToArray();
        }

        /// <summary>
        /// Turns the copy of every writable field into one compiled method, where the runtime compiles code:
        /// reading and writing fields one by one through reflection costs most of a copy. Read-only fields
        /// stay on reflection, which alone may write them.
        /// </summary>
        private void Compile()
        {
            if (!RuntimeFeature.IsDynamicCodeCompiled)
                return;
            ParameterExpression from = Expression.Parameter(typeof(object), "from");
            ParameterExpression to = Expression.Parameter(typeof(object), "to");
            ParameterExpression state = Expression.Parameter(typeof(CopyState), "state");
            ParameterExpression src = Expression.Variable(type, "src");
            ParameterExpression dst = Expression.Variable(type, "dst");
            var body = new List<Expression>
            {
                Expression.Assign(src, Expression.Convert(from, type)),
                Expression.Assign(dst, Expression.Convert(to, type)),
            };
            var slowShared = new List<FieldInfo>();
            foreach (FieldInfo f in Shared)
            {
                if (f.IsInitOnly)
                    slowShared.Add(f);
                else
                    body.Add(Expression.Assign(Expression.Field(dst, f), Expression.Field(src, f)));
            }
            var slowDeep = new List<FieldPlan>();
            foreach (FieldPlan f in Deep)
            {
                if (f.Field.IsInitOnly)
                {
                    slowDeep.Add(f);
                    continue;
                }
                Expression value = f.Exact?.Kind switch
                {
                    CopyKind.Transform => Expression.Call(s_RemapTransform, Expression.Field(src, f.Field), state),
                    CopyKind.EngineObject or CopyKind.Component => Expression.Call(
                        s_Remap, Expression.Convert(Expression.Field(src, f.Field), typeof(object)), state),
                    _ => Expression.Call(
                        s_Value, Expression.Convert(Expression.Field(src, f.Field), typeof(object)), Expression.Constant(f), state),
                };
                body.Add(Expression.Assign(Expression.Field(dst, f.Field), Expression.Convert(value, f.Field.FieldType)));
            }
            if (body.Count == 2)
                return;
            Compiled = Expression.Lambda<Action<object, object, CopyState>>(Expression.Block([src, dst], body), from, to, state).Compile();
            Shared = slowShared.ToArray();
            Deep = slowDeep.ToArray();
        }

        // Compiled where the runtime compiles code: reflection's own construction costs more than the object.
        private static Func<object> Constructor(Type t)
        {
            ConstructorInfo? ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (ctor is null || !RuntimeFeature.IsDynamicCodeCompiled)
                return () => Activator.CreateInstance(t, nonPublic: true)!;
            return Expression.Lambda<Func<object>>(Expression.New(ctor)).Compile();
        }

        private static Func<int, object> SizedConstructor(Type t)
        {
            if (!RuntimeFeature.IsDynamicCodeCompiled)
                return n => Activator.CreateInstance(t, n)!;
            ParameterExpression n = Expression.Parameter(typeof(int), "n");
            return Expression.Lambda<Func<int, object>>(Expression.New(t.GetConstructor([typeof(int)])!, n), n).Compile();
        }

        private bool AllReadOnly()
        {
            for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Listeners come and go on an event, read-only or not.
                    if (!f.IsInitOnly || typeof(SignalBase).IsAssignableFrom(f.FieldType))
                        return false;
                }
            }
            return true;
        }
    }

    private static bool IsEngineObject(Type t) => t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);
}
