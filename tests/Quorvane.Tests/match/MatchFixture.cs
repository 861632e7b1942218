/*
 * Builds a small but working match scene for the tests in this namespace. The MatchFixture
 * constructor hands TestHost a callback that prepares static settings and texts, then creates the
 * managers, pools, display, views, mode and soldier in a set order, with Options deciding which
 * parts exist. Tests then call RunToReady, drive the match through the exposed objects and read
 * the host's logs, sounds and animator records or the decrypted save file. Creation order matters,
 * since the profile must be loaded and arranged before the match manager reads it. Dispose has to
 * follow, because the text providers are static.
 */
using System.Numerics;
using System.Reflection;
using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.I18N;
using Quorvane.Utility;
using Quorvane.View;

namespace Quorvane.Tests.match;

/// <summary>A mode object whose identity, clear and rewards a test sets; it pays nothing until told to.</summary>
public sealed class TestMode : GameModeBase
{
    /// <summary>
    /// Public fields stand behind the read-only overrides below, so a test can change what the mode
    /// reports at any time before the match asks. This value is independent of GlobalData.GameMode.
    /// </summary>
    public GameMode m_GameMode = GameMode.Bodycount;
    public int m_ClearCashReward;
    public int m_ClearEXPReward;
    /// <summary>
    /// Kill rewards are fractions while clear rewards are whole numbers, so a test can use values
    /// such as 1.25 a kill and check how the total is cut.
    /// </summary>
    public float m_KillCashReward;
    public float m_KillEXPReward;
    /// <summary>
    /// The mode's own tally, separate from the match's Bodycount; the profile's kill totals grow by
    /// this one.
    /// </summary>
    public int m_Kills;
    public int m_ExtraCashReward;
    public int m_ExtraEXPReward;

    /// <summary>Marks the match won, as the mode's clear sequence does.</summary>
    public void SetClear(bool clear) => m_Clear = clear;

    public override GameMode GameMode => m_GameMode;
    public override int ClearCashReward => m_ClearCashReward;
    public override int ClearEXPReward => m_ClearEXPReward;
    public override float KillCashReward => m_KillCashReward;
    public override float KillEXPReward => m_KillEXPReward;
    public override int Kills => m_Kills;
    public override int ExtraCashReward => m_ExtraCashReward;
    public override int ExtraEXPReward => m_ExtraEXPReward;

    // The match tests give the soldier its weapons themselves, when they want any.
    protected override void SetupWeapons()
    {
    }
}

/// <summary>Runs its action at wake-up, where the profile manager before it has already loaded.</summary>
public sealed class WakeUpHook : Behaviour
{
    /// <summary>
    /// Assigned after the component has been added, which works because OnCreated runs at the later
    /// wake-up and not inside Add. Left null, the hook does nothing.
    /// </summary>
    public Action? m_OnCreated;

    public override void OnCreated() => m_OnCreated?.Invoke();
}

/// <summary>
/// A match scene reduced to its managers, a display with every control and a pause view, over a profile
/// and a language in which every text is its own key path ("game.killed"). Parts of the scene can be left
/// out to test the start order.
/// </summary>
public sealed class MatchFixture : IDisposable
{
    /// <summary>
    /// Used both for the build settings and for the Encryptor, so the file the game writes can be
    /// read back by SavedProfile.
    /// </summary>
    public const string PassPhrase = "match-fixture-phrase";

    public sealed class Options
    {
        /// <summary>
        /// Goes to GlobalData.GameMode only. TestMode keeps reporting its own m_GameMode, so a test
        /// that needs both to agree sets both.
        /// </summary>
        public GameMode Mode { get; init; } = GameMode.Bodycount;
        public bool WithMatchManager { get; init; } = true;
        /// <summary>
        /// Turn this off when Extra adds a mode of its own, so that the scene does not end up with
        /// two. The Mode property is then null.
        /// </summary>
        public bool WithMode { get; init; } = true;
        public bool WithSoldier { get; init; } = true;
        /// <summary>Adds to the soldier once its controller is on it.</summary>
        public Action<PlayerController>? SoldierBody { get; init; }
        /// <summary>
        /// Without it a test can add the unit manager later with AddUnitManager and watch what
        /// waits for it.
        /// </summary>
        public bool WithUnitManager { get; init; } = true;
        /// <summary>Stored options, written before the settings manager reads them; the first-run values stay out of their way.</summary>
        public Action? Settings { get; init; }
        /// <summary>Runs on the fresh profile before the match manager may read it.</summary>
        public Action<PlayerData>? Profile { get; init; }
        /// <summary>Extra objects of the scene, built last.</summary>
        public Action? Extra { get; init; }
        /// <summary>
        /// Passed on to the host; a test that depends on random choices can supply its own source
        /// here.
        /// </summary>
        public IRandomSource? Random { get; init; }
        /// <summary>Pool groups besides the damage numbers, tracers and blood every shot and hit shows.</summary>
        public Func<PoolGroup[]>? Pools { get; init; }
    }

