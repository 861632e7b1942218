/*
 * Serves HTTP by hand over a TcpListener on its own thread, one connection after another. Serve
 * accepts a client and passes its stream to Answer, which parses the request, queues it in
 * Requests and writes the answer from the properties. Tests set those properties before they send,
 * since they are read on the server thread while answering. Dispose wakes the thread from
 * whichever wait it is in and joins it.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quorvane.Engine.Tests.Web;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 that records each request and answers every one with the raw
/// status line, headers and body given, so tests can send exactly the lines a real server might.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port.
    /// </summary>
    private readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    private readonly Thread m_Thread;
    /// <summary>
    /// Stays set once Dispose has set it, so a silent answer that begins waiting later passes
    /// straight through.
    /// </summary>
    private readonly ManualResetEventSlim m_Stopped = new();
    /// <summary>
    /// Written by the disposing thread and read by the server thread, hence volatile.
    /// </summary>
    private volatile bool m_Stopping;

    public LoopbackServer()
    {
        m_Listener.Start();
        // The chosen port is known only once the listener has started.
        Port = ((IPEndPoint)m_Listener.LocalEndpoint).Port;
        m_Thread = new Thread(Serve) { IsBackground = true, Name = "loopback server" };
        m_Thread.Start();
    }

    public int Port { get; }

    public string Url(string path) => "http://127.0.0.1:" + Port + path;

    public string StatusLine { get; set; } = "HTTP/1.1 200 OK";

    public string Body { get; set; } = "";

    /// <summary>Reads each request and then never answers (until the server is disposed).</summary>
    public bool Silent { get; set; }

    public List<(string Name, string Value)> ExtraHeaders { get; } = new();

    /// <summary>
    /// Filled on the server thread and read by the test, so it has to be a concurrent queue.
    /// </summary>
    public ConcurrentQueue<Received> Requests { get; } = new();

    /// <summary>A port with nothing listening on it.</summary>
    public static int ClosedPort()
    {
        TcpListener probe = new(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        // The system picked this port as free, and stopping the probe leaves it without a
        // listener.
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        m_Stopping = true;
        // Releases an Answer held by Silent, and stopping the listener ends a pending accept. Both
        // must come before the join, which would otherwise wait for ever.
        m_Stopped.Set();
        m_Listener.Stop();
        m_Thread.Join();
    }

    private void Serve()
    {
        while (!m_Stopping)
        {
            TcpClient client;
            try
            {
                client = m_Listener.AcceptTcpClient();
            }
            catch (SocketException)
            {
                return;
            }
            catch (ObjectDisposedException)
            {
                return;
            }
            catch (InvalidOperationException)
            {
                // Dispose stopped the listener between the stop check and the accept.
                return;
            }

            using (client)
            {
                try
                {
                    Answer(client.GetStream());
                }
                catch (IOException)
                {
                    // The client went away; the next connection is served as usual.
                }
            }
        }
    }

    private void Answer(NetworkStream stream)
    {
        List<byte> head = new();
        // Reads byte by byte up to the blank line that ends the head, so no byte of the body is
        // taken from the stream too early. The count check keeps the four look-backs in range.
        while (head.Count < 4 || !(head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            int b = stream.ReadByte();
            if (b < 0)
            {
                // The client closed before its head was complete; nothing is recorded or answered.
                return;
            }

            head.Add((byte)b);
        }

        string[] lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        string[] requestLine = lines[0].Split(' ');
        Dictionary<string, string> headers = lines.Skip(1)
            .Select(l => l.Split(':', 2))
            .ToDictionary(p => p[0].Trim(), p => p[1].Trim(), StringComparer.OrdinalIgnoreCase);
        // A request without Content-Length is taken to have no body.
        int length = headers.TryGetValue("Content-Length", out string? text) ? int.Parse(text, System.Globalization.CultureInfo.InvariantCulture) : 0;
        byte[] body = new byte[length];
        int read = 0;
        while (read < length)
        {
            // One read may return just part of the body, so reading goes on until the stated
            // length is reached.
            int n = stream.Read(body, read, length - read);
            if (n <= 0)
            {
                return;
            }

            read += n;
        }

        // Queued before the answer is written, so a client that has its answer, or timed out
        // waiting for one, finds the request here.
        Requests.Enqueue(new Received(requestLine[0], requestLine[1], headers, Encoding.ASCII.GetString(body)));
        if (Silent)
        {
            m_Stopped.Wait();
            return;
        }

        byte[] answerBody = Encoding.UTF8.GetBytes(Body);
        StringBuilder answer = new();
        answer.Append(StatusLine).Append("\r\n");
        answer.Append("Content-Type: text/plain; charset=utf-8\r\n");
        foreach ((string name, string value) in ExtraHeaders)
        {
            answer.Append(name).Append(": ").Append(value).Append("\r\n");
        }

        // The length counts UTF-8 bytes and not characters: "é" counts as 2.
        answer.Append("Content-Length: ").Append(answerBody.Length).Append("\r\nConnection: close\r\n\r\n");
        stream.Write(Encoding.ASCII.GetBytes(answer.ToString()));
        stream.Write(answerBody);
        stream.Flush();
    }

    /// <summary>
    /// Body is kept as it was sent, still encoded. Fields needs an "=" in each pair and returns an
    /// empty list for an empty body, which Split would turn into one empty piece.
    /// </summary>
    internal sealed record Received(string Method, string Path, IReadOnlyDictionary<string, string> Headers, string Body)
    {
        /// <summary>The body decoded as a form, pair by pair in order.</summary>
        public List<(string Name, string Value)> Fields() => Body.Length == 0
            ? new()
            : Body.Split('&').Select(p => p.Split('=', 2)).Select(p => (WebUtility.UrlDecode(p[0]), WebUtility.UrlDecode(p[1]))).ToList();
    }
}
