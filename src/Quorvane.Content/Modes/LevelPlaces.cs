namespace Quorvane.Content;

/// <summary>
/// The check every family's levels share. What a level places (the soldier's entry, a shop, a point, a prop,
/// a trigger, a spawn door) stands with its whole width between the level's walls and over its ground; what
/// could block or hide a door (a prop, a shop, a point) stands with its sides clear of every spawn door; what
/// takes room (a shop, cover, a barrel, a crate, a capture point's take radius, a cabinet, a teleport door's
/// reach) overlaps nothing else that does; and where a level has gates that fence the soldier in until he buys
/// the ground behind them, everything he must reach stands on his side of every gate he cannot open yet. A
/// level's own <c>Problems(level)</c> names its places here and adds the checks of its values.
/// </summary>
public sealed class LevelPlaces
{
    /// <summary>The nearest anything may stand to a wall's middle: the wall's half thickness and a body's room.</summary>
    public const float WallClearance = 1.5f;

    /// <summary>Half a gate's fence: what stands within this of its middle stands in the gate.</summary>
    public const float FenceHalfWidth = 0.2f;

    private readonly string m_Level;
    private readonly (float Left, float Right) m_Walls;
    private readonly (float From, float To) m_Ground;
    private readonly float[] m_Doors;
    private readonly float m_DoorClearance;
    private readonly List<Place> m_Places = [];
    private readonly List<Place> m_Solids = [];
    private readonly List<(float Fence, float Shop)> m_Gates = [];
    private float? m_Entry;

    private readonly record struct Place(string What, float X, float Half)
    {
        public string Said => Half > 0f ? $"{What} at {X} (±{Half})" : $"{What} at {X}";
    }

    /// <summary>
    /// The places of <paramref name="level"/> (the name the problems begin with), walled at
    /// <paramref name="walls"/>, its ground from one end to the other, its spawn doors at
    /// <paramref name="doors"/> (each checked as a place too), and how near a door's middle a blocking thing's
    /// side may stand.
    /// </summary>
    public LevelPlaces(string level, (float Left, float Right) walls, (float From, float To) ground, float[] doors, float doorClearance)
    {
        m_Level = level;
        m_Walls = walls;
        m_Ground = ground;
        m_Doors = doors;
        m_DoorClearance = doorClearance;
        for (int i = 0; i < doors.Length; i++)
            Check("a door", doors[i], 0f);
    }

    /// <summary>The places of a walled level on the field's ground, its walls at ±<paramref name="halfWidth"/>.</summary>
    public static LevelPlaces Field(string level, float halfWidth, float[] doors, float doorClearance) =>
        new(level, (-halfWidth, halfWidth), (-MatchScene.FieldHalfLength, MatchScene.FieldHalfLength), doors, doorClearance);

    /// <summary>The problems found so far, one line each; the gates' are added by <see cref="Fenced"/>.</summary>
    public List<string> Problems { get; } = [];

    /// <summary>
    /// Something that stands on the level but blocks nothing (a trigger zone, a position), <paramref name="half"/>
    /// either side of <paramref name="x"/>: inside the walls and over the ground with its whole width.
    /// </summary>
    public LevelPlaces On(string what, float x, float half = 0f)
    {
        m_Places.Add(new Place(what, x, half));
        Check(what, x, half);
        return this;
    }

    /// <summary>The soldier's entry: on the level, clear of the doors, and the side of every gate he starts on.</summary>
    public LevelPlaces Entry(float x)
    {
        m_Entry = x;
        return Clear("the soldier's entry", x);
    }

    /// <summary>Something that could block a door or hide what comes out of it: on the level, its sides clear of every door.</summary>
    public LevelPlaces Clear(string what, float x, float half = 0f)
    {
        On(what, x, half);
        foreach (float door in m_Doors)
        {
            if (MathF.Abs(door - x) - half < m_DoorClearance)
                Problems.Add($"{m_Level}: {new Place(what, x, half).Said} stands in the door at {door}");
        }
        return this;
    }

    /// <summary>Each of <paramref name="xs"/> as <see cref="Clear(string, float, float)"/>.</summary>
    public LevelPlaces Clear(string what, IEnumerable<float> xs, float half = 0f)
    {
        foreach (float x in xs)
            Clear(what, x, half);
        return this;
    }

