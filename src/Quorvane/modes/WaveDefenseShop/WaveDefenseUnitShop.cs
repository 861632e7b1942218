using System.Globalization;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.WaveDefenseShop;

/// <summary>
/// A shop that builds one defence unit of the player's side on its own spot, raises it level by level and
/// repairs it for free while the player stands beside it. Losing the unit empties the shop, which then
/// rebuilds it for the build price at the level it had reached. At the top level the shop hides its box
/// from the detector.
/// </summary>
public abstract class WaveDefenseUnitShop : WaveDefenseShopBase
{
    public const int MaxLevel = 3;
    public const float RepairDistance = 1.5f;
    public const float RepairTime = 0.5f;
    public const string SignChild = "ShopSprite";
    public const string RepairIconChild = "RepairIconSprite";
    public const string PriceFormat = "{0} ({1} DP)";
    public const string LevelFormat = "Lv{0}. {1}";

    /// <summary>Time the player has stood within reach of a damaged unit since the last repair step.</summary>
    protected float m_RepairTimeCounter;

    /// <summary>Health one repair step restores per level.</summary>
    public float m_RepairAmount;

    /// <summary>The price of a build, also of a rebuild after a loss.</summary>
    public int m_InitialCost;

    /// <summary>What each level built adds to the price.</summary>
    public int m_CostStep;

    protected SpriteVisual? m_ShopSpriteRenderer;
    protected SceneObject? m_RepairIcon;
    protected BoxCollider? m_ShopDetectionCollider;

    /// <summary>The built unit, or none.</summary>
    protected BaseCharacterController? m_Unit;

    protected TextLabel? m_LevelText;
    protected int m_Level = 1;

    /// <summary>The level of the last unit lost, which a rebuild brings back.</summary>
    protected int m_PreviousLevel;

    private bool m_Usable;
    private readonly Action<float> m_OnUnitDead;

    protected WaveDefenseUnitShop(float repairAmount)
    {
        m_RepairAmount = repairAmount;
        m_OnUnitDead = HandleUnitDead;
    }

    public int Level => m_Level;

    public int PreviousLevel => m_PreviousLevel;

    public bool Built => m_Unit != null;

    public float RepairTimeCounter => m_RepairTimeCounter;

    public SceneObject? RepairIcon => m_RepairIcon;

    public TextLabel? LevelText => m_LevelText;

    public BoxCollider? DetectionCollider => m_ShopDetectionCollider;

    public SpriteVisual? Sign => m_ShopSpriteRenderer;

    /// <summary>The text key of the unit's name, for its level text.</summary>
    protected abstract string UnitName { get; }

    /// <summary>The text key of the build label.</summary>
    protected abstract string BuildLabel { get; }

    /// <summary>Builds the unit at the shop's spot.</summary>
    protected abstract BaseCharacterController Spawn(WaveDefenseModeBase mode);

    /// <summary>What one level adds to the unit beyond its health.</summary>
    protected abstract float UpgradeHealth { get; }

    /// <summary>Anything a new unit needs from its shop besides the spawn.</summary>
    protected virtual void OnBuilt(BaseCharacterController unit)
    {
    }

    /// <summary>What one level adds besides health, before the health is raised.</summary>
    protected virtual void OnUpgrade(BaseCharacterController unit)
    {
    }

    // A shop missing one of its parts says so once and keeps its box off, so it is never offered.
    public override void OnStarted()
    {
        base.OnStarted();
        m_Cost = m_InitialCost;
        m_ShopSpriteRenderer = Transform.Find(SignChild)?.Object.Get<SpriteVisual>();
        m_RepairIcon = Transform.Find(RepairIconChild)?.Object;
        m_ShopDetectionCollider = Object.Get<BoxCollider>();
        m_LevelText = GetInChildren<TextLabel>(includeInactive: true);
        string? missing = m_ShopSpriteRenderer == null ? "a \"" + SignChild + "\" child with a picture"
            : m_RepairIcon == null ? "a \"" + RepairIconChild + "\" child"
            : m_ShopDetectionCollider == null ? "a box collider"
            : m_LevelText == null ? "a level text" : null;
        if (missing != null)
        {
            Log.Error("Shop \"" + Object.Name + "\" has no " + missing + "; it cannot be used.");
            if (m_ShopDetectionCollider != null)
                m_ShopDetectionCollider.Enabled = false;
            return;
        }
        m_Usable = true;
        m_LevelText!.Object.SetActive(false);
        m_RepairIcon!.SetActive(false);
        // Room for the longest level text, so a level change in play allocates nothing.
        m_LevelText.ReserveChars(64);
    }

    public override bool CanInteract(out string reason) => Accept(out reason);

