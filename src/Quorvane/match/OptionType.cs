namespace Quorvane.View;

/// <summary>The tabs of the option screens; <see cref="GameData"/> exists only on the menu's options screen.</summary>
public enum OptionType
{
    GameSettings = 0,
    Graphics = 1,
    VolumeControl = 2,
    InputControl = 3,
    GameData = 4,
}
