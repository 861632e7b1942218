using System.Collections;
using Quorvane.Engine;

namespace Quorvane.Content;

public static partial class MatchScene
{
    // Objects built or copied per frame while the loading screen holds the match back: well under a
    // millisecond of work here, and the hold's second leaves room for fifty times a crowded battle's pools.
    private const int ObjectsAheadPerFrame = 1500;

    // What the loading screen made for the match it is opening; taken by that match's build, once.
    private static (ModeRow Row, Difficulty Difficulty, MatchPoolGroups.MadeAhead Pools)? s_MadeAhead;

    static MatchScene()
    {
        StaticResets.Register(() => s_MadeAhead = null);
    }

    static partial void BuildPools(Match match)
    {
        MatchPoolGroups.MadeAhead? ahead = null;
        if (s_MadeAhead is { } made && ReferenceEquals(made.Row, match.Row) && made.Difficulty == GlobalData.Difficulty)
            ahead = made.Pools;
        s_MadeAhead = null;
        MatchPoolGroups.Place(match.Row.ScenePools, PoolSizesOf(match.Row, GlobalData.Difficulty), ahead);
    }

    // The unit pools take their sizes from the mode and the difficulty of the match being opened.
    private static MatchPoolGroups.Size[] PoolSizesOf(ModeRow row, Difficulty difficulty) =>
        [.. row.PoolSizes, .. MatchPoolGroups.UnitSizes(row.Mode, difficulty)];

    /// <summary>
    /// The loading screen's work for the scene <paramref name="sceneName"/>, a slice a frame while it holds the
    /// load: a match scene's pool groups, their templates and copies, and its units' weapons, made ahead for the
    /// match it then builds; none for any other scene.
    /// </summary>
    public static IEnumerator? MakeAheadFor(string sceneName)
    {
        ModeRow? row = ModeRows.FirstOrDefault(r => GameModeRows.Find(r.Mode)?.SceneName == sceneName);
        if (row == null)
            return null;
        Difficulty difficulty = GlobalData.Difficulty;
        MatchPoolGroups.Row[] rows =
            [.. MatchPoolGroups.Resized(MatchPoolGroups.Rows, PoolSizesOf(row, difficulty)), .. row.ScenePools];
        var pools = new MatchPoolGroups.MadeAhead();
        s_MadeAhead = (row, difficulty, pools);
        return Ahead(pools.Make(rows, ObjectsAheadPerFrame), WeaponStock.MakeAhead(row.Mode, difficulty, ObjectsAheadPerFrame, MatchPoolGroups.FirstWeapons(row.Mode)));
    }

    // The pools first, then the weapons the units will be armed with, from the next frame.
    private static IEnumerator Ahead(IEnumerator pools, IEnumerator weapons)
    {
        while (pools.MoveNext())
            yield return pools.Current;
        yield return Wait.NextFrame;
        while (weapons.MoveNext())
            yield return weapons.Current;
    }
}
