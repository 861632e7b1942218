using System.Collections;
using System.Globalization;
using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.Scene;

/// <summary>
/// The result scene: reveals the last counted match line by line, replays the perk's experience bar with
/// every level-up, lists what the match unlocked, then offers a rewarded video, a replay and the way back.
/// Everything shown was paid and saved by the end of the match; only the video pays here. All waits count
/// scaled time, so holding the fast button runs the whole reveal at triple speed.
/// </summary>
public class GameResult : Behaviour
{
    public TextLabel? m_GameResultText;
    public TextLabel? m_DetailText1;
    public TextLabel? m_DetailText2;
    public TextLabel? m_PerkProgressText;
    public TextLabel? m_PerkLevelText;
    /// <summary>Carries an animator with the state "Show".</summary>
    public TextLabel? m_UnlockedText;

    /// <summary>The perk panel, with the states "Show" and "Levelup".</summary>
    public StateAnimator? m_PerkAnimator;
    public UiImage? m_PerkImage;
    public UiImage? m_PerkIcon;
    public UiSlider? m_PerkExpSlider;

    public SceneObject? m_LevelUpRewardPanel;
    public StateAnimator? m_LevelUpRewardAnimator;
    public TextLabel? m_LevelupRewardUpperText;
    public TextLabel? m_LevelupRewardCashText;
    public UiButton? m_LevelupRewardAcceptButton;

    public SceneObject? m_AdsCashRewardPanel;
    public StateAnimator? m_AdsCashRewardAnimator;
    public TextLabel? m_AdsCashRewardUpperText;
    public TextLabel? m_AdsCashRewardCashText;
    public UiButton? m_AdsCashRewardAcceptButton;

    public MobileButton? m_FastButton;
    public UiButton? m_AdsButton;
    public UiButton? m_ReplayButton;
    public UiButton? m_ExitButton;

    /// <summary>One tick of the experience bar.</summary>
    public SoundClip? m_ProgressSound;
    public SoundClip? m_LevelupSound;

    /// <summary>Seconds between revealed lines.</summary>
    public float m_TextDelay = 0.5f;

    private bool m_AdsWatched;
    private int m_ClearCash;
    private int m_CashRewardRate = 2;

    /// <summary>The match's cash reward (base and extra), the amount the video multiplies.</summary>
    public int ClearCash => m_ClearCash;

    /// <summary>2, or 3 when the offer's draw came out at most the triple-cash chance.</summary>
    public int CashRewardRate => m_CashRewardRate;

    public bool AdsWatched => m_AdsWatched;

    public override IEnumerator? OnStartedRoutine() => CoShowResult();

    public override void OnFrame()
    {
        GameTime.Scale = m_FastButton != null && m_FastButton.Pressed ? 3f : 1f;
    }

