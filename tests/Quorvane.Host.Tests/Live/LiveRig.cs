using System.Buffers.Binary;
using System.Net;
using System.Net.WebSockets;
using System.Numerics;
using System.Text;
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Host.Live;

namespace Quorvane.Host.Tests.Live;

/// <summary>
/// A small scene served live on a free loopback port: a world sprite, a button that turns its image red
/// when clicked, a label and a sound source. The test steps the engine itself; the server runs for real.
/// </summary>
public sealed class LiveRig : IAsyncDisposable
{
    public static readonly PictureCatalog Catalog = new(
    [
        new PictureRecipe("Crate", Vector2.One, [new PictureShape(ShapeKind.Rect, "#C08040", 0f, 0f, 1f, 1f)]),
        new PictureRecipe("Panel", Vector2.One, [new PictureShape(ShapeKind.Rect, "#FFFFFF", 0f, 0f, 1f, 1f)]),
    ]);

    public static readonly SoundClip Bang = new("Sounds/Explosion1", 2f);
    public static readonly SoundClip Tune = new("Music/MainMenu", 96f);

    private LiveRig(LiveFrontEnd frontEnd, TextWriter log, StringWriter lines, StepClock clock)
    {
        FrontEnd = frontEnd;
        m_Logged = log;
        m_Lines = lines;
        Clock = clock;
    }

    public TestHost Host { get; private set; } = null!;

    public LiveFrontEnd FrontEnd { get; }

    public SoundSource Speaker { get; private set; } = null!;

    public UiButton Button { get; private set; } = null!;

    public UiImage ButtonImage { get; private set; } = null!;

    public int Clicks { get; private set; }

    public BackKeyCounter BackKey { get; private set; } = null!;

    /// <summary>The refusal log's clock: still unless a test moves it.</summary>
    public StepClock Clock { get; }

    /// <summary>
    /// The game itself served live, from its start scene on with the shipping content, as the program runs
    /// it (the run's keyboard mode is for the test to switch on, as the live loop does).
    /// </summary>
    public static Task<LiveRig> StartGame(int seed)
    {
        QuorvaneScenes.RegisterAll();
        return Start(game: new TestHostOptions { StartScene = QuorvaneScenes.Start, Seed = seed, Configure = _ => ContentTexts.Install() });
    }

    public static async Task<LiveRig> Start(Func<LiveOptions, LiveOptions>? options = null, Action? scene = null, TestHostOptions? game = null)
    {
        var lines = new StringWriter();
        TextWriter log = TextWriter.Synchronized(lines);
        var clock = new StepClock();
        // The tests' page steps the game one frame per frame it gets, so it is sent every frame.
        var live = new LiveOptions(IPAddress.Loopback, 0) { Clock = clock, EveryFrame = true };
        LiveFrontEnd frontEnd = await LiveFrontEnd.Start(options?.Invoke(live) ?? live, Catalog, [Bang, Tune], log);
        var rig = new LiveRig(frontEnd, log, lines, clock);
        TestHostOptions host = game ?? new TestHostOptions { Fixture = scene ?? rig.Build };
        host.ScreenWidth = Screen.DefaultWidth;
        host.ScreenHeight = Screen.DefaultHeight;
        // As in the live program: no records are kept, and the frame's sounds still reach the page.
        host.Recording = false;
        rig.Host = TestHost.Create(host);
        return rig;
    }

    private readonly TextWriter m_Logged;
    private readonly StringWriter m_Lines;

    /// <summary>What the server logged (connections, refused messages), one line each.</summary>
    public string[] ServerLog
    {
        get
        {
            // The synchronised writer locks itself while it writes.
            lock (m_Logged)
                return Lines(m_Lines.ToString());
        }
    }

    private void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.Add<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var crate = new SceneObject("Crate").Add<SpriteVisual>();
        crate.Sprite = new Sprite("Crate");
        crate.Transform.Position = new Vector3(-3f, 0f, 0f);

        var canvas = new SceneObject("Canvas");
        canvas.Add<Canvas>();
        var button = new SceneObject("Button", canvas);
        ButtonImage = button.Add<UiImage>();
        ButtonImage.Sprite = new Sprite("Panel");
        ButtonImage.RaycastTarget = true;
        ButtonImage.Size = new Vector2(400f, 200f);
        ButtonImage.Transform.Position = new Vector3(1400f, 540f, 0f);
        Button = button.Add<UiButton>();
        Button.TargetImage = ButtonImage;
        Button.OnClick.Add(() =>
        {
            Clicks++;
            ButtonImage.Color = new Color(1f, 0f, 0f);
            Speaker.PlayOneShot(Bang);
        });
        var title = new SceneObject("Title", canvas).Add<TextLabel>();
        title.Size = new Vector2(600f, 100f);
        title.Transform.Position = new Vector3(960f, 950f, 0f);
        title.Value = "Hello <color=#FF0000>page</color>";

