using System.Reflection;

namespace Quorvane.Engine;

/// <summary>
/// Which per-frame callbacks a behaviour type overrides. The frame loop only walks the behaviours that
/// have something to do in a phase, which keeps thousands of idle components cheap.
/// </summary>
[Flags]
internal enum PerFrameOverrides
{
    None = 0,
    Physics = 1,
    Frame = 2,
    Late = 4,
}

internal static class PerFrameOverridesOf
{
    private static readonly Dictionary<Type, PerFrameOverrides> s_Known = new();

    public static PerFrameOverrides Get(Type type)
    {
        if (s_Known.TryGetValue(type, out PerFrameOverrides known))
            return known;
        PerFrameOverrides result = PerFrameOverrides.None;
        if (Overrides(type, nameof(Behaviour.OnPhysicsStep)))
            result |= PerFrameOverrides.Physics;
        if (Overrides(type, nameof(Behaviour.OnFrame)))
            result |= PerFrameOverrides.Frame;
        if (Overrides(type, nameof(Behaviour.OnLateFrame)))
            result |= PerFrameOverrides.Late;
        s_Known[type] = result;
        return result;
    }

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
