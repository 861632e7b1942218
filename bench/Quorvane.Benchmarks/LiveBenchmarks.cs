using System.Net;
using System.Net.WebSockets;
using BenchmarkDotNet.Attributes;
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Host.Live;

namespace Quorvane.Benchmarks;

/// <summary>
/// The live program's side of a busy frame (the draw-list benchmark's 500 sprites, 100 lines and 150 UI
/// elements): the frame's message for the page, and everything the frame loop does between two frames
/// with a page connected. Neither should allocate in a steady frame.
/// </summary>
[MemoryDiagnoser]
public class LiveBenchmarks
{
    private TestHost m_Host = null!;
    private DrawList m_List = null!;
    private readonly FrameBuffer m_Buffer = new();
    private LiveFrontEnd m_FrontEnd = null!;
    private ClientWebSocket m_Page = null!;

    [GlobalSetup]
    public void Setup()
    {
        string[] pictures = PictureRecipes.All.Select(r => r.Name).Where(n => n.StartsWith("Units/", StringComparison.Ordinal)).ToArray();
        m_Host = Host(() => DrawListBenchmarks.Build(pictures));
        m_List = new DrawListBuilder(PictureRecipes.Catalog).Build();
        FrameEncoder.Encode(m_List, [], m_Buffer);
        (int sprites, int spriteBytes) = (0, 0);
        var one = new FrameBuffer();
        foreach (DrawItem item in m_List.Items)
        {
            one.Clear();
            if (item.Kind == DrawKind.Sprite && FrameEncoder.EncodeItem(m_List, item, one))
                (sprites, spriteBytes) = (sprites + 1, spriteBytes + one.Length);
        }
        Console.WriteLine($"// Frame message: {m_Buffer.Length} bytes for {m_List.ItemCount} items; {sprites} sprites at {spriteBytes / (double)sprites:0.##} bytes each.");

        // Every frame built and published, as for a screen where something moves all the time (this one stands still).
        m_FrontEnd = LiveFrontEnd.Start(new LiveOptions(IPAddress.Loopback, 0) { EveryFrame = true }, PictureRecipes.Catalog, AudioContent.All, TextWriter.Null).GetAwaiter().GetResult();
        // A page that takes the first frame and then draws nothing: every later frame is only published.
        m_Page = new ClientWebSocket();
        m_Page.ConnectAsync(new UriBuilder(m_FrontEnd.Address) { Scheme = "ws", Path = LiveServer.SocketPath }.Uri, CancellationToken.None).GetAwaiter().GetResult();
        for (int i = 0; i < 10; i++)
            m_FrontEnd.BetweenFrames(m_Host.Engine);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_Page.Dispose();
        m_FrontEnd.DisposeAsync().AsTask().GetAwaiter().GetResult();
        m_Host.Dispose();
    }

    [Benchmark]
    public int EncodeFrame()
    {
        FrameEncoder.Encode(m_List, [], m_Buffer);
        return m_Buffer.Length;
    }

    [Benchmark]
    public void ServerFrame() => m_FrontEnd.BetweenFrames(m_Host.Engine);

    private static TestHost Host(Action build) => TestHost.Create(new TestHostOptions
    {
        Recording = false,
        ScreenWidth = 1920,
        ScreenHeight = 1080,
        Fixture = build,
    });
}

/// <summary>The sounds the live program makes at start-up: one per clip of the content, the weapons' included.</summary>
[MemoryDiagnoser]
public class SoundBankBenchmarks
{
    [Benchmark]
    public int MakeSounds() => new SoundBank(AudioContent.All.Concat(WeaponSounds.All).Select(c => (c.Name, c.Length))).Count;
}
