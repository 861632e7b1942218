using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Numerics;
using System.Text;
using Quorvane.Engine;

namespace Quorvane.Host.Live;

/// <summary>
/// The one page that shows the game, and what passes between it and the frame loop. The loop publishes
/// each frame into a slot that holds only the newest; the page's sender takes from it when the page has
/// drawn the last one, so a slow page skips frames instead of queueing them. The page's input waits in an
/// inbox for the next frame. A page that connects takes over from the one before, which is told so.
/// A page that is hidden or goes away is the game going to the background: the engine gets the
/// application pause notice, and again when a page is shown.
/// Everything here is shared between the frame loop's thread and the connections' threads.
/// </summary>
public sealed class LiveDisplay(string hello, RefusalLog refusals)
{
    /// <summary>Presses and moves taken from the page between two frames; more are dropped, not queued.</summary>
    public const int MaxInputsPerFrame = 64;

    /// <summary>Fingers a page may hold down at once; a further one is ignored until one lifts.</summary>
    public const int MaxTouches = 10;

    /// <summary>The text message a page that was taken over gets before its connection closes.</summary>
    public const string TakenOverMessage = "{\"type\":\"taken\"}";

    /// <summary>The text message the page gets when the program stops.</summary>
    public const string EndedMessage = "{\"type\":\"ended\"}";

    private readonly object m_Lock = new();
    private readonly ConcurrentQueue<Feed> m_Inbox = new();
    private int m_PressesWaiting;
    private int m_DroppedThisFrame;
    private FrameBuffer m_Ready = new();
    private bool m_Fresh;
    private PageConnection? m_Current;
    private bool m_NewPage;
    private int m_DeliveredFrame = -1;
    private int m_NextTouchId;
    private long m_Dropped;
    private long m_Unchanged;
    // Whether the last pause notice handed on said the game went to the background; guarded by m_Lock.
    private bool m_Away;
    private bool m_Ending;

    /// <summary>The text message every page gets first: the screen, the atlas and the sounds.</summary>
    public string Hello { get; } = hello;

    /// <summary>Where connections, refused connections and messages are logged, a few a minute per kind and then counted.</summary>
    public RefusalLog Refusals { get; } = refusals;

    public bool HasPage
    {
        get
        {
            lock (m_Lock)
                return m_Current is not null;
        }
    }

    /// <summary>The newest frame the page has been sent; its sounds need not be sent again.</summary>
    public int DeliveredFrame => Volatile.Read(ref m_DeliveredFrame);

    /// <summary>Input events dropped because too many came in one frame, over the whole run.</summary>
    public long Dropped => Interlocked.Read(ref m_Dropped);

    /// <summary>Sends unchanged frames too (<see cref="LiveOptions.EveryFrame"/>).</summary>
    public bool EveryFrame { get; init; }

    /// <summary>Frames not sent to a page because they showed and sounded just as the last it was sent, over the run.</summary>
    public long Unchanged => Interlocked.Read(ref m_Unchanged);

    internal void CountUnchanged() => Interlocked.Increment(ref m_Unchanged);

    /// <summary>True once after a new page connected: what it missed must be sent again.</summary>
    public bool TakeNewPage()
    {
        lock (m_Lock)
        {
            bool fresh = m_NewPage;
            m_NewPage = false;
            return fresh;
        }
    }

    /// <summary>
    /// Frame loop: makes <paramref name="frame"/> the newest frame and answers the buffer to fill next time
    /// (the one it replaced, never one a connection is sending from).
    /// </summary>
    public FrameBuffer Publish(FrameBuffer frame)
    {
        PageConnection? page;
        FrameBuffer spare;
        lock (m_Lock)
        {
            spare = m_Ready;
            m_Ready = frame;
            m_Fresh = true;
            page = m_Current;
        }
        page?.FrameReady();
        return spare;
    }

    /// <summary>Frame loop: hands the input that came since the last frame to the engine; true when there was any.</summary>
    public bool ApplyInput()
    {
        bool any = !m_Inbox.IsEmpty;
        Interlocked.Exchange(ref m_PressesWaiting, 0);
        int dropped = Interlocked.Exchange(ref m_DroppedThisFrame, 0);
        if (dropped > 0)
            Interlocked.Add(ref m_Dropped, dropped);
        while (m_Inbox.TryDequeue(out Feed e))
        {
            switch (e.Kind)
            {
                case FeedKind.Begin:
                    InputFeed.BeginTouch(e.Id, e.Position);
                    break;
                case FeedKind.Move:
                    InputFeed.MoveTouch(e.Id, e.Position);
                    break;
                case FeedKind.End:
                    InputFeed.EndTouch(e.Id, e.HasPosition ? e.Position : null);
                    break;
                case FeedKind.KeyDown:
                    InputFeed.KeyDown(e.Key);
                    break;
                case FeedKind.KeyUp:
                    InputFeed.KeyUp(e.Key);
                    break;
                case FeedKind.Away:
                    Engine.Engine.Current?.NotifyAppPause(true);
                    break;
                case FeedKind.Back:
                    Engine.Engine.Current?.NotifyAppPause(false);
                    break;
            }
        }
        return any;
    }

