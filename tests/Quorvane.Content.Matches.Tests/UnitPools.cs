namespace Quorvane.Content.Matches.Tests;

/// <summary>What every seeded match checks of its unit pools once it is over.</summary>
public static class UnitPools
{
    /// <summary>
    /// Every unit pool of the match just played was made ahead large enough: no spawn found it empty and
    /// copied a unit in play. A failure names what the pool would have to hold.
    /// </summary>
    public static void AssertNoneGrew()
    {
        InGamePoolManager pool = InGamePoolManager.Instance ?? throw new InvalidOperationException("No match was played.");
        List<string> grown = pool.Groups
            .Where(g => g.targetPrefab?.Get<BaseCharacterController>() != null && g.objectList.Count > g.defaultSize)
            .Select(g => $"{g.name} made {g.defaultSize} ahead and had {pool.PeakOut(g)} out at once")
            .ToList();
        Assert.True(grown.Count == 0, "A unit pool grew in play: " + string.Join("; ", grown));
    }
}
