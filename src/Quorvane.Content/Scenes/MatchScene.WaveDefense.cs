namespace Quorvane.Content;

public static partial class MatchScene
{
    // The wave-defence modes' objects, shops and their own pieces come with the wave-defence family.
    private static ModeRow WaveDefenseRow => new(GameMode.WaveDefense);

    private static ModeRow WaveDefenseZRow => new(GameMode.WaveDefenseZ);
}
