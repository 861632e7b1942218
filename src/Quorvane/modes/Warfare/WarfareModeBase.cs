namespace Quorvane;

/// <summary>The base of the warfare modes; the match registers them under this name.</summary>
public abstract class WarfareModeBase : GameModeBase
{
}
