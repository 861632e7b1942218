using System.Numerics;
using Quorvane.Engine;
using Quorvane.Weapon;
using Quorvane.WaveDefenseShop;

namespace Quorvane;

/// <summary>
/// The base of the wave-defence modes, and the match both of them play: waves from two entry points,
/// grouped in phases, with bosses among them; kills and cleared waves pay defence points (DP), which the
/// player spends at the shops on the field. The waves are in <c>WaveDefenseModeBase.Waves.cs</c>, the shop
/// button and its messages in <c>WaveDefenseModeBase.Shops.cs</c>. Each mode supplies how its enemies and
/// bosses look and fight, its sentry gun and barricade values and its rewards.
/// </summary>
public abstract partial class WaveDefenseModeBase : GameModeBase
{
    /// <summary>Regular wave enemies killed in this match; bosses are not among them.</summary>
    protected int m_Killed;

    protected int m_KilledBoss;

    /// <summary>The index of the phase design in use, from 0; a kill pays one DP more per index.</summary>
    protected int m_Phase;

    /// <summary>The current wave, counted from 1 over the whole match; 0 before the first.</summary>
    protected int m_Wave;

    protected int m_DefensePoints;

    /// <summary>Enemy deaths still needed to end the current wave.</summary>
    protected int m_RemainKillForClear;

    /// <summary>What holds the regular enemies on the field to the phase's cap; only regular spawns and deaths move it.</summary>
    protected int m_CurrentSpawned;

    /// <summary>The shop the player stands at, or none.</summary>
    protected WaveDefenseShopBase? m_CurrentShop;

    /// <summary>The match never clears: the chosen length is <see cref="GameLength.Infinite"/>.</summary>
    protected bool m_InfiniteMode;

    /// <summary>Seconds per countdown step.</summary>
    public float m_StepTime = 1f;

    /// <summary>The phase designs in order; at least one.</summary>
    public List<GameDifficultyPhase> m_Phases = [];

    /// <summary>Music between waves.</summary>
    public SoundClip? m_PrepareMusic;

    /// <summary>Music during a wave.</summary>
    public SoundClip? m_BattleMusic;

    /// <summary>The wave counter of the display.</summary>
    public TextLabel? m_WaveText;

    /// <summary>The DP counter of the display.</summary>
    public TextLabel? m_DefensePointsText;

    /// <summary>The shop button, shown while the player stands at a shop.</summary>
    public UiButton? m_InteractShopButton;

    /// <summary>The shop button's label: the first text among the button's children, found at start.</summary>
    protected TextLabel? m_InteractStopButtonText;

    /// <summary>A refusal, shown for a few seconds.</summary>
    public TextLabel? m_ErrorText;

    /// <summary>The pending hide of <see cref="m_ErrorText"/>.</summary>
    protected RoutineHandle? m_CoHideErrorMessage;

    protected const int m_EnemyKillReward = 1;
    protected const int m_BossKillReward = 15;
    protected const int m_WaveClearReward = 60;

    /// <summary>A boss kill's score, shown in its popup.</summary>
    public const int BossKillScore = 25;

    // Made once: every enemy of the match listens with these.
    private readonly Action<float> m_OnEnemyDead;
    private readonly Action<float> m_OnEnemyBossDead;
    private readonly Action<WeaponBase> m_DestroyDroppedWeapon;

    protected WaveDefenseModeBase()
    {
        m_OnEnemyDead = HandleEnemyDead;
        m_OnEnemyBossDead = HandleEnemyBossDead;
        m_DestroyDroppedWeapon = DestroyDroppedWeapon;
    }

    /// <summary>The current wave; setting it writes the wave counter.</summary>
    public int Wave
    {
        get => m_Wave;
        set
        {
            m_Wave = value;
            var text = new LabelWriter(stackalloc char[TextRoom]);
            text.Append(LanguageManager.Data.game.wave);
            text.Append(' ');
            text.Append(value);
            m_WaveText!.SetValue(text.Text);
        }
    }

