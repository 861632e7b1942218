namespace Quorvane.AI;

/// <summary>A unit a flashbang can stun.</summary>
public interface IStunnable
{
    bool Stunned { get; set; }

    void Stun(float time);
}
