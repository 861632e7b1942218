using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>
/// Sets every screen of its scene up at once, shows one full-screen view and at most one popup, hands the
/// back key to them and re-texts them all on a language change. There is no history: each screen names
/// the one it goes to next. Inside a match it also says whether the back key belongs to the views
/// (<see cref="DetectPause"/>) or to the running match.
/// </summary>
public class ViewManager : Behaviour
{
    private static ViewManager? m_Instance;

    /// <summary>How long after a pause the back key goes to the views, in real seconds.</summary>
    public const float HandOverSeconds = 0.1f;

    /// <summary>The view made current at set-up, or none.</summary>
    public ViewBase? m_DefaultView;

    /// <summary>Bars and overlays shown at set-up and never made current (top bar, toast).</summary>
    public List<ViewBase> m_ActiveViewsAfterInit = [];

    private readonly List<ViewBase> m_Views = [];
    private ViewBase? m_CurrentView;
    private ViewBase? m_PopupView;
    private bool m_DetectPause = true;
    // The pause's hand-over of the back key, made at set-up: pausing and resuming then allocate nothing.
    private TimedRoutine? m_HandOver;
    private RoutineHandle? m_CoActivate;

    private TimedRoutine HandOver => m_HandOver ??= new TimedRoutine(null, () => m_DetectPause = true, realTime: true);

    static ViewManager()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    /// <summary>The scene's manager; a manager of an unloaded scene reads as absent through <see cref="World.Alive"/>.</summary>
    public static ViewManager? Instance => m_Instance;

    public static ViewBase? CurrentView => m_Instance?.m_CurrentView;

    /// <summary>The popup shown last, until hidden.</summary>
    public static ViewBase? CurrentPopup => m_Instance?.m_PopupView;

    public IReadOnlyList<ViewBase> Views => m_Views;

    public bool DetectPause
    {
        get => m_DetectPause;
        set => m_DetectPause = value;
    }

    public override void OnCreated()
    {
        m_Instance = this;
    }

    public override void OnDestroyed()
    {
        if (LanguageManager.Instance is { IsAlive: true })
            LanguageManager.OnLanguageChanged.Remove(BroadcastLanguageChange);
    }

    /// <summary>
    /// Sets the scene's screens up, once per scene. Each screen is fully set up and given its texts before
    /// the next one starts, so a screen that reads another's singleton must be found after it; a screen
    /// whose set-up throws stops the set-up of the rest.
    /// </summary>
    public void Initialize()
    {
        LanguageManager.OnLanguageChanged.Add(BroadcastLanguageChange, this);
        _ = HandOver;
        m_CoActivate ??= ReserveRoutineHandle();

        m_Views.Clear();
        string scene = Object.SceneName;
        foreach (ViewBase view in World.FindAll<ViewBase>())
        {
            if (view.Object.SceneName == scene)
                m_Views.Add(view);
        }

        foreach (ViewBase view in m_Views)
        {
            view.Initialize();
            view.ChangeLanguage(LanguageManager.Data);
            view.HideWithoutTrigger();
        }

        foreach (ViewBase view in m_ActiveViewsAfterInit)
            view.Show();

        if (m_DefaultView != null)
        {
            m_CurrentView = m_DefaultView;
            m_CurrentView.Show();
        }

        foreach (ViewBase view in m_Views)
            view.PostInitialize();

        DependencyController.SetLoaded(nameof(ViewManager), DependencyType.Local);
    }

    /// <summary>Hides the current view and shows the new one; switching to the current view hides and shows it again.</summary>
    public static void SwitchView(ViewBase newView)
    {
        ViewManager manager = m_Instance!;
        manager.m_CurrentView?.Hide();
        manager.m_CurrentView = newView;
        newView.Show();
    }

    /// <summary>Shows the popup over the current view. An earlier popup is only forgotten, not hidden.</summary>
    public static void DisplayAsPopup(ViewBase popupView)
    {
        ViewManager manager = m_Instance!;
        manager.m_PopupView = popupView;
        popupView.Show();
    }

    public static void HidePopup()
    {
        ViewManager manager = m_Instance!;
        manager.m_PopupView?.Hide();
        manager.m_PopupView = null;
    }

    /// <summary>
    /// Pause side of a match: optionally shows the pause view, then hands the back key to the views after
    /// 0.1 s of real time, which still passes while the match stands at time scale 0.
    /// </summary>
    public static void Activate(ViewBase? displayView)
    {
        ViewManager manager = m_Instance!;
        if (displayView != null)
            SwitchView(displayView);
        manager.RestartRoutine(ref manager.m_CoActivate, manager.HandOver.Begin(HandOverSeconds));
    }

    /// <summary>
    /// Resume side of a match: hides the current view (it stays current) and gives the back key to the match
    /// at once. A hand-over still pending from a pause within the last 0.1 s is dropped; otherwise it would
    /// give the key back to the hidden views during play.
    /// </summary>
    public static void Deactivate()
    {
        ViewManager manager = m_Instance!;
        manager.m_CurrentView?.Hide();
        manager.m_DetectPause = false;
        manager.StopRoutine(manager.m_CoActivate);
    }

    /// <summary>The back key reached the views: the popup decides, else the current view. Nothing closes by itself.</summary>
    public static void HandleEscape()
    {
        ViewManager manager = m_Instance!;
        if (manager.m_PopupView != null)
            manager.m_PopupView.Escape();
        else
            manager.m_CurrentView?.Escape();
    }

    /// <summary>Re-texts every screen of the scene, hidden ones included.</summary>
    public void BroadcastLanguageChange(LanguageScheme locale)
    {
        foreach (ViewBase view in m_Views)
            view.ChangeLanguage(locale);
    }
}
