namespace Quorvane.Engine;

/// <summary>
/// The 32 physics layers and the symmetric collision matrix. Names and the matrix are content tables;
/// they live for the process like the scene registry, so content declares them once. The matrix only
/// governs contacts and triggers; queries filter with their own mask.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    private static readonly string[] s_Names = new string[Count];
    private static readonly uint[] s_Matrix = new uint[Count];

    /// <summary>Counts changes of the matrix, so the physics world can tell its resting bodies to look again.</summary>
    internal static int MatrixVersion { get; private set; }

    static Layers() => Reset();

    /// <summary>Back to layer 0 "Default" alone, every pair colliding.</summary>
    public static void Reset()
    {
        Array.Fill(s_Names, string.Empty);
        s_Names[0] = "Default";
        Array.Fill(s_Matrix, uint.MaxValue);
        MatrixVersion++;
    }

    /// <summary>
    /// Saves the names and the matrix; disposing the result puts them back. For tests that change the
    /// tables, so the content's tables survive them.
    /// </summary>
    public static IDisposable Preserve() => new Saved((string[])s_Names.Clone(), (uint[])s_Matrix.Clone());

    private sealed class Saved(string[] names, uint[] matrix) : IDisposable
    {
        public void Dispose()
        {
            names.CopyTo(s_Names, 0);
            matrix.CopyTo(s_Matrix, 0);
            MatrixVersion++;
        }
    }

    public static void Define(int index, string name)
    {
        CheckIndex(index);
        s_Names[index] = name ?? string.Empty;
    }

    public static string Name(int index) => index is >= 0 and < Count ? s_Names[index] : string.Empty;

    /// <summary>Index of the named layer, or −1 when no layer has that name.</summary>
    public static int Index(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (s_Names[i] == name) return i;
        return -1;
    }

    /// <summary>Bit set of the named layers; unknown names add nothing.</summary>
    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            int i = Index(name);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    public static void SetCollision(int a, int b, bool on)
    {
        CheckIndex(a);
        CheckIndex(b);
        if (on)
        {
            s_Matrix[a] |= 1u << b;
            s_Matrix[b] |= 1u << a;
        }
        else
        {
            s_Matrix[a] &= ~(1u << b);
            s_Matrix[b] &= ~(1u << a);
        }
        MatrixVersion++;
    }

    public static void SetCollision(string a, string b, bool on) => SetCollision(Known(a), Known(b), on);

    /// <summary>The layers that collide with any of <paramref name="layers"/> (a bit set).</summary>
    internal static uint HitsOf(uint layers)
    {
        uint hits = 0;
        for (; layers != 0; layers &= layers - 1)
            hits |= s_Matrix[System.Numerics.BitOperations.TrailingZeroCount(layers)];
        return hits;
    }

    public static bool Collides(int a, int b) =>
        a is >= 0 and < Count && b is >= 0 and < Count && (s_Matrix[a] & (1u << b)) != 0;

    public static bool Collides(string a, string b) => Collides(Index(a), Index(b));

    private static int Known(string name)
    {
        int i = Index(name);
        if (i < 0) throw new ArgumentException("Unknown layer: " + name, nameof(name));
        return i;
    }

    private static void CheckIndex(int index)
    {
        if (index is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(index), index, "Layers run from 0 to 31.");
    }
}
