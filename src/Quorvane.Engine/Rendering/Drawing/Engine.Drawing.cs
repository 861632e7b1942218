namespace Quorvane.Engine;

public sealed partial class Engine
{
    /// <summary>Every component that was created, in creation order (removed ones until the next compaction).</summary>
    internal List<Component> CreatedComponents => m_CreatedComponents;
}
