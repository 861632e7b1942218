using Quorvane.Engine;

namespace Quorvane.WarfareMode;

/// <summary>Raised by a capture point with itself whenever its owner is set.</summary>
public class CaptureEvent : Signal<CapturePoint>
{
}
