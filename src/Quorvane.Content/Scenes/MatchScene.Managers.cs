/*
 * Creates the match's input, layout, decal and general managers, each on its own object; none is
 * recorded on the match passed in.
 */
using Quorvane.Engine;

namespace Quorvane.Content;

public static partial class MatchScene
{
    static partial void BuildManagers(Match match)
    {
        new SceneObject("InGameManager").Add<InGameManager>();
        new SceneObject("InGameInputManager").Add<InGameInputManager>();
        new SceneObject("InGameLayoutManager").Add<InGameLayoutManager>();
        new SceneObject("InGameDecalManager").Add<InGameDecalManager>();
    }
}
