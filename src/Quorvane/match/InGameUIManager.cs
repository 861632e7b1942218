using System.Collections;
using System.Globalization;
using Quorvane;
using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.I18N;

/// <summary>
/// The match display: it holds every on-screen control and text of a match, shows the controls the stored
/// options select, and writes the texts and plays the animations other code asks for. It decides nothing
/// about the game.
/// </summary>
public partial class InGameUIManager : Behaviour
{
    private const float FadeSeconds = 0.01f;
    private const float BannerFadeWait = 0.33f;
    // Popup texts kept at most; made with room for all of them, so keeping one never grows the table.
    // Room for a popup's line, and for the popups waiting at once in a heavy fight.
    private const int PopupTextRoom = 128;
    private const int QueuedScoresRoom = 32;

    private static InGameUIManager? m_Instance;

    static InGameUIManager()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    public StateAnimator? m_BlackscreenAnimator;
    public StateAnimator? m_NotifierAnimator;
    public TextLabel? m_NotifierText;
    public TextLabel? m_BodycountText;
    public TextLabel? m_ScoreText;
    public TextLabel? m_ObjectiveText;
    public Transform? m_DamageTextContainer;
    public StateAnimator? m_DamageImpactAnimator;
    public StateAnimator? m_HealImpactAnimator;
    public StateAnimator? m_ArmorRepairImpactAnimator;
    public TextLabel? m_GotScoreText;
    public UiImage? m_PerkIcon;
    public TextLabel? m_PerkText;
    public TextLabel? m_DifficultyText;
    public Transform? m_AbilityList;
    public SceneObject? m_AbilityIconPrefab;
    public TextLabel? m_ETAText;
    public UiButton? m_PauseButton;
    public Joystick? m_MovementJoystick;
    public Joystick? m_FireJoystick;
    public MobileButton? m_LeapingButton;
    public MobileButton? m_MoveLeftButton;
    public MobileButton? m_MoveRightButton;
    public MobileButton? m_SprintButton;
    public MobileButton? m_FireLeftButton;
    public MobileButton? m_FireRightButton;
    public MobileButton? m_FireButton;
    public MobileButton? m_ReloadButton;
    public MobileButton? m_SwitchWeaponButton;
    public MobileButton? m_GrenadeButton;
    public MobileButton? m_HealButton;
    public MobileButton? m_SwapWeaponButton;
    public MobileButton? m_FireGadgetWeaponButton;
    public UiButton? m_CrouchButton;
    public TextLabel? m_GrenadesText;
    public TextLabel? m_HealText;
    /// <summary>Seconds per typed banner character.</summary>
    public float m_NotifierTextTypeSpeed = 0.05f;

    private UiImage? m_NotifierImage;
    private StateAnimator? m_BodycountTextAnimator;
    private StateAnimator? m_ScoreTextAnimator;
    private StateAnimator? m_GotScoreTextAnimator;
    private readonly List<QueuedScoreInfo> m_QueuedScoreInfoList = new(QueuedScoresRoom);
    private RoutineHandle? m_CoDisplayQueuedScores;
    // The popup run is a kept routine object on a kept handle, started again for each run: a popup after a
    // quiet spell (a capture, a purchase) then makes nothing.
    private ScoreRun? m_ScoreRun;
    private RoutineHandle? m_ScoreRunHandle;
    private RoutineHandle? m_CoShowNotifier;
    private GameSettingManager? m_ListenedSettings;
    private readonly Signal m_OnControlsUpdated = new();
    // The banner's typed steps, made when it is shown, so the typing itself allocates nothing.
    private string m_TypedText = "";
    private string[] m_TypedSteps = [];
    // The switch button's label per weapon name, made once for each (again for another language's
    // prompt): weapons lying about come within reach over and over. The weapon table bounds it.
    private string m_SwitchWeaponPrompt = "";
    private readonly Dictionary<string, string> m_SwitchWeaponLabels = new(64, StringComparer.Ordinal);

    public static InGameUIManager? Instance => m_Instance;

    /// <summary>Raised after every run of <see cref="UpdateControl"/>, for whoever keeps some controls back from it.</summary>
    public Signal OnControlsUpdated => m_OnControlsUpdated;

