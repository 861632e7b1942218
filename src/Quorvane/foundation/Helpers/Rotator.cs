using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Animation;

/// <summary>Spins its object about its own axes in scaled time, so a paused game stops it.</summary>
public class Rotator : Behaviour
{
    /// <summary>Degrees per second about x, y and z.</summary>
    public Vector3 m_Velocity;

    public override void OnFrame()
    {
        Transform.Rotate(m_Velocity * GameTime.Delta, true);
    }
}