    public MatchFixture(Options? options = null)
    {
        // A missing Options means the full scene: match manager, test mode, soldier and unit
        // manager, in body count.
        options ??= new Options();
        Host = TestHost.Create(new TestHostOptions
        {
            Random = options.Random,
            FreezeClock = true,
            Fixture = () =>
            {
                // The pass phrase has to be in place before PlayerDataManager wakes and touches
                // the profile file.
                BuildSettings.Current = new BuildSettings { cipherPassPhrase = PassPhrase };
                Encryptor.hash = PassPhrase;
                if (options.Settings != null)
                {
                    // Run early on a manager outside the scene, so the first-run values are stored
                    // first and the test's options then overwrite them. The scene's own manager,
                    // added further down, finds both already there.
                    new GameSettingManager().Init();
                    options.Settings();
                }
                string texts = Json.Write(KeyPathTexts());
                TextAssets.ClearProviders();
                // Every path under "Texts/" gets the same content, so the key paths appear
                // whichever language is chosen. Other paths get null.
                TextAssets.AddProvider(path => path.StartsWith("Texts/", StringComparison.Ordinal) ? texts : null);
                // Set before any object exists, so a manager that reads the mode as it wakes
                // already sees it.
                GlobalData.GameMode = options.Mode;
                var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
                camera.Add<Camera>();
                camera.Add<PlayerCameraController>();

                new SceneObject("PlayerDataManager").Add<PlayerDataManager>();
                new SceneObject("GameSettingManager").Add<GameSettingManager>();
                new SceneObject("GraphicManager").Add<GraphicManager>();
                new SceneObject("LanguageManager").Add<LanguageManager>();
                BuildAudio();
                new SceneObject("SpriteManager").Add<SpriteManager>();
                new SceneObject("PrefabManager").Add<PrefabManager>();
                new SceneObject("EscapeManager").Add<EscapeManager>();
                // Stands after PlayerDataManager and before InGameManager on purpose: the profile
                // is loaded by then, and the match manager has not yet used it. Moving it below
                // the match manager would let the match start from an unarranged profile.
                new SceneObject("ProfileArranger").Add<WakeUpHook>().m_OnCreated = () =>
                {
                    Profile = PlayerDataManager.SavedData;
                    options.Profile?.Invoke(Profile);
                    // Fills in Rifleman only when the profile action, or anything before it, has
                    // not chosen a perk, so a test can pick another one.
                    GlobalData.ActivePerk ??= Profile.GetPerkData(PerkType.Rifleman);
                };

                if (options.WithMatchManager)
                    Match = new SceneObject("InGameManager").Add<InGameManager>();
                Input = new SceneObject("InGameInputManager").Add<InGameInputManager>();
                new SceneObject("InGameLayoutManager").Add<InGameLayoutManager>();
                if (options.WithUnitManager)
                    AddUnitManager();
                Pools = new SceneObject("InGamePoolManager").Add<InGamePoolManager>();
                // The three built-in groups use the name constants of the code that draws from
                // them, so a renamed pool stays matched. Groups from Options.Pools are added after
                // them.
                Pools.m_PoolGroups =
                [
                    new PoolGroup { name = HitVFX.DamageTextPool, targetPrefab = DamageTextTemplate(), defaultSize = 2, extendSize = 1 },
                    // Every hitscan shot draws a tracer, and a hit on blood a splatter.
                    new PoolGroup { name = Weapon.WeaponBase.BulletTracerPoolName, targetPrefab = TracerTemplate(), defaultSize = 2, extendSize = 2 },
                    new PoolGroup { name = Weapon.WeaponBase.BloodSplatterPoolName, targetPrefab = Template.Create("BloodSplatter"), defaultSize = 2, extendSize = 2 },
                    .. options.Pools?.Invoke() ?? [],
                ];
                BuildDisplay();
                BuildViews();
                // Created after the managers and the display, and before the soldier.
                if (options.WithMode)
                    Mode = new SceneObject("Mode").Add<TestMode>();
                if (options.WithSoldier)
                    Soldier = AddSoldier(options.SoldierBody);
                // Runs last, so the delegate can look up or refer to the objects built above,
                // including the soldier.
                options.Extra?.Invoke();
            },
        });
    }

