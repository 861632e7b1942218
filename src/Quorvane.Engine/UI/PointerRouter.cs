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

    // Kept lists for the hit test, which runs on every touch that begins or ends.
    [ThreadStatic]
    private static List<Canvas>? t_Canvases;
    [ThreadStatic]
    private static List<UiElement>? t_Elements;

    // A finger's presses, drags and releases queue as plain entries and are delivered over kept lists of
    // handlers, so touching the screen allocates nothing; the tests' injected work stays queued as actions.
    // Two queues take turns. All start with room for a few fingers on a few controls, so the first touches
    // of a match grow nothing either.
    private List<Work> m_Queue = new(16);
    private List<Work> m_Delivering = new(16);
    private readonly List<IPressHandler> m_PressHandlers = new(4);
    private readonly List<IDragHandler> m_DragHandlers = new(4);
    private readonly List<UiButton> m_Buttons = new(4);
    private readonly Dictionary<int, Hold> m_TouchHolds = new(8);
    private readonly Dictionary<Component, SceneObject?> m_InjectedHolds = new(8, ReferenceEqualityComparer.Instance);

    // The deliveries, bound with the router: a lambda is made on its first use, which would be a player's first touch.
    private readonly Action<PointerRouter, Work> m_PressTouch = static (r, w) => r.PressAt(w.Id, w.Position);
    private readonly Action<PointerRouter, Work> m_DragTouch = static (r, w) => r.DragTouch(w.Id, w.Position);
    private readonly Action<PointerRouter, Work> m_ReleaseTouch = static (r, w) => r.ReleaseTouch(w.Id, w.Position);
    private readonly Action<IPressHandler, PointerEvent> m_OnPress = static (h, e) => h.OnPress(e);
    private readonly Action<IDragHandler, PointerEvent> m_OnDrag = static (h, e) => h.OnDrag(e);
    private readonly Action<IPressHandler, PointerEvent> m_OnRelease = static (h, e) => h.OnRelease(e);
    private readonly Action<UiButton, PointerEvent> m_TryClick = static (button, _) => button.TryClick();

    public PointerRouter()
    {
        // The hit test's lists too, on the thread that makes the engine and steps it.
        t_Canvases ??= new List<Canvas>(8);
        t_Elements ??= new List<UiElement>(ElementsRoom);
    }

    public void TouchPressed(int id, Vector2 position) => m_Queue.Add(new Work(WorkKind.TouchPress, null, id, position));

    public void TouchDragged(int id, Vector2 position) => m_Queue.Add(new Work(WorkKind.TouchDrag, null, id, position));

    public void TouchReleased(int id, Vector2 position) => m_Queue.Add(new Work(WorkKind.TouchRelease, null, id, position));

    public void Press(Component element) => Queue(() =>
    {
        if (!element.IsAliveAndUnmarked)
            return;
        SceneObject? target = Nearest<IPressHandler>(element.Object);
        m_InjectedHolds[element] = target;
        var e = new PointerEvent(InjectedPointer, PositionOf(element));
        ScrollOf(element.Object)?.BeginPress(e);
        Send(target, m_PressHandlers, e, m_OnPress);
    });

    public void Drag(Component element, Vector2 position) => Queue(() =>
    {
        if (element.IsAliveAndUnmarked)
            Send(Nearest<IDragHandler>(element.Object), m_DragHandlers, new PointerEvent(InjectedPointer, position), m_OnDrag);
    });

    public void Release(Component element) => Queue(() =>
    {
        bool held = m_InjectedHolds.Remove(element, out SceneObject? target);
        if (!element.IsAliveAndUnmarked)
            return;
        if (!held)
            target = Nearest<IPressHandler>(element.Object);
        Send(target, m_PressHandlers, new PointerEvent(InjectedPointer, PositionOf(element)), m_OnRelease);
        bool scrolled = ScrollOf(element.Object)?.EndPress(InjectedPointer) ?? false;
        // Released over the element it pressed, and not turned into a scroll on the way: that is a click.
        if (held && !scrolled)
            ClickOn(target);
    });

    public void Click(UiButton button, bool force) => Queue(() =>
    {
        // Not even a forced click reaches a button whose object an earlier click of the frame destroyed.
        if (!button.IsAliveAndUnmarked)
            return;
        if (force)
            button.ForceClick();
        else
            button.TryClick();
    });

    public void Type(TextInput input, string text) => Queue(() => input.Type(text));

    public void Deliver()
    {
        if (m_Queue.Count == 0)
            return;
        (m_Queue, m_Delivering) = (m_Delivering, m_Queue);
        try
        {
            foreach (Work item in m_Delivering)
            {
                switch (item.Kind)
                {
                    case WorkKind.TouchPress:
                        Guard(this, item, m_PressTouch);
                        break;
                    case WorkKind.TouchDrag:
                        Guard(this, item, m_DragTouch);
                        break;
                    case WorkKind.TouchRelease:
                        Guard(this, item, m_ReleaseTouch);
                        break;
                    default:
                        Guard(item.Action!);
                        break;
                }
            }
        }
        finally
        {
            m_Delivering.Clear();
        }
    }

    private void Queue(Action action) => m_Queue.Add(new Work(WorkKind.Action, action, 0, default));

    // Room for the elements of the fullest screen canvas (the display with a shop panel's rows open).
    private const int ElementsRoom = 256;

    private static readonly Func<Canvas, bool> s_IsRootScreenCanvas =
        static c => c.Enabled && c.Space == CanvasSpace.Screen && c.Object.Transform.Parent?.Object.GetInParents<Canvas>() is null;

    /// <summary>
    /// The topmost pointer target under a screen position: canvases by sorting order (creation order for
    /// ties), and inside a canvas later elements of the depth-first order, which draw on top. Elements under a
    /// group that does not block the pointer let it through. An element that takes presses behind others is
    /// hit only where nothing else is. World-space canvases are not hit by the pointer.
    /// </summary>
    public static UiElement? HitTest(Vector2 position)
    {
        // Kept lists, so a press or a release does not make new ones; nothing below calls back in here.
        List<Canvas> canvases = t_Canvases ??= new List<Canvas>(8);
        List<UiElement> elements = t_Elements ??= new List<UiElement>(ElementsRoom);
        // Only the screen's root canvases: a crowd's health bars are world-space canvases, and gathering them
        // would grow the kept list each time the battle reached a new size.
        Engine.Require().FindAllInto(canvases, s_IsRootScreenCanvas);
        // By sorting order, creation order on ties (a stable insertion sort).
        int kept = 0;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            int at = kept++;
            while (at > 0 && canvases[at - 1].SortingOrder > c.SortingOrder)
            {
                canvases[at] = canvases[at - 1];
                at--;
            }
            canvases[at] = c;
        }
        UiElement? top = null, behind = null;
        try
        {
            for (int i = 0; i < kept; i++)
            {
                canvases[i].Object.GetAllInChildrenInto(elements);
                foreach (UiElement element in elements)
                {
                    if (element.Enabled && element.RaycastTarget && element.Contains(position) && UiGroup.BlocksPointerAt(element.Object) && InsideViewports(element, position))
                    {
                        if (element.RaycastBehindOthers)
                            behind = element;
                        else
                            top = element;
                    }
                }
            }
        }
        finally
        {
            canvases.Clear();
            elements.Clear();
        }
        return top ?? behind;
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
        var e = new PointerEvent(id, position);
        hold.Drag?.Get<ScrollView>()?.BeginPress(e);
        Send(hold.Press, m_PressHandlers, e, m_OnPress);
    }

    private void DragTouch(int id, Vector2 position)
    {
        if (m_TouchHolds.TryGetValue(id, out Hold hold))
            Send(hold.Drag, m_DragHandlers, new PointerEvent(id, position), m_OnDrag);
    }

    private void ReleaseTouch(int id, Vector2 position)
    {
        if (!m_TouchHolds.Remove(id, out Hold hold))
            return;
        Send(hold.Press, m_PressHandlers, new PointerEvent(id, position), m_OnRelease);
        bool scrolled = hold.Drag?.Get<ScrollView>()?.EndPress(id) ?? false;
        if (!scrolled && hold.Press is not null && HitTest(position) is { } over && over.Object.IsSelfOrAncestor(hold.Press))
            ClickOn(hold.Press);
    }

    private static ScrollView? ScrollOf(SceneObject start) => Nearest<IDragHandler>(start)?.Get<ScrollView>();

    private void ClickOn(SceneObject? target)
    {
        if (target is null || !target.IsAlive || target.m_Marked)
            return;
        Send(target, m_Buttons, default, m_TryClick, checkReceiver: false);
    }

    /// <summary>The nearest object, from <paramref name="start"/> upwards, with a handler that can take events.</summary>
    private static SceneObject? Nearest<T>(SceneObject start) where T : class
    {
        for (Transform? t = start.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.m_Removed)
                continue;
            foreach (Component c in t.Object.m_Components)
            {
                if (c is T && !c.m_Removed && CanReceive(c))
                    return t.Object;
            }
        }
        return null;
    }

    // To the handlers on the target as they are now, each guarded. The kept list is in use while a delivery
    // runs; a delivery that starts inside one (a handler's own doing) gets a list of its own.
    private static void Send<T>(SceneObject? target, List<T> kept, PointerEvent e, Action<T, PointerEvent> deliver, bool checkReceiver = true)
        where T : class
    {
        if (target is null)
            return;
        List<T> handlers = kept.Count == 0 ? kept : [];
        target.GetAllInto(handlers);
        try
        {
            foreach (T handler in handlers)
            {
                if (!checkReceiver || CanReceive((Component)(object)handler))
                    Guard(handler, e, deliver);
            }
        }
        finally
        {
            handlers.Clear();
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
    private static void Guard<TTarget, TArg>(TTarget target, TArg arg, Action<TTarget, TArg> call)
    {
        try
        {
            call(target, arg);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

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

    private readonly record struct Hold(SceneObject? Press, SceneObject? Drag);

    private enum WorkKind
    {
        Action,
        TouchPress,
        TouchDrag,
        TouchRelease,
    }

    // A finger's touch event, or a queued action.
    private readonly record struct Work(WorkKind Kind, Action? Action, int Id, Vector2 Position);
}

