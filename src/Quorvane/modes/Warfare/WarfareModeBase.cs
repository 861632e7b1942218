using System.Collections;
using Quorvane.Engine;
using Quorvane.WarfareMode;
using Quorvane.WarShop;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// The base of the warfare modes: a battle along a line of capture points, with an endless stream of
/// soldiers on each side. Kills and held points pay strategy points (SP) into the war shop's account, the
/// enemy grows stronger every <see cref="m_EnemyUpgradePoint"/> soldiers and with every point taken, and
/// the match is won when no point is left in enemy hands. What the shop's purchases do is in
/// <c>WarfareModeBase.WarShopEffects.cs</c>. Each mode supplies its weapon tiers and its soldiers.
/// </summary>
public abstract partial class WarfareModeBase : GameModeBase
{
    public Transform? m_AllySpawnPoint;

    public Transform? m_EnemySpawnPoint;

    public Transform? m_CloseAirSupportSpawnPoint;

    public Color m_AllyUnitColor = ColorUtil.HexToColor("00FFA9");

    public Color m_EnemyUnitColor = ColorUtil.HexToColor("000000");

    /// <summary>Enemy units killed in this match; the modes report it as their kills.</summary>
    protected int m_Killed;

    /// <summary>Enemy soldiers spawned between two automatic enemy level-ups.</summary>
    protected const int m_EnemyUpgradePoint = 20;

    /// <summary>The weapon tiers: entry L lists what a soldier of weapon level L may carry, levels 0 to 10.</summary>
    protected List<SceneObject[]> m_Weapons = [];

    protected CapturePoint[] m_CapturePoints = [];

    protected int m_EnemyUnitKilled;

    protected int m_EnemyMGKilled;

    protected int m_EnemyATKilled;

    protected int m_EnemyHMGVKilled;

    protected int m_EnemyIFVKilled;

    protected readonly float m_DefaultHMGVDamage;

    protected readonly float m_DefaultLightGunShipDamage;

    protected readonly float m_DefaultIFVDamage;

    public const string EnemyStationaryPool = "EnemyStationary";
    public const string AllyStationaryPool = "AllyStationary";

    public const int MGGunnerReward = 25;
    public const int ATGunnerReward = 50;
    public const int HMGVReward = 100;
    public const int IFVReward = 200;
    public const int CaptureReward = 50;

    private enum Death
    {
        Unit,
        MGGunner,
        ATGunner,
        HMGV,
        IFV,
        LightGunship,
    }

    // One death listener per kind and team, made once, so a spawn binds without allocating.
    private readonly Action<float>[,] m_DeathHandlers;
    private readonly Action<WeaponBase> m_DestroyDroppedWeapon;
    private readonly Action<CapturePoint> m_HandleCapturePoint;
    private readonly Action<WarShopItem> m_HandleWarShopPurchase;

    private static readonly string[] s_ShopDependency = [nameof(WarShopManager)];

    protected WarfareModeBase()
    {
        m_DefaultHMGVDamage = 60f;
        m_DefaultLightGunShipDamage = 20f;
        m_DefaultIFVDamage = 100f;
        Death[] kinds = Enum.GetValues<Death>();
        m_DeathHandlers = new Action<float>[kinds.Length, 2];
        foreach (Death kind in kinds)
        {
            foreach (UnitTeam team in (ReadOnlySpan<UnitTeam>)[UnitTeam.Ally, UnitTeam.Enemy])
                m_DeathHandlers[(int)kind, (int)team] = _ => Died(kind, team);
        }
        m_DestroyDroppedWeapon = DestroyDroppedWeapon;
        m_HandleCapturePoint = HandleCapturePoint;
        m_HandleWarShopPurchase = HandleWarShopPurchase;
    }

    /// <summary>The mode's weapon tiers.</summary>
    public abstract List<SceneObject[]> Weapons { get; }

    /// <summary>The capture points of the battle, as the mode's start found them.</summary>
    public IReadOnlyList<CapturePoint> CapturePoints => m_CapturePoints;

    public int EnemyUnitKilled => m_EnemyUnitKilled;

    public int EnemyMGKilled => m_EnemyMGKilled;

    public int EnemyATKilled => m_EnemyATKilled;

    public int EnemyHMGVKilled => m_EnemyHMGVKilled;

    public int EnemyIFVKilled => m_EnemyIFVKilled;

    /// <summary>Starts the mode's own start sequence, whichever mode it is.</summary>
    protected override void OnStart() => StartRoutine(CoStartGame());

    /// <summary>The modes call in enemy reinforcements here.</summary>
    protected virtual void OnAllyCapturePointCapture()
    {
    }

