using Quorvane.Engine;

namespace Quorvane.Trigger;

/// <summary>A zone that raises <see cref="OnTriggered"/>; the scene may hand it a prepared event.</summary>
public abstract class EventTrigger : Behaviour
{
    public Signal? m_OnTriggered = new();

    public Signal OnTriggered => m_OnTriggered ??= new Signal();

    public override void OnCreated()
    {
        m_OnTriggered ??= new Signal();
    }
}
