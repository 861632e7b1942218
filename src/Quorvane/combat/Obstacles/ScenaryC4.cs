using System.Collections;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>A planted charge whose light blinks for a tenth of every second, in game time.</summary>
public class ScenaryC4 : Behaviour
{
    public const float GlowOnTime = 0.1f;
    public const float GlowOffTime = 0.9f;

    private static readonly Wait s_GlowOn = Wait.Seconds(GlowOnTime);
    private static readonly Wait s_GlowOff = Wait.Seconds(GlowOffTime);

    public SceneObject? m_GlowObject;

    public override IEnumerator? OnStartedRoutine() => CoBlink();

    private IEnumerator CoBlink()
    {
        while (true)
        {
            m_GlowObject?.SetActive(true);
            yield return s_GlowOn;
            m_GlowObject?.SetActive(false);
            yield return s_GlowOff;
        }
    }
}
