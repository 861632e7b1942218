/*
 * Runs the hub screen: it wires the buttons, dresses and arms the preview soldier, and leads to
 * the other screens and popups. OnInitialized does the one-time wiring and builds the colour
 * buttons, OnPostInitialize decides whether to ask for a review, and OnShow refreshes what may
 * have changed while another screen was open. Loadout, colour and review state are read from
 * PlayerDataManager.SavedData when needed, so a change is written there before the preview is
 * redrawn. The view keeps the weapon copies it creates and destroys them before making new ones,
 * while hats and backs are existing objects that are switched on and off.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.I18N;
using Quorvane.Weapon;

namespace Quorvane.View;

/// <summary>
/// The hub every other menu screen is reached from. It shows the player's soldier as dressed and
/// coloured, the perk levels and the reward boost, and owns the colour picker, the one review prompt and
/// the double back-key press that quits.
/// </summary>
public partial class MainView : ViewBase
{
    public UiButton? m_ToggleColorPickerButton;
    public SceneObject? m_ColorPicker;
    /// <summary>
    /// Needs a UiImage and a UiButton on its root, and a first child with a UiImage that serves as
    /// the check mark; InitColorPicker relies on that shape.
    /// </summary>
    public SceneObject? m_ColorButtonPrefab;
    public SoundClip? m_SpraySound;
    public SpriteVisual[] m_PreviewCharacterRenderers = [];

    /// <summary>
    /// Ten rows of three, shown as buttons in this order. The text itself is what the profile
    /// stores and is compared exactly, so rewriting an entry, even just its letter case, leaves
    /// profiles that hold the old text without a check mark.
    /// </summary>
    public readonly string[] m_PlayerColors =
    [
        "#FF4947", "#DB1E1C", "#890F0E",
        "#3B80FF", "#054BCC", "#001F59",
        "#3BD4FF", "#2FA8CB", "#1C7A96",
        "#21C55B", "#169042", "#045421",
        "#84D441", "#5E9D2B", "#4A801F",
        "#D4D147", "#A4A118", "#636109",
        "#FFAA64", "#FF821C", "#CA610A",
        "#E94AA5", "#CA2584", "#98135F",
        "#BD5CC0", "#902E93", "#651D67",
        "#959595", "#484848", "#000000",
    ];

    public ViewBase? m_GameModeView;
    public ViewBase? m_SkillsView;
    public ViewBase? m_EquipmentsView;
    public ViewBase? m_OptionsView;
    public ViewBase? m_ShareView;
    public ViewBase? m_DailyMissionsView;
    public ViewBase? m_RewardCodeView;

    public UiButton? m_PlayButton;
    public UiButton? m_SkillsButton;
    public UiButton? m_EquipmentsButton;
    public UiButton? m_OptionsButton;
    public UiButton? m_QuitButton;
    public UiButton? m_ShareButton;
    public UiButton? m_ReviewButton;
    public UiButton? m_DailyMissionsButton;
    public UiButton? m_RewardCodeButton;

    public TextLabel? m_GunslingerLvText;
    public TextLabel? m_JuggernautLvText;
    public TextLabel? m_RiflemanLvText;
    public TextLabel? m_ShotgunnerLvText;
    public TextLabel? m_AssaultReconLvText;
    public TextLabel? m_MachineGunnerLvText;
    public TextLabel? m_SpecialistLvText;
    public TextLabel? m_DemolitionLvText;
    public TextLabel? m_MarksmanLvText;
    public TextLabel? m_CombatSniperLvText;
    public TextLabel? m_PyromaniacLvText;

    public SceneObject? m_RewardBoost;
    public TextLabel? m_RewardBoostText;
    public UiButton? m_RewardBoostInfoButton;

    public StateAnimator? m_CharacterAnimator;
    /// <summary>
    /// The primary weapon hangs here whatever its type; the secondary goes to one of the two
    /// holders below, chosen by GetTargetHolder.
    /// </summary>
    public Transform? m_WeaponHolder;
    public Transform? m_RifleHolder;
    public Transform? m_PistolHolder;

    /// <summary>
    /// The hat and back now worn, or null for none. They point into the tables of HatObject and
    /// BackObject, so they are hidden and not destroyed.
    /// </summary>
    private SceneObject? m_CosmeticHat;
    private SceneObject? m_CosmeticBack;
    /// <summary>
    /// Copies made by CreateWeapon and owned by this view; UpdateWeapons destroys them before it
    /// replaces them.
    /// </summary>
    private SceneObject? m_PrimaryWeaponObject;
    private SceneObject? m_SecondaryWeaponObject;
    /// <summary>
    /// True while the next QuitGame call really quits.
    /// </summary>
    private bool m_ShouldQuit;
    private RoutineHandle? m_CoResetShouldQuit;
    /// <summary>
    /// Null as long as the stored colour matches no entry of m_PlayerColors.
    /// </summary>
    private UiImage? m_CurrentCheckMark;

    /// <summary>
    /// The order must match the pose numbers in UpdateWeapons, where 0 is the pistol and 4 the
    /// minigun.
    /// </summary>
    private static readonly string[] s_PoseParameters = ["IsPistol", "IsRifle", "IsShotgun", "IsRocketLauncher", "IsMinigun"];

    public SceneObject? CosmeticHat => m_CosmeticHat;
    public SceneObject? CosmeticBack => m_CosmeticBack;
    public SceneObject? PrimaryWeaponObject => m_PrimaryWeaponObject;
    public SceneObject? SecondaryWeaponObject => m_SecondaryWeaponObject;
    public bool ShouldQuit => m_ShouldQuit;

    protected override void OnInitialized()
    {
        m_PlayButton!.OnClick.Add(SwitchToGameModeView, this);
        m_SkillsButton!.OnClick.Add(SwitchToSkillsView, this);
        m_EquipmentsButton!.OnClick.Add(SwitchToEquipmentsView, this);
        m_OptionsButton!.OnClick.Add(SwitchToOptionsView, this);
        m_DailyMissionsButton!.OnClick.Add(SwitchToDailyMissionsView, this);
        m_ShareButton!.OnClick.Add(DisplaySharePopup, this);
        m_RewardCodeButton!.OnClick.Add(DisplayRewardCodePopup, this);
        m_ReviewButton!.OnClick.Add(OpenReview, this);
        // Setting the flag first makes QuitGame quit at once, so the button needs no second press
        // as the back key does.
        m_QuitButton!.OnClick.Add(() => { m_ShouldQuit = true; QuitGame(); }, this);

        PlayerData profile = PlayerDataManager.SavedData;
        // A label's position is cast to PerkType below, so this order must follow the enum's
        // values: position 0 shows the level of (PerkType)0, position 10 that of (PerkType)10.
        TextLabel?[] levels =
        [
            m_GunslingerLvText, m_JuggernautLvText, m_RiflemanLvText, m_ShotgunnerLvText, m_AssaultReconLvText, m_MachineGunnerLvText,
            m_SpecialistLvText, m_DemolitionLvText, m_MarksmanLvText, m_CombatSniperLvText, m_PyromaniacLvText,
        ];
        for (int perk = 0; perk < levels.Length; perk++)
            levels[perk]!.Value = string.Format(CultureInfo.InvariantCulture, "Lv{0}", profile.GetPerkData((PerkType)perk).level);

        m_RewardBoost!.SetActive(GlobalData.GetRewardBoost() > 0f);
        m_RewardBoostInfoButton!.OnClick.Add(ShowRewardBoostInfo, this);
        profile.UpdateDailyMissions();
        InitColorPicker();
    }

    protected override void OnPostInitialize()
    {
        PlayerData profile = PlayerDataManager.SavedData;
        // A finished review hides the button for good and ends the method, so such a player is not
        // asked again.
        if (profile.wroteReview)
        {
            m_ReviewButton!.Object.SetActive(false);
            return;
        }
        // The prompt waits until the games played reach the threshold: one game short returns
        // here, exactly the threshold goes on. AskReview is true once the box has been answered.
        if (profile.totalGamePlayed < GameSettings.AskingReviewPoint || PrefsData.AskReview)
            return;
        // Not over the first run's language choice (a profile brought back from the cloud to a new device): the
        // box would take the taps meant for the languages and ask in a language the player has not chosen. The
        // hub asks when it next opens instead.
        if (!LanguageSelectView.LanguageChosen)
            return;
        LanguageSchemeMainView texts = LanguageManager.Data.mainView;
        DialogView.Confirm(new ConfirmOptions
        {
            message = texts.askReview,
            okText = texts.reviewOk,
            closeText = texts.reviewNo,
            OnClose = confirmed =>
            {
                if (confirmed)
                {
                    App.OpenUrl(BuildSettings.Current.storePageUrl);
                    SetWroteReview();
                    // The thanks come 0.1 seconds later and not from inside the closing callback
                    // of this box. The call goes by method name, which nameof keeps in step with a
                    // rename.
                    CallLater(nameof(ShowThankYouDialog), 0.1f);
                }
                // Outside the if, so a refusal counts as well and the question is not repeated.
                PrefsData.AskReview = true;
            },
        });
    }

    protected override void OnShow()
    {
        AdvertisementsManager.UpdateAdsCount();
        ShopView.SetReturningView(this);
        // Rebuilt at every showing, because the loadout may have changed since the hub was last
        // open.
        UpdatePreviewCharacter();
        PlayerData profile = PlayerDataManager.SavedData;
        string missions = LanguageManager.Data.mainView.dailyMissions;
        // More missions cleared than rewarded means a reward is waiting: 3 cleared and 2 rewarded
        // adds the mark, 3 and 3 does not.
        if (profile.rewardedDailyMissions.Count < profile.clearedDailyMissions.Count)
            missions += " (!)";
        // OnLanguageChanged leaves this label out because its text depends on the mission counts;
        // a new language reaches it the next time the hub is shown.
        Label(m_DailyMissionsButton).Value = missions;
        HideColorPicker();
    }

    protected override void OnEscaped() => QuitGame();

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
        LanguageSchemeMainView texts = locale.mainView;
        Label(m_PlayButton).Value = texts.play;
        Label(m_SkillsButton).Value = texts.skills;
        Label(m_EquipmentsButton).Value = texts.equipments;
        Label(m_OptionsButton).Value = texts.options;
        Label(m_QuitButton).Value = texts.quit;
        // The boost is a fraction and the text wants a percentage, so 0.25 is shown as 25.
        m_RewardBoostText!.Value = string.Format(CultureInfo.InvariantCulture, texts.rewardBoost, NumberText.G(GlobalData.GetRewardBoost() * 100f));
        Label(m_ShareButton).Value = texts.share;
        Label(m_ReviewButton).Value = texts.review;
        Label(m_RewardCodeButton).Value = texts.rewardCode;
        UpdateColorPickerText();
    }

    /// <summary>
    /// Finds the text below a button even while it is switched off. The button must be assigned and
    /// have a TextLabel beneath it, since neither is checked.
    /// </summary>
    private static TextLabel Label(UiButton? button) => button!.GetInChildren<TextLabel>(includeInactive: true)!;

    private void ShowRewardBoostInfo()
    {
        PlayClickSound();
        DialogView.Alert(new AlertOptions
        {
            message = string.Format(CultureInfo.InvariantCulture, LanguageManager.Data.mainView.rewardBoostInfo,
                NumberText.G(GameSettings.RewardBoostStep * 100f), NumberText.G(GameSettings.MaxRewardBoost * 100f)),
        });
    }

    /// <summary>
    /// The first call arms the flag and shows the hint; a second call within three seconds quits.
    /// After that the routine disarms the flag and the next call counts as a first one again.
    /// </summary>
    public void QuitGame()
    {
        if (m_ShouldQuit)
        {
            App.Quit();
            return;
        }
        ToastView.Show(LanguageManager.Data.mainView.pressBackAgainToExit, 3f);
        m_ShouldQuit = true;
        // An earlier countdown is stopped before a new one starts, since it could otherwise clear
        // the flag before the new three seconds are over.
        StopRoutine(m_CoResetShouldQuit);
        m_CoResetShouldQuit = StartRoutine(CoResetShouldQuit(3f));
    }

    private IEnumerator CoResetShouldQuit(float time)
    {
        yield return Wait.Seconds(time);
        m_ShouldQuit = false;
    }

    public void UpdatePreviewCharacter()
    {
        UpdateWeapons();
        CheckCosmetics();
    }

    /// <summary>
    /// Replaces both weapon copies from the saved loadout, then sets the soldier's pose from the
    /// primary weapon alone. The secondary is merely carried and has no say in the pose.
    /// </summary>
    public void UpdateWeapons()
    {
        if (m_PrimaryWeaponObject != null)
            World.Destroy(m_PrimaryWeaponObject);
        if (m_SecondaryWeaponObject != null)
            World.Destroy(m_SecondaryWeaponObject);
        PlayerEquipment loadout = PlayerDataManager.SavedData.equipment;

        m_PrimaryWeaponObject = CreateWeapon(loadout.primaryWeapon, out WeaponBase primary);
        Hang(m_PrimaryWeaponObject, m_WeaponHolder!);
        m_SecondaryWeaponObject = CreateWeapon(loadout.secondaryWeapon, out WeaponBase secondary);
        Hang(m_SecondaryWeaponObject, GetTargetHolder(secondary));
        // A zero position means the weapon asks for no shift of its sprite. The shift is local to
        // the sprite's parent, so it does not undo the placing done by Hang.
        if (secondary.SpriteHolderPosition != Vector3.Zero && secondary.SpriteRenderer != null)
            secondary.SpriteRenderer.Transform.LocalPosition = secondary.SpriteHolderPosition;

        int pose = primary.WeaponAnimationType switch
        {
            WeaponAnimationType.Pistol => 0,
            WeaponAnimationType.Rifle => 1,
            WeaponAnimationType.Shotgun => 2,
            WeaponAnimationType.RocketLauncher => 3,
            WeaponAnimationType.Minigun => 4,
            _ => -1,
        };
        // A type without a pose leaves the animator's flags as they were, while the weapons have
        // already been replaced.
        if (pose < 0)
            return;
        // All five flags are written, so the previous pose is cleared along with setting the new
        // one: a shotgun is pose 2, which makes IsShotgun true and the other four false.
        for (int i = 0; i < s_PoseParameters.Length; i++)
            m_CharacterAnimator!.SetBool(s_PoseParameters[i], i == pose);
    }

    /// <summary>
    /// Copies the weapon's template and hands back both the object and its WeaponBase. A value
    /// without a template, or a template without a WeaponBase, throws, so callers can use both
    /// results without a null check.
    /// </summary>
    private static SceneObject CreateWeapon(Equipment equipment, out WeaponBase weapon)
    {
        SceneObject template = PrefabManager.Instance.GetWeaponByEquipment(equipment)
            ?? throw new InvalidOperationException("Invalid Weapon: " + equipment);
        SceneObject copy = World.Instantiate(template);
        weapon = copy.Get<WeaponBase>() ?? throw new InvalidOperationException("Invalid Weapon: " + equipment);
        // Done before returning, because UpdateWeapons goes on to read the weapon's animation type
        // and sprite settings. Physics is then disabled, as the copy has to stay on its holder.
        weapon.ForceInitialize();
        weapon.DisablePhysics();
        return copy;
    }

    private static void Hang(SceneObject weapon, Transform holder)
    {
        // The parent is set first, then the world position and rotation are taken from the holder,
        // so the weapon sits exactly on it wherever the copy was created.
        weapon.Transform.SetParent(holder);
        weapon.Transform.SetPositionAndRotation(holder.Position, holder.Rotation);
    }

    public Transform GetTargetHolder(WeaponBase weapon) =>
        weapon.WeaponAnimationType == WeaponAnimationType.Pistol ? m_PistolHolder! : m_RifleHolder!;

    public void CheckCosmetics()
    {
        // Both old objects are hidden first, because Check switches the current object off just
        // for None. Without this, going from one hat to another would leave the first one showing
        // too.
        m_CosmeticHat?.SetActive(false);
        m_CosmeticBack?.SetActive(false);
        CheckHat();
        CheckBack();
    }

    public void CheckHat() => m_CosmeticHat = Check(PlayerDataManager.SavedData.equipment.hat, HatObject, m_CosmeticHat);

    public void CheckBack() => m_CosmeticBack = Check(PlayerDataManager.SavedData.equipment.back, BackObject, m_CosmeticBack);

    // None takes the current object off; a value outside the table shows the current object again.
    private static SceneObject? Check(Equipment value, Func<Equipment, SceneObject?> objectOf, SceneObject? current)
    {
        if (value == Equipment.None)
        {
            current?.SetActive(false);
            return null;
        }
        // The fallback keeps the worn object when the value has no object, which also brings it
        // back after CheckCosmetics has hidden it.
        return Cosmetics.Show(objectOf(value) ?? current);
    }

    /// <summary>
    /// Empties the picker and fills it with one button per palette entry, marking the one equal to
    /// the stored colour. It ends by tinting the soldier, so the preview has its colour before
    /// anything is picked.
    /// </summary>
    public void InitColorPicker()
    {
        Utils.RemoveAllChildren(m_ColorPicker!.Transform);
        m_ToggleColorPickerButton!.OnClick.Add(() => { PlayClickSound(); ToggleColorPicker(); }, this);
        string chosen = PlayerDataManager.SavedData.playerColor;
        m_CurrentCheckMark = null;
        foreach (string color in m_PlayerColors)
        {
            SceneObject button = World.Instantiate(m_ColorButtonPrefab!, m_ColorPicker);
            button.Name = color;
            button.Get<UiImage>()!.Color = ColorUtil.HexToColor(color);
            UiImage checkMark = button.Transform.GetChild(0).Object.Get<UiImage>()!;
            bool current = color == chosen;
            checkMark.Object.SetActive(current);
            if (current)
                m_CurrentCheckMark = checkMark;
            // The loop gives each pass its own color and checkMark, so every handler keeps the
            // pair of its own button.
            button.Get<UiButton>()!.OnClick.Add(() => PickColor(color, checkMark), this);
        }
        UpdatePlayerColor();
    }

    private void PickColor(string color, UiImage checkMark)
    {
        PlayerData profile = PlayerDataManager.SavedData;
        // Stored before UpdatePlayerColor runs, since that method takes the colour from the
        // profile and not from an argument.
        profile.playerColor = color;
        PlayerDataManager.Instance.Save();
        CloudDataManager.Save(profile, null, null);
        UpdatePlayerColor();
        AudioManager.PlaySoundOneShot(m_SpraySound);
        // The old mark goes off before the new one comes on. When the same colour is picked twice
        // both are the same object, and the reverse order would leave it hidden.
        m_CurrentCheckMark?.Object.SetActive(false);
        checkMark.Object.SetActive(true);
        m_CurrentCheckMark = checkMark;
    }

    /// <summary>
    /// A stored text that is no colour (a damaged or foreign profile) tints in the default colour instead of
    /// stopping the menus' set-up; the text stays until a colour is picked.
    /// </summary>
    public void UpdatePlayerColor()
    {
        Color color = ColorUtil.PlayerColor(PlayerDataManager.SavedData.playerColor);
        foreach (SpriteVisual part in m_PreviewCharacterRenderers)
            part.Color = color;
    }

    public void UpdateColorPickerText() => Label(m_ToggleColorPickerButton).Value = LanguageManager.Data.mainView.changeColor;

    public void ShowColorPicker() => m_ColorPicker!.SetActive(true);

    public void HideColorPicker() => m_ColorPicker!.SetActive(false);

    public void ToggleColorPicker()
    {
        if (m_ColorPicker!.ActiveSelf)
            HideColorPicker();
        else
            ShowColorPicker();
    }

    /// <summary>
    /// The store page opens at every click, but saving and thanking happen just the first time; a
    /// click after wroteReview is set returns early.
    /// </summary>
    public void OpenReview()
    {
        PlayClickSound();
        App.OpenUrl(BuildSettings.Current.storePageUrl);
        if (PlayerDataManager.SavedData.wroteReview)
            return;
        SetWroteReview();
        CallLater(nameof(ShowThankYouDialog), 0.1f);
    }

    /// <summary>
    /// Records the review both locally and through CloudDataManager. OnPostInitialize reads the
    /// flag and hides the review button on later starts.
    /// </summary>
    public void SetWroteReview()
    {
        PlayerData profile = PlayerDataManager.SavedData;
        profile.wroteReview = true;
        PlayerDataManager.Instance.Save();
        CloudDataManager.Save(profile, null, null);
    }

    public void ShowThankYouDialog()
    {
        DialogView.Alert(new AlertOptions { message = LanguageManager.Data.mainView.thanksForReview });
        // The button is hidden here, together with the thanks, for both ways of reaching a review:
        // the prompt and the button itself.
        m_ReviewButton!.Object.SetActive(false);
    }

    public void SwitchToGameModeView() => Go(m_GameModeView);

    public void SwitchToSkillsView() => Go(m_SkillsView);

    /// <summary>
    /// Does not use Go, because the game mode and the screen to return to have to be in place
    /// before the switch.
    /// </summary>
    public void SwitchToEquipmentsView()
    {
        PlayClickSound();
        GlobalData.GameMode = GameMode.None;
        EquipmentView.SetReturningView(this);
        ViewManager.SwitchView(m_EquipmentsView!);
    }

    public void SwitchToOptionsView() => Go(m_OptionsView);

    public void SwitchToDailyMissionsView() => Go(m_DailyMissionsView);

    /// <summary>
    /// Opened as a popup over the hub, whereas Go switches to another screen.
    /// </summary>
    public void DisplaySharePopup()
    {
        PlayClickSound();
        ViewManager.DisplayAsPopup(m_ShareView!);
    }

    public void DisplayRewardCodePopup()
    {
        PlayClickSound();
        ViewManager.DisplayAsPopup(m_RewardCodeView!);
    }

    private void Go(ViewBase? view)
    {
        PlayClickSound();
        ViewManager.SwitchView(view!);
    }
}