    /// <summary>
    /// The page was hidden (<paramref name="away"/>) or shown again. Only a change is handed on, so a page
    /// that is hidden and then closes pauses once, and a page shown for the first time says nothing.
    /// </summary>
    internal void PageAway(PageConnection page, bool away)
    {
        lock (m_Lock)
        {
            if (m_Current != page || m_Ending || m_Away == away)
                return;
            m_Away = away;
        }
        m_Inbox.Enqueue(new Feed(away ? FeedKind.Away : FeedKind.Back, 0, default, false, Key.None));
    }

    /// <summary>Serves one page until it goes, is taken over or sends what it must not.</summary>
    public async Task Serve(WebSocket socket, string from, CancellationToken stopping)
    {
        var page = new PageConnection(this, socket);
        PageConnection? previous;
        lock (m_Lock)
        {
            previous = m_Current;
            m_Current = page;
            m_NewPage = true;
            Volatile.Write(ref m_DeliveredFrame, -1);
        }
        Refusals.Refuse(LineKind.Connected, previous is null ? $"Page connected from {from}." : $"Page connected from {from}; it takes over from the page before.");
        previous?.TakeOver();
        try
        {
            await page.Run(stopping);
        }
        finally
        {
            // However the connection ended (closed, lost, refused, failed), unless a newer page took
            // over: nobody sees the game any more, so it goes to the background.
            PageAway(page, away: true);
            lock (m_Lock)
            {
                if (m_Current == page)
                    m_Current = null;
            }
        }
    }

    /// <summary>The program stops: the page is told so, and its connection closes.</summary>
    public void End()
    {
        PageConnection? page;
        lock (m_Lock)
        {
            m_Ending = true;
            page = m_Current;
        }
        page?.End();
    }

    internal bool TryTake(PageConnection page, ref FrameBuffer buffer)
    {
        lock (m_Lock)
        {
            if (m_Current != page || !m_Fresh)
                return false;
            (buffer, m_Ready) = (m_Ready, buffer);
            m_Fresh = false;
            return true;
        }
    }

    internal void Delivered(PageConnection page, int frame)
    {
        lock (m_Lock)
        {
            if (m_Current == page)
                Volatile.Write(ref m_DeliveredFrame, frame);
        }
    }

    internal int NewTouchId() => Interlocked.Increment(ref m_NextTouchId);

    /// <summary>A press or move, if this frame's budget allows; false when it was dropped.</summary>
    internal bool TryFeed(in Feed e)
    {
        if (Interlocked.Increment(ref m_PressesWaiting) > MaxInputsPerFrame)
        {
            Interlocked.Increment(ref m_DroppedThisFrame);
            return false;
        }
        m_Inbox.Enqueue(e);
        return true;
    }

    /// <summary>A release of something a press put down: always taken, so nothing stays held.</summary>
    internal void FeedRelease(in Feed e) => m_Inbox.Enqueue(e);

    internal enum FeedKind : byte
    {
        Begin,
        Move,
        End,
        KeyDown,
        KeyUp,
        Away,
        Back,
    }

    internal readonly record struct Feed(FeedKind Kind, int Id, Vector2 Position, bool HasPosition, Key Key);
}

/// <summary>
/// One page's WebSocket: a receiving loop that checks and forwards its input, and a sending loop that
/// sends the hello and then each newest frame once the page has drawn the last. A frame that shows and
/// sounds just as the last one sent is not sent at all: the page keeps its picture, and an idle screen
/// costs the page nothing until something changes, which goes out at once, but for a few bytes every few
/// seconds that tell the page how far the game has got. Only the sending loop writes to the socket, so a close for
/// a bad message or a take-over goes through it too.
/// </summary>
internal sealed class PageConnection(LiveDisplay display, WebSocket socket)
{
    /// <summary>The tag of the small message that says the game is at a frame and the page shows it already.</summary>
    public const byte StillTag = (byte)'S';

    /// <summary>
    /// Frames between two such messages while nothing changes: about four seconds. Each wakes the server's
    /// threads, which on an idle screen costs more than the message; the connection's own keep-alive, not
    /// this, keeps a quiet page connected.
    /// </summary>
    public const int StillEvery = 240;

