namespace Quorvane.Weapon;

/// <summary>Something that damages everything within a radius when it goes off.</summary>
public interface IExplosive
{
    float Damage { get; }

    float ExplosionRadius { get; }
}
