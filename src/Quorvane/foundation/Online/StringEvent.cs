/*
 * Closes Signal<string> into a named type, adding no members.
 */
using Quorvane.Engine;

namespace Quorvane;

public class StringEvent : Signal<string>
{
}
