using Quorvane.Engine;

namespace Quorvane.Content;

public static partial class MatchScene
{
    // The groups come from the match's pool table as its rows are authored.
    static partial void BuildPools(Match match)
    {
        new SceneObject("InGamePoolManager").Add<InGamePoolManager>();
    }
}
