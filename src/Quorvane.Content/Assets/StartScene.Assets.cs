/*
 * Builds the start scene's weapon and sprite registries, taking the effects mixer from the audio
 * manager that BuildAudio left in s_Audio.
 */
namespace Quorvane.Content;

public static partial class StartScene
{
    static partial void BuildAssets()
    {
        PrefabManagerContent.Build(s_Audio?.m_SFXChannelMixer);
        // The mixer has been handed over, so the static reference does not outlast this build.
        s_Audio = null;
        SpriteManagerContent.Build();
    }

    static partial void ListAssetsManagers(List<Type> managers)
    {
        managers.Add(typeof(PrefabManager));
        managers.Add(typeof(SpriteManager));
    }
}
