/*
 * Walks the object graph of the running scene by reflection and gathers the names of the sprites
 * it meets. InCurrentScene climbs from each component to its root object and starts Visit there;
 * Visit then calls itself for components, children, list items and fields. One name set and one
 * set of visited objects are shared by the whole walk.
 */
using System.Collections;
using System.Reflection;
using Quorvane.Engine;

namespace Quorvane.Content.Tests.Pictures;

/// <summary>
/// Every sprite name a running scene can show: the sprites of its objects, active or not, and of every
/// template, sprite or record its components hold (registries included), found through their fields.
/// </summary>
public static class SpriteNamesInUse
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static SortedSet<string> InCurrentScene()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        // Compared by reference, so two equal records are both searched, while an object reached
        // again, through a cycle or a shared root, is not.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (Component c in World.FindAll<Component>())
            Visit(Root(c.Object), names, seen);
        return names;
    }

    private static SceneObject Root(SceneObject o)
    {
        while (o.Transform.Parent is { } parent)
            o = parent.Object;
        return o;
    }

    private static void Visit(object? value, SortedSet<string> names, HashSet<object> seen, int depth = 0)
    {
        // The order counts: an object refused for its depth is not yet marked as seen, so a
        // shorter path can still reach it. Strings are stopped here because they would pass for
        // lists of characters below.
        if (value is null || value is string || value.GetType().IsPrimitive || value.GetType().IsEnum || depth > 12 || !seen.Add(value))
            return;
        switch (value)
        {
            case Sprite sprite:
                names.Add(sprite.Name);
                return;
            case SceneObject o:
                foreach (Component c in o.GetAll<Component>())
                    Visit(c, names, seen, depth + 1);
                for (int i = 0; i < o.Transform.ChildCount; i++)
                    Visit(o.Transform.GetChild(i).Object, names, seen, depth + 1);
                return;
            case Transform t:
                Visit(t.Object, names, seen, depth + 1);
                return;
            case IEnumerable list when value is not IDictionary:
                foreach (object? item in list)
                    Visit(item, names, seen, depth + 1);
                return;
        }
        // Components and the game's own records; nothing of the runtime's or the engine's internals.
        Type type = value.GetType();
        if (value is not Component && type.Assembly != typeof(SpriteManager).Assembly && type.Assembly != typeof(PictureRecipes).Assembly)
            return;
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            // Reflection on a derived type leaves out the private fields of its bases, so each
            // level of the hierarchy is asked for its own.
            foreach (FieldInfo field in t.GetFields(Fields | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType.IsPointer || field.FieldType.IsByRefLike)
                    continue;
                Visit(field.GetValue(value), names, seen, depth + 1);
            }
        }
    }
}
