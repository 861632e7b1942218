using Quorvane.Engine;

namespace Quorvane.Content;

public static class LoadingScene
{
    public static void Build()
    {
        new SceneObject("Main Camera") { Tag = "MainCamera" }.Add<Camera>();

        var canvas = new SceneObject("Canvas");
        canvas.Add<Canvas>();
        var loader = new SceneObject("SceneLoader").Add<SceneLoader>();
        loader.m_LoadingSlider = new SceneObject("LoadingSlider", canvas).Add<UiSlider>();
        loader.m_EnteringText = new SceneObject("EnteringText", canvas).Add<TextLabel>();
        loader.m_GameModeText = new SceneObject("GameModeText", canvas).Add<TextLabel>();
        loader.m_TipText = new SceneObject("TipText", canvas).Add<TextLabel>();
    }
}
