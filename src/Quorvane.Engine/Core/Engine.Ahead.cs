namespace Quorvane.Engine;

// Copies made ahead: a copy's assembly (the field-by-field work, most of its allocations) done early, while
// something else is on screen, and the copy brought into the world later, where it costs only what
// Instantiate does after assembling: the registration, the pose and the callbacks.
public sealed partial class Engine
{
    internal SceneObject CopyAhead(SceneObject source)
    {
        SceneObject copy = ObjectCopier.Copy(source, this, scene: null, template: false, register: false);
        copy.Transform.WorldPose = source.Transform.WorldPose;
        return copy;
    }

    internal SceneObject Place(SceneObject ahead)
    {
        // Never registered: its serial is still unset.
        if (ahead.m_Serial != 0 || ahead.m_Template || ahead.m_Removed || ahead.m_Parent is not null || !ReferenceEquals(ahead.m_Engine, this))
            throw new InvalidOperationException($"\"{ahead.Name}\" is not a copy made ahead by this engine, or it was placed already.");
        RegisterAhead(ahead, SceneForNewRoots);
        RegisterComponents(ahead);
        if (!IsBuildingScene)
        {
            ClearDormant(ahead);
            RefreshHierarchy(ahead);
        }
        return ahead;
    }

    // In the order a copy registers its objects while it is assembled: each object before its children.
    private void RegisterAhead(SceneObject o, SceneMembership scene)
    {
        o.m_Scene = scene;
        Register(o);
        foreach (SceneObject child in o.m_Children)
            RegisterAhead(child, scene);
    }
}
