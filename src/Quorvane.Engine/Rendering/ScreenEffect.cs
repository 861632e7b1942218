namespace Quorvane.Engine;

/// <summary>The full-screen anti-aliasing pass of a camera; headless it is only its <see cref="Behaviour.Enabled"/> flag.</summary>
public sealed class ScreenEffect : Behaviour
{
}
