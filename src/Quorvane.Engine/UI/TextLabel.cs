namespace Quorvane.Engine;

/// <summary>A text element. <see cref="Value"/> is kept verbatim, rich-text tags included.</summary>
public class TextLabel : UiElement
{
    private string m_Value = "";

    public string Value
    {
        get => m_Value;
        set => m_Value = value ?? "";
    }

    public Color Color { get; set; } = Color.White;

    public override bool IsShown => Color.A > 0f && base.IsShown;

    public override string ToString() => $"TextLabel on \"{m_Object?.Name}\": \"{m_Value}\"";
}