    private IEnumerator CoShowResult()
    {
        GameResultData? data = GlobalData.GameResultData;
        GlobalData.GameResultData = null;
        if (data == null)
        {
            Log.Warning("No GameResultData found in GlobalData.");
            SceneLoader.LoadScene("Start");
            yield break;
        }
        m_ClearCash = data.rewardCash + data.extraCash;
        m_GameResultText!.Value = string.Empty;
        m_DetailText1!.Value = string.Empty;
        m_DetailText2!.Value = string.Empty;
        m_PerkProgressText!.Value = string.Empty;
        m_PerkLevelText!.Value = string.Empty;
        m_UnlockedText!.Value = string.Empty;
        m_PerkImage!.Object.SetActive(false);
        m_UnlockedText.Object.SetActive(false);
        m_PerkExpSlider!.Value = 0f;
        m_PerkExpSlider.Object.SetActive(false);
        m_AdsButton!.Object.SetActive(false);
        m_ReplayButton!.Object.SetActive(false);
        m_ExitButton!.Object.SetActive(false);
        m_LevelupRewardAcceptButton!.OnClick.Add(AcceptReward);
        m_AdsCashRewardAcceptButton!.OnClick.Add(AcceptAdsReward);
        m_AdsButton.OnClick.Add(ShowAds);
        m_ReplayButton.OnClick.Add(Replay);
        m_ExitButton.OnClick.Add(GotoStartScene);
        yield return DependencyController.WaitUntilDependenciesLoaded([typeof(LanguageManager)]);

        LanguageScheme texts = LanguageManager.Data;
        LanguageSchemeGameResult result = texts.gameResult;
        m_GameResultText.Value = result.gameResult;
        PlayClickSound();
        yield return Wait.Seconds(m_TextDelay);

        yield return CoRevealLines(m_DetailText1,
            Line("{0}: {1}", texts.gameMode.gameMode, GetGameModeText(data.gameMode)),
            Line("{0}: <color={1}>{2}</color>", texts.difficulty.difficulty, GetDifficultyColor(data.difficulty), GetDifficultyText(data.difficulty)),
            Line("{0}: {1}", result.kills, data.kills),
            Line("{0}: {1}", result.carnage, data.carnages));
        yield return CoRevealLines(m_DetailText2,
            Line("{0}: <color=#1ed300>{1} $</color>", result.cash, data.rewardCash),
            Line("{0}: <color=#1ed300>{1} $</color>", result.extraBonus, data.extraCash),
            Line("{0}: <color=#4292ff>{1} EXP</color>", result.exp, data.rewardEXP),
            Line("{0}: <color=#4292ff>{1} EXP</color>", result.extraBonus, data.extraEXP));

        m_PerkProgressText.Value = result.perkProgress;
        PlayClickSound();
        yield return Wait.Seconds(m_TextDelay);

        int levelUpCash = 0;
        yield return CoPerkBar(data, cash => levelUpCash = cash);
        yield return Wait.Seconds(m_TextDelay);

        if (data.unlockedContent.Length > 0)
        {
            var lines = new string[data.unlockedContent.Length];
            for (int i = 0; i < lines.Length; i++)
                lines[i] = GetUnlockedContentText(data.unlockedContent[i]);
            m_UnlockedText.Value = string.Join("\n", lines);
            m_UnlockedText.Object.SetActive(true);
            m_UnlockedText.Get<StateAnimator>()?.CrossFade("Show", 0.01f);
            AudioManager.PlaySoundOneShot(AudioManager.Instance?.UnlockSound);
            yield return Wait.Seconds(2f * m_TextDelay);
        }

        ShowOffers(data, levelUpCash);
    }

    /// <summary>Appends each line in turn, a line break between them, with the typing sound and a pause after each.</summary>
    private IEnumerator CoRevealLines(TextLabel label, params string[] lines)
    {
        for (int i = 0; i < lines.Length; i++)
        {
            label.Value = i == 0 ? lines[i] : label.Value + "\n" + lines[i];
            PlayClickSound();
            yield return Wait.Seconds(m_TextDelay);
        }
    }

    private static string Line(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);

