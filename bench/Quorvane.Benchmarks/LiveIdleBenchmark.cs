using System.Buffers.Binary;
using System.Net;
using System.Net.WebSockets;
using BenchmarkDotNet.Attributes;
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Host.Live;

namespace Quorvane.Benchmarks;

/// <summary>
/// The hub resting with a page connected that has drawn what it was sent: a frame of the game and what the
/// live program does after it, against the same frame with no page. Nothing on the hub moves, so nothing
/// should go to the page, and the difference is what an idle page costs the program.
/// </summary>
[MemoryDiagnoser]
public class LiveIdleBenchmark
{
    private TestHost m_Host = null!;
    private LiveFrontEnd m_FrontEnd = null!;
    private ClientWebSocket m_Page = null!;
    private Task m_Reading = null!;
    private long m_Received;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = MenuHost.Open();
        m_Host.StepFrames(120, 1.0 / 60.0);
        m_FrontEnd = LiveFrontEnd.Start(new LiveOptions(IPAddress.Loopback, 0), PictureRecipes.Catalog, AudioContent.All, TextWriter.Null).GetAwaiter().GetResult();
        m_Page = new ClientWebSocket();
        m_Page.ConnectAsync(new UriBuilder(m_FrontEnd.Address) { Scheme = "ws", Path = LiveServer.SocketPath }.Uri, CancellationToken.None).GetAwaiter().GetResult();
        m_Reading = Task.Run(Read);
        for (int i = 0; i < 10; i++)
            HubFrameWithPage();
    }

    // As the page does: each frame it gets is drawn at once and said so.
    private async Task Read()
    {
        var buffer = new byte[1 << 20];
        try
        {
            while (m_Page.State == WebSocketState.Open)
            {
                ValueWebSocketReceiveResult r = await m_Page.ReceiveAsync(buffer.AsMemory(), CancellationToken.None);
                Interlocked.Add(ref m_Received, r.Count);
                if (r.MessageType == WebSocketMessageType.Binary && r.EndOfMessage && buffer[0] == FrameEncoder.FrameTag)
                {
                    var drawn = new byte[5];
                    drawn[0] = (byte)PageMessageKind.Drawn;
                    BinaryPrimitives.WriteInt32LittleEndian(drawn.AsSpan(1), BinaryPrimitives.ReadInt32LittleEndian(buffer.AsSpan(1)));
                    await m_Page.SendAsync(drawn, WebSocketMessageType.Binary, true, CancellationToken.None);
                }
            }
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException)
        {
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// The page was sent {Interlocked.Read(ref m_Received):N0} bytes in all; {m_FrontEnd.Display.Unchanged:N0} unchanged frames were not sent.");
        m_Page.Dispose();
        m_FrontEnd.DisposeAsync().AsTask().GetAwaiter().GetResult();
        m_Host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void HubFrame() => m_Host.Step(1.0 / 60.0);

    [Benchmark]
    public void HubFrameWithPage()
    {
        m_Host.Step(1.0 / 60.0);
        m_FrontEnd.BetweenFrames(m_Host.Engine);
    }
}
