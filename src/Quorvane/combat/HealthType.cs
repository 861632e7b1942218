namespace Quorvane;

/// <summary>What a damageable thing is made of: weapons pick their damage multipliers by it, and only organic deaths count as kills.</summary>
public enum HealthType
{
    Organic = 0,
    Obstacle = 1,
    Vehicle = 2,
}
