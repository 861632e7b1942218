using System.Numerics;
using System.Runtime.CompilerServices;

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

    private static int s_LastStamp;
    private int m_Stamp;
    private readonly DrawList m_List = new();
    private readonly List<Canvas> m_Canvases = [];
    private ulong[] m_Keys = new ulong[DrawList.ItemRoom];
    private DrawItem[] m_Scratch = new DrawItem[DrawList.ItemRoom];
    private Camera? m_Camera;
    private float m_PixelsPerUnit;
    private Vector3 m_CameraPosition;
    private Vector2 m_ScreenCentre;
    private bool m_InOrder;
    private ulong m_LastKey;

    public PictureCatalog Catalog { get; } = catalog ?? PictureCatalog.Empty;

    /// <summary>The list of the current engine's frame. The same list object is answered every time, refilled.</summary>
    public DrawList Build() => Build(Engine.Require());

    public DrawList Build(Engine engine)
    {
        // A new stamp per list, across builders, so no pose worked out for an earlier list is taken.
        m_Stamp = ++s_LastStamp;
        if (m_Stamp == 0)
            m_Stamp = ++s_LastStamp;
        DrawList list = m_List;
        list.Clear();
        list.ScreenWidth = engine.ScreenWidth;
        list.ScreenHeight = engine.ScreenHeight;
        list.Frame = engine.Frame;
        try
        {
            // The world is read in one pass in world units, before the camera may have been met; the
            // items are then moved onto the screen, or dropped when there is no camera to see them.
            m_PixelsPerUnit = 1f;
            m_CameraPosition = Vector3.Zero;
            m_ScreenCentre = Vector2.Zero;
            m_InOrder = true;
            m_LastKey = 0;
            Collect(engine.CreatedComponents);
            if (EngineChecks.Caches)
                engine.CheckDrawPoses(m_Stamp);
            if (m_Camera is not null)
            {
                // WorldToScreen, taken apart once per frame: x and y scale alike (square pixels).
                m_PixelsPerUnit = engine.ScreenHeight / (2f * m_Camera.OrthoSize);
                m_CameraPosition = m_Camera.Transform.Position;
                m_ScreenCentre = new Vector2(engine.ScreenWidth / 2f, engine.ScreenHeight / 2f);
                MoveWorldOnScreen();
                SortWorld();
            }
            else
            {
                list.ItemCount = 0;
                list.PointCount = 0;
            }
            list.FirstUiItem = list.ItemCount;
            AddCanvases();
        }
        finally
        {
            // Nothing of the scene is held between frames.
            m_Canvases.Clear();
            m_FilledPlaceholders.Clear();
            m_Camera = null;
        }
        return list;
    }

    /// <summary>Drawn: created, enabled on an object active in the hierarchy, and neither marked nor removed.</summary>
    private static bool Shows(Component c) => c.m_EnabledActive && !c.m_Marked && !c.m_Removed && c.m_Object is { m_Marked: false };

    // The walks over every component and item run each frame over thousands: compiled at their best from the
    // first, behind the loading screen, rather than first slowly and then again in the middle of the first
    // long scene, a frame of play that pays for the recompile.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Collect(List<Component> components)
    {
        int n = components.Count;
        for (int i = 0; i < n; i++)
        {
            Component c = components[i];
            // The kind first: it is read from the component itself, while liveness needs its object too.
            switch (c)
            {
                case SpriteVisual visual:
                    if (visual.Sprite is not null && Shows(c))
                        Keep(AddSprite(visual));
                    break;
                case LineVisual line:
                    if (line.PointCount >= 2 && Shows(c))
                        Keep(AddLine(line));
                    break;
                case Camera camera:
                    if (m_Camera is null && Shows(c) && camera.Object.Tag == Camera.MainCameraTag)
                        m_Camera = camera;
                    break;
                case ParticleEffect effect:
                    if (Shows(c) && effect.IsPlaying)
                        Keep(AddParticles(effect));
                    break;
                case Canvas canvas:
                    if (Shows(c) && IsRootCanvas(canvas))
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

    // The world comes first in the list, so its items and their keys share indexes from 0. Only the keys
    // are sorted, as plain numbers; the items then move once, in key order, through a scratch copy.
    private void Keep(float depth)
    {
        DrawList list = m_List;
        int index = list.ItemCount - 1;
        if (m_Keys.Length < list.ItemCount)
            Array.Resize(ref m_Keys, list.m_Items.Length);
        ulong key = SortKey(list.m_Items[index].SortingOrder, depth, index);
        m_InOrder &= key >= m_LastKey;
        m_LastKey = key;
        m_Keys[index] = key;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MoveWorldOnScreen()
    {
        DrawList list = m_List;
        float ppu = m_PixelsPerUnit;
        for (int i = 0; i < list.ItemCount; i++)
        {
            ref DrawItem item = ref list.m_Items[i];
            Vector3 s = ToScreen(new Vector3(item.X, item.Y, 0f));
            item.X = s.X;
            item.Y = s.Y;
            item.Width *= ppu;
            item.Height *= ppu;
        }
        for (int i = 0; i < list.PointCount; i++)
        {
            Vector3 s = ToScreen(new Vector3(list.m_Points[i], 0f));
            list.m_Points[i] = new Vector2(s.X, s.Y);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SortWorld()
    {
        DrawList list = m_List;
        int count = list.ItemCount;
        // Most frames of a side view come in order already: one order, one depth, creation order. Past
        // 65,536 world items (far beyond a phone's frame) the index no longer fits, and creation order stands.
        if (m_InOrder || count > MaxSortedItems)
            return;
        Array.Sort(m_Keys, 0, count);
        if (m_Scratch.Length < count)
            m_Scratch = new DrawItem[list.m_Items.Length];
        Array.Copy(list.m_Items, m_Scratch, count);
        for (int i = 0; i < count; i++)
            list.m_Items[i] = m_Scratch[(int)(m_Keys[i] & IndexMask)];
    }

    // World order in one number: the sorting order (clamped to 16 bits) in the top bits, then the depth,
    // farther first, then the index found, which is creation order and makes every key distinct.
    private const int MaxSortedItems = 1 << 16;
    private const ulong IndexMask = MaxSortedItems - 1;

    private static ulong SortKey(int order, float depth, int index)
    {
        ulong sortingOrder = (ulong)(Math.Clamp(order, short.MinValue, short.MaxValue) - short.MinValue);
        // Adding 0 turns −0 into 0, so the two are one depth.
        uint bits = BitConverter.SingleToUInt32Bits(depth + 0f);
        uint ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return sortingOrder << 48 | (ulong)~ascending << 16 | (uint)index & IndexMask;
    }

    private float AddSprite(SpriteVisual visual)
    {
        int picture = Catalog.IdOf(visual.Sprite!);
        Vector2 size = Catalog.SizeOf(picture);
        ref DrawItem item = ref m_List.AddItem();
        item.Kind = DrawKind.Sprite;
        item.Picture = picture;
        item.Color = visual.Color;
        item.SortingOrder = visual.SortingOrder;
        (Vector3 position, Quaternion rotation, Vector3 scale) = WorldPose(visual.m_Object!);
        Place(ref item, position, rotation, scale * new Vector3(size.X, size.Y, 1f));
        return position.Z;
    }

    /// <summary>
    /// The object's world position, rotation and scale (the product of the scales, as LossyScale). A
    /// parent's pose is composed once per list and kept on its transform, so a unit's parts share one walk
    /// up its hierarchy; a part itself needs only its parent's.
    /// </summary>
    private (Vector3 Position, Quaternion Rotation, Vector3 Scale) WorldPose(SceneObject o)
    {
        Transform t = o.Transform;
        if (o.m_Parent is not { } parent)
            return (t.LocalPosition, t.LocalRotation, t.LocalScale);
        Transform p = ComposePose(parent);
        return (Vector3.Transform(t.LocalPosition, p.m_DrawMatrix), p.m_DrawRotation * t.LocalRotation, p.m_DrawScale * t.LocalScale);
    }

    private Transform ComposePose(SceneObject o)
    {
        Transform t = o.Transform;
        if (t.m_DrawStamp == m_Stamp)
            return t;
        Quaternion rotation = t.LocalRotation;
        Vector3 scale = t.LocalScale;
        // Most holders of parts only move them: a translation needs no products.
        Matrix4x4 local = rotation == Quaternion.Identity && scale == Vector3.One
            ? Matrix4x4.CreateTranslation(t.LocalPosition)
            : Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        if (o.m_Parent is { } parent)
        {
            Transform p = ComposePose(parent);
            t.m_DrawMatrix = local * p.m_DrawMatrix;
            t.m_DrawRotation = p.m_DrawRotation * rotation;
            t.m_DrawScale = p.m_DrawScale * scale;
        }
        else
        {
            t.m_DrawMatrix = local;
            t.m_DrawRotation = rotation;
            t.m_DrawScale = scale;
        }
        t.m_DrawStamp = m_Stamp;
        return t;
    }

    private float AddParticles(ParticleEffect effect)
    {
        ref DrawItem item = ref m_List.AddItem();
        item.Kind = DrawKind.Particles;
        item.Color = Color.White;
        item.SortingOrder = EffectSortingOrder;
        float duration = effect.Duration > 0f ? effect.Duration : 1f;
        float progress = effect.Time / duration;
        item.Value = effect.Loop ? progress - MathF.Floor(progress) : Mathx.Clamp01(progress);
        (Vector3 position, Quaternion rotation, Vector3 scale) = WorldPose(effect.m_Object!);
        Place(ref item, position, rotation, scale);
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
        // The x and y parts of rotation × (1, 0, 0) and rotation × (0, 1, 0), straight from the quaternion.
        float qx = rotation.X, qy = rotation.Y, qz = rotation.Z, qw = rotation.W;
        Vector2 right = new(1f - 2f * (qy * qy + qz * qz), 2f * (qx * qy + qw * qz));
        Vector2 up = new(2f * (qx * qy - qw * qz), 1f - 2f * (qx * qx + qz * qz));
        Vector2 across = right * (size.X * m_PixelsPerUnit);
        Vector2 along = up * (size.Y * m_PixelsPerUnit);
        bool flip = across.X * along.Y - across.Y * along.X < 0f;
        if (flip)
            across = -across;
        item.FlipX = flip;
        // Upright and unturned, the common case, needs no roots and no angle.
        if (across.Y == 0f && along.X == 0f && across.X >= 0f)
        {
            item.Width = across.X;
            item.Height = MathF.Abs(along.Y);
            return;
        }
        item.Width = across.Length();
        item.Height = along.Length();
        item.Rotation = item.Width > 0f ? MathF.Atan2(across.Y, across.X) * Mathx.RadToDeg : 0f;
    }

    /// <summary>The camera's WorldToScreen, on the screen this engine was given.</summary>
    private Vector3 ToScreen(Vector3 p)
    {
        Vector3 c = m_CameraPosition;
        return new Vector3((p.X - c.X) * m_PixelsPerUnit + m_ScreenCentre.X, (p.Y - c.Y) * m_PixelsPerUnit + m_ScreenCentre.Y, p.Z - c.Z);
    }
}