    public TestHost Host { get; }

    /// <summary>
    /// Set once, when the hook wakes. If a test loads the profile again, this still refers to the
    /// earlier object, and PlayerDataManager.SavedData is the one to read.
    /// </summary>
    public PlayerData Profile { get; private set; } = null!;

    public InGameManager? Match { get; private set; }

    /// <summary>The test mode object, when the scene has it.</summary>
    public TestMode? Mode { get; private set; }

    public InGameInputManager Input { get; private set; } = null!;

    public InGamePoolManager Pools { get; private set; } = null!;

    /// <summary>
    /// The line component goes on the template, so the copies a pool makes from it have one to draw
    /// with.
    /// </summary>
    public static SceneObject TracerTemplate()
    {
        SceneObject tracer = Template.Create(Weapon.WeaponBase.BulletTracerPoolName);
        tracer.Add<LineVisual>();
        return tracer;
    }

    /// <summary>A damage number as the match's pool holds it: a text that plays "Play".</summary>
    public static SceneObject DamageTextTemplate()
    {
        SceneObject root = Template.Create(HitVFX.DamageTextPool);
        root.Add<TextLabel>();
        root.Add<StateAnimator>().Controller = new AnimatorController("DamageText").Layer("Base", "Idle", "Play");
        return root;
    }

    /// <summary>The soldier, when the scene has it.</summary>
    public PlayerController? Soldier { get; private set; }

    /// <summary>
    /// Comes from BuildDisplay, which runs for every fixture, so it is filled even when the match
    /// manager or the soldier is left out.
    /// </summary>
    public InGameUIManager Ui { get; private set; } = null!;

    public InGamePauseView PauseView { get; private set; } = null!;

    /// <summary>
    /// A clip made for this fixture, so SoundsOf can tell by reference that the click was played
    /// and not another sound.
    /// </summary>
    public SoundClip Click { get; } = new("Click", 0.1f);

    public SoundClip Cancel { get; } = new("Cancel", 0.1f);

    public SoundClip Battle { get; } = new("Battle", 60f);

    public IEnumerable<string> Lines => Host.Logs.Select(l => l.Text);

    /// <summary>
    /// Counts the host's recorded plays of one clip, compared by reference; a clip with the same
    /// name but built elsewhere counts as zero.
    /// </summary>
    public int SoundsOf(SoundClip clip) => Host.Sounds.Count(s => s.Clip == clip);

    /// <summary>
    /// Reduces records to their state names in the order of the requests, ready to compare with an
    /// expected list.
    /// </summary>
    public static string[] Names(IEnumerable<AnimatorRecord> records) => [.. records.Select(r => r.State!)];

    /// <summary>
    /// Keeps only the cross-fades of one animator, so other kinds of request and other animators do
    /// not disturb a test's expected sequence.
    /// </summary>
    public IEnumerable<AnimatorRecord> AnimatorRequests(StateAnimator animator) =>
        Host.AnimatorRequests.Where(r => r.Animator == animator && r.Kind == AnimatorRecordKind.CrossFade);

    /// <summary>Until the input reads the controls and the display shows them, and the match manager has registered when there is one.</summary>
    public void RunToReady(double dt = TestHost.DefaultDelta) =>
        Host.RunUntil(() => Input.Ready && DependencyController.IsLoaded(nameof(InGameLayoutManager))
            && (Match == null || DependencyController.IsLoaded(nameof(InGameManager))), maxFrames: 64, dt: dt);