    // The bar fills in about thirty ticks per level whatever the amount, level by level, from the
    // experience the perk had before the match to where it stands now.
    private IEnumerator CoPerkBar(GameResultData data, Action<int> levelUpCash)
    {
        int level = data.perkLevel;
        int exp = data.rewardEXP + data.extraEXP + data.perkEXP;
        int required = GameSettings.GetREXP(level);
        if (level >= GameSettings.MaxPerkLevel)
        {
            exp = 0;
            required = 0;
        }
        string perkName = GetPerkText(data.perkType);
        m_PerkAnimator!.Object.SetActive(true);
        m_PerkAnimator.CrossFade("Show", 0.01f);
        m_PerkIcon!.Sprite = SpriteManager.Instance?.GetPerkIcon(data.perkType);
        m_PerkLevelText!.Value = PerkLevelLine(perkName, level);
        yield return Wait.Seconds(0.5f);

        UiSlider slider = m_PerkExpSlider!;
        slider.Value = 0f;
        slider.Max = required;
        slider.Object.SetActive(true);
        int cash = 0;
        while (exp >= 1)
        {
            slider.Max = required;
            bool levelUp = exp >= required;
            int target = levelUp ? required : exp;
            if (!levelUp)
                exp = 0;
            int step = target < 30 ? 1 : target / 30;
            int value = 0;
            while (value <= target)
            {
                value += step;
                slider.Value = value;
                PlayProgressSound();
                yield return Wait.Seconds(0.01f);
            }
            if (!levelUp)
                continue;

            level += 1;
            exp -= required;
            required = GameSettings.GetREXP(level);
            cash += level * GameSettings.LevelUpCashReward;
            float musicVolume = AudioManager.GetMusicVolume();
            if (musicVolume > 0.01f)
            {
                AudioManager.SetMusicVolume(0.5f);
                AudioManager.PlaySoundOneShot(m_LevelupSound);
            }
            m_PerkLevelText.Value = PerkLevelLine(perkName, level);
            m_PerkAnimator.CrossFade("Levelup", 0.01f);
            yield return Wait.Seconds(1.5f);
            slider.Value = 0f;
            AudioManager.SetMusicVolume(musicVolume);
            if (level >= GameSettings.MaxPerkLevel)
                exp = 0;
        }
        levelUpCash(cash);
    }

    private static string PerkLevelLine(string perkName, int level) => Line("{0} Lv{1}", perkName, level);

    private void ShowOffers(GameResultData data, int levelUpCash)
    {
        // Hiding the button releases it, so the next frame runs at normal speed again.
        m_FastButton?.Object.SetActive(false);
        LanguageSchemeGameResult result = LanguageManager.Data.gameResult;

        if (m_ClearCash > 0 && AdvertisementsManager.IsAdsReady() && AdvertisementsManager.CanWatchAds(AdsType.DoubleReward))
        {
            if (Rng.Int(0, 100) <= GameSettings.TripleCashRewardChance)
                m_CashRewardRate = 3;
            SetButtonText(m_AdsButton!, Line(result.multiReward, m_CashRewardRate));
            m_AdsButton!.Object.SetActive(true);
        }

        if (data.gameMode != GameMode.Tutorial)
        {
            SetButtonText(m_ReplayButton!, result.replay);
            m_ReplayButton!.Object.SetActive(true);
        }

        SetButtonText(m_ExitButton!, result.backToMain);
        m_ExitButton!.Object.SetActive(true);

        if (levelUpCash > 0)
            ShowRewardPanel(m_LevelUpRewardPanel, m_LevelUpRewardAnimator, m_LevelupRewardUpperText, m_LevelupRewardCashText,
                m_LevelupRewardAcceptButton, result.levelup, levelUpCash);
    }

    private static void ShowRewardPanel(SceneObject? panel, StateAnimator? animator, TextLabel? upperText, TextLabel? cashText,
        UiButton? acceptButton, string upper, int cash)
    {
        LanguageSchemeGameResult result = LanguageManager.Data.gameResult;
        upperText!.Value = upper;
        SetButtonText(acceptButton!, result.take);
        cashText!.Value = Line("{0} +{1}$", result.cash, cash);
        panel!.SetActive(true);
        animator!.CrossFade("Show", 0.01f);
    }

    private static void SetButtonText(UiButton button, string text) => button.GetInChildren<TextLabel>(includeInactive: true)!.Value = text;

    /// <summary>The video button: once per result, and only while the limit and the provider allow it.</summary>
    public void ShowAds()
    {
        if (m_AdsWatched)
            return;
        if (!AdvertisementsManager.CanWatchAds(AdsType.DoubleReward))
        {
            Log.Info("Daily Double Reward Ads Limit Reached.");
            return;
        }
        if (!AdvertisementsManager.IsAdsReady())
        {
            Log.Info("Failed to Advertisement from the Provider.");
            return;
        }
        AdvertisementsManager.ShowAdvertisements(AdsType.DoubleReward, HandleAdsSuccess, HandleAdsFailed);
    }