    private readonly SemaphoreSlim m_Wake = new(0, 1);
    private readonly object m_WakeLock = new();
    // Page pointer id → engine touch id, for the fingers down now; keys held now.
    private readonly Dictionary<int, int> m_Touches = [];
    private readonly HashSet<Key> m_Keys = [];
    // The last frame sent, and the newest taken: they trade places when the newest is sent.
    private FrameBuffer m_Sent = new();
    private FrameBuffer m_Taken = new();
    private readonly byte[] m_Still = [StillTag, 0, 0, 0, 0];
    private int m_LastTold = -1;
    private Vector2 m_Viewport = new(Screen.DefaultWidth, Screen.DefaultHeight);
    private volatile bool m_Credit = true;
    private volatile bool m_TakenOver;
    private volatile bool m_Ended;
    private volatile int m_LastSent = -1;
    private (WebSocketCloseStatus Status, string Reason)? m_Close;
    private readonly int m_ScreenWidth = Screen.DefaultWidth;
    private readonly int m_ScreenHeight = Screen.DefaultHeight;

    public async Task Run(CancellationToken stopping)
    {
        using var ended = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        Task sending = Quietly(Send(ended.Token));
        Task receiving = Quietly(Receive(ended.Token));
        await Task.WhenAny(sending, receiving);
        // Whichever side ended first, the other gets a moment to finish politely (a close to send or to
        // answer); a page that never answers is cut off, so a stale connection does not linger.
        try
        {
            Wake();
            await Task.WhenAny(Task.WhenAll(sending, receiving), Task.Delay(TimeSpan.FromSeconds(2), CancellationToken.None));
            ended.Cancel();
            await Task.WhenAll(sending, receiving);
        }
        finally
        {
            ReleaseAll();
        }
    }

