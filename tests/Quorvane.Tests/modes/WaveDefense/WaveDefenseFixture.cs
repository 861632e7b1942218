using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.WaveDefenseShop;
using Quorvane.Weapon;

namespace Quorvane.Tests.modes.WaveDefense;

/// <summary>
/// A wave-defence mode in the mode fixture's scene: the two entry points at ±28 with their doors, the
/// ammunition shop at −3 and the healing shop at +3 on the layer "Shop", the mode's counters, shop button
/// and error text, small inline phases, a technical pool, Glock 17s that hold 68 in reserve, and the
/// wave texts in the test language with their placeholders ("game.waveInbound|{0}|{1}").
/// </summary>
public sealed class WaveDefenseFixture : IDisposable
{
    public const int GlockReserve = 68;
    public const float EntryX = 28f;
    public const float AmmoShopX = -3f;
    public const float HealShopX = 3f;
    public const int ShopLayer = 11;

    private readonly IDisposable m_Layers = Layers.Preserve();
    private readonly ModeFixture m_F;

    public WaveDefenseFixture(bool zombies, GameDifficultyPhase[] phases, Difficulty difficulty = Difficulty.Normal,
        GameLength length = GameLength.Standard, PerkType perk = PerkType.Rifleman, Action<PlayerData>? profile = null,
        ScriptedRandom? random = null, bool autoStart = true, int points = 2, Action<WaveDefenseModeBase>? mode = null,
        Func<PoolGroup[]>? pools = null, Action<WaveDefenseFixture>? extra = null)
    {
        Layers.Define(ShopLayer, WaveDefenseShopDetector.ShopLayer);
        Random = random ?? new ScriptedRandom();
        m_F = new ModeFixture(
            mode: o =>
            {
                GlobalData.Difficulty = difficulty;
                GlobalData.GameLength = length;
                WaveDefenseModeBase m = zombies ? o.Add<WaveDefenseZ>() : o.Add<Quorvane.WaveDefense>();
                m.m_AutoStart = autoStart;
                m.m_Phases = [.. phases];
                m.m_PrepareMusic = PrepareMusic;
                m.m_BattleMusic = BattleMusic;
                m.m_WaveText = new SceneObject("WaveText", o).Add<TextLabel>();
                m.m_DefensePointsText = new SceneObject("DefensePointsText", o).Add<TextLabel>();
                m.m_ErrorText = new SceneObject("ErrorText", o).Add<TextLabel>();
                m.m_ErrorText.Object.SetActive(false);
                m.m_InteractShopButton = new SceneObject("InteractShopButton", o).Add<UiButton>();
                new SceneObject("Text", m.m_InteractShopButton.Object).Add<TextLabel>();
                m.m_InteractShopButton.Object.SetActive(false);
                if (m is WaveDefenseZ z)
                {
                    z.m_MiniBossSetup.MoveSpeed = 0.12f;
                    z.m_MiniBossSetup.UnitColor = ColorUtil.HexToColor(GiantColor);
                    z.m_MiniBossSetup.UnitScale = 1.6f;
                }
                mode?.Invoke(m);
                return m;
            },
            profile: p =>
            {
                GlobalData.ActivePerk = p.GetPerkData(perk);
                // The registry is filled by now: the pistols hold what the shipping Glock 17 holds.
                PrefabManager.Instance.m_WeaponGlock17 = ModeFixture.Weapon("WeaponGlock17", WeaponType.Pistol, GlockReserve, WeaponAttachmentType.DotSight);
                SceneObject[] guns = [PrefabManager.Instance.m_WeaponGlock17!, PrefabManager.Instance.m_WeaponAK47!];
                foreach (GameDifficultyPhase phase in phases)
                    phase.weapons ??= guns;
                var game = LanguageManager.Data.game;
                game.holdWave = "game.holdWave|{0}";
                game.waveInbound = "game.waveInbound|{0}|{1}";
                game.waveCompleted = "game.waveCompleted|{0}";
                game.prepareNextFight = "game.prepareNextFight|{0}";
                profile?.Invoke(p);
            },
            random: Random,
            withUnitManager: false,
            pools: () => [new PoolGroup { name = Quorvane.WaveDefense.TechnicalPool, targetPrefab = Technical(), defaultSize = 2, extendSize = 1 }, .. pools?.Invoke() ?? []],
            extra: () =>
            {
                Units = ModeFixture.UnitManagerWithDoors(new[] { -EntryX, EntryX, -50f, 50f }.Take(points));
                AmmoShop = Shop<WaveDefenseAmmoShop>("AmmoShop", AmmoShopX);
                (AmmoShop.m_Cost, AmmoShop.m_IncreasingCostPerUse) = (10, 1);
                HealShop = Shop<WaveDefenseHealShop>("HealShop", HealShopX);
                (HealShop.m_Cost, HealShop.m_IncreasingCostPerUse) = (20, 5);
                extra?.Invoke(this);
            });
    }

