using Quorvane.Engine;

namespace Quorvane;

// Stand-in until the match settings land: only the chosen mode, which the back-key router reads.
public static class GlobalData
{
    public static GameMode GameMode;

    static GlobalData()
    {
        StaticResets.Register(() => GameMode = GameMode.None);
    }
}
