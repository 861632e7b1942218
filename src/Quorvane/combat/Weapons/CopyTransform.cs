using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Keeps an unparented object on a moving point: the continuous-fire effect lives outside the weapon's
/// tree (so it survives the weapon being switched off in hand) and follows its muzzle this way.
/// </summary>
public class CopyTransform : Behaviour
{
    public Transform? Target;

    public override void OnFrame()
    {
        if (Target == null)
            return;
        Transform.SetPositionAndRotation(Target.Position, Target.Rotation);
    }
}
