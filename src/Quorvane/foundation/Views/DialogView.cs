using System.Collections;
using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>
/// The modal box of the scene: an alert (one button) or a confirm box (two buttons), both under the dialog's
/// one root. A box appears 0.1 s of scaled time after its request. A request while the same box is open
/// replaces its texts and callback, and the replaced callback is never called; there is no queue.
/// </summary>
public class DialogView : ViewBase
{
    private const float ShowDelay = 0.1f;

    private static DialogView? m_Instance;

    public SceneObject? m_AlertObject;
    public TextLabel? m_AlertText;
    public UiButton? m_AlertCloseButton;
    private TextLabel? m_AlertCloseButtonText;

    public SceneObject? m_ConfirmObject;
    public TextLabel? m_ConfirmText;
    public UiButton? m_ConfirmOkButton;
    public UiButton? m_ConfirmCloseButton;
    private TextLabel? m_ConfirmOkButtonText;
    private TextLabel? m_ConfirmCloseButtonText;

    private VoidCallback? m_OnAlertClose;
    private BoolCallback? m_OnConfirmClose;
    private bool m_AlertActive;
    private bool m_ConfirmActive;
    private RoutineHandle? m_CoShowAlert;
    private RoutineHandle? m_CoShowConfirm;

    static DialogView()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    public static DialogView? Instance => m_Instance;

    /// <summary>A dialog of an unloaded scene is gone, whatever its flags said when the scene went.</summary>
    public static bool HasActiveDialog => World.Alive(m_Instance) && (m_Instance!.m_AlertActive || m_Instance.m_ConfirmActive);

    public static void Alert(AlertOptions options)
    {
        DialogView dialog = m_Instance!;
        dialog.m_AlertText!.Value = options.message;
        dialog.m_AlertCloseButtonText!.Value = options.closeText ?? LanguageManager.Data.common.close;
        dialog.m_OnAlertClose = options.OnClose;
        dialog.m_CoShowAlert = dialog.RestartShow(dialog.m_CoShowAlert, dialog.m_AlertObject!);
        dialog.m_AlertActive = true;
    }

    public static void Confirm(ConfirmOptions options)
    {
        DialogView dialog = m_Instance!;
        dialog.m_ConfirmText!.Value = options.message;
        dialog.m_ConfirmOkButtonText!.Value = options.okText ?? LanguageManager.Data.common.confirm;
        dialog.m_ConfirmCloseButtonText!.Value = options.closeText ?? LanguageManager.Data.common.close;
        dialog.m_OnConfirmClose = options.OnClose;
        dialog.m_CoShowConfirm = dialog.RestartShow(dialog.m_CoShowConfirm, dialog.m_ConfirmObject!);
        dialog.m_ConfirmActive = true;
    }

    /// <summary>
    /// Closes what is open: the alert first, then the confirm box answering no. Only the boxes open when the
    /// call began are closed, so a box that the alert's callback opens stays for the player to answer.
    /// </summary>
    public static void CloseAll()
    {
        DialogView dialog = m_Instance!;
        bool alertActive = dialog.m_AlertActive;
        bool confirmActive = dialog.m_ConfirmActive;
        if (alertActive)
            dialog.CloseAlert();
        if (confirmActive)
            dialog.CloseConfirm(false);
    }

    protected override void OnInitialized()
    {
        m_Instance = this;
        m_AlertCloseButtonText = m_AlertCloseButton!.Object.GetInChildren<TextLabel>(true);
        m_ConfirmOkButtonText = m_ConfirmOkButton!.Object.GetInChildren<TextLabel>(true);
        m_ConfirmCloseButtonText = m_ConfirmCloseButton!.Object.GetInChildren<TextLabel>(true);
        m_AlertCloseButton.OnClick.Add(CloseAlert, this);
        m_ConfirmOkButton.OnClick.Add(() => CloseConfirm(true), this);
        m_ConfirmCloseButton.OnClick.Add(() => CloseConfirm(false), this);
    }

    /// <summary>Labels are set per request, in the language current at that moment.</summary>
    protected override void OnLanguageChanged(LanguageScheme locale)
    {
    }

    /// <summary>Closes both boxes whatever the flags say; only callbacks still stored are called.</summary>
    protected override void OnEscaped()
    {
        CloseAlert();
        CloseConfirm(false);
    }

    // The box is switched off and its flag cleared before the callback runs: a callback that opens a new box
    // of the same kind must find it open afterwards, not read as closed while it shows.
    private void CloseAlert()
    {
        VoidCallback? callback = m_OnAlertClose;
        m_OnAlertClose = null;
        StopRoutine(m_CoShowAlert);
        m_CoShowAlert = null;
        m_AlertObject?.SetActive(false);
        m_ViewObject?.SetActive(false);
        m_AlertActive = false;
        callback?.Invoke();
    }

    private void CloseConfirm(bool value)
    {
        BoolCallback? callback = m_OnConfirmClose;
        m_OnConfirmClose = null;
        StopRoutine(m_CoShowConfirm);
        m_CoShowConfirm = null;
        m_ConfirmObject?.SetActive(false);
        m_ViewObject?.SetActive(false);
        m_ConfirmActive = false;
        callback?.Invoke(value);
    }

    // A box closed before its delay ran out must not pop up afterwards, and a repeated request shows the box once.
    private RoutineHandle RestartShow(RoutineHandle? pending, SceneObject box)
    {
        StopRoutine(pending);
        return StartRoutine(CoShow(box));
    }

    private IEnumerator CoShow(SceneObject box)
    {
        yield return Wait.Seconds(ShowDelay);
        box.SetActive(true);
        m_ViewObject?.SetActive(true);
        Layout.RebuildNow(box);
    }
}
