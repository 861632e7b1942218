namespace Quorvane.Engine;

/// <summary>
/// The attribution client's component: the game adds it to an object of its own and starts the
/// client through it, so the client lives as long as that object.
/// </summary>
public sealed class AttributionAgent : Component
{
    public void Start(AttributionConfig config) => Services.Attribution.Start(config);
}
