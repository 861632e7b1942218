namespace Quorvane.AI;

/// <summary>A unit a stun grenade can stop for a while.</summary>
public interface IStunnable
{
    bool Stunned { get; set; }

    void Stun(float time);
}