    public Transform? DamageTextContainer => m_DamageTextContainer;
    public UiImage? PerkIcon => m_PerkIcon;
    public TextLabel? PerkText => m_PerkText;
    public TextLabel? DifficultyText => m_DifficultyText;
    public Transform? AbilityList => m_AbilityList;
    public SceneObject? AbilityIconPrefab => m_AbilityIconPrefab;
    public TextLabel? ETAText => m_ETAText;
    public UiButton? PauseButton => m_PauseButton;
    public Joystick? MovementJoystick => m_MovementJoystick;
    public Joystick? FireJoystick => m_FireJoystick;
    public MobileButton? LeapingButton => m_LeapingButton;
    public MobileButton? MoveLeftButton => m_MoveLeftButton;
    public MobileButton? MoveRightButton => m_MoveRightButton;
    public MobileButton? SprintButton => m_SprintButton;
    public MobileButton? FireLeftButton => m_FireLeftButton;
    public MobileButton? FireRightButton => m_FireRightButton;
    public MobileButton? FireButton => m_FireButton;
    public MobileButton? ReloadButton => m_ReloadButton;
    public MobileButton? SwitchWeaponButton => m_SwitchWeaponButton;
    public MobileButton? GrenadeButton => m_GrenadeButton;
    public MobileButton? HealButton => m_HealButton;
    public MobileButton? SwapWeaponButton => m_SwapWeaponButton;
    public MobileButton? FireGadgetWeaponButton => m_FireGadgetWeaponButton;
    public UiButton? CrouchButton => m_CrouchButton;
    public StateAnimator? BlackscreenAnimator => m_BlackscreenAnimator;
    public StateAnimator? NotifierAnimator => m_NotifierAnimator;
    public TextLabel? NotifierText => m_NotifierText;
    public TextLabel? BodycountText => m_BodycountText;
    public TextLabel? ScoreText => m_ScoreText;
    public TextLabel? ObjectiveText => m_ObjectiveText;
    public TextLabel? GotScoreText => m_GotScoreText;
    public TextLabel? GrenadesText => m_GrenadesText;
    public TextLabel? HealText => m_HealText;
    public StateAnimator? DamageImpactAnimator => m_DamageImpactAnimator;
    public StateAnimator? HealImpactAnimator => m_HealImpactAnimator;
    public StateAnimator? ArmorRepairImpactAnimator => m_ArmorRepairImpactAnimator;

    /// <summary>Whether a popup run is going on; idle between runs.</summary>
    public bool DisplayingScores => m_CoDisplayQueuedScores != null;

    /// <summary>Whether a banner is being typed, held or hidden right now.</summary>
    public bool ShowingNotifier => m_CoShowNotifier != null;

    public override void OnCreated()
    {
        m_Instance = this;
        m_NotifierImage = m_NotifierAnimator?.Object.Get<UiImage>();
        m_BodycountTextAnimator = m_BodycountText?.Object.Get<StateAnimator>();
        m_ScoreTextAnimator = m_ScoreText?.Object.Get<StateAnimator>();
        m_GotScoreTextAnimator = m_GotScoreText?.Object.Get<StateAnimator>();
        m_GotScoreText?.ReserveChars(PopupTextRoom);
        m_ScoreRun = new ScoreRun(this);
        m_ScoreRunHandle = ReserveRoutineHandle();
        if (m_ObjectiveText != null)
            m_ObjectiveText.Value = "";
        DependencyController.SetLoaded(nameof(InGameUIManager), DependencyType.Local);
    }

    public override IEnumerator? OnStartedRoutine()
    {
        yield return DependencyController.WaitUntilDependenciesLoaded([nameof(GameSettingManager), nameof(GraphicManager)]);
        m_NotifierAnimator?.Object.SetActive(false);
        m_ListenedSettings = GameSettingManager.Instance;
        m_ListenedSettings?.OnGameSettingUpdated.Add(UpdateControl, this);
        yield return DependencyController.WaitUntilDependencyLoaded(nameof(InGameLayoutManager));
        UpdateControl();
    }

