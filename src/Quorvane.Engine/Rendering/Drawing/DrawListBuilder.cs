using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Builds the <see cref="DrawList"/> of a presented frame from the scene as it stands, knowing nothing of
/// the game: what is alive, enabled, active in the hierarchy and not marked for destruction, and not faded
/// out, is drawn; a destroy requested during the frame already hides the object. Call it between frames.
/// One builder keeps its buffers from frame to frame, so a steady frame allocates nothing.
/// </summary>
public sealed partial class DrawListBuilder(PictureCatalog? catalog = null)
{
    /// <summary>
    /// The sorting order of lines and particle effects, which carry none of their own: over ordinary
    /// sprites, so that tracers and bursts are not lost behind the things they hit.
    /// </summary>
    public const int EffectSortingOrder = 10;

    private readonly DrawList m_List = new();
    private readonly List<Component> m_World = [];
    private readonly List<Canvas> m_Canvases = [];
    private WorldKey[] m_Keys = new WorldKey[256];
    private Engine m_Engine = null!;
    private Camera? m_Camera;
    private float m_PixelsPerUnit;

    public PictureCatalog Catalog { get; } = catalog ?? PictureCatalog.Empty;

    /// <summary>The list of the current engine's frame. The same list object is answered every time, refilled.</summary>
    public DrawList Build() => Build(Engine.Require());

    public DrawList Build(Engine engine)
    {
        m_Engine = engine;
        DrawList list = m_List;
        list.Clear();
        list.ScreenWidth = engine.ScreenWidth;
        list.ScreenHeight = engine.ScreenHeight;
        list.Frame = engine.Frame;
        try
        {
            Collect(engine.CreatedComponents);
            if (m_Camera is not null)
            {
                m_PixelsPerUnit = engine.ScreenHeight / (2f * m_Camera.OrthoSize);
                AddWorld();
            }
            list.FirstUiItem = list.ItemCount;
            AddCanvases();
        }
        finally
        {
            // Nothing of the scene is held between frames.
            m_World.Clear();
            m_Canvases.Clear();
            m_Camera = null;
        }
        return list;
    }

    /// <summary>Drawn: created, enabled on an object active in the hierarchy, and neither marked nor removed.</summary>
    private static bool Shows(Component c) => c.m_EnabledActive && !c.m_Marked && !c.m_Removed && c.m_Object is { m_Marked: false };

    private void Collect(List<Component> components)
    {
        int n = components.Count;
        for (int i = 0; i < n; i++)
        {
            Component c = components[i];
            if (!Shows(c))
                continue;
            switch (c)
            {
                case Camera camera when m_Camera is null && camera.Object.Tag == Camera.MainCameraTag:
                    m_Camera = camera;
                    break;
                case SpriteVisual { Sprite: not null }:
                case LineVisual { PointCount: >= 2 }:
                case ParticleEffect { IsPlaying: true }:
                    m_World.Add(c);
                    break;
                case Canvas canvas when IsRootCanvas(canvas):
                    m_Canvases.Add(canvas);
                    break;
            }
        }
    }

    private static bool IsRootCanvas(Canvas canvas)
    {
        for (SceneObject? o = canvas.Object.m_Parent; o is not null; o = o.m_Parent)
        {
            if (o.Get<Canvas>() is not null)
                return false;
        }
        return true;
    }

    // ---- The world ------------------------------------------------------------------------------

    // The world comes first in the list, so its items and their sort keys share indexes from 0.
    private void AddWorld()
    {
        DrawList list = m_List;
        for (int i = 0; i < m_World.Count; i++)
        {
            int index = list.ItemCount;
            float depth = m_World[i] switch
            {
                SpriteVisual sprite => AddSprite(sprite),
                LineVisual line => AddLine(line),
                ParticleEffect effect => AddParticles(effect),
                _ => 0f,
            };
            if (m_Keys.Length < list.ItemCount)
                Array.Resize(ref m_Keys, list.m_Items.Length);
            m_Keys[index] = new WorldKey(list.m_Items[index].SortingOrder, depth, index);
        }
        if (list.ItemCount > 1)
            Array.Sort(m_Keys, list.m_Items, 0, list.ItemCount);
    }