    public const string GiantColor = "4F6F2F";

    public ScriptedRandom Random { get; }

    public ModeFixture F => m_F;

    public TestHost Host => m_F.Host;

    public WaveDefenseModeBase Mode => (WaveDefenseModeBase)m_F.Mode;

    public PlayerController Player => m_F.Player;

    public InGameUIManager Ui => m_F.Match.Ui;

    /// <summary>The unit manager as the scene builds it, before it registers.</summary>
    public InGameUnitManager Units { get; private set; } = null!;

    public WaveDefenseAmmoShop AmmoShop { get; private set; } = null!;

    public WaveDefenseHealShop HealShop { get; private set; } = null!;

    public SoundClip PrepareMusic { get; } = new("Prepare", 60f);
    public SoundClip BattleMusic { get; } = new("Battle", 60f);
    public SoundClip WaveStart { get; } = new("WaveStart", 1f);
    public SoundClip WaveComplete { get; } = new("WaveComplete", 1f);
    public SoundClip Error { get; } = new("Error", 0.2f);
    public SoundClip Purchased { get; } = new("Purchased", 0.2f);
    public SoundClip PickupAmmo { get; } = new("PickupAmmo", 0.2f);
    public SoundClip PickupMedikit { get; } = new("PickupMedikit", 0.2f);
    public SoundClip PickupArmor { get; } = new("PickupArmor", 0.2f);

    public string Objective => Ui.ObjectiveText!.Value;

    /// <summary>The countdown line, or none while it is hidden.</summary>
    public string? ETA => Ui.ETAText!.Object.ActiveSelf ? Ui.ETAText.Value : null;

    public string DPText => Mode.m_DefensePointsText!.Value;

    public string? ErrorText => Mode.m_ErrorText!.Object.ActiveSelf ? Mode.m_ErrorText.Value : null;

    public UiButton ShopButton => Mode.m_InteractShopButton!;

    public string ShopLabel => ShopButton.GetInChildren<TextLabel>()!.Value;

    public UnitList Enemies => InGameUnitManager.Instance!.SpawnedEnemies;

    public Transform Point(int i) => InGameUnitManager.Instance!.m_SpawnPoints[i];

    public int SoundsOf(SoundClip clip) => m_F.Match.SoundsOf(clip);

    /// <summary>Until the mode has started its waves' opening.</summary>
    public void RunToStart()
    {
        m_F.RunToArmed();
        // Hidden until the first countdown, as the scene has it.
        Ui.ETAText!.Object.SetActive(false);
        m_StartedAt = GameTime.Elapsed;
        AudioManager audio = AudioManager.Instance;
        audio.m_WaveStartSound = WaveStart;
        audio.m_WaveCompleteSound = WaveComplete;
        audio.m_ErrorSound = Error;
        audio.m_PurchasedSound = Purchased;
        audio.m_PickupAmmoSound = PickupAmmo;
        audio.m_PickupMedikitSound = PickupMedikit;
        audio.m_PickupArmorSound = PickupArmor;
    }

    /// <summary>
    /// Until the wave loop has started wave <paramref name="wave"/>'s fight (its units may spawn from the next
    /// frame), every enemy of the waves before dying the frame after it is out.
    /// </summary>
    public void RunToFight(int wave = 1, int maxFrames = 20_000)
    {
        for (int frames = 0; !(Mode.Wave == wave && Mode.RemainKillForClear > 0); frames++)
        {
            if (frames > maxFrames)
                throw new InvalidOperationException($"Wave {wave} not fighting within {maxFrames} frames; wave {Mode.Wave}.");
            KillAll();
            Host.Step();
        }
    }