    /// <summary>The DP the player holds. Every change goes through here: it writes the counter and never falls below 0.</summary>
    public int DefensePoints
    {
        get => m_DefensePoints;
        set
        {
            m_DefensePoints = Math.Max(0, value);
            int points = m_DefensePoints;
            var text = new LabelWriter(stackalloc char[TextRoom]);
            text.AppendFormat(DefensePointsFormat, points);
            m_DefensePointsText!.SetValue(text.Text);
        }
    }

    public const string DefensePointsFormat = "DP: <color=#008EFF>{0}</color>";

    /// <summary>Bosses killed in this match.</summary>
    public int KilledBoss => m_KilledBoss;

    /// <summary>Enemy deaths still needed to end the current wave.</summary>
    public int RemainKillForClear => m_RemainKillForClear;

    /// <summary>The count the phase's cap holds regular enemies to.</summary>
    public int CurrentSpawned => m_CurrentSpawned;

    /// <summary>The index of the phase design in use.</summary>
    public int Phase => m_Phase;

    public bool InfiniteMode => m_InfiniteMode;

    public WaveDefenseShopBase? CurrentShop => m_CurrentShop;

    public override int Kills => m_Killed;

    // Each product is truncated on its own.
    public override int ExtraCashReward => (int)(7.5f * m_KilledBoss) + (int)(5f * Wave);

    public override int ExtraEXPReward => (int)(15f * m_KilledBoss) + (int)(10f * Wave);

    /// <summary>The mission line shown as the match begins.</summary>
    public abstract string MissionText { get; }

    /// <summary>Health of a newly built sentry gun.</summary>
    public abstract float SentryGunHealth { get; }

    public abstract float SentryGunDamage { get; }

    /// <summary>Health each sentry-gun upgrade adds.</summary>
    public abstract float SentryGunUpgradeHealth { get; }

    /// <summary>Damage each sentry-gun upgrade adds to its weapon.</summary>
    public abstract float SentryGunUpgradeDamage { get; }

    /// <summary>Health of a newly built barricade.</summary>
    public abstract float BarricadeHealth { get; }

    /// <summary>Health each barricade upgrade adds.</summary>
    public abstract float BarricadeUpgradeHealth { get; }

    /// <summary>Spawns and sets up one regular enemy of <paramref name="phase"/>, <paramref name="waveBonus"/> waves stronger.</summary>
    public abstract BaseCharacterController SpawnEnemyConcrete(Transform spawnPoint, GameDifficultyPhase phase, int waveBonus);

    /// <summary>The same for a boss.</summary>
    public abstract BaseCharacterController SpawnEnemyBossConcrete(Transform spawnPoint, GameDifficultyPhase phase, int waveBonus);

    /// <summary>The label of a killed boss's score popup.</summary>
    public abstract string GetKilledBossMessage();

    protected override void OnStart()
    {
        m_InteractShopButton!.OnClick.Add(InteractShop);
        // The button stays hidden until the player reaches a shop, so its label is looked for hidden too.
        m_InteractStopButtonText = m_InteractShopButton.GetInChildren<TextLabel>(includeInactive: true);
        m_InfiniteMode = GlobalData.GameLength == GameLength.Infinite;
        // Made now, so a first refusal or fight banner in the middle of play makes nothing.
        m_CoHideErrorMessage ??= ReserveRoutineHandle();
        m_CoHideETAText ??= ReserveRoutineHandle();
        m_HideError ??= new TimedRoutine(null, HideErrorMessage);
        m_HideETAText ??= new TimedRoutine(null, HideETAText);
        InGameUIManager ui = InGameUIManager.Instance!;
        foreach (TextLabel? label in (ReadOnlySpan<TextLabel?>)[m_WaveText, m_DefensePointsText, m_InteractStopButtonText, ui.ETAText, ui.ObjectiveText])
            label?.ReserveChars(TextRoom);
        StartRoutine(CoStartGame());
    }

    // Whatever the loadout says, the match starts with two plain pistols; better guns come from the shop.
    protected override void OnBeforeSetupWeapons()
    {
        PlayerController player = PlayerController.Instance!;
        if (player.AltWeapon != null)
        {
            player.AltWeapon.QueueDestroy(0f);
            player.AltWeapon = null;
        }
    }

