namespace Quorvane.CharacterCondition;

/// <summary>The parameters of one burn.</summary>
public class BurningOption : DamageInfo
{
    /// <summary>Damage per tick.</summary>
    public float Damage;
    /// <summary>Seconds the burn lasts.</summary>
    public float BurningTime;
    /// <summary>Seconds between ticks.</summary>
    public float TimeForDamage;
}
