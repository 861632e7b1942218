using System.Collections;
using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane;

public partial class InGameManager
{
    /// <summary>Everything the manager needs before it may apply the loadout; the soldier is among them.</summary>
    public static readonly string[] Dependencies =
    [
        nameof(AudioManager),
        nameof(SpriteManager),
        nameof(PlayerDataManager),
        nameof(InGameUIManager),
        nameof(InGameUnitManager),
        nameof(InGameInputManager),
        nameof(PlayerController),
        nameof(ViewManager),
        nameof(InGameLayoutManager),
    ];

    // An app-pause notice before the views are settled would be hidden again by the start-up's own
    // deactivation, leaving a frozen match with no pause view; it is held until the views are settled.
    private bool m_PauseRequestedDuringStartUp;

    /// <summary>
    /// The start-up: set the views up, wait for every manager and the soldier, apply the loadout, hook the
    /// events and the display, and register last, so the mode arms the soldier only after the loadout.
    /// A step that throws ends the start-up as a failed match start: what the loadout took is given back
    /// and the player goes back to the menus, told so, instead of waiting on a black screen.
    /// </summary>
    public override IEnumerator? OnStartedRoutine()
    {
        // The views take their texts as they are set up. The language manager comes from the menus and is
        // in long before a match; a match scene opened on its own waits here quietly instead of failing.
        yield return DependencyController.WaitUntilDependencyLoaded(nameof(LanguageManager));
        if (!StartUpStep(InitializeViews))
            yield break;
        yield return DependencyController.WaitUntilDependenciesLoaded(Dependencies);
        // The scene's build failed and the player is on the way back: nothing is taken from the profile.
        if (MatchStartFailure.Pending)
            yield break;
        StartUpStep(CompleteStartUp);
    }

    private static void InitializeViews() => ViewManager.Instance?.Initialize();

    private bool StartUpStep(Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception fault)
        {
            GiveBackLoadout();
            MatchStartFailure.Fail(fault);
            return false;
        }
    }

    private void CompleteStartUp()
    {
        PrepareHandBack();
        ViewManager.Deactivate();
        BecomeInstance();
        if (m_PauseRequestedDuringStartUp)
        {
            m_PauseRequestedDuringStartUp = false;
            PauseGame();
        }

        if (GlobalData.GameMode == GameMode.Tutorial)
            InitializeTutorial();
        else
            InitializeGame();

        SubscribePlayerDeath();
        InGameUnitManager.Instance!.OnEnemySpawn.Add(HandleEnemySpawn, this);
        m_OnKilledEnemy.Add(HandleKilledEnemy, this);
        m_OnDestructedObstacle.Add(HandleDestructedObstacle, this);
        InitializeUIInputs();

        InGameUIManager ui = InGameUIManager.Instance!;
        ui.SetBodycountText(0);
        ui.SetScoreText(0);
        ui.HideSwitchWeaponButton();

        UpdatePerkTexts();
        DisplayAbilities();

        // Up: what the loadout took is this match's now.
        m_Taken = null;
        // The scene is built and the cover still hides it: the collector's big work is done here, not in play.
        PlayCollections.BeforePlay();
        DependencyController.SetLoaded(nameof(InGameManager), DependencyType.Local);
    }

    public override void OnDestroyed() => PlayCollections.AfterPlay();

    /// <summary>Makes this the match's manager; stand-in managers of tests that skip the start-up call it themselves.</summary>
    internal void BecomeInstance() => m_Instance = this;

    /// <summary>The tutorial applies no loadout and saves nothing; it only starts the music.</summary>
    public void InitializeTutorial() => PlayBattleMusic();

    public void PlayBattleMusic()
    {
        AudioManager audio = AudioManager.Instance;
        switch (GameModeRows.Find(GlobalData.GameMode)?.Music ?? MatchMusic.Battle)
        {
            case MatchMusic.OwnMusic:
                AudioManager.StopMusic();
                break;
            case MatchMusic.ZombieBattle:
                AudioManager.PlayMusic(RandomClip(audio.ZombieBattleMusics));
                break;
            case MatchMusic.TrainAssaultZ:
                AudioManager.PlayMusic(audio.TrainAssaultZMusic);
                break;
            case MatchMusic.FrontLineZ:
                AudioManager.PlayMusic(audio.FrontLineZMusic);
                break;
            case MatchMusic.TrainAssault:
                AudioManager.PlayMusic(RandomClip(audio.TrainAssaultBattleMusics));
                break;
            case MatchMusic.FrontLine:
                AudioManager.PlayMusic(audio.FrontLineMusics.Length > 0 ? audio.FrontLineMusics[0] : null);
                break;
            default:
                AudioManager.PlayMusic(RandomClip(audio.BattleMusics));
                break;
        }
    }

    // An empty list plays nothing rather than failing the start-up; the content check keeps every list filled.
    private static SoundClip? RandomClip(SoundClip[] clips) => clips.Length == 0 ? null : clips[Rng.Int(0, clips.Length)];

    /// <summary>The display's pause button pauses whatever <see cref="DetectPause"/> says.</summary>
    public void InitializeUIInputs() => InGameUIManager.Instance!.PauseButton!.OnClick.Add(PauseGame, this);

    /// <summary>Shows the active perk with its level, and the difficulty.</summary>
    public void UpdatePerkTexts()
    {
        PerkData perk = GlobalData.ActivePerk!;
        InGameUIManager ui = InGameUIManager.Instance!;
        ui.PerkIcon!.Sprite = SpriteManager.Instance.GetSmallPerkIcon(perk.perkType);
        ui.SetPerkTextAndLevel(perk.perkType, perk.level);
        ui.SetDifficultyText(GlobalData.Difficulty);
    }

    /// <summary>One icon per ability of the match, in list order.</summary>
    public void DisplayAbilities()
    {
        InGameUIManager ui = InGameUIManager.Instance!;
        Transform list = ui.AbilityList!;
        Utils.RemoveAllChildren(list);
        foreach (AbilityType ability in m_Abilities)
        {
            SceneObject icon = World.Instantiate(ui.AbilityIconPrefab!);
            UiImage? image = icon.Get<UiImage>();
            if (image != null)
                image.Sprite = SpriteManager.Instance.GetSmallAbilityIcon(ability);
            icon.Transform.SetParent(list, keepWorld: false);
        }
    }
}
