namespace Quorvane.WarfareMode;

/// <summary>The kind of a capture point; it only chooses the word in the point's label.</summary>
public enum CapturePointType
{
    HeadQuarters = 0,
    CapturePoint = 1,
    ResupplyPoint = 2,
}
