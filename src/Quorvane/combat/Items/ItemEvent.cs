using Quorvane.Engine;

namespace Quorvane;

/// <summary>An event about one pick-up.</summary>
public class ItemEvent : Signal<ItemBase>
{
}
