using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.CustomUI;

/// <summary>
/// Whether a finger could press a control now: a key that stands for an on-screen button works it only then,
/// so a key does nothing to a control that a panel lies over, as a tap there does nothing.
/// </summary>
public static class FingerReach
{
    /// <summary>The button takes clicks and nothing else lies over the middle of its picture.</summary>
    public static bool Reaches(UiButton? button)
    {
        if (button == null || !button.CanClick)
            return false;
        if (button.TargetImage is not { } image)
            return true;
        (Vector2 min, Vector2 max) = image.Rect;
        UiElement? top = PointerHit.At((min + max) / 2f);
        if (top == null)
            return true;
        for (Transform? t = top.Transform; t is not null; t = t.Parent)
        {
            if (t.Object == button.Object)
                return true;
        }
        return false;
    }
}
