using Quorvane.Engine;

namespace Quorvane;

/// <summary>The door under a spawn point: it opens when a unit comes out and can glow red as a warning before.</summary>
public class EnemySpawnDoor : Behaviour
{
    public const string OpenState = "Open";

    private StateAnimator? m_Animator;
    /// <summary>The warning glow; a door may have none.</summary>
    public SceneObject? m_RedGlow;

    public override void OnStarted()
    {
        m_Animator = Get<StateAnimator>();
        m_RedGlow?.SetActive(false);
    }

    public void PlayOpenAnimation() => (m_Animator ?? Get<StateAnimator>())?.CrossFade(OpenState, 0.01f);

    public void ShowRedGlow() => m_RedGlow?.SetActive(true);

    public void HideRedGlow() => m_RedGlow?.SetActive(false);
}