    /// <summary>
    /// Hooks the mode up to the war shop once it has registered. Each mode's start sequence runs this first
    /// and waits for its end; until then nothing has earned strategy points.
    /// </summary>
    protected virtual IEnumerator CoStartGame()
    {
        yield return DependencyController.WaitUntilDependenciesLoaded(s_ShopDependency);
        Shop.OnPurchased.Add(m_HandleWarShopPurchase);
        PrepareStrikes();
    }

    /// <summary>
    /// A front line's start once the shop is hooked up, the same on both fronts but for the mission: the
    /// soldier's ammunition bonus, the scene's points bound and counted in the objective, the mission banner
    /// over the fading start screen, then the capture bonus, the garrisons and the enemy's stream before the
    /// allies'.
    /// </summary>
    protected void StartFrontLine(string mission)
    {
        FrontLineSoldiers.ArmPlayer();
        BindCapturePoints(FrontLineSoldiers.ScenePoints());
        UpdateObjectiveText();
        FrontLineSoldiers.ShowBanner(mission);
        StartRoutine(CoGiveCapturePointBonus());
        SpawnStartingUnits(m_CapturePoints);
        StartRoutine(CoSpawnEnemyUnits());
        StartRoutine(CoSpawnAllyUnits());
    }

    /// <summary>One unit of a capture point's garrison, by its post's kind.</summary>
    protected virtual void SpawnStartingUnit(UnitTeam team, UnitType type, Transform position)
    {
        switch (type)
        {
            case UnitType.StationaryMG:
                SpawnStationaryMGUnit(team, position);
                break;
            case UnitType.StationaryAT:
                SpawnStationaryATUnit(team, position);
                break;
            case UnitType.DefaultUnit:
                SpawnUnit(team, position);
                break;
            default:
                throw new Exception("Invalid Unit Type: " + type);
        }
    }

    /// <summary>Creates one soldier of <paramref name="team"/>.</summary>
    protected abstract BaseCharacterController SpawnUnitConcrete(UnitTeam team, Transform position);

    protected virtual void HandleUnitDead(UnitTeam team)
    {
        if (team != UnitTeam.Enemy)
            return;
        m_EnemyUnitKilled++;
        m_Killed++;
        Shop.StrategyPoint += 1;
    }

    protected virtual void HandleMGGunnerDead(UnitTeam team)
    {
        HandleUnitDead(team);
        if (team != UnitTeam.Enemy)
            return;
        m_EnemyMGKilled++;
        Reward(MGGunnerReward, LanguageManager.Data.game.killedMGGunner);
    }

    protected virtual void HandleATGunnerDead(UnitTeam team)
    {
        HandleUnitDead(team);
        if (team != UnitTeam.Enemy)
            return;
        m_EnemyATKilled++;
        Reward(ATGunnerReward, LanguageManager.Data.game.killedATGunner);
    }

    protected virtual void HandleHMGVDead(UnitTeam team)
    {
        if (team == UnitTeam.Enemy)
        {
            m_EnemyHMGVKilled++;
            Reward(HMGVReward, LanguageManager.Data.game.killedHMGV);
        }
        else
        {
            Shop.CurrentHMGV--;
        }
    }

    protected virtual void HandleIFVDead(UnitTeam team)
    {
        if (team == UnitTeam.Enemy)
        {
            m_EnemyIFVKilled++;
            Reward(IFVReward, LanguageManager.Data.game.killedIFV);
        }
        else
        {
            Shop.CurrentIFV--;
        }
    }

    /// <summary>Only the player's side has gunships.</summary>
    protected virtual void HandleLightGunshipDead(UnitTeam team)
    {
        if (team == UnitTeam.Ally)
            Shop.CurrentLightGunShip--;
    }

    /// <summary>An allied gunship out of ammunition has flown away.</summary>
    protected virtual void HandleLightGunShipLeft() => Shop.CurrentLightGunShip--;

    /// <summary>The garrisons of <paramref name="points"/>: an allied or neutral point's fight for the player.</summary>
    public void SpawnStartingUnits(CapturePoint[] points)
    {
        foreach (CapturePoint point in points)
        {
            UnitTeam team = GetUnitTeamByCaptureState(point.CaptureState);
            foreach (SpawnPoint post in point.SpawnPoints)
                SpawnStartingUnit(team, post.UnitType, post.Transform);
        }
    }

    public static UnitTeam GetUnitTeamByCaptureState(CaptureState state) => state switch
    {
        CaptureState.Ally or CaptureState.Neutral => UnitTeam.Ally,
        CaptureState.Enemy => UnitTeam.Enemy,
        _ => throw new Exception("Invalid Capture State: " + state),
    };

