namespace Quorvane.View;

/// <summary>One alert request, built by the caller.</summary>
public class AlertOptions
{
    public string message = "";
    /// <summary>None means the common "close" text of the current language.</summary>
    public string? closeText;
    public VoidCallback? OnClose;
}
