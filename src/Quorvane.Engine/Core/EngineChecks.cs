namespace Quorvane.Engine;

/// <summary>
/// The checking mode: while <see cref="Caches"/> is on, every answer the engine and the game keep to save
/// work (transforms' world points and parent links, the broad phase's table and column counts, the ordered
/// unit lists, the pools' free copies, the ray queries' column walks, the main camera and the kind lookups)
/// is worked out again the plain way, and a difference throws a <see cref="CacheMismatchException"/> that
/// names the object, the kept answer and the fresh one.
/// </summary>
/// <remarks>
/// The switch is the runtime option "Quorvane.Engine.CheckCaches", read once as the process starts: the test
/// projects set it in their run settings (every project under tests/ through the build's shared props), the
/// game and the benchmarks never do. Read once into a read-only field, it is a constant to the compiled code,
/// so with it off every check, and the branch that guards it, is gone from the frame. A host may also call
/// <c>AppContext.SetSwitch</c> before the first engine starts.
/// </remarks>
public static class EngineChecks
{
    /// <summary>The name of the runtime option that turns the checking mode on.</summary>
    public const string SwitchName = "Quorvane.Engine.CheckCaches";

    /// <summary>On: every kept answer is checked against a fresh one, each frame and at each use.</summary>
    public static readonly bool Caches = AppContext.TryGetSwitch(SwitchName, out bool on) && on;

    /// <summary>
    /// Throws for a kept answer that differs from the fresh one, and notes it on the running engine, so the
    /// frame ends with it even where a callback's exception would only be logged.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    public static void Mismatch(string cache, object? owner, object? kept, object? fresh)
    {
        var fault = new CacheMismatchException(cache, owner, kept, fresh);
        if (Engine.Current is { } engine)
            engine.m_CacheFault ??= fault;
        throw fault;
    }

    /// <summary><see cref="Mismatch"/> where an expression needs a value.</summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    public static T MismatchOf<T>(string cache, object? owner, object? kept, object? fresh)
    {
        Mismatch(cache, owner, kept, fresh);
        return default!;
    }

    // The checks below take the owner, and the answers, as they are: a number or a pair is boxed only for
    // the message of a mismatch, so a checked frame allocates nothing.

    /// <summary><see cref="Mismatch"/> unless the two answers are equal.</summary>
    public static void Same<T, TOwner>(string cache, TOwner owner, T kept, T fresh)
    {
        if (!EqualityComparer<T>.Default.Equals(kept, fresh))
            Mismatch(cache, owner, kept, fresh);
    }

    /// <summary><see cref="Mismatch"/> unless the two points are the same to the bit (a zero's sign and a NaN's too).</summary>
    public static void SameBits<TOwner>(string cache, TOwner owner, System.Numerics.Vector3 kept, System.Numerics.Vector3 fresh)
    {
        if (BitConverter.SingleToInt32Bits(kept.X) != BitConverter.SingleToInt32Bits(fresh.X)
            || BitConverter.SingleToInt32Bits(kept.Y) != BitConverter.SingleToInt32Bits(fresh.Y)
            || BitConverter.SingleToInt32Bits(kept.Z) != BitConverter.SingleToInt32Bits(fresh.Z))
            Mismatch(cache, owner, kept, fresh);
    }

    /// <summary><see cref="Mismatch"/> unless the two are the very same object (or both none).</summary>
    public static void SameObject<TOwner>(string cache, TOwner owner, object? kept, object? fresh)
    {
        if (!ReferenceEquals(kept, fresh))
            Mismatch(cache, owner, kept, fresh);
    }
}

/// <summary>A kept answer of the engine or the game differs from the one worked out afresh.</summary>
public sealed class CacheMismatchException(string cache, object? owner, object? kept, object? fresh)
    : Exception($"{cache} of {Describe(owner)} is stale: kept {Describe(kept)}, afresh {Describe(fresh)}.")
{
    /// <summary>What was kept, in words ("the world position in its root's frame").</summary>
    public string Cache { get; } = cache;

    /// <summary>The object, component or list that keeps it.</summary>
    public object? Owner { get; } = owner;

    public object? Kept { get; } = kept;

    public object? Fresh { get; } = fresh;

    private static string Describe(object? value) => value switch
    {
        null => "none",
        SceneObject o => $"\"{o.Name}\"",
        Transform t => $"the transform of \"{t.Object.Name}\"",
        float f => f.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? value.GetType().Name,
    };
}