    public override void Interact()
    {
        if (!m_Usable)
            return;
        if (m_Unit == null)
        {
            m_Unit = Spawn(Mode);
            m_Unit.Health.OnDead.Remove(m_OnUnitDead);
            m_Unit.Health.OnDead.Add(m_OnUnitDead);
            m_ShopSpriteRenderer!.Enabled = false;
            OnBuilt(m_Unit);
            m_Cost += m_CostStep;
            for (int i = 1; i < m_PreviousLevel; i++)
            {
                Upgrade();
                m_Cost += m_CostStep;
            }
            if (m_Level >= MaxLevel)
                m_ShopDetectionCollider!.Enabled = false;
        }
        else if (m_Level > MaxLevel - 1)
            m_ShopDetectionCollider!.Enabled = false;
        else
        {
            Upgrade();
            m_Cost += m_CostStep;
            if (m_Level >= MaxLevel)
                m_ShopDetectionCollider!.Enabled = false;
        }
        UpdateLevelText();
        m_LevelText!.Object.SetActive(true);
    }

    /// <summary>One level up: more health, at once and in the maximum, and the bar's range with it.</summary>
    protected void Upgrade()
    {
        BaseCharacterController unit = m_Unit!;
        m_Level++;
        OnUpgrade(unit);
        float health = UpgradeHealth;
        unit.Health.MaxValue += health;
        unit.Health.Value += health;
        if (unit.HitVFX is { } hit)
        {
            hit.SetHPSliderMinMaxValues();
            hit.UpdateHPSlider(unit.Health.Value);
        }
        UpdateLevelText();
    }

    protected void UpdateLevelText()
    {
        if (m_LevelText == null)
            return;
        var text = new LabelWriter(stackalloc char[64]);
        Span<char> level = stackalloc char[12];
        m_Level.TryFormat(level, out int n, default, CultureInfo.InvariantCulture);
        text.AppendFormat(LevelFormat, level[..n], UnitName);
        if (!m_LevelText.Chars.SequenceEqual(text.Text))
            m_LevelText.SetValue(text.Text);
    }

    protected string LevelTextOf(int level) => string.Format(CultureInfo.InvariantCulture, LevelFormat, level, UnitName);

    protected void HandleUnitDead(float value)
    {
        if (m_Unit != null)
            m_Unit.Health.OnDead.Remove(m_OnUnitDead);
        m_Unit = null;
        m_LevelText?.Object.SetActive(false);
        m_RepairIcon?.SetActive(false);
        m_RepairTimeCounter = 0f;
        if (m_ShopSpriteRenderer != null)
            m_ShopSpriteRenderer.Enabled = true;
        if (m_ShopDetectionCollider != null)
            m_ShopDetectionCollider.Enabled = true;
        m_Cost = m_InitialCost;
        m_PreviousLevel = m_Level;
        m_Level = 1;
    }

    // Free repairs while the player stands by a damaged unit, one step per half second of standing.
    public override void OnFrame()
    {
        BaseCharacterController? unit = m_Unit;
        if (unit == null || PlayerController.Instance is not { } player || !World.Alive(player) || unit.Health.FullHealth)
            return;
        Vector3 shop = Transform.Position, at = player.Transform.Position;
        float d = Vector2.Distance(new Vector2(shop.X, shop.Y), new Vector2(at.X, at.Y));
        if (d > RepairDistance)
        {
            if (m_RepairIcon!.ActiveSelf)
                m_RepairIcon.SetActive(false);
            m_RepairTimeCounter = 0f;
            return;
        }
        if (!m_RepairIcon!.ActiveSelf)
            m_RepairIcon.SetActive(true);
        m_RepairTimeCounter += GameTime.Delta;
        if (m_RepairTimeCounter >= RepairTime)
        {
            unit.Health.Value += m_RepairAmount * m_Level;
            // The bar over the unit follows the repair as it follows a hit.
            unit.HitVFX?.UpdateHPSlider(unit.Health.Value);
            m_RepairTimeCounter = 0f;
            if (unit.Health.FullHealth)
                m_RepairIcon.SetActive(false);
        }
    }

    public override string GetShopText()
    {
        var s = LanguageManager.Data.waveDefenseShop;
        if (m_Unit == null)
            return PriceText(PriceFormat, BuildLabel);
        return m_Level > MaxLevel - 1 ? s.maxLevel : PriceText(PriceFormat, s.upgrade);
    }

    public override void WriteShopText(ref LabelWriter text)
    {
        var s = LanguageManager.Data.waveDefenseShop;
        if (m_Unit == null)
            WritePriceText(ref text, PriceFormat, BuildLabel);
        else if (m_Level > MaxLevel - 1)
            text.Append(s.maxLevel);
        else
            WritePriceText(ref text, PriceFormat, s.upgrade);
    }
}
