/*
 * Orders match lengths by number; None is -1, so an unset value is VeryShort.
 */
namespace Quorvane;

public enum GameLength
{
    None = -1,
    VeryShort = 0,
    Short = 10,
    Standard = 20,
    Long = 30,
    VeryLong = 40,
    Infinite = 100,
}
