using Quorvane.Engine;

namespace Quorvane.Content;

public static partial class MatchPoolGroups
{
    /// <summary>One pool: the key the game asks by, the builder of its template, the copies made at scene start and the copies added each time it runs out.</summary>
    public sealed record Row(string Key, Func<SceneObject> Template, int DefaultSize, int ExtendSize = 10);

    /// <summary>Another default and extend size for the shared row <paramref name="Key"/>.</summary>
    public sealed record Size(string Key, int DefaultSize, int ExtendSize);

    /// <summary>
    /// The pool manager holding a group per shared row, in row order (at the size <paramref name="sizes"/> gives
    /// a row, if any), and one per row of <paramref name="sceneOnly"/> among its scene-only groups. The
    /// match-scene builder places it.
    /// </summary>
    /// <remarks>
    /// Where <paramref name="ahead"/> holds the same groups, made behind the loading screen, each group takes its
    /// template from there and is filled from the copies made ahead of it; otherwise the templates are built here.
    /// </remarks>
    public static InGamePoolManager Place(IEnumerable<Row>? sceneOnly = null, IReadOnlyList<Size>? sizes = null, MadeAhead? ahead = null)
    {
        var manager = new SceneObject("InGamePoolManager").Add<InGamePoolManager>();
        (Row[] shared, Row[] own) = (Resized(Rows, sizes ?? []).ToArray(), (sceneOnly ?? []).ToArray());
        if (ahead != null && !ahead.Holds([.. shared, .. own]))
            ahead = null;
        manager.m_PoolGroups = Groups(shared, ahead, 0);
        manager.m_SceneOnlyPoolGroups = Groups(own, ahead, shared.Length);
        return manager;
    }

    private static PoolGroup[] Groups(Row[] rows, MadeAhead? ahead, int first)
    {
        if (ahead == null)
            return Groups(rows);
        var groups = new PoolGroup[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            Row r = rows[i];
            var made = ahead.Group(first + i);
            groups[i] = new PoolGroup { name = r.Key, targetPrefab = made?.Template ?? r.Template(), defaultSize = r.DefaultSize, extendSize = r.ExtendSize };
            if (made is { Copies: var copies })
                groups[i].UseMadeAhead(copies);
        }
        return groups;
    }

    /// <summary>The rows, each at the size <paramref name="sizes"/> gives its key; a size for no row, or a key sized twice, fails.</summary>
    public static IEnumerable<Row> Resized(IReadOnlyList<Row> rows, IReadOnlyList<Size> sizes)
    {
        var sized = new HashSet<string>(StringComparer.Ordinal);
        foreach (Size size in sizes)
        {
            if (!rows.Any(r => r.Key == size.Key))
                throw new ArgumentException("No shared pool named " + size.Key + " to size.", nameof(sizes));
            if (!sized.Add(size.Key))
                throw new ArgumentException("The shared pool " + size.Key + " is sized twice.", nameof(sizes));
        }
        return rows.Select(r => sizes.FirstOrDefault(s => s.Key == r.Key) is { } size
            ? r with { DefaultSize = size.DefaultSize, ExtendSize = size.ExtendSize }
            : r);
    }

    public static PoolGroup[] Groups(IEnumerable<Row> rows) =>
        rows.Select(r => new PoolGroup
        {
            name = r.Key,
            targetPrefab = r.Template(),
            defaultSize = r.DefaultSize,
            extendSize = r.ExtendSize,
        }).ToArray();

    /// <summary>What is wrong with a table of rows, one line per fault; empty when it is sound.</summary>
    public static List<string> Problems(IEnumerable<Row> rows)
    {
        var problems = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (Row row in rows)
        {
            if (string.IsNullOrEmpty(row.Key))
                problems.Add("A pool group has no key.");
            else if (!seen.Add(row.Key))
                problems.Add($"Pool group {row.Key} is listed twice; only the first would ever serve.");
            if (row.ExtendSize < 1)
                problems.Add($"Pool group {row.Key} has extend size {row.ExtendSize}; it must be at least 1.");
            if (row.DefaultSize < 0)
                problems.Add($"Pool group {row.Key} has default size {row.DefaultSize}.");
        }
        return problems;
    }
}