    // The page went away or the program stops: nothing more to say to it. Anything else is a fault of
    // ours, logged (once per kind), and the connection ends as if the page had gone.
    private async Task Quietly(Task loop)
    {
        try
        {
            await loop;
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
        catch (Exception ex)
        {
            display.Refusals.Refuse(LineKind.Failed(ex.GetType().Name), $"Page connection failed: {ex.GetType().Name}: {LogText.Quote(ex.Message)}.");
        }
    }

    public void TakeOver()
    {
        m_TakenOver = true;
        Wake();
    }

    public void End()
    {
        m_Ended = true;
        Wake();
    }

    /// <summary>A new frame: worth waking the sender only when the page waits for one.</summary>
    public void FrameReady()
    {
        if (m_Credit)
            Wake();
    }

    public void Wake()
    {
        lock (m_WakeLock)
        {
            if (m_Wake.CurrentCount == 0)
                m_Wake.Release();
        }
    }

    private async Task Receive(CancellationToken token)
    {
        var buffer = new byte[PageMessages.MaxMessageBytes];
        while (!m_TakenOver && !m_Ended && m_Close is null)
        {
            int count = 0;
            ValueWebSocketReceiveResult result;
            do
            {
                if (count == buffer.Length)
                {
                    Refuse(WebSocketCloseStatus.MessageTooBig, $"a message over {PageMessages.MaxMessageBytes / 1024} KiB");
                    return;
                }
                result = await socket.ReceiveAsync(buffer.AsMemory(count), token);
                count += result.Count;
            }
            while (!result.EndOfMessage && result.MessageType != WebSocketMessageType.Close);

            if (result.MessageType == WebSocketMessageType.Close)
                return;
            if (result.MessageType != WebSocketMessageType.Binary)
            {
                Refuse(WebSocketCloseStatus.InvalidMessageType, "a text message");
                return;
            }
            try
            {
                Handle(PageMessages.Parse(buffer.AsSpan(0, count)));
            }
            catch (BadPageMessageException ex)
            {
                Refuse(WebSocketCloseStatus.PolicyViolation, ex.Message);
                return;
            }
        }
    }

    private void Refuse(WebSocketCloseStatus status, string reason)
    {
        display.Refusals.Refuse(LineKind.BadMessage, $"Page connection closed: it sent {reason}.");
        m_Close = (status, LogText.CloseReason("refused: " + reason));
        Wake();
    }

    private void Handle(in PageMessage m)
    {
        switch (m.Kind)
        {
            case PageMessageKind.Viewport:
                m_Viewport = m.Position;
                break;
            case PageMessageKind.PointerDown:
            {
                if (m_Touches.ContainsKey(m.Id) || m_Touches.Count >= LiveDisplay.MaxTouches)
                    break;
                // A press on a bar beside the picture is not on the screen at all.
                if (PageMessages.ToScreen(m.Position, m_Viewport, m_ScreenWidth, m_ScreenHeight) is not { } at)
                    break;
                int id = display.NewTouchId();
                if (display.TryFeed(new(LiveDisplay.FeedKind.Begin, id, at, true, Key.None)))
                    m_Touches.Add(m.Id, id);
                break;
            }
            case PageMessageKind.PointerMove:
                if (m_Touches.TryGetValue(m.Id, out int moved))
                    display.TryFeed(new(LiveDisplay.FeedKind.Move, moved, ScreenClamped(m.Position), true, Key.None));
                break;
            case PageMessageKind.PointerUp:
                if (m_Touches.Remove(m.Id, out int lifted))
                    display.FeedRelease(new(LiveDisplay.FeedKind.End, lifted, ScreenClamped(m.Position), true, Key.None));
                break;
            case PageMessageKind.KeyDown:
                if (!m_Keys.Contains(m.Key) && display.TryFeed(new(LiveDisplay.FeedKind.KeyDown, 0, default, false, m.Key)))
                    m_Keys.Add(m.Key);
                break;
            case PageMessageKind.KeyUp:
                if (m_Keys.Remove(m.Key))
                    display.FeedRelease(new(LiveDisplay.FeedKind.KeyUp, 0, default, false, m.Key));
                break;
            case PageMessageKind.Visibility:
                display.PageAway(this, m.Hidden);
                break;
            case PageMessageKind.Drawn:
                if (m_Credit || m.Frame != m_LastSent)
                    throw new BadPageMessageException($"word of drawing frame {m.Frame}, which it was not waiting for");
                m_Credit = true;
                Wake();
                break;
        }
    }

    private Vector2 ScreenClamped(Vector2 page) => PageMessages.ToScreen(page, m_Viewport, m_ScreenWidth, m_ScreenHeight, clamp: true)!.Value;

    // A page that goes lifts every finger and key it held, so nothing stays pressed in the game.
    private void ReleaseAll()
    {
        foreach (int touch in m_Touches.Values)
            display.FeedRelease(new(LiveDisplay.FeedKind.End, touch, default, false, Key.None));
        foreach (Key key in m_Keys)
            display.FeedRelease(new(LiveDisplay.FeedKind.KeyUp, 0, default, false, key));
        m_Touches.Clear();
        m_Keys.Clear();
    }

    private async Task Send(CancellationToken token)
    {
        await socket.SendAsync(Encoding.UTF8.GetBytes(display.Hello), WebSocketMessageType.Text, true, token);
        while (socket.State == WebSocketState.Open)
        {
            await m_Wake.WaitAsync(token);
            if (m_TakenOver)
            {
                display.Refusals.Refuse(LineKind.TakenOver, "Page taken over by a newer one.");
                await socket.SendAsync(Encoding.UTF8.GetBytes(LiveDisplay.TakenOverMessage), WebSocketMessageType.Text, true, token);
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "taken over by another page", token);
                return;
            }
            if (m_Ended)
            {
                await socket.SendAsync(Encoding.UTF8.GetBytes(LiveDisplay.EndedMessage), WebSocketMessageType.Text, true, token);
                await socket.CloseOutputAsync(WebSocketCloseStatus.EndpointUnavailable, "the game has stopped", token);
                return;
            }
            if (m_Close is { } close)
            {
                await socket.CloseOutputAsync(close.Status, close.Reason, token);
                return;
            }
            if (m_Credit && display.TryTake(this, ref m_Taken))
            {
                if (!display.EveryFrame && FrameEncoder.SameAsShown(m_Taken.Message.Span, m_Sent.Message.Span))
                {
                    // The page still waits for a change and is owed no word of drawing: it keeps its credit.
                    display.CountUnchanged();
                    if (m_Taken.Frame - m_LastTold >= StillEvery)
                    {
                        m_LastTold = m_Taken.Frame;
                        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(m_Still.AsSpan(1), m_Taken.Frame);
                        await socket.SendAsync(m_Still, WebSocketMessageType.Binary, true, token);
                    }
                    continue;
                }
                (m_Sent, m_Taken) = (m_Taken, m_Sent);
                m_Credit = false;
                m_LastSent = m_Sent.Frame;
                m_LastTold = m_Sent.Frame;
                await socket.SendAsync(m_Sent.Message, WebSocketMessageType.Binary, true, token);
                display.Delivered(this, m_Sent.Frame);
            }
        }
        if (socket.State == WebSocketState.CloseReceived)
            await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "closed by the page", token);
    }
}