    private float AddSprite(SpriteVisual visual)
    {
        int picture = Catalog.IdOf(visual.Sprite!);
        Transform t = visual.Transform;
        Vector2 size = Catalog.SizeOf(picture);
        ref DrawItem item = ref m_List.AddItem();
        item.Kind = DrawKind.Sprite;
        item.Picture = picture;
        item.Color = visual.Color;
        item.SortingOrder = visual.SortingOrder;
        Vector3 position = t.Position;
        Place(ref item, position, t.Rotation, t.LossyScale * new Vector3(size.X, size.Y, 1f));
        return position.Z;
    }

    private float AddParticles(ParticleEffect effect)
    {
        Transform t = effect.Transform;
        ref DrawItem item = ref m_List.AddItem();
        item.Kind = DrawKind.Particles;
        item.Color = Color.White;
        item.SortingOrder = EffectSortingOrder;
        float duration = effect.Duration > 0f ? effect.Duration : 1f;
        float progress = effect.Time / duration;
        item.Value = effect.Loop ? progress - MathF.Floor(progress) : Mathx.Clamp01(progress);
        Vector3 position = t.Position;
        Place(ref item, position, t.Rotation, t.LossyScale);
        return position.Z;
    }

    private float AddLine(LineVisual line)
    {
        DrawList list = m_List;
        int firstPoint = list.PointCount;
        float depth = 0f;
        for (int i = 0; i < line.PointCount; i++)
        {
            Vector3 p = line.GetPoint(i);
            if (!line.WorldSpace)
                p = line.Transform.TransformPoint(p);
            depth += p.Z;
            Vector3 s = ToScreen(p);
            list.AddPoint(new Vector2(s.X, s.Y));
        }
        ref DrawItem item = ref list.AddItem();
        item.Kind = DrawKind.Line;
        item.Color = line.Color;
        item.Width = line.Width * m_PixelsPerUnit;
        item.SortingOrder = EffectSortingOrder;
        item.First = firstPoint;
        item.Count = line.PointCount;
        Vector2 a = list.m_Points[firstPoint];
        item.X = a.X;
        item.Y = a.Y;
        return depth / line.PointCount;
    }

    /// <summary>
    /// Puts a world box of <paramref name="size"/> (world units, scale applied) at its screen place. The
    /// object's rotation is a 3D one: a turn about y by 180° mirrors the picture, so the box's two axes are
    /// projected onto the screen and a mirrored pair becomes <see cref="DrawItem.FlipX"/>.
    /// </summary>
    private void Place(ref DrawItem item, Vector3 position, Quaternion rotation, Vector3 size)
    {
        Vector3 s = ToScreen(position);
        item.X = s.X;
        item.Y = s.Y;
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector2 across = new Vector2(right.X, right.Y) * (size.X * m_PixelsPerUnit);
        Vector2 along = new Vector2(up.X, up.Y) * (size.Y * m_PixelsPerUnit);
        bool flip = across.X * along.Y - across.Y * along.X < 0f;
        if (flip)
            across = -across;
        item.FlipX = flip;
        item.Width = across.Length();
        item.Height = along.Length();
        item.Rotation = item.Width > 0f ? MathF.Atan2(across.Y, across.X) * Mathx.RadToDeg : 0f;
    }

    /// <summary>The camera's WorldToScreen, on the screen this engine was given.</summary>
    private Vector3 ToScreen(Vector3 p)
    {
        Vector3 c = m_Camera!.Transform.Position;
        float w = m_Engine.ScreenWidth, h = m_Engine.ScreenHeight;
        float ortho = m_Camera.OrthoSize;
        float x = (p.X - c.X) / (ortho * (w / h)) * w / 2f + w / 2f;
        float y = (p.Y - c.Y) / ortho * h / 2f + h / 2f;
        return new Vector3(x, y, p.Z - c.Z);
    }

    /// <summary>World order: sorting order, then farther before nearer, then the order found (creation order).</summary>
    private readonly record struct WorldKey(int Order, float Depth, int Index) : IComparable<WorldKey>
    {
        public int CompareTo(WorldKey other)
        {
            if (Order != other.Order)
                return Order.CompareTo(other.Order);
            if (Depth != other.Depth)
                return other.Depth.CompareTo(Depth);
            return Index.CompareTo(other.Index);
        }
    }
}