    /// <summary>The unit manager, which registers when it starts; late in a test, at the next frame.</summary>
    public static void AddUnitManager() => new SceneObject("InGameUnitManager").Add<InGameUnitManager>();

    /// <summary>
    /// A soldier body with the starting values the match start changes: health 100 of 100, armour 0 of
    /// 100 absorbing half, both bars, and the ammunition text, and whatever <paramref name="body"/> adds.
    /// It registers itself once its managers are in.
    /// </summary>
    public static PlayerController AddSoldier(Action<PlayerController>? body = null)
    {
        // The bars and the ammunition text are children of the soldier, while the components that
        // use them sit on the soldier itself.
        var soldier = new SceneObject("Soldier");
        soldier.Add<Health>().Reset(100f);
        Armor armor = soldier.Add<Armor>();
        armor.MaxValue = 100f;
        armor.AbsorptionRate = 0.5f;
        HitVFX bars = soldier.Add<HitVFX>();
        bars.m_HPSlider = new SceneObject("HealthBar", soldier).Add<UiSlider>();
        bars.m_ArmorSlider = new SceneObject("ArmorBar", soldier).Add<UiSlider>();
        soldier.Add<CharacterUI>().m_AmmoText = new SceneObject("AmmoText", soldier).Add<TextLabel>();
        // The controller is added after health, armour, bars and text, so they are there for it to
        // find. The test's own additions come after it, and they receive the controller as their
        // argument.
        PlayerController player = soldier.Add<PlayerController>();
        body?.Invoke(player);
        return player;
    }

    /// <summary>The profile as the local save file holds it now.</summary>
    public PlayerData SavedProfile() =>
        Json.Read<PlayerData>(Encryptor.Decrypt(File.ReadAllText(Path.Combine(Host.DataPath, PlayerDataManager.FileName)).Trim()));

    public void Dispose()
    {
        // The providers are kept statically, so without this the next test would still be served
        // this fixture's texts.
        TextAssets.ClearProviders();
        Host.Dispose();
    }

    private void BuildAudio()
    {
        // Both sound sources are on the object before the manager is added, so they are there when
        // it wakes.
        var audio = new SceneObject("AudioManager");
        audio.Add<SoundSource>();
        audio.Add<SoundSource>();
        AudioManager manager = audio.Add<AudioManager>();
        manager.m_ClickSound = Click;
        manager.m_CancelSound = Cancel;
        // With a single battle track, whichever one the manager picks is known, and a test can
        // look for Battle in the host's sounds.
        manager.m_BattleMusics = [Battle];
    }