    // The settings manager outlives the match; saving the options later must not reach a destroyed display.
    public override void OnDestroyed()
    {
        m_ListenedSettings?.OnGameSettingUpdated.Remove(UpdateControl);
        m_ListenedSettings = null;
    }

    public void SetBodycountText(int bodycount)
    {
        SetCountText(m_BodycountText!, LanguageManager.Data.game.bodycount, bodycount);
        m_BodycountTextAnimator?.CrossFade("Shake", FadeSeconds);
    }

    public void SetScoreText(int score)
    {
        SetCountText(m_ScoreText!, LanguageManager.Data.game.score, score);
        m_ScoreTextAnimator?.CrossFade("Shake", FadeSeconds);
    }

    public void ShowSwitchWeaponButton(string weaponName)
    {
        SceneObject button = m_SwitchWeaponButton!.Object;
        TextLabel? label = button.GetInChildren<TextLabel>(includeInactive: true);
        if (label != null)
            label.Value = SwitchWeaponLabel(weaponName);
        button.SetActive(true);
    }

    /// <summary>Makes the switch button's label for a weapon ahead of the frame that offers it.</summary>
    public void PrepareSwitchWeaponLabel(string weaponName) => SwitchWeaponLabel(weaponName);

    private string SwitchWeaponLabel(string weaponName)
    {
        string prompt = LanguageManager.Data.game.switchWeapon;
        if (!string.Equals(prompt, m_SwitchWeaponPrompt, StringComparison.Ordinal))
        {
            m_SwitchWeaponLabels.Clear();
            m_SwitchWeaponPrompt = prompt;
        }
        if (m_SwitchWeaponLabels.TryGetValue(weaponName, out string? known))
            return known;
        string label = string.Concat(prompt, "(", weaponName, ")");
        m_SwitchWeaponLabels[weaponName] = label;
        return label;
    }

    public void HideSwitchWeaponButton() => m_SwitchWeaponButton!.Object.SetActive(false);

    public void ShowDamageImpact() => m_DamageImpactAnimator!.CrossFade("Show", FadeSeconds);

    public void ShowHealImpact() => m_HealImpactAnimator!.CrossFade("Show", FadeSeconds);

    public void ShowArmorRepairImpact() => m_ArmorRepairImpactAnimator!.CrossFade("Show", FadeSeconds);

    public void SetGrenadeText(int number) => SetCount(m_GrenadesText!, number);

    public void SetHealItemText(int number) => SetCount(m_HealText!, number);

    // A throw or a pick-up changes these counts: written as digits the label copies, not as a new string.
    private static void SetCount(TextLabel label, int number)
    {
        var text = new LabelWriter(stackalloc char[16]);
        text.Append(number);
        label.SetValue(text.Text);
    }

    /// <summary>Fades the black cover away and removes it half a second later; a later call finds it gone.</summary>
    public void BlackscreenFadeOut()
    {
        if (!World.Alive(m_BlackscreenAnimator))
            return;
        m_BlackscreenAnimator!.CrossFade("FadeOut", FadeSeconds);
        World.Destroy(m_BlackscreenAnimator.Object, 0.5f);
    }

    public void SetObjectiveText(string text) => m_ObjectiveText!.Value = text;

    /// <summary>The objective from characters a caller wrote.</summary>
    public void SetObjectiveText(ReadOnlySpan<char> text) => m_ObjectiveText!.SetValue(text);

    /// <summary>The objective as "<paramref name="label"/>: <paramref name="count"/>", the count in invariant digits.</summary>
    public void SetObjectiveText(string label, int count) => SetCountText(m_ObjectiveText!, label, count);

    // Room for a counter's label in any language and its number.
    private const int LabelTextRoom = 128;

    // The counters change with every kill: they are written into a buffer the label copies, not into a new
    // string (a label too long for the buffer still shows whole).
    private static void SetCountText(TextLabel label, string prefix, int count)
    {
        var text = new LabelWriter(stackalloc char[LabelTextRoom]);
        text.Append(prefix);
        text.Append(": ");
        text.Append(count);
        label.SetValue(text.Text);
    }

    public void ShowETAText(string text)
    {
        m_ETAText!.Value = text;
        m_ETAText.Object.SetActive(true);
    }

