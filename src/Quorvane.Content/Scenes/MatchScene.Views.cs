using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane.Content;

public static partial class MatchScene
{
    /// <summary>The pause view on its own canvas, drawn over the display; the options and layout views join it.</summary>
    static partial void BuildViews(Match match)
    {
        var canvas = new SceneObject("ViewCanvas");
        canvas.Add<Canvas>().SortingOrder = 100;
        match.ViewCanvas = canvas;
        new SceneObject("ViewManager").Add<ViewManager>();

        var holder = new SceneObject("InGamePauseView", canvas);
        InGamePauseView pause = holder.Add<InGamePauseView>();
        pause.m_ViewObject = new SceneObject("Pause", holder);
    }
}
