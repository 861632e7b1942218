namespace Quorvane.View;

/// <summary>One confirm request, built by the caller.</summary>
public class ConfirmOptions
{
    public string message = "";
    /// <summary>None means the common "confirm" text of the current language.</summary>
    public string? okText;
    /// <summary>None means the common "close" text of the current language.</summary>
    public string? closeText;
    /// <summary>True for the ok button, false for every other way of closing.</summary>
    public BoolCallback? OnClose;
}
