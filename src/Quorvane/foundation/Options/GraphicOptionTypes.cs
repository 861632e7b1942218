namespace Quorvane.Graphic;

// The values are what the settings store holds; the quality values are also the engine's levels.

public enum GraphicQuality
{
    VeryLow = 0,
    Low = 1,
    Medium = 2,
    High = 3,
    VeryHigh = 4,
    Ultra = 5,
}

public enum GraphicAntiAliasing
{
    None = 0,
    FXAA = 1,
}

public enum GraphicVerticalSync
{
    Off = 0,
    On = 1,
}
