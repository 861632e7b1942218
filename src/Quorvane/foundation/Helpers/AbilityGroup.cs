using Quorvane.Engine;

namespace Quorvane;

/// <summary>One row of the ability screen's table; the screen fills every field.</summary>
public class AbilityGroup
{
    public string? Name;
    public string? Description;
    public Sprite? Icon;
    public int CostCash;
    public int CostGold;
}
