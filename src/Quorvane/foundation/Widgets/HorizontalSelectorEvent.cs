using Quorvane.Engine;

namespace Quorvane.CustomUI;

/// <summary>Raised with the key, the value and the index of the entry just chosen.</summary>
public class HorizontalSelectorEvent : Signal<string, string, int>
{
}
