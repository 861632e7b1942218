using System.Numerics;

namespace Quorvane.Engine;

// The canvases: world-space ones first (they belong to the scene under the screen's glass), then the
// screen-space ones, each group by canvas sorting order and then creation order; inside a canvas, depth
// first in hierarchy order, an object's own elements before its children's.
public sealed partial class DrawListBuilder
{
    // How a button shows that it cannot be clicked, or is held: its image dimmed, as players know it.
    private static readonly Color DisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);
    private static readonly Color PressedTint = new(0.78f, 0.78f, 0.78f, 1f);
    private const int MaxColorDepth = 16;

    private readonly Color[] m_ColorStack = new Color[MaxColorDepth];
    private readonly List<TextLabel> m_FilledPlaceholders = [];

    private void AddCanvases()
    {
        // Insertion sort: a handful of canvases, and ties keep creation order.
        for (int i = 1; i < m_Canvases.Count; i++)
        {
            Canvas c = m_Canvases[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(m_Canvases[j], c))
            {
                m_Canvases[j + 1] = m_Canvases[j];
                j--;
            }
            m_Canvases[j + 1] = c;
        }
        foreach (Canvas canvas in m_Canvases)
        {
            if (canvas.Space == CanvasSpace.World && m_Camera is null)
                continue;
            // Positions add up down the tree while nothing above turns or scales it, the usual case;
            // otherwise the element's own rectangle (the pointer's too) is asked.
            Transform? parent = canvas.Transform.Parent;
            bool plain = parent is null || (parent.Rotation == Quaternion.Identity && parent.LossyScale == Vector3.One);
            var state = new UiState(canvas.Space, canvas.SortingOrder, 1f, true, parent?.Position ?? Vector3.Zero, plain);
            Walk(canvas.Object, state);
        }
    }

    private static bool OutsideClip(List<Component> components, in UiState state)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UiElement { Enabled: true } element)
            {
                (Vector2 min, Vector2 max) = element.Rect;
                const float Slack = 0.5f;
                if (min.X < state.ClipMin.X - Slack || min.Y < state.ClipMin.Y - Slack || max.X > state.ClipMax.X + Slack || max.Y > state.ClipMax.Y + Slack)
                    return true;
            }
        }
        return false;
    }

    private static bool DrawsAfter(Canvas a, Canvas b)
    {
        int spaceA = a.Space == CanvasSpace.World ? 0 : 1, spaceB = b.Space == CanvasSpace.World ? 0 : 1;
        return spaceA != spaceB ? spaceA > spaceB : a.SortingOrder > b.SortingOrder;
    }

    /// <summary>What the walk carries down the tree: where positions are read, fades and gates, the parent's place.</summary>
    private struct UiState(CanvasSpace space, int order, float alpha, bool interactable, Vector3 offset, bool plain)
    {
        public CanvasSpace Space = space;
        public int Order = order;
        public float Alpha = alpha;
        public bool Interactable = interactable;

        /// <summary>This object's world position, while <see cref="Plain"/>: nothing above it turns or scales.</summary>
        public Vector3 Offset = offset;
        public bool Plain = plain;

        /// <summary>Inside a scroll view's viewport: only what lies wholly within this rectangle is drawn.</summary>
        public bool Clipped;
        public Vector2 ClipMin;
        public Vector2 ClipMax;
    }

    private void Walk(SceneObject o, UiState state)
    {
        if (!o.m_ActiveInHierarchy || o.m_Marked || o.m_Removed)
            return;
        Transform t = o.Transform;
        state.Plain &= t.LocalRotation == Quaternion.Identity && t.LocalScale == Vector3.One;
        if (state.Plain)
            state.Offset += t.LocalPosition;
        List<Component> components = o.m_Components;
        // In a scroll view's window, an object whose own rectangle is not wholly inside goes with all it holds:
        // a list cell half out of view is not drawn in pieces.
        if (state.Clipped && OutsideClip(components, state))
            return;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiGroup group when Shows(group):
                    state.Alpha *= group.Alpha;
                    state.Interactable &= group.Interactable;
                    break;
                case StateAnimator { IsAlive: true, Controller: { } controller } animator:
                    for (int layer = 0; layer < animator.LayerCount; layer++)
                        state.Alpha *= controller.AlphaOf(animator.CurrentState(layer), animator.SinceStateEntered(layer));
                    break;
                // A field's placeholder shows only while the field is empty.
                case TextInput { Placeholder: { } placeholder, Text.Length: > 0 } input when Shows(input):
                    m_FilledPlaceholders.Add(placeholder);
                    break;
                case ScrollView { Viewport: { } viewport } scroll when Shows(scroll) && state.Space == CanvasSpace.Screen:
                    (Vector2 clipMin, Vector2 clipMax) = viewport.Rect;
                    if (state.Clipped)
                    {
                        clipMin = Vector2.Max(clipMin, state.ClipMin);
                        clipMax = Vector2.Min(clipMax, state.ClipMax);
                    }
                    (state.Clipped, state.ClipMin, state.ClipMax) = (true, clipMin, clipMax);
                    break;
                case Canvas nested when Shows(nested):
                    // A canvas inside a canvas draws in its place, reading positions its own way.
                    state.Space = nested.Space;
                    break;
            }
        }
        // A subtree faded out entirely is not on screen; nothing under it is either.
        if (state.Alpha <= 0f)
            return;
        if (state.Space == CanvasSpace.World && m_Camera is null)
            return;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!Shows(c))
                continue;
            switch (c)
            {
                case UiImage image:
                    AddImage(image, state);
                    break;
                case TextLabel label:
                    AddLabel(label, state);
                    break;
                case UiSlider { DrawsPlain: true } slider:
                    if (PlaceUi(slider, state) is { } box)
                    {
                        ref DrawItem item = ref m_List.m_Items[box];
                        item.Kind = DrawKind.Slider;
                        item.Color = Color.White.WithAlpha(state.Alpha);
                        item.Value = slider.NormalizedValue;
                    }
                    break;
            }
        }
        List<SceneObject> children = o.m_Children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i], state);
    }

    private void AddImage(UiImage image, in UiState state)
    {
        Color color = image.Color;
        if (image.Object.Get<UiButton>() is { } button && button.TargetImage == image && Shows(button))
        {
            if (!(button.Interactable && state.Interactable))
                color = Multiply(color, DisabledTint);
            else if (button.IsPressed)
                color = Multiply(color, PressedTint);
        }
        color = color.WithAlpha(color.A * state.Alpha);
        if (color.A <= 0f || PlaceUi(image, state) is not { } box)
            return;
        ref DrawItem item = ref m_List.m_Items[box];
        item.Kind = DrawKind.Image;
        item.Color = color;
        item.Value = image.FillAmount;
        if (image.ShownSprite is { } sprite)
            item.Picture = Catalog.IdOf(sprite);
    }

    private void AddLabel(TextLabel label, in UiState state)
    {
        if (m_FilledPlaceholders.Count > 0 && m_FilledPlaceholders.Contains(label))
            return;
        Color color = label.Color.WithAlpha(label.Color.A * state.Alpha);
        // The label's characters as it holds them: a count written into its buffer is never made a string.
        ReadOnlySpan<char> text = label.Chars;
        if (color.A <= 0f || text.Length == 0 || PlaceUi(label, state) is not { } box)
            return;
        DrawList list = m_List;
        int firstRun = list.RunCount;
        AddRuns(text, color);
        if (list.RunCount == firstRun)
        {
            // Tags and nothing else: no text to show.
            list.ItemCount--;
            return;
        }
        ref DrawItem item = ref list.m_Items[box];
        item.Kind = DrawKind.Text;
        item.Color = color;
        item.Text = list.AddText(text);
        if (label.MaxSize > 0f)
        {
            // The cap is in the canvas's units; the box has already been taken to the screen.
            float canvasHeight = label.Size.Y * MathF.Abs(label.Transform.LossyScale.Y);
            item.MaxTextSize = canvasHeight > 0f ? label.MaxSize * item.Height / canvasHeight : 0f;
        }
        item.First = firstRun;
        item.Count = list.RunCount - firstRun;
    }

    /// <summary>Adds the element's box as a new item and answers its index; none when it has no area.</summary>
    private int? PlaceUi(UiElement element, in UiState state)
    {
        Vector2 min, max;
        if (state.Plain)
        {
            min = new Vector2(state.Offset.X - element.Pivot.X * element.Size.X, state.Offset.Y - element.Pivot.Y * element.Size.Y);
            max = min + element.Size;
        }
        else
        {
            (min, max) = element.Rect;
        }
        if (state.Space == CanvasSpace.World)
        {
            float z = state.Plain ? state.Offset.Z : element.Transform.Position.Z;
            Vector3 a = ToScreen(new Vector3(min, z)), b = ToScreen(new Vector3(max, z));
            min = new Vector2(a.X, a.Y);
            max = new Vector2(b.X, b.Y);
        }
        Vector2 size = max - min;
        if (!(size.X > 0f && size.Y > 0f))
            return null;
        // Rows that have scrolled partly out of the window go whole; half a button is not one to press.
        const float Slack = 0.5f;
        if (state.Clipped && (min.X < state.ClipMin.X - Slack || min.Y < state.ClipMin.Y - Slack || max.X > state.ClipMax.X + Slack || max.Y > state.ClipMax.Y + Slack))
            return null;
        int index = m_List.ItemCount;
        ref DrawItem item = ref m_List.AddItem();
        item.X = (min.X + max.X) / 2f;
        item.Y = (min.Y + max.Y) / 2f;
        item.Width = size.X;
        item.Height = size.Y;
        item.SortingOrder = state.Order;
        return index;
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Splits a label's text into runs of one colour, leaving the rich-text tags out. A colour tag's own
    /// alpha is multiplied by the label's fades; an unknown colour keeps the colour it is in. A tag that is
    /// not one (no closing bracket, an unknown name) is text.
    /// </summary>
    private void AddRuns(ReadOnlySpan<char> text, Color baseColor)
    {
        DrawList list = m_List;
        Color current = baseColor;
        int depth = 0;
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<' || !RichTextTag.TryRead(text, i, out RichTextTag tag))
            {
                i++;
                continue;
            }
            if (i > runStart)
                list.AddRun(runStart, i - runStart, current);
            if (tag.IsColor)
            {
                if (!tag.Closing)
                {
                    if (depth < MaxColorDepth)
                        m_ColorStack[depth] = current;
                    depth++;
                    if (ColorText.TryParse(text.Slice(tag.ValueStart, tag.ValueLength), out Color tagged))
                        current = tagged.WithAlpha(tagged.A * baseColor.A);
                }
                else if (depth > 0)
                {
                    depth--;
                    current = depth < MaxColorDepth ? m_ColorStack[depth] : current;
                }
            }
            i = tag.End;
            runStart = i;
        }
        if (text.Length > runStart)
            list.AddRun(runStart, text.Length - runStart, current);
    }
}
