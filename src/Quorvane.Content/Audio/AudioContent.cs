/*
 * Defines the game's sound clips once as static fields and builds an audio manager that refers to
 * them. Build creates a new scene object, two sources and two mixers on each call, while the clips
 * and their arrays are shared by all managers built. The list All flattens the same fields into
 * one sequence, so it has to stand below them: static fields are set in written order, and a clip
 * declared after it would still be null when the list is made. A new clip therefore needs three
 * edits: its field, its place in All and its assignment in Build.
 */
using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>
/// The audio manager: the effects source first and the music source second, a mixer for each exposing
/// "Volume", and silent placeholder clips. Every list holds at least one clip.
/// </summary>
public static class AudioContent
{
    // Clips are plain named lengths and never change, so one set serves every run.
    public static readonly SoundClip MainMenuMusic = Clip("Music/MainMenu", 96f);
    /// <summary>
    /// Alternatives for one occasion share an array, and their names are numbered from 1. Build
    /// passes on the array itself, not a copy, so replacing an element would change it for every
    /// manager that holds it. The list All copied the elements when the class was initialised and
    /// would keep the old clip.
    /// </summary>
    public static readonly SoundClip[] BattleMusics = [Clip("Music/Battle1", 120f), Clip("Music/Battle2", 110f), Clip("Music/Battle3", 130f)];
    public static readonly SoundClip[] ZombieBattleMusics = [Clip("Music/ZombieBattle1", 115f), Clip("Music/ZombieBattle2", 105f)];
    /// <summary>
    /// A single clip is still wrapped in an array, because the manager's field takes a set; more
    /// can be added here without touching Build or All, which both use the whole array.
    /// </summary>
    public static readonly SoundClip[] TrainAssaultBattleMusics = [Clip("Music/TrainAssaultBattle1", 100f)];
    public static readonly SoundClip[] TrainAssaultHoldMusics = [Clip("Music/TrainAssaultHold1", 60f)];
    public static readonly SoundClip[] FrontLineMusics = [Clip("Music/FrontLine1", 140f), Clip("Music/FrontLine2", 125f)];
    public static readonly SoundClip WaveDefensePrepareMusic = Clip("Music/WaveDefensePrepare", 45f);
    public static readonly SoundClip WaveDefenseFightMusic = Clip("Music/WaveDefenseFight", 90f);
    public static readonly SoundClip TrainAssaultZMusic = Clip("Music/TrainAssaultZ", 100f);
    public static readonly SoundClip FrontLineZMusic = Clip("Music/FrontLineZ", 135f);
    public static readonly SoundClip GameResultMusic = Clip("Music/GameResult", 30f);
    public static readonly SoundClip ClickSound = Clip("Sounds/Click", 0.1f);
    public static readonly SoundClip CancelSound = Clip("Sounds/Cancel", 0.15f);
    public static readonly SoundClip TypeSound = Clip("Sounds/Type", 0.05f);
    public static readonly SoundClip PurchasedSound = Clip("Sounds/Purchased", 0.6f);
    public static readonly SoundClip ErrorSound = Clip("Sounds/Error", 0.3f);
    public static readonly SoundClip PickupGrenadeSound = Clip("Sounds/PickupGrenade", 0.4f);
    public static readonly SoundClip PickupWeaponSound = Clip("Sounds/PickupWeapon", 0.5f);
    public static readonly SoundClip PickupMedikitSound = Clip("Sounds/PickupMedikit", 0.5f);
    public static readonly SoundClip PickupArmorSound = Clip("Sounds/PickupArmor", 0.5f);
    public static readonly SoundClip PickupAmmoSound = Clip("Sounds/PickupAmmo", 0.4f);
    public static readonly SoundClip PickupCashSound = Clip("Sounds/PickupCash", 0.3f);
    public static readonly SoundClip HelicopterFlyBySound = Clip("Sounds/HelicopterFlyBy", 6f);
    public static readonly SoundClip CargoPlaneFlyBySound = Clip("Sounds/CargoPlaneFlyBy", 8f);
    /// <summary>
    /// Several short variants of one effect, handled like the battle music: All spreads the three
    /// clips out in place, between the cargo plane and the explosions.
    /// </summary>
    public static readonly SoundClip[] BulletImpactSounds = [Clip("Sounds/BulletImpact1", 0.2f), Clip("Sounds/BulletImpact2", 0.2f), Clip("Sounds/BulletImpact3", 0.25f)];
    public static readonly SoundClip[] ExplosionSounds = [Clip("Sounds/Explosion1", 2f), Clip("Sounds/Explosion2", 2.5f)];
    public static readonly SoundClip[] StunExplosionSounds = [Clip("Sounds/StunExplosion1", 1.5f)];
    public static readonly SoundClip ThrowGrenadeSound = Clip("Sounds/ThrowGrenade", 0.3f);
    public static readonly SoundClip MissionCompletedSound = Clip("Sounds/MissionCompleted", 3f);
    public static readonly SoundClip NextPhaseSound = Clip("Sounds/NextPhase", 1.5f);
    public static readonly SoundClip UnlockSound = Clip("Sounds/Unlock", 1f);
    public static readonly SoundClip CapturedSound = Clip("Sounds/Captured", 1.5f);
    public static readonly SoundClip WaveStartSound = Clip("Sounds/WaveStart", 2f);
    public static readonly SoundClip WaveCompleteSound = Clip("Sounds/WaveComplete", 2f);
    public static readonly SoundClip MissileLaunchSound = Clip("Sounds/MissileLaunch", 2f);
    public static readonly SoundClip VehicleLandedSound = Clip("Sounds/VehicleLanded", 1f);

