using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>
/// The audio manager: the effects source first and the music source second, a mixer for each exposing
/// "Volume", and silent placeholder clips. Every list holds at least one clip.
/// </summary>
public static class AudioContent
{
    public static AudioManager Build()
    {
        var root = new SceneObject("AudioManager");
        root.Add<SoundSource>();
        root.Add<SoundSource>();
        var manager = root.Add<AudioManager>();
        manager.m_SFXChannelMixer = Mixer("SFX");
        manager.m_MusicChannelMixer = Mixer("Music");

        manager.m_MainMenuMusic = Clip("Music/MainMenu", 96f);
        manager.m_BattleMusics = [Clip("Music/Battle1", 120f), Clip("Music/Battle2", 110f), Clip("Music/Battle3", 130f)];
        manager.m_ZombieBattleMusics = [Clip("Music/ZombieBattle1", 115f), Clip("Music/ZombieBattle2", 105f)];
        manager.m_TrainAssaultBattleMusics = [Clip("Music/TrainAssaultBattle1", 100f)];
        manager.m_TrainAssaultHoldMusics = [Clip("Music/TrainAssaultHold1", 60f)];
        manager.m_FrontLineMusics = [Clip("Music/FrontLine1", 140f), Clip("Music/FrontLine2", 125f)];
        manager.m_WaveDefensePrepareMusic = Clip("Music/WaveDefensePrepare", 45f);
        manager.m_WaveDefenseFightMusic = Clip("Music/WaveDefenseFight", 90f);
        manager.m_TrainAssaultZMusic = Clip("Music/TrainAssaultZ", 100f);
        manager.m_FrontLineZMusic = Clip("Music/FrontLineZ", 135f);
        manager.m_GameResultMusic = Clip("Music/GameResult", 30f);

        manager.m_ClickSound = Clip("Sounds/Click", 0.1f);
        manager.m_CancelSound = Clip("Sounds/Cancel", 0.15f);
        manager.m_TypeSound = Clip("Sounds/Type", 0.05f);
        manager.m_PurchasedSound = Clip("Sounds/Purchased", 0.6f);
        manager.m_ErrorSound = Clip("Sounds/Error", 0.3f);
        manager.m_PickupGrenadeSound = Clip("Sounds/PickupGrenade", 0.4f);
        manager.m_PickupWeaponSound = Clip("Sounds/PickupWeapon", 0.5f);
        manager.m_PickupMedikitSound = Clip("Sounds/PickupMedikit", 0.5f);
        manager.m_PickupArmorSound = Clip("Sounds/PickupArmor", 0.5f);
        manager.m_PickupAmmoSound = Clip("Sounds/PickupAmmo", 0.4f);
        manager.m_PickupCashSound = Clip("Sounds/PickupCash", 0.3f);
        manager.m_HelicopterFlyBySound = Clip("Sounds/HelicopterFlyBy", 6f);
        manager.m_CargoPlaneFlyBySound = Clip("Sounds/CargoPlaneFlyBy", 8f);
        manager.m_BulletImpactSounds = [Clip("Sounds/BulletImpact1", 0.2f), Clip("Sounds/BulletImpact2", 0.2f), Clip("Sounds/BulletImpact3", 0.25f)];
        manager.m_ExplosionSounds = [Clip("Sounds/Explosion1", 2f), Clip("Sounds/Explosion2", 2.5f)];
        manager.m_StunExplosionSounds = [Clip("Sounds/StunExplosion1", 1.5f)];
        manager.m_ThrowGrenadeSound = Clip("Sounds/ThrowGrenade", 0.3f);
        manager.m_MissionCompletedSound = Clip("Sounds/MissionCompleted", 3f);
        manager.m_NextPhaseSound = Clip("Sounds/NextPhase", 1.5f);
        manager.m_UnlockSound = Clip("Sounds/Unlock", 1f);
        manager.m_CapturedSound = Clip("Sounds/Captured", 1.5f);
        manager.m_WaveStartSound = Clip("Sounds/WaveStart", 2f);
        manager.m_WaveCompleteSound = Clip("Sounds/WaveComplete", 2f);
        manager.m_MissileLaunchSound = Clip("Sounds/MissileLaunch", 2f);
        manager.m_VehicleLandedSound = Clip("Sounds/VehicleLanded", 1f);
        return manager;
    }

    private static AudioMixer Mixer(string name) => new AudioMixer(name).ExposeParameter("Volume");

    private static SoundClip Clip(string name, float length) => new(name, length);
}