    /// <summary>
    /// Wires up the fields of InGameUIManager by hand, in place of a designed scene. A control
    /// given a key also gets a CustomLayoutReceiver, so the saved layout can move it; one without a
    /// key stays fixed.
    /// </summary>
    private void BuildDisplay()
    {
        var canvas = new SceneObject("Display");
        canvas.Add<Canvas>();
        Ui = new SceneObject("InGameUIManager").Add<InGameUIManager>();
        Ui.m_BodycountText = Shaking("Bodycount", canvas);
        Ui.m_ScoreText = Shaking("Score", canvas);
        Ui.m_ObjectiveText = Label("Objective", canvas);
        Ui.m_ETAText = Label("ETA", canvas);
        Ui.m_PerkIcon = new SceneObject("PerkIcon", canvas).Add<UiImage>();
        Ui.m_PerkText = Label("Perk", canvas);
        Ui.m_DifficultyText = Label("Difficulty", canvas);
        Ui.m_AbilityList = new SceneObject("Abilities", canvas).Transform;
        // A template and not a scene object, since it serves as the prefab from which the ability
        // icons are made.
        SceneObject icon = Template.Create("AbilityIcon");
        icon.Add<UiImage>();
        Ui.m_AbilityIconPrefab = icon;
        Ui.m_GotScoreText = Label("GotScore", canvas);
        // The animator sits on the same object as the text, so the score text and its Show and
        // Hide states belong together.
        Ui.m_GotScoreText.Object.Add<StateAnimator>().Controller = ShowHide("GotScore");
        var notifier = new SceneObject("Notifier", canvas);
        notifier.Add<UiImage>();
        Ui.m_NotifierAnimator = notifier.Add<StateAnimator>();
        Ui.m_NotifierAnimator.Controller = ShowHide("Notifier");
        Ui.m_NotifierText = Label("NotifierText", notifier);
        Ui.m_DamageTextContainer = new SceneObject("DamageTexts", canvas).Transform;
        Ui.m_DamageImpactAnimator = Flash("DamageImpact", canvas);
        Ui.m_HealImpactAnimator = Flash("HealImpact", canvas);
        Ui.m_ArmorRepairImpactAnimator = Flash("ArmorRepairImpact", canvas);

        // These keys must match the ones the editor copies get in BuildViews: dragging the
        // "move_left" copy there is saved under the key this button reads.
        Ui.m_MoveLeftButton = Hold("MoveLeft", canvas, "move_left");
        Ui.m_MoveRightButton = Hold("MoveRight", canvas, "move_right");
        Ui.m_LeapingButton = Hold("Leap", canvas, "leap");
        Ui.m_FireLeftButton = Hold("FireLeft", canvas, "fire_left");
        Ui.m_FireRightButton = Hold("FireRight", canvas, "fire_right");
        Ui.m_FireButton = Hold("Fire", canvas, "fire");
        Ui.m_SprintButton = Hold("Sprint", canvas);
        Ui.m_ReloadButton = Hold("Reload", canvas);
        Ui.m_SwitchWeaponButton = Hold("SwitchWeapon", canvas);
        // The switch button carries a child label, while the grenade and heal counts are separate
        // labels on the canvas with fields of their own.
        Label("Text", Ui.m_SwitchWeaponButton.Object);
        Ui.m_GrenadeButton = Hold("Grenade", canvas);
        Ui.m_GrenadesText = Label("Grenades", canvas);
        Ui.m_HealButton = Hold("Heal", canvas);
        Ui.m_HealText = Label("HealCount", canvas);
        Ui.m_SwapWeaponButton = Hold("SwapWeapon", canvas);
        Ui.m_FireGadgetWeaponButton = Hold("FireGadget", canvas);
        Ui.m_MovementJoystick = Movable(new SceneObject("MovementJoystick", canvas).Add<Joystick>(), "movement_joystick");
        Ui.m_FireJoystick = Movable(new SceneObject("FireJoystick", canvas).Add<Joystick>(), "fire_joystick");
        Ui.m_CrouchButton = Movable(Button("Crouch", canvas), "crouch");
        Ui.m_PauseButton = Button("Pause", canvas);
        var cover = new SceneObject("Blackscreen", canvas);
        cover.Add<UiImage>();
        Ui.m_BlackscreenAnimator = cover.Add<StateAnimator>();
        // Has its own pair of states, Shown and FadeOut, unlike the Hide and Show that the flashes
        // and the notifier use.
        Ui.m_BlackscreenAnimator.Controller = new AnimatorController("Blackscreen").Layer("Base", "Shown", "FadeOut");
    }

