namespace Quorvane.Engine;

// Stand-in until the engine's rendering records land; delete this file then.
public sealed class Sprite(string name)
{
    public string Name { get; } = name;
}
