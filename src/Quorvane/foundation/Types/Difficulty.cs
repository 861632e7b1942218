/*
 * Grades difficulty upward from 0; None is -1, so an unset value is Easy.
 */
namespace Quorvane;

public enum Difficulty
{
    None = -1,
    Easy = 0,
    Normal = 1,
    Hard = 2,
    Extreme = 3,
}