    /// <summary>The three in-match views with every selector, slider and editor copy, as the scene has them.</summary>
    private void BuildViews()
    {
        new SceneObject("ViewManager").Add<ViewManager>();
        var holder = new SceneObject("InGamePauseView");
        PauseView = holder.Add<InGamePauseView>();
        // The view component is on the holder and its visible part is a child, so the two are
        // separate objects. The other two views are built the same way.
        PauseView.m_ViewObject = new SceneObject("Pause", holder);
        PauseView.m_PauseText = Label("PauseText", PauseView.m_ViewObject);
        PauseView.m_ResumeButton = Button("Resume", PauseView.m_ViewObject);
        PauseView.m_OptionsButton = Button("Options", PauseView.m_ViewObject);
        PauseView.m_ExitButton = Button("Exit", PauseView.m_ViewObject);

        holder = new SceneObject("InGameOptionsView");
        OptionsView = holder.Add<InGameOptionsView>();
        SceneObject root = OptionsView.m_ViewObject = new SceneObject("Options", holder);
        // Pause and options refer to each other, so a test can go in and come back. The links can
        // be made only once both exist, which is why the pause view is built first and gets its
        // link here.
        OptionsView.m_PauseView = PauseView;
        PauseView.m_OptionsView = OptionsView;
        OptionsView.m_ExitButton = TextButton("Exit", root);
        // Four keys for the four containers built below: game settings, graphics, volume and
        // input. The selectors in them are children of their container, so they go with it.
        OptionsView.m_TypeSelector = Selector("Type", root, "gamesettings", "graphics", "volumecontrol", "inputcontrol");
        SceneObject game = OptionsView.m_GameSettingContainer = new SceneObject("GameSettings", root);
        // The keys are listed in the order in which the selector steps through them, so their
        // position matters as well as their text.
        OptionsView.m_BloodControlSelector = Selector("BloodControl", game, "off", "on");
        OptionsView.m_BloodLevelSelector = Selector("BloodLevel", game, "veryLess", "less", "plenty");
        OptionsView.m_BodyAmputationSelector = Selector("BodyAmputation", game, "off", "on");
        OptionsView.m_PhysicsQualitySelector = Selector("PhysicsQuality", game, "low", "medium", "high");
        OptionsView.m_CrosshairSelector = Selector("Crosshair", game, "off", "on");
        SceneObject graphics = OptionsView.m_GraphicsContainer = new SceneObject("Graphics", root);
        OptionsView.m_GameQualitySelector = Selector("GameQuality", graphics, "veryLow", "low", "medium", "high", "veryHigh", "ultra");
        OptionsView.m_AntiAliasingSelector = Selector("AntiAliasing", graphics, "none", "fxaa");
        OptionsView.m_VSyncSelector = Selector("VSync", graphics, "off", "on");
        SceneObject volume = OptionsView.m_VolumeControlContainer = new SceneObject("Volume", root);
        OptionsView.m_MusicVolumeText = Label("MusicVolume", volume);
        OptionsView.m_MusicVolumeSlider = new SceneObject("MusicSlider", volume).Add<UiSlider>();
        OptionsView.m_SFXVolumeText = Label("SFXVolume", volume);
        OptionsView.m_SFXVolumeSlider = new SceneObject("SFXSlider", volume).Add<UiSlider>();
        SceneObject input = OptionsView.m_InputControlContainer = new SceneObject("Input", root);
        OptionsView.m_MovementControlSelector = Selector("MovementControl", input, "button", "joystick");
        OptionsView.m_JoystickCrouchControlSelector = Selector("JoystickCrouch", input, "off", "on");
        OptionsView.m_EvasiveJumpDetectSpeedSelector = Selector("EvasiveJump", input, "fast", "normal", "slow");
        OptionsView.m_FireControlSelector = Selector("FireControl", input, "twobuttons", "onebutton", "joystick");
        OptionsView.m_LayoutCustomizingLabel = Label("LayoutLabel", input);
        OptionsView.m_LayoutCustomizingButton = TextButton("Customize", input);

        holder = new SceneObject("InGameLayoutCustomizeView");
        LayoutView = holder.Add<InGameLayoutCustomizeView>();
        root = LayoutView.m_ViewObject = new SceneObject("LayoutCustomize", holder);
        OptionsView.m_LayoutCustomizeView = LayoutView;
        LayoutView.m_TitleText = Label("Title", root);
        LayoutView.m_InfoText = Label("Info", root);
        LayoutView.m_ExitButton = TextButton("Exit", root);
        LayoutView.m_ResetButton = TextButton("Reset", root);
        // A child of the holder and not of the view object, so the copies are grouped apart from
        // the title, info and buttons.
        var controls = new SceneObject("ControlCanvas", holder);
        controls.Add<UiGroup>();
        LayoutView.m_ControlCanvas = controls;
        LayoutView.m_MoveLeftButton = EditorCopy("MoveLeft", controls, "move_left");
        LayoutView.m_MoveRightButton = EditorCopy("MoveRight", controls, "move_right");
        LayoutView.m_LeapingButton = EditorCopy("Leap", controls, "leap");
        LayoutView.m_FireLeftButton = EditorCopy("FireLeft", controls, "fire_left");
        LayoutView.m_FireRightButton = EditorCopy("FireRight", controls, "fire_right");
        // The field is called SingleFire, but the key is "fire", the same one that m_FireButton on
        // the display uses.
        LayoutView.m_SingleFireButton = EditorCopy("Fire", controls, "fire");
        LayoutView.m_CrouchButton = EditorCopy("Crouch", controls, "crouch");
        LayoutView.m_MovementJoystick = EditorCopy("MovementJoystick", controls, "movement_joystick");
        LayoutView.m_FireJoystick = EditorCopy("FireJoystick", controls, "fire_joystick");
    }

