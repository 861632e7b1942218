namespace Quorvane.Content;

public static partial class StartScene
{
    // Built just before the registries, whose weapons play on its effects mixer.
    private static AudioManager? s_Audio;

    static partial void BuildAudio() => s_Audio = AudioContent.Build();

    static partial void ListAudioManagers(List<Type> managers) => managers.Add(typeof(AudioManager));
}
