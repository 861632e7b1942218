namespace Quorvane.Engine;

/// <summary>One bit per list slot, 64 to a word: the sets the frame loop walks in list order.</summary>
internal static class BitWords
{
    public static bool Get(ulong[] words, int index) => (words[index >> 6] & (1UL << index)) != 0;

    public static void Set(ulong[] words, int index, bool on)
    {
        ulong bit = 1UL << index;
        if (on)
            words[index >> 6] |= bit;
        else
            words[index >> 6] &= ~bit;
    }
}