    /// <summary>The player stands at <paramref name="x"/>; the detector looks in the next frame.</summary>
    public void StandAt(float x)
    {
        Player.Transform.Position = new Vector3(x, 0f, 0f);
        Host.Step();
    }

    /// <summary>A press of the shop button, delivered in the next frame.</summary>
    public void PressShop()
    {
        Host.Click(ShopButton);
        Host.Step();
    }

    public static void Kill(BaseCharacterController unit) => unit.Health.Value = 0f;

    /// <summary>Seconds of game time since the match began.</summary>
    public double Now => GameTime.Elapsed - m_StartedAt;

    private double m_StartedAt;

    /// <summary>
    /// Runs <paramref name="seconds"/>, killing every enemy the frame after it is out when
    /// <paramref name="kill"/> is set, and writes down each change of the countdown line with its time.
    /// </summary>
    public List<(double Time, string? Text)> Timeline(double seconds, bool kill = false)
    {
        var changes = new List<(double, string?)>();
        string? last = ETA;
        double end = Now + seconds;
        while (Now < end)
        {
            if (kill)
                KillAll();
            Host.Step();
            if (ETA != last)
            {
                last = ETA;
                changes.Add((Now, last));
            }
        }
        return changes;
    }

    /// <summary>Plays on, every enemy dying the frame after it is out, until the match is won; the frames it took.</summary>
    public int PlayOut(int maxFrames = 200_000)
    {
        int frames = 0;
        while (!Mode.Clear)
        {
            if (++frames > maxFrames)
                throw new InvalidOperationException($"Not won within {maxFrames} frames; wave {Mode.Wave}.");
            KillAll();
            Host.Step();
        }
        return frames;
    }

    /// <summary>Kills every enemy out now.</summary>
    public void KillAll()
    {
        foreach (BaseCharacterController unit in Enemies.ToArray())
            Kill(unit);
    }

    public static GameDifficultyPhase Phase(int spawnCount, float delay = 0f, int maxSpawn = 8, float respawn = 1f,
        float hp = 100f, float ap = 50f, float speed = 0.2f, SceneObject[]? weapons = null) => new()
    {
        spawnCount = spawnCount,
        initialDelay = delay,
        maxSpawn = maxSpawn,
        respawnTime = respawn,
        enemyHP = hp,
        enemyAP = ap,
        enemySpeed = speed,
        weapons = weapons,
    };

    public void Dispose()
    {
        m_F.Dispose();
        m_Layers.Dispose();
    }

    private static T Shop<T>(string name, float x) where T : WaveDefenseShopBase, new()
    {
        var shop = new SceneObject(name) { Layer = ShopLayer };
        shop.Transform.Position = new Vector3(x, 1f, 0f);
        shop.Add<BoxCollider>().Size = new Vector2(1.2f, 2f);
        return shop.Add<T>();
    }

    // A technical as the pool holds it: health, its hit feedback with one picture, and its built-in gun.
    private static SceneObject Technical()
    {
        SceneObject unit = Template.Create(Quorvane.WaveDefense.TechnicalPool);
        unit.Add<Health>().Reset(800f);
        HitVFX hit = unit.Add<HitVFX>();
        hit.m_SpriteRenderers = [new SceneObject("Hull", unit).Add<SpriteVisual>()];
        hit.m_HPSlider = new SceneObject("HealthBar", unit).Add<UiSlider>();
        VehicleCharacterController vehicle = unit.Add<VehicleCharacterController>();
        var gun = new SceneObject("Gun", unit);
        var sprite = new SceneObject("Sprite", gun);
        sprite.Add<SpriteVisual>();
        new SceneObject("Muzzleflash", sprite).Add<SpriteVisual>();
        vehicle.m_EmbeddedWeapon = gun.Add<WeaponBase>();
        vehicle.m_EmbeddedWeapon.m_WeaponName = "TechnicalGun";
        return unit;
    }
}
