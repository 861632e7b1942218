using Quorvane.Engine;

namespace Quorvane;

/// <summary>The door under a spawn point: it glows red while an enemy is on its way and opens as the enemy comes out.</summary>
public class EnemySpawnDoor : Behaviour
{
    public const string OpenState = "Open";

    /// <summary>The red glow; a door without one only opens.</summary>
    public SceneObject? m_RedGlow;

    public StateAnimator? m_Animator;

    public bool Glowing => m_RedGlow != null && m_RedGlow.ActiveSelf;

    public void ShowRedGlow() => m_RedGlow?.SetActive(true);

    public void HideRedGlow() => m_RedGlow?.SetActive(false);

    public void Open() => m_Animator?.CrossFade(OpenState, 0f);
}
