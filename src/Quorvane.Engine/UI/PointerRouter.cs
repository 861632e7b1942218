using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Queues pointer work and delivers it in the UI-input phase of the frame. Touches sampled at the
/// beginning of the frame become presses, drags and releases; tests inject the same events onto chosen
/// elements, and clicks. Work queued while delivering waits for the next frame.
/// </summary>
internal sealed class PointerRouter
{
    private const int InjectedPointer = -1;

    private List<Action> m_Queue = [];
    private readonly Dictionary<int, Hold> m_TouchHolds = [];
    private readonly Dictionary<Component, SceneObject?> m_InjectedHolds = new(ReferenceEqualityComparer.Instance);

    public void TouchPressed(int id, Vector2 position) => m_Queue.Add(() => PressAt(id, position));

    public void TouchDragged(int id, Vector2 position) => m_Queue.Add(() => DragTouch(id, position));

    public void TouchReleased(int id, Vector2 position) => m_Queue.Add(() => ReleaseTouch(id, position));

    public void Press(Component element) => m_Queue.Add(() =>
    {
        if (!element.IsAliveAndUnmarked)
            return;
        SceneObject? target = Nearest<IPressHandler>(element.Object);
        m_InjectedHolds[element] = target;
        var e = new PointerEvent(InjectedPointer, PositionOf(element));
        ScrollOf(element.Object)?.BeginPress(e);
        Send<IPressHandler>(target, h => h.OnPress(e));
    });

    public void Drag(Component element, Vector2 position) => m_Queue.Add(() =>
    {
        if (element.IsAliveAndUnmarked)
            Send<IDragHandler>(Nearest<IDragHandler>(element.Object), h => h.OnDrag(new PointerEvent(InjectedPointer, position)));
    });

    public void Release(Component element) => m_Queue.Add(() =>
    {
        bool held = m_InjectedHolds.Remove(element, out SceneObject? target);
        if (!element.IsAliveAndUnmarked)
            return;
        if (!held)
            target = Nearest<IPressHandler>(element.Object);
        Send<IPressHandler>(target, h => h.OnRelease(new PointerEvent(InjectedPointer, PositionOf(element))));
        bool scrolled = ScrollOf(element.Object)?.EndPress(InjectedPointer) ?? false;
        // Released over the element it pressed, and not turned into a scroll on the way: that is a click.
        if (held && !scrolled)
            ClickOn(target);
    });

    public void Click(UiButton button, bool force) => m_Queue.Add(() =>
    {
        // Not even a forced click reaches a button whose object an earlier click of the frame destroyed.
        if (!button.IsAliveAndUnmarked)
            return;
        if (force)
            button.ForceClick();
        else
            button.TryClick();
    });

    public void Type(TextInput input, string text) => m_Queue.Add(() => input.Type(text));

    public void Deliver()
    {
        if (m_Queue.Count == 0)
            return;
        List<Action> work = m_Queue;
        m_Queue = [];
        foreach (Action item in work)
            Guard(item);
    }

    /// <summary>
    /// The topmost pointer target under a screen position: canvases by sorting order (creation order for
    /// ties), and inside a canvas later elements of the depth-first order, which draw on top. Elements under a
    /// group that does not block the pointer let it through. World-space canvases are not hit by the pointer.
    /// </summary>
    public static UiElement? HitTest(Vector2 position)
    {
        UiElement? top = null;
        IEnumerable<Canvas> canvases = World.FindAll<Canvas>()
            .Where(c => c.Enabled && c.Space == CanvasSpace.Screen && c.Object.Transform.Parent?.Object.GetInParents<Canvas>() is null)
            .OrderBy(c => c.SortingOrder);
        foreach (Canvas canvas in canvases)
        {
            foreach (UiElement element in canvas.Object.GetAllInChildren<UiElement>())
            {
                if (element.Enabled && element.RaycastTarget && element.Contains(position) && UiGroup.BlocksPointerAt(element.Object) && InsideViewports(element, position))
                    top = element;
            }
        }
        return top;
    }

    /// <summary>What a scroll view's window hides cannot be pressed either.</summary>
    private static bool InsideViewports(UiElement element, Vector2 position)
    {
        for (Transform? t = element.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.Object.Get<ScrollView>() is { Viewport: { } viewport } && viewport != element && !viewport.Contains(position))
                return false;
        }
        return true;
    }

    private void PressAt(int id, Vector2 position)
    {
        UiElement? element = HitTest(position);
        if (element is null)
        {
            m_TouchHolds.Remove(id);
            return;
        }
        Hold hold = new(Nearest<IPressHandler>(element.Object), Nearest<IDragHandler>(element.Object));
        m_TouchHolds[id] = hold;
        hold.Drag?.Get<ScrollView>()?.BeginPress(new PointerEvent(id, position));
        Send<IPressHandler>(hold.Press, h => h.OnPress(new PointerEvent(id, position)));
    }

    private void DragTouch(int id, Vector2 position)
    {
        if (m_TouchHolds.TryGetValue(id, out Hold? hold))
            Send<IDragHandler>(hold.Drag, h => h.OnDrag(new PointerEvent(id, position)));
    }

    private void ReleaseTouch(int id, Vector2 position)
    {
        if (!m_TouchHolds.Remove(id, out Hold? hold))
            return;
        Send<IPressHandler>(hold.Press, h => h.OnRelease(new PointerEvent(id, position)));
        bool scrolled = hold.Drag?.Get<ScrollView>()?.EndPress(id) ?? false;
        if (!scrolled && hold.Press is not null && HitTest(position) is { } over && over.Object.IsSelfOrAncestor(hold.Press))
            ClickOn(hold.Press);
    }

    private static ScrollView? ScrollOf(SceneObject start) => Nearest<IDragHandler>(start)?.Get<ScrollView>();

    private static void ClickOn(SceneObject? target)
    {
        if (target is null || !target.IsAlive || target.m_Marked)
            return;
        foreach (UiButton button in target.GetAll<UiButton>())
            Guard(() => button.TryClick());
    }

    /// <summary>The nearest object, from <paramref name="start"/> upwards, with a handler that can take events.</summary>
    private static SceneObject? Nearest<T>(SceneObject start) where T : class
    {
        for (Transform? t = start.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.GetAll<T>().Any(h => CanReceive((Component)(object)h)))
                return t.Object;
        }
        return null;
    }

    private static void Send<T>(SceneObject? target, Action<T> deliver) where T : class
    {
        if (target is null)
            return;
        foreach (T handler in target.GetAll<T>())
        {
            if (CanReceive((Component)(object)handler))
                Guard(() => deliver(handler));
        }
    }

    // Marked for destruction: no press, drag, release or click, even one queued earlier in the frame.
    private static bool CanReceive(Component c) =>
        c.IsAliveAndUnmarked && c.Object.ActiveInHierarchy && (c is not Behaviour b || b.Enabled);

    private static Vector2 PositionOf(Component element)
    {
        Vector3 p = element.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    // Each delivery is a callback boundary: a throwing handler is logged and the rest of the queue goes on.
    private static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private sealed record Hold(SceneObject? Press, SceneObject? Drag);
}
