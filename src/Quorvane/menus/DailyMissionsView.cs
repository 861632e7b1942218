/*
 * Lists the daily missions, pays out cleared ones and counts down to the reset. Showing the screen
 * starts a clock routine, builds the rows and subscribes UpdateView to the profile's reset event;
 * hiding it undoes the routine and the subscription. The clock has the profile check for a reset
 * once a second, and a click on a row goes through TakeReward to GiveReward, which pays, marks the
 * mission and saves. Texts and amounts come from DailyMissionRewards.
 */
using System.Collections;
using System.Globalization;
using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>
/// The ten daily missions with their rewards, each paid once, and the time left until the daily reset.
/// The clock runs and the reset is listened to only while the screen is shown.
/// </summary>
public class DailyMissionsView : ViewBase
{
    public ViewBase? m_MainView;
    public TextLabel? m_TitleText;
    public TextLabel? m_RemainTimeText;
    public ScrollView? m_ScrollRect;
    public SceneObject? m_Container;

    /// <summary>A row: "MissionText" and "RewardText" texts, "Done" (an object with one text) and "TakeRewardButton".</summary>
    public SceneObject? m_DailyMissionGroupPrefab;
    public UiButton? m_ExitButton;

    private readonly List<DailyMission> m_DailyMissions = [.. DailyMissionRewards.Missions];
    private RoutineHandle? m_CoUpdateTime;
    /// <summary>
    /// The profile the reset handler was added to, kept so that OnHide removes it from that same
    /// object; null while the screen is hidden.
    /// </summary>
    private PlayerData? m_ListenedProfile;

    public RoutineHandle? ClockRoutine => m_CoUpdateTime;

    protected override void OnInitialized()
    {
        m_ExitButton?.OnClick.Add(SwitchToMainView, this);
    }

    protected override void OnShow()
    {
        // Stops the routine of an earlier showing before its handle is overwritten, because a lost
        // handle could no longer be stopped.
        StopRoutine(m_CoUpdateTime);
        m_CoUpdateTime = StartRoutine(CoUpdateTime());
        if (m_ScrollRect != null)
            m_ScrollRect.NormalizedPosition = new System.Numerics.Vector2(0f, 1f);
        UpdateView();
        // A cloud load may have replaced the profile since the last visit: listen to the live one.
        m_ListenedProfile = PlayerDataManager.SavedData;
        m_ListenedProfile.OnDailyMissionReset.Add(UpdateView, this);
    }

    protected override void OnHide()
    {
        StopRoutine(m_CoUpdateTime);
        m_CoUpdateTime = null;
        // Uses the remembered profile, not the live one: if the profile was replaced while the
        // screen was open, removing from the new one would leave the handler on the old.
        m_ListenedProfile?.OnDailyMissionReset.Remove(UpdateView);
        m_ListenedProfile = null;
    }

    protected override void OnEscaped() => SwitchToMainView();

    public void SwitchToMainView()
    {
        PlayCancelSound();
        if (m_MainView != null)
            ViewManager.SwitchView(m_MainView);
    }

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        if (m_TitleText != null)
            m_TitleText.Value = locale.dailyMissionsView.dailyMissions;
        SetButtonText(m_ExitButton, locale.dailyMissionsView.close);
    }

    // Game time, once a second: a reset at the expiry rebuilds the rows through the profile's event.
    private IEnumerator CoUpdateTime()
    {
        // Profile and texts are read once, when the routine begins. Each showing starts a new
        // routine, which picks up the profile and language of that moment.
        PlayerData data = PlayerDataManager.SavedData;
        LanguageSchemeDailyMissionsView texts = LanguageManager.Data.dailyMissionsView;
        while (true)
        {
            // Comes before the time is read, so that a reset due now is carried out first and the
            // text shows the time after it.
            data.UpdateDailyMissions();
            TimeSpan left = data.GetTimeSpanToReset();
            // Hours, Minutes and Seconds are the separate parts of the span, not totals: 3,725
            // seconds left gives 1, 2 and 5.
            if (m_RemainTimeText != null)
                m_RemainTimeText.Value = string.Format(CultureInfo.InvariantCulture, texts.remainTimeToReset, left.Hours, left.Minutes, left.Seconds);
            yield return Wait.Seconds(1f);
        }
    }

    /// <summary>Rebuilds the rows: done marks for the rewarded missions, take buttons for the cleared ones.</summary>
    public void UpdateView()
    {
        if (m_Container == null || m_DailyMissionGroupPrefab == null)
            return;
        // The old rows go first, so this method can run again at any reset without doubling the
        // list.
        Utils.RemoveAllChildren(m_Container.Transform);
        PlayerData data = PlayerDataManager.SavedData;
        LanguageSchemeDailyMissionsView texts = LanguageManager.Data.dailyMissionsView;
        foreach (DailyMission mission in m_DailyMissions)
        {
            SceneObject row = World.Instantiate(m_DailyMissionGroupPrefab, m_Container);
            // Makes the copy visible even if the prefab is kept inactive.
            row.SetActive(true);
            Child(row, "MissionText").Get<TextLabel>()!.Value = GetDailyMissionTitle(mission);
            Child(row, "RewardText").Get<TextLabel>()!.Value = GetDailyMissionRewardText(mission);
            SceneObject done = Child(row, "Done");
            done.GetInChildren<TextLabel>(includeInactive: true)!.Value = texts.done;
            done.SetActive(data.IsMissionRewarded(mission));
            UiButton take = Child(row, "TakeRewardButton").Get<UiButton>()!;
            SetButtonText(take, texts.take);
            take.Interactable = data.IsMissionCleared(mission);
            // The handler holds the button and done mark of its own row, so TakeReward can update
            // them without rebuilding the list.
            take.OnClick.Add(() => TakeReward(mission, take, done), this);
        }
    }

    private static SceneObject Child(SceneObject row, string name) =>
        row.Transform.Find(name)?.Object ?? throw new InvalidOperationException("The mission row has no \"" + name + "\".");

    private void TakeReward(DailyMission mission, UiButton take, SceneObject done)
    {
        // Asks the profile at the moment of the click, so a mission already paid is not paid
        // again, whatever state the button is in.
        if (PlayerDataManager.SavedData.IsMissionRewarded(mission))
        {
            Log.Warning("Duplicated Reward Detected.");
            return;
        }
        GiveReward(mission);
        take.Interactable = false;
        done.SetActive(true);
        PlayPurchasedSound();
    }

    /// <summary>
    /// Pays without checking whether the mission is cleared or already rewarded; TakeReward makes
    /// the second check before calling. A mission outside the table throws in the lookup, before
    /// the profile changes.
    /// </summary>
    public void GiveReward(DailyMission mission)
    {
        DailyMissionRewards.Reward reward = DailyMissionRewards.Of(mission);
        PlayerData data = PlayerDataManager.SavedData;
        // Both amounts are added without a branch, as the currency a mission does not pay is 0 in
        // its row.
        data.cash += reward.Cash;
        data.gold += reward.Gold;
        // Set before the saves, so the payment and the mark that prevents a second one are handed
        // over together.
        data.SetMissionRewarded(mission);
        PlayerDataManager.Instance.Save();
        CloudDataManager.Save(data, null, null);
        CashAndGoldTexts.Update();
    }

    public string GetDailyMissionTitle(DailyMission mission) => DailyMissionRewards.Of(mission).Title(LanguageManager.Data.dailyMissionsView);

    public string GetDailyMissionRewardText(DailyMission mission) => DailyMissionRewards.Of(mission).RewardText(LanguageManager.Data.dailyMissionsView);
}
