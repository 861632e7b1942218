namespace Quorvane.Engine;

/// <summary>
/// Says whether any object of a set may have moved in the world since its owner last looked, without
/// reading every position: a moving write to a watched object's transform or to an ancestor's, and a
/// move of one in the hierarchy, raise <see cref="Version"/>; so do joining and leaving. A cache built
/// from the objects' positions (say, kept in order along x) stays good while the version it was built
/// at is the current one.
/// </summary>
public sealed class TransformWatch
{
    /// <summary>Changes whenever one of the objects may have moved, or the set changed.</summary>
    public int Version { get; private set; }

    /// <summary>Watches <paramref name="o"/> too; watching it again changes nothing.</summary>
    public void Add(SceneObject o)
    {
        List<TransformWatch> watches = o.m_Watches ??= new List<TransformWatch>(1);
        if (watches.Contains(this))
            return;
        watches.Add(this);
        SceneObject.MarkWatchedBelow(o.m_Parent);
        Version++;
    }

    /// <summary>Stops watching <paramref name="o"/>; false when it was not watched.</summary>
    public bool Remove(SceneObject o)
    {
        if (o.m_Watches is not { } watches || !watches.Remove(this))
            return false;
        Version++;
        return true;
    }

    public bool Contains(SceneObject o) => o.m_Watches?.Contains(this) ?? false;

    internal void NoteMove() => Version++;
}
