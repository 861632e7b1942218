using System.Collections;
using Quorvane.Engine;
using Quorvane.Weapon;

/// <summary>
/// A character's own overhead display: the weapon's ammunition text and a reload indicator that fills
/// while the weapon reloads. The unit shows it while alive and hides it at death.
/// </summary>
public partial class CharacterUI : Behaviour
{
    /// <summary>The overhead display as a whole.</summary>
    public Canvas? m_Canvas;
    /// <summary>The reload indicator; a character may have none.</summary>
    public SceneObject? m_ReloadProgressObject;
    /// <summary>The indicator's filling part.</summary>
    public UiImage? m_ReloadProgressImage;
    public TextLabel? m_AmmoText;
    private RoutineHandle? m_CoAnimateReloadUI;

    public Canvas? Canvas => m_Canvas;

    public SceneObject? ReloadProgressObject => m_ReloadProgressObject;

    public UiImage? ReloadProgressImage => m_ReloadProgressImage;

    public TextLabel? AmmoText => m_AmmoText;

    /// <summary>
    /// Restarts the reload indicator: it fills from empty over the weapon's reload time in game time (a
    /// pause holds it) and hides itself when full.
    /// </summary>
    public void DisplayReloadUI(WeaponBase weapon)
    {
        RestartRoutine(ref m_CoAnimateReloadUI, CoAnimateReloadUI(weapon.GetReloadTime()));
    }

    /// <summary>Stops a running reload animation and hides the indicator, if there is one.</summary>
    public void HideReloadUI()
    {
        StopRoutine(m_CoAnimateReloadUI);
        m_ReloadProgressObject?.SetActive(false);
    }

    public void Show() => m_Canvas?.Object.SetActive(true);

    public void Hide() => m_Canvas?.Object.SetActive(false);

    private IEnumerator CoAnimateReloadUI(float duration)
    {
        UiImage image = m_ReloadProgressImage ?? throw new InvalidOperationException($"\"{Name}\" has no reload indicator image.");
        image.FillAmount = 0f;
        m_ReloadProgressObject?.SetActive(true);
        float t0 = GameTime.Elapsed;
        while (true)
        {
            yield return null;
            float fill = (GameTime.Elapsed - t0) / duration;
            image.FillAmount = fill;
            if (fill >= 1f)
            {
                m_ReloadProgressObject?.SetActive(false);
                yield break;
            }
        }
    }
}
