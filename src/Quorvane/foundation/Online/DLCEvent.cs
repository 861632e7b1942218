/*
 * Signal that hands listeners a DLCType; ApplicationEventManager replaces its instance on reset.
 */
using Quorvane.Engine;

namespace Quorvane;

public class DLCEvent : Signal<DLCType>
{
}
