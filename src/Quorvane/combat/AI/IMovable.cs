namespace Quorvane.AI;

/// <summary>A unit whose walking speed the modes set.</summary>
public interface IMovable
{
    float MoveSpeed { get; set; }
}