    /// <summary>Pays the match's cash times the rate on top of what the match paid, saves, and closes the offer.</summary>
    public void HandleAdsSuccess()
    {
        Log.Info("Ads Success");
        int cash = m_ClearCash * m_CashRewardRate;
        PlayerDataManager.SavedData.cash += cash;
        PlayerDataManager.Instance.Save();
        CloudDataManager.Save(PlayerDataManager.SavedData, null, null);
        m_AdsWatched = true;
        m_AdsButton!.Interactable = false;
        m_AdsButton.OnClick.RemoveAll();
        ShowRewardPanel(m_AdsCashRewardPanel, m_AdsCashRewardAnimator, m_AdsCashRewardUpperText, m_AdsCashRewardCashText,
            m_AdsCashRewardAcceptButton, LanguageManager.Data.gameResult.adsReward, cash);
    }

    /// <summary>A video that failed, was skipped or was refused: the offer stays as it was.</summary>
    public void HandleAdsFailed()
    {
        Log.Info("Ads Failed");
        AudioManager.PlaySound(AudioManager.Instance?.ErrorSound);
    }

    public void AcceptReward()
    {
        m_LevelUpRewardPanel!.SetActive(false);
        AudioManager.PlaySoundOneShot(AudioManager.Instance?.PurchasedSound);
    }

    public void AcceptAdsReward()
    {
        m_AdsCashRewardPanel!.SetActive(false);
        AudioManager.PlaySoundOneShot(AudioManager.Instance?.PurchasedSound);
    }

    /// <summary>The same mode again; <see cref="GlobalData.GameMode"/> still holds the finished match's mode.</summary>
    public void Replay()
    {
        string sceneName = GlobalData.GetSceneNameByGameMode(GlobalData.GameMode);
        SceneLoader.LoadScene(string.IsNullOrEmpty(sceneName) ? "Start" : sceneName);
    }

    public void GotoStartScene() => SceneLoader.LoadScene("Start");

    /// <summary>The typing sound, on top of whatever plays.</summary>
    public void PlayClickSound() => AudioManager.PlaySoundOneShot(AudioManager.Instance?.TypeSound);

    /// <summary>One bar tick; each cuts the one before.</summary>
    public void PlayProgressSound() => AudioManager.PlaySound(m_ProgressSound);

    public static string GetGameModeText(GameMode gameMode) => GameModeRows.Of(gameMode).Title(LanguageManager.Data.gameMode);

    // This message has always been written without the blank.
    public static string GetDifficultyText(Difficulty difficulty) =>
        SettingTexts.DifficultyName(difficulty) ?? throw new Exception("Invalid Difficulty:" + difficulty);

    public static string GetDifficultyColor(Difficulty difficulty) =>
        "#" + (SettingTexts.DifficultyColor(difficulty) ?? throw new Exception("Invalid Difficulty: " + difficulty));

    public static string GetPerkText(PerkType perkType) => SettingTexts.PerkName(perkType);

    /// <summary>The line that tells the player what an unlock key opened: a difficulty's, or the line of the mode whose lock the key names.</summary>
    public static string GetUnlockedContentText(string key)
    {
        LanguageSchemeGameResult texts = LanguageManager.Data.gameResult;
        switch (key)
        {
            case nameof(PlayableContent.NormalDifficulty):
                return texts.unlockedNormalDifficulty;
            case nameof(PlayableContent.HardDifficulty):
                return texts.unlockedHardDifficulty;
            case nameof(PlayableContent.ExtremeDifficulty):
                return texts.unlockedExtremeDifficulty;
        }
        foreach (GameModeRow row in GameModeRows.All)
        {
            if (row.Lock is { } opened && opened.Key == key)
                return opened.Unlocked(texts);
        }
        throw new Exception("Invalid Unlocked Content: " + key);
    }
}
