namespace Quorvane.AI;

/// <summary>A unit that fires at targets within its attack distance after a pre-delay.</summary>
public interface IAttackable
{
    float AttackDistance { get; set; }

    float PredelayTimeToAttack { get; set; }
}
