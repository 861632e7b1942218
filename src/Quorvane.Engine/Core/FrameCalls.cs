namespace Quorvane.Engine;

/// <summary>The per-frame callbacks a behaviour asks for, one flag per pass (see <see cref="Behaviour.WantedFrameCalls"/>).</summary>
[Flags]
public enum FrameCalls
{
    None = 0,
    PhysicsStep = 1,
    Frame = 2,
    LateFrame = 4,
    All = PhysicsStep | Frame | LateFrame,
}
