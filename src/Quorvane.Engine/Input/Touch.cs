using System.Numerics;

namespace Quorvane.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>One finger on the screen, as sampled this frame. Positions are pixels from the bottom left.</summary>
public readonly record struct Touch(int Id, Vector2 Position, TouchPhase Phase);
