using Quorvane.Engine;

namespace Quorvane.Content;

public static partial class MatchScene
{
    static partial void BuildUnits(Match match)
    {
        new SceneObject("InGameUnitManager").Add<InGameUnitManager>();
    }
}
