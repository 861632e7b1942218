namespace Quorvane.CustomUI;

/// <summary>One entry of a <see cref="HorizontalSelector"/>, set in the scene.</summary>
public class HorizontalSelectorData
{
    /// <summary>The option value the entry stands for; never shown.</summary>
    public string key = "";

    /// <summary>The text shown; option screens replace it with the localised text.</summary>
    public string value = "";
}
