using Quorvane.Engine;

namespace Quorvane;

/// <summary>A humanoid died losing the named body part.</summary>
public class BodyAmputationEvent : Signal<string>
{
}
