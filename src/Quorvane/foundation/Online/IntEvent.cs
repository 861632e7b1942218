/*
 * Closes the generic signal over int, giving it a nameable type.
 */
using Quorvane.Engine;

namespace Quorvane;

public class IntEvent : Signal<int>
{
}