    /// <summary>Every clip above, each once, in the order of the manager's fields, then the scenes' own clips: what a front end makes sounds for.</summary>
    public static readonly IReadOnlyList<SoundClip> All =
        new SoundClip[][] { [MainMenuMusic], BattleMusics, ZombieBattleMusics, TrainAssaultBattleMusics, TrainAssaultHoldMusics, FrontLineMusics, [WaveDefensePrepareMusic], [WaveDefenseFightMusic], [TrainAssaultZMusic], [FrontLineZMusic], [GameResultMusic], [ClickSound], [CancelSound], [TypeSound], [PurchasedSound], [ErrorSound], [PickupGrenadeSound], [PickupWeaponSound], [PickupMedikitSound], [PickupArmorSound], [PickupAmmoSound], [PickupCashSound], [HelicopterFlyBySound], [CargoPlaneFlyBySound], BulletImpactSounds, ExplosionSounds, StunExplosionSounds, [ThrowGrenadeSound], [MissionCompletedSound], [NextPhaseSound], [UnlockSound], [CapturedSound], [WaveStartSound], [WaveCompleteSound], [MissileLaunchSound], [VehicleLandedSound], [MatchScene.TrainDetonationSound] }.SelectMany(c => c).ToArray();

    /// <summary>
    /// The order inside matters: sources first, then the manager, then its mixers and clips.
    /// StartScene.BuildAudio keeps the result so that BuildAssets can pass m_SFXChannelMixer to the
    /// weapon registry.
    /// </summary>
    public static AudioManager Build()
    {
        var root = new SceneObject("AudioManager");
        // The two sources are added without a name or any setting, so only their order tells them
        // apart: the first is for effects, the second for music. Swapping or inserting one would
        // change their roles.
        root.Add<SoundSource>();
        root.Add<SoundSource>();
        var manager = root.Add<AudioManager>();
        // Each channel has its own mixer, so its volume can be set independently of the other.
        // Weapons join the effects mixer through its "Master" group, which PrefabManagerContent
        // looks up.
        manager.m_SFXChannelMixer = Mixer("SFX");
        manager.m_MusicChannelMixer = Mixer("Music");

        // From here on each field receives the shared clip or array of the same name, with no copy
        // made.
        manager.m_MainMenuMusic = MainMenuMusic;
        manager.m_BattleMusics = BattleMusics;
        manager.m_ZombieBattleMusics = ZombieBattleMusics;
        manager.m_TrainAssaultBattleMusics = TrainAssaultBattleMusics;
        manager.m_TrainAssaultHoldMusics = TrainAssaultHoldMusics;
        manager.m_FrontLineMusics = FrontLineMusics;
        manager.m_WaveDefensePrepareMusic = WaveDefensePrepareMusic;
        manager.m_WaveDefenseFightMusic = WaveDefenseFightMusic;
        manager.m_TrainAssaultZMusic = TrainAssaultZMusic;
        manager.m_FrontLineZMusic = FrontLineZMusic;
        manager.m_GameResultMusic = GameResultMusic;

        manager.m_ClickSound = ClickSound;
        manager.m_CancelSound = CancelSound;
        manager.m_TypeSound = TypeSound;
        manager.m_PurchasedSound = PurchasedSound;
        manager.m_ErrorSound = ErrorSound;
        manager.m_PickupGrenadeSound = PickupGrenadeSound;
        manager.m_PickupWeaponSound = PickupWeaponSound;
        manager.m_PickupMedikitSound = PickupMedikitSound;
        manager.m_PickupArmorSound = PickupArmorSound;
        manager.m_PickupAmmoSound = PickupAmmoSound;
        manager.m_PickupCashSound = PickupCashSound;
        manager.m_HelicopterFlyBySound = HelicopterFlyBySound;
        manager.m_CargoPlaneFlyBySound = CargoPlaneFlyBySound;
        manager.m_BulletImpactSounds = BulletImpactSounds;
        manager.m_ExplosionSounds = ExplosionSounds;
        manager.m_StunExplosionSounds = StunExplosionSounds;
        manager.m_ThrowGrenadeSound = ThrowGrenadeSound;
        manager.m_MissionCompletedSound = MissionCompletedSound;
        manager.m_NextPhaseSound = NextPhaseSound;
        manager.m_UnlockSound = UnlockSound;
        manager.m_CapturedSound = CapturedSound;
        manager.m_WaveStartSound = WaveStartSound;
        manager.m_WaveCompleteSound = WaveCompleteSound;
        manager.m_MissileLaunchSound = MissileLaunchSound;
        manager.m_VehicleLandedSound = VehicleLandedSound;
        return manager;
    }

    /// <summary>
    /// ExposeParameter hands back the mixer, which lets creation and set-up stay one expression.
    /// Both mixers expose the same parameter name, so code that sets the volume differs only in the
    /// mixer it addresses.
    /// </summary>
    private static AudioMixer Mixer(string name) => new AudioMixer(name).ExposeParameter("Volume");

    /// <summary>
    /// Stores only a path-like name and a length; no sound data is read here, which keeps
    /// initialising the class cheap.
    /// </summary>
    private static SoundClip Clip(string name, float length) => new(name, length);
}
