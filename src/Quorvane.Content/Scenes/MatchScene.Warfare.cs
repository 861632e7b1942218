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
    };
}
