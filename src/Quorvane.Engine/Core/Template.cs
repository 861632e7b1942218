namespace Quorvane.Engine;

/// <summary>
/// Templates are dormant object trees: never in a scene, never active, never called. Build children and
/// components on them like on any object, read them freely, and copy them with World.Instantiate.
/// </summary>
public static class Template
{
    public static SceneObject Create(string name) =>
        new(name, Engine.Current, scene: null, template: true, dormant: false);

    /// <summary>The objects of the tree under <paramref name="root"/>, itself included: what a copy of it makes.</summary>
    public static int ObjectCount(SceneObject root)
    {
        int count = 1;
        foreach (SceneObject child in root.m_Children)
            count += ObjectCount(child);
        return count;
    }
}
