using Quorvane.Engine;

namespace Quorvane.Trigger;

/// <summary>
/// A walk-in zone on a trigger collider that fires for the player's body only. By default it fires once
/// and removes itself; the flag keeps later entries of the same frame, before the removal, silent.
/// </summary>
public class ColliderTrigger : EventTrigger
{
    public const string PlayerLayer = "Player";

    public bool m_DestroyOnTriggered = true;
    private bool m_Destroyed;

    public override void OnTriggerBegin(Collider other)
    {
        if (m_Destroyed)
            return;
        // A collider without a body is scenery, never the player.
        Body? body = other.AttachedBody;
        if (body == null || body.Object.Layer != Layers.Index(PlayerLayer))
            return;
        OnTriggered.Raise();
        if (m_DestroyOnTriggered)
        {
            m_Destroyed = true;
            World.Destroy(Object);
        }
    }
}
