namespace Quorvane.AI;

/// <summary>A unit that fires at what comes within its range, after a pre-delay.</summary>
public interface IAttackable
{
    float AttackDistance { get; set; }

    /// <summary>Seconds the target must stay in range before the first shot.</summary>
    float PredelayTimeToAttack { get; set; }
}
