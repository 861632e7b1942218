namespace Quorvane.AI;

/// <summary>A unit whose walking or driving speed the modes set.</summary>
public interface IMovable
{
    float MoveSpeed { get; set; }
}
