namespace Quorvane.Content;

/// <summary>
/// The check every family's levels share: what a level places (the soldier's entry, a shop, a point, a prop,
/// a trigger, a spawn door) stands between the level's walls and over its ground, and what could block or hide
/// a door (a prop, a shop, a point) stands clear of every spawn door. A level's own <c>Problems(level)</c>
/// names its places here and adds the checks of its values.
/// </summary>
public sealed class LevelPlaces
{
    /// <summary>The nearest anything may stand to a wall's middle: the wall's half thickness and a body's room.</summary>
    public const float WallClearance = 1.5f;

    private readonly string m_Level;
    private readonly (float Left, float Right) m_Walls;
    private readonly (float From, float To) m_Ground;
    private readonly float[] m_Doors;
    private readonly float m_DoorClearance;

    /// <summary>
    /// The places of <paramref name="level"/> (the name the problems begin with), walled at
    /// <paramref name="walls"/>, its ground from one end to the other, its spawn doors at
    /// <paramref name="doors"/> (each checked as a place too), and how near a door a blocking thing may stand.
    /// </summary>
    public LevelPlaces(string level, (float Left, float Right) walls, (float From, float To) ground, float[] doors, float doorClearance)
    {
        m_Level = level;
        m_Walls = walls;
        m_Ground = ground;
        m_Doors = doors;
        m_DoorClearance = doorClearance;
        for (int i = 0; i < doors.Length; i++)
            On("a door", doors[i]);
    }

    /// <summary>The places of a walled level on the field's ground, its walls at ±<paramref name="halfWidth"/>.</summary>
    public static LevelPlaces Field(string level, float halfWidth, float[] doors, float doorClearance) =>
        new(level, (-halfWidth, halfWidth), (-MatchScene.FieldHalfLength, MatchScene.FieldHalfLength), doors, doorClearance);

    /// <summary>The problems found so far, one line each.</summary>
    public List<string> Problems { get; } = [];

    /// <summary>Something that stands on the level but blocks nothing: the soldier's entry, a trigger zone, a position.</summary>
    public LevelPlaces On(string what, float x)
    {
        if (!(x > m_Walls.Left + WallClearance && x < m_Walls.Right - WallClearance))
            Problems.Add($"{m_Level}: {what} at {x} stands outside or against the walls at {m_Walls.Left} and {m_Walls.Right}");
        else if (!(x >= m_Ground.From && x <= m_Ground.To))
            Problems.Add($"{m_Level}: {what} at {x} stands off the ground from {m_Ground.From} to {m_Ground.To}");
        return this;
    }

    /// <summary>Something that could block a door or hide what comes out of it: on the level, and clear of every door.</summary>
    public LevelPlaces Clear(string what, float x)
    {
        On(what, x);
        foreach (float door in m_Doors)
        {
            if (MathF.Abs(door - x) < m_DoorClearance)
                Problems.Add($"{m_Level}: {what} at {x} stands in the door at {door}");
        }
        return this;
    }

    /// <summary>Each of <paramref name="xs"/> as <see cref="Clear(string, float)"/>.</summary>
    public LevelPlaces Clear(string what, IEnumerable<float> xs)
    {
        foreach (float x in xs)
            Clear(what, x);
        return this;
    }

    /// <summary>The shared props a level's row places, each clear of the doors.</summary>
    public LevelPlaces Props(MatchScene.SharedProps props)
    {
        if (props.EnemySandbags is { } enemySandbags)
            Clear("the enemy sandbags", enemySandbags);
        if (props.AllySandbags is { } allySandbags)
            Clear("the allied sandbags", allySandbags);
        Clear("a barrel", props.Barrels);
        if (props.Crate is { } crate)
            Clear("the crate", crate);
        if (props.Teleport is { } teleport)
            Clear("a teleport door", [teleport.From, teleport.To]);
        if (props.Charge is { } charge)
            Clear("the charge", charge);
        if (props.CapturePoint is { } point)
            Clear("the capture point", point);
        return this;
    }
}
