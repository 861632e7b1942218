using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// The pictures there are, by sprite name, each with its id: the draw list names pictures by these ids and
/// an atlas keeps them in the same order. A name without a usable recipe gets the placeholder, whose id is
/// the last, and one warning per name in each run.
/// </summary>
public sealed class PictureCatalog
{
    /// <summary>The picture of every name without a recipe: magenta, crossed in black, hard to miss.</summary>
    public static readonly PictureRecipe Placeholder = new("?", Vector2.One,
    [
        new PictureShape(ShapeKind.Rect, "#FF00FF", 0f, 0f, 1f, 1f),
        new PictureShape(ShapeKind.Rect, "#000000", -0.1f, 0.44f, 1.2f, 0.12f, 45f),
        new PictureShape(ShapeKind.Rect, "#000000", -0.1f, 0.44f, 1.2f, 0.12f, -45f),
    ]);

    private readonly List<PictureRecipe> m_Pictures = [];
    private readonly Dictionary<string, int> m_Ids = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_Warned = new(StringComparer.Ordinal);
    private readonly Vector2[] m_Sizes;
    private Engine? m_WarnedIn;

    /// <summary>A catalog of <paramref name="recipes"/>; one that is not sound is left out with a warning.</summary>
    public PictureCatalog(IEnumerable<PictureRecipe> recipes)
    {
        foreach (PictureRecipe recipe in recipes)
        {
            string? problem = recipe.Problems().FirstOrDefault();
            if (problem is null && m_Ids.ContainsKey(recipe.Name))
                problem = $"Picture \"{recipe.Name}\" has a second recipe; the first is kept.";
            if (problem is not null)
            {
                Log.Warning(problem);
                continue;
            }
            m_Ids.Add(recipe.Name, m_Pictures.Count);
            m_Pictures.Add(recipe);
        }
        m_Pictures.Add(Placeholder);
        m_Sizes = m_Pictures.ConvertAll(p => p.Size).ToArray();
    }

    /// <summary>A catalog with the placeholder only.</summary>
    public static PictureCatalog Empty { get; } = new([]);

    /// <summary>Every picture, the placeholder last.</summary>
    public IReadOnlyList<PictureRecipe> Pictures => m_Pictures;

    public int PlaceholderId => m_Pictures.Count - 1;

    /// <summary>Every problem of a recipe table, duplicates included: what the content test rejects.</summary>
    public static IReadOnlyList<string> Check(IEnumerable<PictureRecipe> recipes)
    {
        var problems = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (PictureRecipe recipe in recipes)
        {
            problems.AddRange(recipe.Problems());
            if (!seen.Add(recipe.Name))
                problems.Add($"Picture \"{recipe.Name}\" has a second recipe.");
        }
        return problems;
    }

    public bool Has(string name) => m_Ids.ContainsKey(name);

    /// <summary>The id of the name's picture; the placeholder, with a warning the first time in a run, for a name without one.</summary>
    public int IdOf(string name)
    {
        if (m_Ids.TryGetValue(name, out int id))
            return id;
        if (m_WarnedIn != Engine.Current)
        {
            m_WarnedIn = Engine.Current;
            m_Warned.Clear();
        }
        if (m_Warned.Add(name))
            Log.Warning($"No picture for the sprite \"{name}\"; it draws as a placeholder.");
        return PlaceholderId;
    }

    /// <summary>The picture of a sprite, looked up once per catalog and then remembered on the sprite.</summary>
    public int IdOf(Sprite sprite)
    {
        if (sprite.m_Catalog == this)
            return sprite.m_Picture;
        int id = IdOf(sprite.Name);
        // A placeholder is not remembered, so that each run warns about the name again.
        if (id != PlaceholderId)
        {
            sprite.m_Picture = id;
            sprite.m_Catalog = this;
        }
        return id;
    }

    /// <summary>The picture's size in world units.</summary>
    public Vector2 SizeOf(int id) => m_Sizes[id];
}