        var slider = new SceneObject("Volume", canvas).Add<UiSlider>();
        slider.Size = new Vector2(600f, 60f);
        slider.Transform.Position = new Vector3(960f, 150f, 0f);
        slider.Value = 0.3f;

        var tracer = new SceneObject("Tracer").Add<LineVisual>();
        tracer.PointCount = 3;
        tracer.Color = new Color(1f, 0.9f, 0.2f);
        tracer.SetPoint(0, new Vector3(-6f, -3f, 0f));
        tracer.SetPoint(1, new Vector3(-2f, -2f, 0f));
        tracer.SetPoint(2, new Vector3(1f, -3.5f, 0f));
        var burst = new SceneObject("Burst").Add<ParticleEffect>();
        burst.Transform.Position = new Vector3(4f, 2.5f, 0f);
        burst.Loop = true;
        burst.Play();

        Speaker = new SceneObject("Speaker").Add<SoundSource>();
        BackKey = new SceneObject("Back key").Add<BackKeyCounter>();
    }

    /// <summary>Counts the frames in which the back key went down, and the application pause notices.</summary>
    public sealed class BackKeyCounter : Behaviour
    {
        public int Presses { get; private set; }

        /// <summary>Each notice: true for the background, false for coming back.</summary>
        public List<bool> AppPauses { get; } = [];

        public override void OnFrame()
        {
            if (Input.BackPressed)
                Presses++;
        }

        public override void OnAppPause(bool paused) => AppPauses.Add(paused);
    }

    /// <summary>One engine frame, then what the live program does between frames.</summary>
    public void Frame()
    {
        Host.Step(1.0 / 60.0);
        FrontEnd.BetweenFrames(Host.Engine);
    }

    /// <summary>The page's WebSocket address, with the run's key.</summary>
    public Uri SocketAddress => new UriBuilder(FrontEnd.Address) { Scheme = "ws", Path = LiveServer.SocketPath }.Uri;

    public async Task<LivePage> Connect()
    {
        var page = new LivePage();
        await page.Open(SocketAddress);
        return page;
    }

    /// <summary>
    /// A frame is published while the page still owes word of drawing the last; the page sends
    /// <paramref name="input"/>, then that word, and gets the frame. Once it has, the server has read
    /// everything sent before the word, and the frame loop's next pass hands that input to the engine.
    /// </summary>
    public async Task<PageFrame> Exchange(LivePage page, Func<Task>? input = null)
    {
        Frame();
        if (input is not null)
            await input();
        await page.Drawn();
        PageFrame frame = await page.NextFrame();
        FrontEnd.Display.ApplyInput();
        return frame;
    }

    public async ValueTask DisposeAsync()
    {
        await FrontEnd.DisposeAsync();
        Host.Dispose();
    }

    public static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Until the server's threads have got to <paramref name="done"/>, with no frame stepped meanwhile.</summary>
    public static async Task ServerUntil(Func<bool> done)
    {
        for (int i = 0; i < 4000 && !done(); i++)
            await Task.Delay(1);
        Assert.True(done(), "the server never got there");
    }

    /// <summary>Frames until <paramref name="done"/> holds: for what the server sees in its own time (a close, a refusal).</summary>
    public async Task FramesUntil(Func<bool> done)
    {
        for (int i = 0; i < 4000 && !done(); i++)
        {
            await Task.Yield();
            Frame();
        }
        Assert.True(done(), "the server never got there");
    }
}

/// <summary>A clock that stands still until a test moves it.</summary>
public sealed class StepClock : TimeProvider
{
    private DateTimeOffset m_Now = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => m_Now;

    public override long GetTimestamp() => m_Now.UtcTicks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public void Advance(TimeSpan by) => m_Now += by;
}

/// <summary>A stand-in for the page: a real WebSocket client that speaks the page's messages.</summary>
public sealed class LivePage : IAsyncDisposable
{
    private readonly ClientWebSocket m_Socket = new();
    private readonly byte[] m_Buffer = new byte[4 * 1024 * 1024];
    private int m_LastFrame = -1;

    public string Hello { get; private set; } = "";

    public WebSocketState State => m_Socket.State;

    public async Task Open(Uri address)
    {
        await m_Socket.ConnectAsync(address, Timeout());
        (WebSocketMessageType type, int count) = await Receive();
        Assert.Equal(WebSocketMessageType.Text, type);
        Hello = Encoding.UTF8.GetString(m_Buffer, 0, count);
    }

    /// <summary>The game's frame the last word that nothing had changed named; −1 before any.</summary>
    public int LastStill { get; private set; } = -1;