    /// <summary>
    /// Set by BuildViews, like LayoutView below, so both can be used as soon as the scene has been
    /// built.
    /// </summary>
    public InGameOptionsView OptionsView { get; private set; } = null!;

    public InGameLayoutCustomizeView LayoutView { get; private set; } = null!;

    private static UiButton TextButton(string name, SceneObject parent)
    {
        UiButton button = Button(name, parent);
        Label("Text", button.Object);
        return button;
    }

    private static HorizontalSelector Selector(string name, SceneObject parent, params string[] keys)
    {
        var o = new SceneObject(name, parent);
        HorizontalSelector selector = o.Add<HorizontalSelector>();
        selector.m_LabelText = Label("Label", o);
        selector.m_DataText = Label("Data", o);
        selector.m_PreviousButton = Button("Previous", o);
        selector.m_NextButton = Button("Next", o);
        // The value is the key itself, so the text a selector shows tells the test directly which
        // entry is chosen.
        foreach (string key in keys)
            selector.m_Data.Add(new HorizontalSelectorData { key = key, value = key });
        return selector;
    }

    // Away from the match's controls, so a drag starts on the copy alone.
    private static SceneObject EditorCopy(string name, SceneObject parent, string key)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = new Vector3(1000f, 800f, 0f);
        o.Add<UiImage>();
        o.Add<CustomLayoutButton>().m_SaveKey = key;
        return o;
    }

    /// <summary>
    /// Returns the control it was given, so a field can be assigned and made movable in one
    /// expression, with its own type kept.
    /// </summary>
    private static T Movable<T>(T control, string key) where T : Component
    {
        control.Object.Add<CustomLayoutReceiver>().m_SaveKey = key;
        return control;
    }

    private static MobileButton Hold(string name, SceneObject parent, string? key = null)
    {
        var o = new SceneObject(name, parent);
        o.Add<UiImage>();
        MobileButton button = o.Add<MobileButton>();
        // Without a key no layout receiver is added, as for Sprint or Reload.
        return key == null ? button : Movable(button, key);
    }

    private static UiButton Button(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent);
        UiButton button = o.Add<UiButton>();
        // The button and its image share one object, and the button is told explicitly which image
        // is its own.
        button.TargetImage = o.Add<UiImage>();
        return button;
    }

    private static TextLabel Label(string name, SceneObject parent) => new SceneObject(name, parent).Add<TextLabel>();

    private static TextLabel Shaking(string name, SceneObject parent)
    {
        TextLabel label = Label(name, parent);
        // The controller takes the label's name and has just the two states, Idle and Shake.
        label.Object.Add<StateAnimator>().Controller = new AnimatorController(name).Layer("Base", "Idle", "Shake");
        return label;
    }

    private static StateAnimator Flash(string name, SceneObject parent)
    {
        StateAnimator animator = new SceneObject(name, parent).Add<StateAnimator>();
        animator.Controller = ShowHide(name);
        return animator;
    }

    private static AnimatorController ShowHide(string name) => new AnimatorController(name).Layer("Base", "Hide", "Show");

    /// <summary>Every text is its own key path, so a test reads which text was used.</summary>
    public static LanguageScheme KeyPathTexts()
    {
        var scheme = new LanguageScheme();
        foreach (FieldInfo group in typeof(LanguageScheme).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // A group that starts out null is created here, which needs a constructor without
            // parameters on its type.
            object record = group.GetValue(scheme) ?? Activator.CreateInstance(group.FieldType)!;
            foreach (FieldInfo key in group.FieldType.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // A string field "killed" in the group "game" receives "game.killed". Fields of
                // other types keep the value they have.
                if (key.FieldType == typeof(string))
                    key.SetValue(record, group.Name + "." + key.Name);
            }
            // Stores the record back, which is needed when it was just created, and also when the
            // group is a struct, since reflection then filled in a boxed copy.
            group.SetValue(scheme, record);
        }
        return scheme;
    }
}