    /// <summary>The countdown line from characters a caller wrote, so a countdown makes no string.</summary>
    public void ShowETAText(ReadOnlySpan<char> text)
    {
        m_ETAText!.SetValue(text);
        m_ETAText.Object.SetActive(true);
    }

    /// <summary>
    /// The countdown as "<paramref name="eta"/>: <paramref name="seconds"/> <paramref name="unit"/>", the number in
    /// invariant digits, written as the counters are: a countdown that changes every second makes no string.
    /// </summary>
    public void ShowETAText(string eta, int seconds, string unit)
    {
        var text = new LabelWriter(stackalloc char[LabelTextRoom]);
        text.Append(eta);
        text.Append(": ");
        text.Append(seconds);
        text.Append(" ");
        text.Append(unit);
        ShowETAText(text.Text);
    }

    public void HideETAText() => m_ETAText!.Object.SetActive(false);

    public void SetPerkTextAndLevel(PerkType perkType, int level) =>
        m_PerkText!.Value = string.Format("{0}\nLv{1}", GetPerkText(perkType), level);

    public void SetDifficultyText(Difficulty difficulty)
    {
        string color = SettingTexts.DifficultyColor(difficulty) ?? throw new Exception("Invalid Difficulty: " + difficulty);
        m_DifficultyText!.Value = string.Format("{0}: <Color=#{1}>{2}</Color>", LanguageManager.Data.difficulty.difficulty, color, GetDifficultyText(difficulty));
    }

    public static string GetPerkText(PerkType perkType) => SettingTexts.PerkName(perkType);

    // This message has always been written without the blank.
    public static string GetDifficultyText(Difficulty difficulty) =>
        SettingTexts.DifficultyName(difficulty) ?? throw new Exception("Invalid Difficulty:" + difficulty);

    /// <summary>
    /// Shows the controls the stored options choose. An unknown movement or fire value leaves its group as
    /// it was. Button movement shows the crouch button: coming back from joystick crouch must not leave the
    /// player without one.
    /// </summary>
    public void UpdateControl()
    {
        GameSettingManager settings = GameSettingManager.Instance!;
        switch (settings.MovementControl)
        {
            case MovementControl.Button:
                SetShown(m_MoveLeftButton, true);
                SetShown(m_MoveRightButton, true);
                SetShown(m_MovementJoystick, false);
                SetShown(m_LeapingButton, false);
                SetShown(m_CrouchButton, true);
                break;
            case MovementControl.Joystick:
                SetShown(m_MovementJoystick, true);
                SetShown(m_LeapingButton, true);
                SetShown(m_MoveLeftButton, false);
                SetShown(m_MoveRightButton, false);
                SetShown(m_CrouchButton, settings.JoystickCrouchControl != JoystickCrouchControl.On);
                break;
        }
        switch (settings.FireControl)
        {
            case FireControl.TwoButtons:
                SetShown(m_FireLeftButton, true);
                SetShown(m_FireRightButton, true);
                SetShown(m_FireButton, false);
                SetShown(m_FireJoystick, false);
                break;
            case FireControl.OneButton:
                SetShown(m_FireButton, true);
                SetShown(m_FireLeftButton, false);
                SetShown(m_FireRightButton, false);
                SetShown(m_FireJoystick, false);
                break;
            case FireControl.Joystick:
                SetShown(m_FireJoystick, true);
                SetShown(m_FireLeftButton, false);
                SetShown(m_FireRightButton, false);
                SetShown(m_FireButton, false);
                break;
        }
        m_OnControlsUpdated.Raise();
    }

    private static void SetShown(Component? control, bool shown) => control?.Object.SetActive(shown);

    /// <summary>Queues a score popup; with none running, the first is shown within this call.</summary>
    public void ShowGotScoreText(string text, int score)
    {
        m_QueuedScoreInfoList.Add(new QueuedScoreInfo(text, score));
        if (m_CoDisplayQueuedScores == null)
        {
            RestartRoutine(ref m_ScoreRunHandle, (m_ScoreRun ??= new ScoreRun(this)).Begin());
            m_CoDisplayQueuedScores = m_ScoreRunHandle;
        }
    }