    /// <summary>A machine-gun post: 1000 health and armour before the difficulty, an M249.</summary>
    public HumanoidStationaryCharacterController SpawnStationaryMGUnit(UnitTeam team, Transform position) =>
        SpawnStationary(team, position, 1000f, 1000f, PrefabManager.Instance.WeaponM249, GameSettings.AIMGAttackDistance, Death.MGGunner);

    /// <summary>An anti-tank post: 750 health and armour before the difficulty, an RPG-7.</summary>
    public HumanoidStationaryCharacterController SpawnStationaryATUnit(UnitTeam team, Transform position) =>
        SpawnStationary(team, position, 750f, 750f, PrefabManager.Instance.WeaponRPG7, GameSettings.AIATAttackDistance, Death.ATGunner);

    private HumanoidStationaryCharacterController SpawnStationary(UnitTeam team, Transform position, float baseHealth, float baseArmor,
        SceneObject? weapon, float attackDistance, Death death)
    {
        float hp = GetHPWithDifficultyFactor(baseHealth);
        float ap = GetAPWithDifficultyFactor(baseArmor);
        string pool = team == UnitTeam.Enemy ? EnemyStationaryPool : AllyStationaryPool;
        SceneObject unit = Spawn(team, pool, position);
        var controller = Controller<HumanoidStationaryCharacterController>(unit, pool);
        controller.Health.MaxValue = hp;
        controller.Health.Value = hp;
        controller.Health.OnDead.Add(DeathHandler(death, team));
        // The maximum from the unit's last life must not decide this one's armour.
        SetSoldierArmor(controller.Armor, ap);
        if (controller.HitVFX is { } hit)
        {
            hit.OriginalSpriteColor = GetUnitColor(team);
            hit.ResetSpriteColors();
            if (hit.m_ArmorSlider != null && hit.Armor != null)
                hit.SetArmorSliderMinMaxValues();
        }
        controller.AttackDistance = GetAttackDistanceWithDifficultyFactor(attackDistance);
        controller.PredelayTimeToAttack = GetPredelayTimeToAttackWithDifficultyFactor(GameSettings.AIPredelayTimeToAttack);
        controller.OnWeaponDropped.Add(m_DestroyDroppedWeapon);
        WeaponBase gun = controller.GenerateWeapon(weapon ?? throw new InvalidOperationException("The gunner's weapon template is missing."));
        gun.SetRandomAttachments();
        return controller;
    }

    /// <summary>One soldier of <paramref name="team"/>, counted at its death.</summary>
    public BaseCharacterController SpawnUnit(UnitTeam team, Transform position)
    {
        BaseCharacterController unit = SpawnUnitConcrete(team, position);
        unit.Health.OnDead.Add(DeathHandler(Death.Unit, team));
        return unit;
    }

    /// <summary>A weapon of tier <paramref name="level"/>, drawn uniformly; a level outside the tiers fails.</summary>
    public SceneObject GetWeapon(int level)
    {
        SceneObject[] tier = m_Weapons[level];
        return tier[Rng.Int(0, tier.Length)];
    }

    public Color GetUnitColor(UnitTeam team) => team switch
    {
        UnitTeam.Enemy => m_EnemyUnitColor,
        UnitTeam.Ally => m_AllyUnitColor,
        _ => throw new Exception("Invalid Unit Team: " + team),
    };

    /// <summary>Every second, one SP per allied point; it goes on after the win, until the scene is left.</summary>
    protected IEnumerator CoGiveCapturePointBonus()
    {
        while (true)
        {
            yield return Wait(1f);
            Shop.StrategyPoint += GetNumberOfCapturedPoints();
        }
    }

    /// <summary>The enemy's stream: one soldier at once, then one per the enemy's spawn rate, until the win.</summary>
    protected IEnumerator CoSpawnEnemyUnits()
    {
        int spawned = 0;
        while (!m_Clear)
        {
            SpawnUnit(UnitTeam.Enemy, m_EnemySpawnPoint!);
            if (++spawned >= m_EnemyUpgradePoint)
            {
                IncreaseEnemyLevels();
                spawned = 0;
            }
            yield return Wait(Shop.UnitData[UnitTeam.Enemy].SpawnRate);
        }
    }

    /// <summary>The allies' stream; the pause is read after each spawn, so a deployment purchase shortens the next one.</summary>
    protected IEnumerator CoSpawnAllyUnits()
    {
        while (!m_Clear)
        {
            SpawnUnit(UnitTeam.Ally, m_AllySpawnPoint!);
            yield return Wait(Shop.UnitData[UnitTeam.Ally].SpawnRate);
        }
    }

