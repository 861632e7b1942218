namespace Quorvane.Engine;

public enum CanvasSpace
{
    /// <summary>Element positions are pixels from the bottom left of the screen (z kept).</summary>
    Screen,

    /// <summary>Element positions are world units (labels over triggers and cabinets).</summary>
    World,
}

/// <summary>The root of a UI tree. Nothing moves elements by itself; a canvas only says how positions read.</summary>
public class Canvas : Behaviour
{
    public CanvasSpace Space { get; set; } = CanvasSpace.Screen;

    /// <summary>Canvases of a higher order are on top for drawing and for the pointer.</summary>
    public int SortingOrder { get; set; }
}