    protected override SceneObject? GetPrimaryWeaponPrefab() => PrefabManager.Instance.WeaponGlock17;

    protected override SceneObject? GetSecondaryWeaponPrefab() => PrefabManager.Instance.WeaponGlock17;

    // No gadgets: the loadout's are not fitted.
    protected override void OnPrimaryWeaponCreated(WeaponBase weapon)
    {
    }

    protected override void OnSecondaryWeaponCreated(WeaponBase weapon)
    {
    }

    /// <summary>A regular enemy, counted at its death.</summary>
    public BaseCharacterController SpawnEnemy(Transform spawnPoint, GameDifficultyPhase phase, int waveBonus)
    {
        BaseCharacterController unit = SpawnEnemyConcrete(spawnPoint, phase, waveBonus);
        unit.Health.OnDead.Add(m_OnEnemyDead);
        return unit;
    }

    /// <summary>A boss, counted at its death.</summary>
    public BaseCharacterController SpawnEnemyBoss(Transform spawnPoint, GameDifficultyPhase phase, int waveBonus)
    {
        BaseCharacterController unit = SpawnEnemyBossConcrete(spawnPoint, phase, waveBonus);
        unit.Health.OnDead.Add(m_OnEnemyBossDead);
        return unit;
    }

    public void HandleEnemyDead(float value)
    {
        m_Killed++;
        DefensePoints += m_EnemyKillReward * (m_Phase + 1);
        m_RemainKillForClear--;
        m_CurrentSpawned--;
    }

    // A boss never raised the count the cap holds regular enemies to, so its death leaves it alone: lowering
    // it here would let one more regular enemy on the field for the rest of the match.
    public void HandleEnemyBossDead(float value)
    {
        m_KilledBoss++;
        DefensePoints += m_BossKillReward * (m_Phase + 1);
        m_RemainKillForClear--;
        InGameManager.Instance!.Score += BossKillScore;
        InGameUIManager.Instance!.ShowGotScoreText(GetKilledBossMessage(), BossKillScore);
    }

    /// <summary>Sets a unit's health and its maximum to <paramref name="hp"/>, the maximum first so the old one cannot cap it.</summary>
    protected static void SetHealth(BaseCharacterController unit, float hp)
    {
        unit.Health.MaxValue = hp;
        unit.Health.Value = hp;
    }

    /// <summary>The unit's base colour, which its pictures go back to at once.</summary>
    protected static void SetColor(BaseCharacterController unit, string hex, bool armorBar = false)
    {
        HitVFX? hit = unit.HitVFX;
        if (hit == null)
            return;
        hit.OriginalSpriteColor = ColorUtil.HexToColor(hex);
        hit.ResetSpriteColors();
        if (armorBar && hit.m_ArmorSlider != null && hit.Armor != null)
            hit.SetArmorSliderMinMaxValues();
    }

    protected static void SetScale(BaseCharacterController unit, float scale) =>
        unit.Transform.LocalScale = new Vector3(scale, scale, scale);

    /// <summary>A soldier's dropped weapon goes at once rather than lying on the field.</summary>
    protected void DestroyDroppedWeaponsOf(BaseCharacterController unit)
    {
        // A reused soldier carries its last life's listener; one is enough.
        unit.OnWeaponDropped.Remove(m_DestroyDroppedWeapon);
        unit.OnWeaponDropped.Add(m_DestroyDroppedWeapon);
    }

    private static void DestroyDroppedWeapon(WeaponBase weapon) => weapon.QueueDestroy(0f);

    protected static T Controller<T>(SceneObject unit, string pool) where T : BaseCharacterController =>
        unit.Get<T>() ?? throw new InvalidOperationException("The \"" + pool + "\" pool holds no " + typeof(T).Name + ".");

    // The counters and countdowns are written into a buffer the label copies, so a number that changes with
    // every kill or second makes no string; a text too long for the buffer still shows whole.
    private const int TextRoom = 128;
}