    /// <summary>The enemy's soldiers one level stronger; its vehicles never grow.</summary>
    public void IncreaseEnemyLevels()
    {
        WarfareModeUnitSpawnData enemy = Shop.UnitData[UnitTeam.Enemy];
        enemy.IncreaseLevel(WarfareModeUnitDataType.HP);
        enemy.IncreaseLevel(WarfareModeUnitDataType.AP);
        enemy.IncreaseLevel(WarfareModeUnitDataType.MoveSpeed);
        enemy.IncreaseLevel(WarfareModeUnitDataType.SpawnRate);
        enemy.IncreaseLevel(WarfareModeUnitDataType.WeaponLevel);
    }

    /// <summary>The objective line: how many points the enemy still holds.</summary>
    public void UpdateObjectiveText()
    {
        string format = LanguageManager.Data.game.captureAllBase;
        int remain = GetNumberOfRemainCapturePoints();
        var text = new LabelWriter(stackalloc char[TextRoom]);
        text.AppendFormat(format, remain);
        InGameUIManager.Instance!.SetObjectiveText(text.Text);
    }

    /// <summary>Points the enemy holds; neutral ones are not counted.</summary>
    public int GetNumberOfRemainCapturePoints() => Count(CaptureState.Enemy);

    public int GetNumberOfCapturedPoints() => Count(CaptureState.Ally);

    private int Count(CaptureState state)
    {
        int count = 0;
        foreach (CapturePoint point in m_CapturePoints)
        {
            if (point.CaptureState == state)
                count++;
        }
        return count;
    }

    /// <summary>
    /// The listener of every point's owner changes. Only a capture counts: a point reports its scene owner
    /// as it starts, and one placed allied that starts after this listener was bound is not taken.
    /// </summary>
    public void HandleCapturePoint(CapturePoint point)
    {
        if (point.CaptureState != CaptureState.Ally || !point.Initialized)
            return;
        UpdateObjectiveText();
        AudioManager.PlaySound(AudioManager.Instance.CapturedSound);
        if (GetNumberOfRemainCapturePoints() <= 0)
        {
            // The last capture wins and pays nothing.
            GameClear();
            return;
        }
        OnAllyCapturePointCapture();
        int held = GetNumberOfCapturedPoints();
        IncreaseEnemyLevels();
        Shop.StrategyPoint += CaptureReward * held;
        InGameManager.Instance!.Score += CaptureReward;
        InGameUIManager.Instance!.ShowGotScoreText(LanguageManager.Data.game.captured, CaptureReward);
    }

    /// <summary>Listens to every point of <paramref name="points"/> and keeps them as the battle's points.</summary>
    protected void BindCapturePoints(CapturePoint[] points)
    {
        m_CapturePoints = points;
        foreach (CapturePoint point in points)
            point.OnCaptured.Add(m_HandleCapturePoint);
    }

    /// <summary>The scene's war shop, which holds the account, the levels and the live counts.</summary>
    protected static WarShopManager Shop =>
        WarShopManager.Instance ?? throw new InvalidOperationException("The warfare modes need the scene's war shop.");

    private void Reward(int points, string message)
    {
        Shop.StrategyPoint += points;
        InGameManager.Instance!.Score += points;
        InGameUIManager.Instance!.ShowGotScoreText(message, points);
    }

    private Action<float> DeathHandler(Death kind, UnitTeam team) => m_DeathHandlers[(int)kind, (int)team];

    private void Died(Death kind, UnitTeam team)
    {
        switch (kind)
        {
            case Death.Unit:
                HandleUnitDead(team);
                break;
            case Death.MGGunner:
                HandleMGGunnerDead(team);
                break;
            case Death.ATGunner:
                HandleATGunnerDead(team);
                break;
            case Death.HMGV:
                HandleHMGVDead(team);
                break;
            case Death.IFV:
                HandleIFVDead(team);
                break;
            case Death.LightGunship:
                HandleLightGunshipDead(team);
                break;
        }
    }

    private static SceneObject Spawn(UnitTeam team, string pool, Transform position)
    {
        InGameUnitManager units = InGameUnitManager.Instance!;
        return team == UnitTeam.Enemy ? units.SpawnEnemy(pool, position) : units.SpawnAlly(pool, position);
    }

    private static T Controller<T>(SceneObject unit, string pool) where T : BaseCharacterController =>
        unit.Get<T>() ?? throw new InvalidOperationException("The \"" + pool + "\" pool holds no " + typeof(T).Name + ".");

    private static void DestroyDroppedWeapon(WeaponBase weapon) => weapon.QueueDestroy(0f);

    private const int TextRoom = 128;
}
