namespace Quorvane.Engine;

// Stand-in until the engine's rendering records land; delete this file then.
public readonly record struct Color(float R, float G, float B, float A = 1f);