    public async Task<PageFrame> NextFrame()
    {
        (WebSocketMessageType type, int count) = await ReceiveOverStills();
        Assert.Equal(WebSocketMessageType.Binary, type);
        PageFrame frame = PageFrame.Read(m_Buffer.AsSpan(0, count));
        m_LastFrame = frame.Frame;
        return frame;
    }

    /// <summary>
    /// Takes the next frame, or word that nothing has changed, and answers null, or answers the text the
    /// program sent instead (it stopped, or another page took over).
    /// </summary>
    public async Task<string?> NextFrameOrText()
    {
        (WebSocketMessageType type, int count) = await Receive();
        if (type != WebSocketMessageType.Binary)
            return TextOf(count);
        if (IsStill(count))
            LastStill = BinaryPrimitives.ReadInt32LittleEndian(m_Buffer.AsSpan(1));
        else
            m_LastFrame = PageFrame.Read(m_Buffer.AsSpan(0, count)).Frame;
        return null;
    }

    /// <summary>Whether the page owes word of drawing: the last it got was a frame, not word that nothing changed.</summary>
    public bool OwesDrawn => m_LastFrame > LastStill;

    private bool IsStill(int count) => count == 5 && m_Buffer[0] == PageConnection.StillTag;

    // The next message but for the words that nothing has changed, which are noted.
    private async Task<(WebSocketMessageType Type, int Count)> ReceiveOverStills()
    {
        for (;;)
        {
            (WebSocketMessageType type, int count) = await Receive();
            if (type != WebSocketMessageType.Binary || !IsStill(count))
                return (type, count);
            LastStill = BinaryPrimitives.ReadInt32LittleEndian(m_Buffer.AsSpan(1));
        }
    }

    /// <summary>The next message, whatever it is; a close answers its status and description.</summary>
    public async Task<(WebSocketMessageType Type, int Count)> Receive()
    {
        int count = 0;
        ValueWebSocketReceiveResult result;
        do
        {
            result = await m_Socket.ReceiveAsync(m_Buffer.AsMemory(count), Timeout());
            count += result.Count;
        }
        while (!result.EndOfMessage);
        // As a browser does: a close is answered at once.
        if (result.MessageType == WebSocketMessageType.Close && m_Socket.State == WebSocketState.CloseReceived)
            await m_Socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", Timeout());
        return (result.MessageType, count);
    }

    public string TextOf(int count) => Encoding.UTF8.GetString(m_Buffer, 0, count);

    public WebSocketCloseStatus? CloseStatus => m_Socket.CloseStatus;

    public string? CloseDescription => m_Socket.CloseStatusDescription;

    /// <summary>The page was hidden, or shown again.</summary>
    public Task Visibility(bool hidden) => Send([(byte)PageMessageKind.Visibility, hidden ? (byte)1 : (byte)0]);

    public Task Drawn() => m_LastFrame < 0 ? Task.CompletedTask : Send(Message(PageMessageKind.Drawn, w => BinaryPrimitives.WriteInt32LittleEndian(w, m_LastFrame), 4));

    public Task Viewport(float width, float height) => Send(Message(PageMessageKind.Viewport, w =>
    {
        BinaryPrimitives.WriteSingleLittleEndian(w, width);
        BinaryPrimitives.WriteSingleLittleEndian(w[4..], height);
    }, 8));

    public Task Pointer(PageMessageKind kind, int id, float x, float y) => Send(Message(kind, w =>
    {
        BinaryPrimitives.WriteInt32LittleEndian(w, id);
        BinaryPrimitives.WriteSingleLittleEndian(w[4..], x);
        BinaryPrimitives.WriteSingleLittleEndian(w[8..], y);
    }, 12));

    public Task Key(PageMessageKind kind, string code)
    {
        byte[] m = new byte[2 + code.Length];
        m[0] = (byte)kind;
        m[1] = (byte)code.Length;
        Encoding.ASCII.GetBytes(code, m.AsSpan(2));
        return Send(m);
    }

    public async Task Send(byte[] message, WebSocketMessageType type = WebSocketMessageType.Binary) =>
        await m_Socket.SendAsync(message, type, true, Timeout());

    public async ValueTask DisposeAsync()
    {
        if (m_Socket.State == WebSocketState.Open)
        {
            try
            {
                await m_Socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "done", Timeout());
            }
            catch (Exception ex) when (ex is WebSocketException or OperationCanceledException)
            {
            }
        }
        m_Socket.Dispose();
    }

    private delegate void Fill(Span<byte> body);

    private static byte[] Message(PageMessageKind kind, Fill fill, int length)
    {
        byte[] m = new byte[1 + length];
        m[0] = (byte)kind;
        fill(m.AsSpan(1));
        return m;
    }

    // A hung server fails the test instead of hanging it.
    private static CancellationToken Timeout() => new CancellationTokenSource(TimeSpan.FromSeconds(20)).Token;
}
