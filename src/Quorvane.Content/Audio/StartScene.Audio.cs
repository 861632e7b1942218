namespace Quorvane.Content;

public static partial class StartScene
{
    static partial void BuildAudio() => AudioContent.Build();

    static partial void ListAudioManagers(List<Type> managers) => managers.Add(typeof(AudioManager));
}
