namespace Quorvane;

/// <summary>The base of the wave-defence modes; the match registers them under this name.</summary>
public abstract class WaveDefenseModeBase : GameModeBase
{
}
