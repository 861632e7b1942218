/*
 * Tells two sides apart; an unset value reads as Ally, which is 0.
 */
namespace Quorvane;

public enum UnitTeam
{
    Ally = 0,
    Enemy = 1,
}
