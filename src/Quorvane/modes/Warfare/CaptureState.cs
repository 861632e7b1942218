namespace Quorvane.WarfareMode;

/// <summary>Who holds a capture point.</summary>
public enum CaptureState
{
    Ally = 0,
    Neutral = 1,
    Enemy = 2,
}
