using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.WaveDefenseShop;

/// <summary>Builds a barricade on its spot that stops the enemies coming from its side; each level adds health.</summary>
public class WaveDefenseBarricadeShop : WaveDefenseUnitShop
{
    public const float DefaultRepairAmount = 60f;
    public const string MeshChild = "Mesh";

    /// <summary>The shop stands on the left of the field: its barricade faces left, toward the enemies coming from there.</summary>
    public bool m_LeftDirection;

    public WaveDefenseBarricadeShop() : base(DefaultRepairAmount)
    {
    }

    public BaseCharacterController? Barricade => m_Unit;

    protected override string UnitName => LanguageManager.Data.waveDefenseShop.barricade;

    protected override string BuildLabel => LanguageManager.Data.waveDefenseShop.buildBarricade;

    protected override float UpgradeHealth => Mode.BarricadeUpgradeHealth;

    protected override BaseCharacterController Spawn(WaveDefenseModeBase mode) => mode.SpawnAllyBarricade(Transform);

    // A pooled barricade keeps the way it was turned for another shop, so it is turned at every build.
    protected override void OnBuilt(BaseCharacterController unit)
    {
        if (unit.Transform.Find(MeshChild) is { } mesh)
            mesh.EulerAngles = new Vector3(0f, m_LeftDirection ? 0f : 180f, 0f);
        else
            Log.Error("Barricade \"" + unit.Name + "\" has no \"" + MeshChild + "\" child to turn.");
    }

    public void UpgradeBarricade() => Upgrade();

    public void UpdateBarricadeLevelText() => UpdateLevelText();

    public string GetBarricadeLevelText(int level) => LevelTextOf(level);

    public void HandleBarricadeDead(float value) => HandleUnitDead(value);
}
