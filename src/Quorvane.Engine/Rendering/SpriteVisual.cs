namespace Quorvane.Engine;

/// <summary>Draws one sprite at its object's transform. Headless, its properties are the record.</summary>
public class SpriteVisual : Behaviour
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Higher orders draw on top of lower ones.</summary>
    public int SortingOrder { get; set; }
}
