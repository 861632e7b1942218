/*
 * Builds the loading screen: a camera, a canvas with a backdrop, texts and a progress slider, and
 * a SceneLoader outside the canvas that receives references to the texts and slider.
 */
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
        // Only handed over here; nothing is made ahead while this scene is being built.
        loader.m_MakeAhead = MatchScene.MakeAheadFor;
        // Created before the texts and slider, since later canvas children draw over earlier ones.
        new SceneObject("Backdrop", canvas).Add<UiImage>().FullScreen().Color = new Color(0.08f, 0.1f, 0.13f);
        loader.m_GameModeText = new SceneObject("GameModeText", canvas).Add<TextLabel>().Place(960f, 620f, 1400f, 140f);
        loader.m_EnteringText = new SceneObject("EnteringText", canvas).Add<TextLabel>().Place(960f, 250f, 900f, 60f);
        loader.m_LoadingSlider = new SceneObject("LoadingSlider", canvas).Add<UiSlider>().Place(960f, 190f, 1200f, 30f);
        loader.m_TipText = new SceneObject("TipText", canvas).Add<TextLabel>().Place(960f, 90f, 1600f, 80f);
    }
}
