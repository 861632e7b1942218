using System.Collections;
using System.Reflection;

namespace Quorvane.Engine;

/// <summary>
/// Copies an object tree field by field. References to objects, components and transforms inside the
/// copied tree point to the copy's own parts; references outside it are shared.
/// </summary>
/// <remarks>
/// Lists and arrays are copied as new containers (their elements remapped the same way), because a list
/// shared between a template and its copies would let one copy's changes leak into all the others.
/// Event fields are not copied: each copy keeps the fresh, listener-free event its constructor made.
/// Fields marked [NonSerialized] keep their constructor values too.
/// </remarks>
internal static class ObjectCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> s_Fields = new();

    public static SceneObject Copy(SceneObject source, Engine engine, SceneMembership? scene, bool template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        SceneObject root = CopyTree(source, null, engine, scene, template, map, pairs);
        foreach ((Component from, Component to) in pairs)
            CopyFields(from, to, map);
        return root;
    }

    private static SceneObject CopyTree(
        SceneObject source,
        SceneObject? parentCopy,
        Engine engine,
        SceneMembership? scene,
        bool template,
        Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name, engine, scene, template, dormant: !template)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.m_ActiveSelf = source.m_ActiveSelf;
        copy.Transform.CopyLocalFrom(source.Transform);
        if (!template)
            engine.Register(copy);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        if (parentCopy is not null)
        {
            copy.m_Parent = parentCopy;
            parentCopy.m_Children.Add(copy);
        }
        foreach (Component c in source.m_Components)
        {
            if (c.m_Removed)
                continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            cc.m_Object = copy;
            copy.m_Components.Add(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (SceneObject child in source.m_Children)
        {
            if (!child.m_Removed)
                CopyTree(child, copy, engine, scene, template, map, pairs);
        }
        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (FieldInfo f in FieldsOf(from.GetType()))
            f.SetValue(to, Remap(f.GetValue(from), map));
        if (from is Behaviour b)
            ((Behaviour)to).m_Enabled = b.m_Enabled;
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
            case string:
                return value;
            case SceneObject or Component or Transform:
                return map.TryGetValue(value, out object? mapped) ? mapped : value;
            case Array array:
                return CopyArray(array, map);
            case IList list when value.GetType() is { IsGenericType: true } t && t.GetGenericTypeDefinition() == typeof(List<>):
                var copy = (IList)Activator.CreateInstance(t, list.Count)!;
                foreach (object? item in list)
                    copy.Add(Remap(item, map));
                return copy;
            default:
                return IsPlainRecord(value) ? CopyRecord(value, map) : value;
        }
    }

    // A plain record is the game's own data class (an amputation entry, an attachment group): each copy
    // owns its records, and the references inside them point into the copy. Engine types are objects or
    // shared assets (sprites, clips, controllers, mixers), and library types are shared as they are.
    private static bool IsPlainRecord(object value)
    {
        Type t = value.GetType();
        return t.IsClass && t.Assembly != typeof(ObjectCopier).Assembly && t.Assembly != typeof(object).Assembly
            && !typeof(Delegate).IsAssignableFrom(t) && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;
    }

    private static object CopyRecord(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out object? done))
            return done;
        object copy = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(value.GetType());
        // Entered before its fields, so records that point at each other stay one copy each.
        map[value] = copy;
        for (Type? t = value.GetType(); t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                f.SetValue(copy, Remap(f.GetValue(value), map));
        }
        return copy;
    }

    private static Array CopyArray(Array array, Dictionary<object, object> map)
    {
        var copy = (Array)array.Clone();
        if (array.Rank == 1 && !array.GetType().GetElementType()!.IsValueType)
        {
            for (int i = 0; i < copy.Length; i++)
                copy.SetValue(Remap(copy.GetValue(i), map), i);
        }
        return copy;
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (s_Fields)
        {
            if (s_Fields.TryGetValue(type, out FieldInfo[]? cached))
                return cached;
            var fields = new List<FieldInfo>();
            for (Type? t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
            {
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(NonSerializedAttribute), inherit: false) || typeof(SignalBase).IsAssignableFrom(f.FieldType))
                        continue;
                    fields.Add(f);
                }
            }
            FieldInfo[] result = fields.ToArray();
            s_Fields[type] = result;
            return result;
        }
    }
}