    /// <summary>
    /// Something that takes room: clear of the doors, and overlapping nothing else that takes room, so two shops
    /// are never found from one spot, no barrel stands in a shop and no crate on a capture point.
    /// </summary>
    public LevelPlaces Solid(string what, float x, float half)
    {
        Clear(what, x, half);
        var place = new Place(what, x, half);
        foreach (Place other in m_Solids)
        {
            if (MathF.Abs(other.X - x) < other.Half + half)
                Problems.Add($"{m_Level}: {place.Said} overlaps {other.Said}");
        }
        m_Solids.Add(place);
        return this;
    }

    /// <summary>Each of <paramref name="xs"/> as <see cref="Solid"/>.</summary>
    public LevelPlaces Solid(string what, IEnumerable<float> xs, float half)
    {
        foreach (float x in xs)
            Solid(what, x, half);
        return this;
    }

    /// <summary>A gate: a fence at <paramref name="fence"/> that stops the soldier until he buys it at its shop, <paramref name="shop"/>.</summary>
    public LevelPlaces Gate(float fence, float shop)
    {
        m_Gates.Add((fence, shop));
        Check("a gate", fence, FenceHalfWidth);
        return this;
    }

    /// <summary>The shared props a level's row places, each with its size: the cover, barrels, crate, teleport doors' reach and capture point take room.</summary>
    public LevelPlaces Props(MatchScene.SharedProps props)
    {
        float sandbags = ObstacleTemplates.SandbagsSize.X / 2f;
        if (props.EnemySandbags is { } enemySandbags)
            Solid("the enemy sandbags", enemySandbags, sandbags);
        if (props.AllySandbags is { } allySandbags)
            Solid("the allied sandbags", allySandbags, sandbags);
        Solid("a barrel", props.Barrels, ObstacleTemplates.BarrelSize.X / 2f);
        if (props.Crate is { } crate)
            Solid("the crate", crate, ObstacleTemplates.CrateSize.X / 2f);
        if (props.Teleport is { } teleport)
            Solid("a teleport door", [teleport.From, teleport.To], ObstacleTemplates.TeleportReach);
        if (props.Charge is { } charge)
            Clear("the charge", charge);
        if (props.CapturePoint is { } point)
        {
            Solid("the capture point", point, Quorvane.WarfareMode.CapturePoint.TakeDistance);
            Solid("its cabinet", point + ObstacleTemplates.CabinetOffset, ObstacleTemplates.CabinetReach);
        }
        return this;
    }

    /// <summary>
    /// The gates' problems, once every place is named: each place the soldier must reach stands out of every
    /// fence and on his side of every gate whose shop he cannot reach first (buying a gate opens the ground
    /// behind it, and perhaps the next gate's shop). The problems, the gates' among them.
    /// </summary>
    public List<string> Fenced()
    {
        if (m_Gates.Count == 0)
            return Problems;
        float entry = m_Entry ?? 0f;
        var shut = new List<(float Fence, float Shop)>(m_Gates);
        (float Left, float Right) open;
        while (true)
        {
            open = OpenSpan(entry, shut);
            int opened = shut.RemoveAll(g => g.Shop > open.Left && g.Shop < open.Right);
            if (opened == 0)
                break;
        }
        foreach (Place place in m_Places)
        {
            foreach ((float fence, _) in m_Gates)
            {
                if (MathF.Abs(place.X - fence) < place.Half + FenceHalfWidth)
                    Problems.Add($"{m_Level}: {place.Said} stands in the gate at {fence}");
            }
            if (!(place.X - place.Half > open.Left && place.X + place.Half < open.Right))
            {
                float fence = place.X < open.Left ? open.Left : open.Right;
                Problems.Add($"{m_Level}: {place.Said} stands behind the gate at {fence}, which the soldier cannot open from the entry at {entry}");
            }
        }
        return Problems;
    }

    // The ground the soldier walks from the entry, between the nearest shut gates (or the walls).
    private (float Left, float Right) OpenSpan(float entry, List<(float Fence, float Shop)> shut)
    {
        (float left, float right) = m_Walls;
        foreach ((float fence, _) in shut)
        {
            if (fence < entry && fence > left)
                left = fence;
            else if (fence >= entry && fence < right)
                right = fence;
        }
        return (left, right);
    }

    private void Check(string what, float x, float half)
    {
        var place = new Place(what, x, half);
        if (!(x - half > m_Walls.Left + WallClearance && x + half < m_Walls.Right - WallClearance))
            Problems.Add($"{m_Level}: {place.Said} stands outside or against the walls at {m_Walls.Left} and {m_Walls.Right}");
        else if (!(x - half >= m_Ground.From && x + half <= m_Ground.To))
            Problems.Add($"{m_Level}: {place.Said} stands off the ground from {m_Ground.From} to {m_Ground.To}");
    }
}
