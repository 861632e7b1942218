using System.Collections;
using Quorvane.Engine;

namespace Quorvane.WarfareMode;

/// <summary>
/// A capture flag of the warfare scenes. A resupply cabinet among its children serves the soldier only
/// while the point is held by the player's side.
/// </summary>
public class CapturePoint : Behaviour
{
    private static readonly string[] s_Dependencies = [nameof(PlayerController)];

    public CaptureState m_CaptureState = CaptureState.Neutral;

    private ResupplyCabinet? m_ResupplyCabinet;

    public CaptureState CaptureState => m_CaptureState;

    /// <summary>The cabinet this point serves, once its start routine has found it.</summary>
    public ResupplyCabinet? ResupplyCabinet => m_ResupplyCabinet;

    public override IEnumerator? OnStartedRoutine() => CoStart();

    private IEnumerator CoStart()
    {
        yield return DependencyController.WaitUntilDependenciesLoaded(s_Dependencies);
        m_ResupplyCabinet = GetInChildren<ResupplyCabinet>(includeInactive: true);
        if (m_ResupplyCabinet != null)
            m_ResupplyCabinet.ConnectedCapturePoint = this;
    }
}
