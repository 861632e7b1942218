/*
 * Gives Signal<int> a non-generic name, adding no behaviour to it.
 */
using Quorvane.Engine;

namespace Quorvane;

public class GameEventWithInt : Signal<int>
{
}
