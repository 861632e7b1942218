using Quorvane;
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
    // A handle is reused only once its stopped routine has left the runner, which takes until the frame's
    // routines have run: a cartridge-by-cartridge reload restarts the indicator in the very frame the last
    // cartridge's fill ends, so two handles take turns and neither restart makes a new one.
    private RoutineHandle? m_CoAnimateReloadUISpare;
    [NonSerialized]
    private ReloadAnimation? m_ReloadAnimation;

    public Canvas? Canvas => m_Canvas;

    public SceneObject? ReloadProgressObject => m_ReloadProgressObject;

    public UiImage? ReloadProgressImage => m_ReloadProgressImage;

    public TextLabel? AmmoText => m_AmmoText;

    // Made with the display, so no reload of the match makes one.
    public override void OnCreated()
    {
        m_CoAnimateReloadUI ??= ReserveRoutineHandle();
        m_CoAnimateReloadUISpare ??= ReserveRoutineHandle();
        m_ReloadAnimation ??= new ReloadAnimation(this);
    }

    /// <summary>
    /// Restarts the reload indicator: it fills from empty over the weapon's reload time in game time (a
    /// pause holds it) and hides itself when full.
    /// </summary>
    public void DisplayReloadUI(WeaponBase weapon)
    {
        StopRoutine(m_CoAnimateReloadUI);
        (m_CoAnimateReloadUI, m_CoAnimateReloadUISpare) = (m_CoAnimateReloadUISpare, m_CoAnimateReloadUI);
        RestartRoutine(ref m_CoAnimateReloadUI, (m_ReloadAnimation ??= new ReloadAnimation(this)).Begin(weapon.GetReloadTime()));
    }

    /// <summary>Stops a running reload animation and hides the indicator, if there is one.</summary>
    public void HideReloadUI()
    {
        StopRoutine(m_CoAnimateReloadUI);
        m_ReloadAnimation?.Hold();
        m_ReloadProgressObject?.SetActive(false);
    }

    // Switched off with its object, the animation has ended: the fill stays where it was.
    public override void OnDisabled()
    {
        if (m_CoAnimateReloadUI is not { IsRunning: true })
            m_ReloadAnimation?.Hold();
    }

    public void Show() => m_Canvas?.Object.SetActive(true);

    public void Hide() => m_Canvas?.Object.SetActive(false);

    // Kept and started again for every reload: a battle's reloads then allocate nothing. The fill rises by
    // itself (the image works it out when read), so the routine sleeps through the reload and wakes only
    // near its end, to find the frame in which the fill is full and hide the indicator there.
    private sealed class ReloadAnimation(CharacterUI ui) : ReusedRoutine
    {
        private readonly Wait m_NearlyFull = Wait.OwnSeconds();
        private UiImage? m_Image;
        private float m_Duration;
        private float m_Start;
        private bool m_Rising;

        public ReloadAnimation Begin(float duration)
        {
            Restart();
            m_Duration = duration;
            return this;
        }

        /// <summary>Keeps the fill where it is once the routine no longer runs.</summary>
        public void Hold()
        {
            if (Step == 1 && m_Rising)
                m_Image!.HoldFill();
            m_Rising = false;
        }

        public override bool MoveNext()
        {
            if (Step == 0)
            {
                UiImage image = ui.m_ReloadProgressImage ?? throw new InvalidOperationException($"\"{ui.Name}\" has no reload indicator image.");
                image.FillAmount = 0f;
                m_Image = image;
                m_Start = GameTime.Elapsed;
                Step = 1;
                float nearlyFull = image.RiseFill(m_Start, m_Duration);
                m_Rising = true;
                Current = nearlyFull > 0f ? m_NearlyFull.SetSeconds(nearlyFull) : null;
                ui.m_ReloadProgressObject?.SetActive(true);
                return true;
            }
            if (Step != 1)
                return false;
            float fill = (GameTime.Elapsed - m_Start) / m_Duration;
            if (fill < 1f)
            {
                Current = null;
                return true;
            }
            Step = 2;
            m_Rising = false;
            m_Image!.FillAmount = fill;
            ui.m_ReloadProgressObject?.SetActive(false);
            return false;
        }
    }
}