    // The banner's and the popups' waits are of their own: a banner held for a time not asked before, or a
    // queue of a new length, then makes no wait mid-match.
    [NonSerialized]
    private readonly Wait m_NotifierWait = Wait.OwnSeconds();
    [NonSerialized]
    private readonly Wait m_QueuedScoreWait = Wait.OwnSeconds();

    /// <summary>The oldest popup shown and taken off the queue; the wait before the next.</summary>
    private Wait ShowNextQueuedScore()
    {
        QueuedScoreInfo info = m_QueuedScoreInfoList[0];
        WritePopup(info.text, info.score);
        m_GotScoreTextAnimator?.CrossFade("Show", FadeSeconds);
        m_QueuedScoreInfoList.RemoveAt(0);
        // A long queue is worked off faster, never faster than 0.1 s a popup.
        int q = m_QueuedScoreInfoList.Count / 3;
        return m_QueuedScoreWait.SetSeconds(MathF.Max(0.1f, 0.5f - 0.1f * q));
    }

    // "text: +score", written into the label's own buffer.
    private void WritePopup(string text, int score)
    {
        var line = new LabelWriter(stackalloc char[PopupTextRoom]);
        line.Append(text);
        line.Append(": +");
        line.Append(score);
        m_GotScoreText!.SetValue(line.Text);
    }

    /// <summary>
    /// The popup run: while popups wait, shows the oldest and waits; at the end it marks the run over. The
    /// same steps as a loop written as an iterator, kept to be started again.
    /// </summary>
    private sealed class ScoreRun(InGameUIManager ui) : IEnumerator
    {
        public object? Current { get; private set; }

        public ScoreRun Begin()
        {
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (ui.m_QueuedScoreInfoList.Count > 0)
            {
                Current = ui.ShowNextQueuedScore();
                return true;
            }
            Current = null;
            ui.m_CoDisplayQueuedScores = null;
            return false;
        }

        public void Reset() => Begin();
    }

    // The text after each typed character, in order; kept for the next showing of the same banner.
    private string[] TypedSteps(string text)
    {
        if (!string.Equals(text, m_TypedText, StringComparison.Ordinal))
        {
            var steps = new string[text.Length];
            for (int i = 0; i < steps.Length; i++)
                steps[i] = text[..(i + 1)];
            m_TypedText = text;
            m_TypedSteps = steps;
        }
        return m_TypedSteps;
    }

    /// <summary>Types <paramref name="text"/> on the banner, holds it <paramref name="time"/> seconds, then hides it; a running banner is replaced from its first character.</summary>
    public void ShowNotifier(Color backgroundColor, string text, float time)
    {
        m_NotifierAnimator!.Object.SetActive(true);
        if (m_NotifierImage != null)
            m_NotifierImage.Color = backgroundColor;
        m_NotifierText!.Value = "";
        StopRoutine(m_CoShowNotifier);
        m_CoShowNotifier = null;
        m_CoShowNotifier = StartRoutine(CoShowNotifier(text, time));
    }

    public void HideNotifier()
    {
        StopRoutine(m_CoShowNotifier);
        m_CoShowNotifier = null;
        m_NotifierAnimator!.Object.SetActive(false);
    }

    private IEnumerator CoShowNotifier(string text, float time)
    {
        m_NotifierAnimator!.CrossFade("Show", FadeSeconds);
        string[] steps = TypedSteps(text);
        yield return m_NotifierWait.SetSeconds(BannerFadeWait);
        foreach (string typed in steps)
        {
            m_NotifierText!.Value = typed;
            AudioManager.PlaySoundOneShot(AudioManager.Instance?.ClickSound);
            yield return m_NotifierWait.SetSeconds(m_NotifierTextTypeSpeed);
        }
        yield return m_NotifierWait.SetSeconds(time);
        m_NotifierAnimator.CrossFade("Hide", FadeSeconds);
        yield return m_NotifierWait.SetSeconds(BannerFadeWait);
        m_CoShowNotifier = null;
    }

    /// <summary>One popup waiting to be shown.</summary>
    public readonly record struct QueuedScoreInfo(string text, int score);
}
