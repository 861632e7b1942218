using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Keeps an unparented object on a moving point: the continuous-fire effect lives outside the weapon's
/// tree (so it survives the weapon being switched off in hand) and follows its muzzle this way.
/// </summary>
public class CopyTransform : Behaviour
{
    public Transform? Target;

    // Watches the target and this object. A weapon lying on the ground keeps its muzzle still for most of
    // a match: while neither moved since the last copy, copying again would write the very same pose.
    [NonSerialized] private TransformWatch? m_Watch;
    [NonSerialized] private Transform? m_Watched;
    [NonSerialized] private int m_CopiedAt;

    public override void OnFrame()
    {
        if (Target == null)
            return;
        TransformWatch watch = m_Watch ??= new TransformWatch();
        if (!ReferenceEquals(m_Watched, Target))
        {
            if (m_Watched is { } old && !ReferenceEquals(old.Object, Object))
                watch.Remove(old.Object);
            watch.Add(Target.Object);
            watch.Add(Object);
            m_Watched = Target;
        }
        else if (m_CopiedAt == watch.Version)
        {
            return;
        }
        Transform.SetPositionAndRotation(Target.Position, Target.Rotation);
        m_CopiedAt = watch.Version;
    }
}
