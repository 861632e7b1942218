namespace Quorvane.Content;

public static partial class MatchScene
{
    // The warfare scenes sell in a war shop and hold a capture point with its resupply cabinet; their mode
    // objects come with the warfare family.
    private static ModeRow FrontLineRow => WarfareRow(GameMode.FrontLine);

    private static ModeRow FrontLineZRow => WarfareRow(GameMode.FrontLineZ);

    private static ModeRow WarfareRow(GameMode mode) => new(mode)
    {
        WarShop = true,
        Props = SharedProps.Standard with { CapturePoint = PropPlaces.CapturePoint },
        ScenePools = WarfarePools,
    };

    /// <summary>
    /// The gunner posts, the vehicles both sides field and the allies' gunship, only the warfare scenes use;
    /// sized for about 20 soldiers a side. The soldiers and the supply crates are in the shared pools.
    /// </summary>
    public static readonly MatchPoolGroups.Row[] WarfarePools =
    [
        UnitTemplates.ScenePool(WarfareModeBase.EnemyStationaryPool, 6, 2),
        UnitTemplates.ScenePool(WarfareModeBase.AllyStationaryPool, 6, 2),
        Machine(WarfareModeBase.AllyHMGVPool, 2, 1),
        Machine(WarfareModeBase.EnemyHMGVPool, 2, 1),
        Machine(WarfareModeBase.AllyIFVPool, 2, 1),
        Machine(WarfareModeBase.EnemyIFVPool, 2, 1),
        Machine(WarfareModeBase.AllyLightGunshipPool, 1, 1),
    ];

    private static MatchPoolGroups.Row Machine(string key, int defaultSize, int extendSize)
    {
        MachineUnits.Row row = MachineUnits.Find(key) ?? throw new ArgumentException("No machine row named " + key + ".", nameof(key));
        return new MatchPoolGroups.Row(key, () => MachineUnits.Build(row), defaultSize, extendSize);
    }
}
