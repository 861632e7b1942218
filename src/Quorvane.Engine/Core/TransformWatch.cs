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
        if (Contains(o))
            return;
        if (o.m_Watch is null)
            o.m_Watch = this;
        else
            (o.m_MoreWatches ??= new List<TransformWatch>(1)).Add(this);
        SceneObject.MarkWatchedBelow(o.m_Parent);
        Version++;
    }

    /// <summary>Stops watching <paramref name="o"/>; false when it was not watched.</summary>
    public bool Remove(SceneObject o)
    {
        if (o.m_Watch == this)
        {
            // The first watch is the one a move reads without a list: another takes its place.
            List<TransformWatch>? more = o.m_MoreWatches;
            o.m_Watch = more is { Count: > 0 } ? more[^1] : null;
            if (o.m_Watch is not null)
                more!.RemoveAt(more.Count - 1);
        }
        else if (o.m_MoreWatches is not { } more || !more.Remove(this))
        {
            return false;
        }
        Version++;
        return true;
    }

    public bool Contains(SceneObject o) => o.m_Watch == this || (o.m_MoreWatches?.Contains(this) ?? false);

    internal void NoteMove() => Version++;
}
