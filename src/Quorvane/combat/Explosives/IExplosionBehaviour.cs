namespace Quorvane.Weapon;

/// <summary>Something that carries an explosion behaviour on its object.</summary>
public interface IExplosionBehaviour
{
    BaseExplosionBehaviour ExplosionBehaviour { get; }
}
