using System.Numerics;

namespace Quorvane.Engine;

/// <summary>What a <see cref="DrawItem"/> draws.</summary>
public enum DrawKind : byte
{
    /// <summary>A world sprite: picture <see cref="DrawItem.Picture"/> in its box, rotated, maybe mirrored.</summary>
    Sprite,

    /// <summary>A polyline: <see cref="DrawItem.Count"/> points from <see cref="DrawItem.First"/> in <see cref="DrawList.Points"/>, <see cref="DrawItem.Width"/> pixels wide.</summary>
    Line,

    /// <summary>A playing particle effect: a burst filling its box, <see cref="DrawItem.Value"/> its progress from 0 to 1.</summary>
    Particles,

    /// <summary>A UI image: its picture, or a plain rectangle when it has none; <see cref="DrawItem.Value"/> the fill from the left.</summary>
    Image,

    /// <summary>A UI label: runs <see cref="DrawItem.First"/>.. of <see cref="DrawList.Runs"/> over the string <see cref="DrawItem.Text"/>.</summary>
    Text,

    /// <summary>A UI slider: a track filled to <see cref="DrawItem.Value"/> (0 to 1) of its width.</summary>
    Slider,
}

/// <summary>
/// One thing to draw, already in screen pixels: the origin is the bottom left and y grows upwards, as for
/// touches and screen-space UI. Boxes are centred on (<see cref="X"/>, <see cref="Y"/>), turned by
/// <see cref="Rotation"/> about that centre and, with <see cref="FlipX"/>, mirrored left to right before
/// turning. A plain struct, so a frame's list is one array an encoder walks in order.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;

    /// <summary>Mirrored left to right (a soldier facing left).</summary>
    public bool FlipX;

    /// <summary>The picture's id in the <see cref="PictureCatalog"/>, or −1 for none (a plain rectangle).</summary>
    public int Picture;

    /// <summary>The box's centre in pixels.</summary>
    public float X;

    public float Y;

    /// <summary>The box's size in pixels; for a line, its stroke width.</summary>
    public float Width;

    public float Height;

    /// <summary>Degrees, counter-clockwise on screen.</summary>
    public float Rotation;

    /// <summary>The colour to multiply the picture by, alpha included (a group's fade is already in it).</summary>
    public Color Color;

    /// <summary>An image's fill amount, a slider's place between its bounds, a particle burst's progress; all 0 to 1.</summary>
    public float Value;

    /// <summary>A world item's sorting order (higher on top); a UI item's canvas order.</summary>
    public int SortingOrder;

    /// <summary>A label's largest text size in pixels, or 0 for the box's own.</summary>
    public float MaxTextSize;

    /// <summary>A label's text in the list (<see cref="DrawList.TextOf"/>); −1 for every other kind.</summary>
    public int Text;

    /// <summary>The first point (lines) or run (labels) of this item.</summary>
    public int First;

    public int Count;
}

/// <summary>A stretch of a label's text in one colour, its rich-text tags left out.</summary>
public struct TextRun
{
    /// <summary>The first character of the run in the label's text, and the number of characters.</summary>
    public int Start;

    public int Length;

    public Color Color;
}

/// <summary>
/// Everything one presented frame shows, in drawing order: the world through the main camera (sprites,
/// lines and particle effects by sorting order), then the canvases, world-space ones first, each by its
/// sorting order and then in hierarchy order. The arrays are reused from frame to frame, so only the first
/// <c>…Count</c> entries of each belong to this frame.
/// </summary>
public sealed class DrawList
{
    /// <summary>Items the list holds before it grows: room for the busiest match seen (some 800 items), so it
    /// does not grow in the middle of play, where a copy of it would be a frame's allocation.</summary>
    internal const int ItemRoom = 2048;

    internal DrawItem[] m_Items = new DrawItem[ItemRoom];
    internal Vector2[] m_Points = new Vector2[256];
    // Sized for a busy match screen's labels, for the same reason.
    internal TextRun[] m_Runs = new TextRun[256];
    // The labels' characters one after another, each label's from the start its text records; copied, so a
    // label changed after the list was built (or written again in its own buffer) leaves the list as it was.
    internal char[] m_Chars = new char[4096];
    internal (int Start, int Length)[] m_Texts = new (int, int)[128];

    /// <summary>The screen the list was built for, in pixels.</summary>
    public int ScreenWidth { get; internal set; }

    public int ScreenHeight { get; internal set; }

    /// <summary>The engine frame the list shows.</summary>
    public int Frame { get; internal set; }

    public int ItemCount { get; internal set; }

    public int PointCount { get; internal set; }

    public int RunCount { get; internal set; }

    public int TextCount { get; internal set; }

    /// <summary>Characters taken by the labels' texts.</summary>
    public int CharCount { get; internal set; }

    /// <summary>Where the UI items begin: everything before is the world.</summary>
    public int FirstUiItem { get; internal set; }

    public ReadOnlySpan<DrawItem> Items => m_Items.AsSpan(0, ItemCount);

    /// <summary>Line points in pixels.</summary>
    public ReadOnlySpan<Vector2> Points => m_Points.AsSpan(0, PointCount);

    public ReadOnlySpan<TextRun> Runs => m_Runs.AsSpan(0, RunCount);

    /// <summary>A label's text as the label held it, tags included; its runs index into it.</summary>
    public ReadOnlySpan<char> TextOf(in DrawItem label)
    {
        (int start, int length) = m_Texts[label.Text];
        return m_Chars.AsSpan(start, length);
    }

    /// <summary>The visible characters of a run.</summary>
    public ReadOnlySpan<char> RunText(in DrawItem label, in TextRun run) => TextOf(label).Slice(run.Start, run.Length);

    /// <summary>A label's text without its tags, as one string (allocates; for tests and tools).</summary>
    public string PlainText(in DrawItem label)
    {
        var text = new System.Text.StringBuilder();
        for (int i = label.First; i < label.First + label.Count; i++)
            text.Append(RunText(label, m_Runs[i]));
        return text.ToString();
    }

    internal void Clear()
    {
        ItemCount = 0;
        PointCount = 0;
        RunCount = 0;
        TextCount = 0;
        CharCount = 0;
    }

    internal ref DrawItem AddItem()
    {
        if (ItemCount == m_Items.Length)
            Array.Resize(ref m_Items, m_Items.Length * 2);
        ref DrawItem item = ref m_Items[ItemCount++];
        item = default;
        item.Picture = -1;
        item.Text = -1;
        return ref item;
    }

    internal void AddPoint(Vector2 p)
    {
        if (PointCount == m_Points.Length)
            Array.Resize(ref m_Points, m_Points.Length * 2);
        m_Points[PointCount++] = p;
    }

    internal void AddRun(int start, int length, Color color)
    {
        if (RunCount == m_Runs.Length)
            Array.Resize(ref m_Runs, m_Runs.Length * 2);
        m_Runs[RunCount++] = new TextRun { Start = start, Length = length, Color = color };
    }

    internal int AddText(ReadOnlySpan<char> text)
    {
        if (TextCount == m_Texts.Length)
            Array.Resize(ref m_Texts, m_Texts.Length * 2);
        if (CharCount + text.Length > m_Chars.Length)
            Array.Resize(ref m_Chars, Math.Max(m_Chars.Length * 2, CharCount + text.Length));
        text.CopyTo(m_Chars.AsSpan(CharCount));
        m_Texts[TextCount] = (CharCount, text.Length);
        CharCount += text.Length;
        return TextCount++;
    }
}
