using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Quorvane.Engine;
using Quorvane.Rendering;

namespace Quorvane.Host.Live;

/// <summary>Where the live program listens.</summary>
public sealed record LiveOptions(IPAddress Address, int Port)
{
    public const int DefaultPort = 5080;

    public static LiveOptions Default { get; } = new(IPAddress.Loopback, DefaultPort);

    /// <summary>
    /// Connections open at once. The server serves one page (a page load opens a few at most), so a few
    /// dozen leave room to spare while idle connections cannot pile up: a newcomer that finds them all
    /// taken closes the oldest one that is not the game's socket (<see cref="ConnectionSlots"/>).
    /// </summary>
    public int MaxConnections { get; init; } = 32;

    /// <summary>A connection that has sent nothing by then is closed: a browser asks at once.</summary>
    public TimeSpan FirstRequestTimeout { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>A request whose headers are not all in by then is closed.</summary>
    public TimeSpan HeadersTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>A connection idle between two requests for this long is closed.</summary>
    public TimeSpan KeepAliveTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Looks at and sends every frame, unchanged or not, for a page that keeps in step with the frames it is
    /// sent (a test's page that steps the game one frame per frame it gets); a browser's page is sent changes only.
    /// </summary>
    public bool EveryFrame { get; init; }

    /// <summary>What the refusal log's minutes are counted by: the machine's clock unless a test steps its own.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}

/// <summary>The port could not be had; the message is the one line the program prints.</summary>
public sealed class LiveListenException(string message, Exception inner) : Exception(message, inner);

/// <summary>
/// The web side of the live program: one page, its script, the atlas and the sounds, and the WebSocket the
/// page plays through. Nothing else is served; every other path is 404. Only requests addressed to this
/// machine by an address it listens on are served (a page of another site that renames itself to this
/// machine's address gets 403), and only a page that brings the run's key may play.
/// </summary>
public sealed class LiveServer : IAsyncDisposable
{
    public const string PagePath = "/";
    public const string ScriptPath = "/game.js";
    public const string AtlasPath = "/atlas.png";
    public const string SoundsPath = "/sounds/";
    public const string SocketPath = "/ws";

    /// <summary>The query parameter that carries the run's key.</summary>
    public const string KeyParameter = "t";

    private readonly WebApplication m_App;
    private readonly LiveOptions m_Options;

    private LiveServer(WebApplication app, LiveOptions options, LiveDisplay display, int port, string key)
    {
        m_App = app;
        m_Options = options;
        Display = display;
        Port = port;
        Key = key;
        Address = new Uri($"http://{(IPAddress.IsLoopback(options.Address) || IsAny(options.Address) ? "127.0.0.1" : Shown(options.Address))}:{port}/?{KeyParameter}={key}");
    }

    public LiveDisplay Display { get; }

    /// <summary>The port it serves on (the one found, when any free one was asked for).</summary>
    public int Port { get; }

    /// <summary>
    /// The run's key, new each run: a page connects to play only with it, so a program on this machine or
    /// the network that has not been shown the printed address cannot take the game over.
    /// </summary>
    public string Key { get; }

    /// <summary>The address to open on this machine, with the run's key.</summary>
    public Uri Address { get; }

    /// <summary>Starts listening; a port that cannot be had throws <see cref="LiveListenException"/>.</summary>
    public static async Task<LiveServer> Start(LiveOptions options, SpriteAtlas atlas, SoundBank sounds, TextWriter log)
    {
        byte[] page = Resource("index.html");
        byte[] script = Resource("game.js");
        byte[] atlasPng = atlas.EncodePng();
        var refusals = new RefusalLog(log, options.Clock);
        var display = new LiveDisplay(Hello(atlas, sounds), refusals) { EveryFrame = options.EveryFrame };
        string key = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        byte[] keyBytes = Encoding.ASCII.GetBytes(key);
        // A page opened with the key asks for its script with it too, and the script for the pictures and
        // sounds, so every request of a page's load holds its place as the page's while others flood in.
        byte[] keyedPage = KeyedPage(page, key);
        var slots = new ConnectionSlots(options.MaxConnections);

        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ApplicationName = typeof(LiveServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        // The game's own log says what matters; the framework's would drown it.
        builder.Logging.ClearProviders();
        // Ctrl-C and termination are the program's to handle (the game's quit runs first); the server
        // stops when the program disposes it.
        builder.Services.AddSingleton<IHostLifetime, ProgramLifetime>();
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(options.Address, options.Port, listen => listen.Use(next => async connection =>
            {
                // A place from the moment of accepting, before a byte is read: connections that never
                // send anything are what would otherwise pile up until the program runs out of files.
                ConnectionSlots.Slot? slot = slots.Admit(connection.ConnectionId, connection.Abort, out ConnectionSlots.Slot? madeRoom);
                if (madeRoom is not null)
                {
                    refusals.Refuse(LineKind.MadeRoom, $"Connection closed to make room for a newer one: {options.MaxConnections} connections were open, and it was not the game's.");
                    madeRoom.Close();
                }
                if (slot is null)
                {
                    refusals.Refuse(LineKind.Full, $"Connection from {connection.RemoteEndPoint} refused: all {options.MaxConnections} places hold the game's own connections.");
                    connection.Abort();
                    return;
                }
                try
                {
                    switch (await FirstWord(connection, options.FirstRequestTimeout, keyBytes, () => slots.Keyed(connection.ConnectionId)))
                    {
                        case Said.Something:
                            await next(connection);
                            break;
                        case Said.Nothing:
                            refusals.Refuse(LineKind.Silent, $"Connection from {connection.RemoteEndPoint} closed: it sent nothing within {options.FirstRequestTimeout.TotalSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)} s.");
                            connection.Abort();
                            break;
                        case Said.Gone:
                            break;
                    }
                }
                finally
                {
                    slots.Release(slot);
                }
            }));
            k.Limits.MaxRequestBodySize = PageMessages.MaxMessageBytes;
            // A connection that is slow to say what it wants, or idle between requests, is closed soon.
            k.Limits.RequestHeadersTimeout = options.HeadersTimeout;
            k.Limits.KeepAliveTimeout = options.KeepAliveTimeout;
            k.AddServerHeader = false;
        });
        WebApplication app = builder.Build();
        app.Use(async (context, next) =>
        {
            context.Response.Headers.XContentTypeOptions = "nosniff";
            try
            {
                if (!AddressedHere(context))
                {
                    refusals.Refuse(LineKind.OtherHost, $"Request refused: it named another host, {LogText.Quote(context.Request.Headers.Host.ToString())}.");
                    context.Response.StatusCode = StatusCodes.Status403Forbidden;
                    return;
                }
                // The page's own connections keep their places when others come.
                if (BringsKey(context.Request, keyBytes) || RefersWithKey(context.Request, keyBytes))
                    slots.Keyed(context.Connection.Id);
                await next(context);
            }
            finally
            {
                slots.Served(context.Connection.Id);
            }
        });
        // A page that has gone quiet (a phone put away, a network lost) is pinged, and closed when it does
        // not answer, so the game hears that the page has gone.
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(15), KeepAliveTimeout = TimeSpan.FromSeconds(15) });
        string[] getOrHead = [HttpMethods.Get, HttpMethods.Head];
        app.MapMethods(PagePath, getOrHead, (HttpRequest request) => Results.Bytes(BringsKey(request, keyBytes) ? keyedPage : page, "text/html; charset=utf-8"));
        app.MapMethods(ScriptPath, getOrHead, () => Results.Bytes(script, "text/javascript; charset=utf-8"));
        app.MapMethods(AtlasPath, getOrHead, () => Results.Bytes(atlasPng, "image/png"));
        app.MapMethods(SoundsPath + "{file}", getOrHead, (string file) =>
            file.EndsWith(".wav", StringComparison.Ordinal) && int.TryParse(file.AsSpan(0, file.Length - 4), out int id) && sounds.File(id) is { } wav
                ? Results.Bytes(wav, "audio/wav")
                : Results.NotFound());
        app.Map(SocketPath, async (HttpContext context) =>
        {
            // The key first: without it nothing more is said, not even whether this is the right place.
            if (!BringsKey(context.Request, keyBytes))
            {
                refusals.Refuse(LineKind.NoKey, $"Page connection from {context.Connection.RemoteIpAddress} refused: it did not bring the key of this run.");
                context.Response.StatusCode = StatusCodes.Status403Forbidden;
                return;
            }
            if (!context.WebSockets.IsWebSocketRequest)
            {
                context.Response.StatusCode = StatusCodes.Status400BadRequest;
                return;
            }
            if (!SameOrigin(context))
            {
                // Another site's page must not be able to take the game over from the player's.
                refusals.Refuse(LineKind.OtherSite, $"Page connection refused: it came from another site ({LogText.Quote(context.Request.Headers.Origin.ToString())}).");
                context.Response.StatusCode = StatusCodes.Status403Forbidden;
                return;
            }
            using var socket = await context.WebSockets.AcceptWebSocketAsync();
            // From now on this connection is the one the player plays through: it keeps its place.
            slots.GameSocket(context.Connection.Id);
            await display.Serve(socket, context.Connection.RemoteIpAddress?.ToString() ?? "?", context.RequestAborted);
        });

        try
        {
            await app.StartAsync();
        }
        catch (Exception ex) when (ex is IOException or SocketException)
        {
            await app.DisposeAsync();
            string where = $"{Shown(options.Address)}:{options.Port}";
            throw new LiveListenException(
                ex.InnerException is AddressInUseException || ex is AddressInUseException || ex.InnerException is SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse }
                    ? $"port {options.Port} is in use ({where}); choose another with --port"
                    : $"cannot listen on {where}: {ex.Message}", ex);
        }
        return new LiveServer(app, options, display, new Uri(app.Urls.First()).Port, key);
    }

    /// <summary>The addresses, with the run's key, a phone on the same network can open, when the server listens on more than the loopback.</summary>
    public IReadOnlyList<string> NetworkAddresses()
    {
        IPAddress listen = m_Options.Address;
        string Url(IPAddress ip) => $"http://{Shown(ip)}:{Port}/?{KeyParameter}={Key}";
        if (IPAddress.IsLoopback(listen))
            return [];
        if (!IsAny(listen))
            return [Url(listen)];
        var found = new List<string>();
        foreach (NetworkInterface nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback)
                continue;
            foreach (UnicastIPAddressInformation ip in nic.GetIPProperties().UnicastAddresses)
            {
                bool family = listen.AddressFamily == AddressFamily.InterNetworkV6 || ip.Address.AddressFamily == AddressFamily.InterNetwork;
                if (family && !ip.Address.IsIPv6LinkLocal)
                    found.Add(Url(ip.Address));
            }
        }
        return found;
    }

    public async ValueTask DisposeAsync()
    {
        // The page says so instead of trying to reconnect in silence; a page that does not answer is
        // cut off after a moment.
        Display.End();
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(3));
        await m_App.StopAsync(patience.Token);
        await m_App.DisposeAsync();
        Display.Refusals.FlushAll();
    }

    private static bool IsAny(IPAddress address) => address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any);

    private static string Shown(IPAddress address) => address.AddressFamily == AddressFamily.InterNetworkV6 ? $"[{address}]" : address.ToString();

    /// <summary>
    /// Whether the request names this machine as the address it came in on, or as localhost on the
    /// loopback. A name that only resolves here (a site rebinding its name to this machine) is another host.
    /// </summary>
    public static bool AddressedHere(HttpContext context) =>
        context.Connection.LocalIpAddress is { } local && IsAuthorityHere(context.Request.Headers.Host.ToString(), Plain(local), context.Connection.LocalPort);

    /// <summary>
    /// Whether <paramref name="host"/> is <paramref name="local"/> as a browser writes it (its canonical
    /// form, an IPv6 address in brackets), or localhost on the loopback. Other spellings of the same number
    /// ("2130706433", "0x7f000001", "127.1") are no address a page of this program was opened at.
    /// </summary>
    public static bool NamesHere(string host, IPAddress local)
    {
        if (string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase))
            return IPAddress.IsLoopback(local);
        bool bracketed = host.Length > 2 && host[0] == '[' && host[^1] == ']';
        string bare = bracketed ? host[1..^1] : host;
        // An IPv4 address written as IPv6 ("[::ffff:127.0.0.1]") is no form a browser writes for it.
        return IPAddress.TryParse(bare, out IPAddress? named)
            && bracketed == (named.AddressFamily == AddressFamily.InterNetworkV6)
            && !named.IsIPv4MappedToIPv6
            && string.Equals(named.ToString(), bare, StringComparison.OrdinalIgnoreCase)
            && named.Equals(Plain(local));
    }

    private static IPAddress Plain(IPAddress address) => address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;

    private static bool BringsKey(HttpRequest request, byte[] key) => IsKey(request.Query[KeyParameter].ToString(), key);

    private static bool IsKey(string text, byte[] key) => CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(text), key);

    // A browser that leaves the key off a request of the page's (an older script, a picture the page names
    // itself) still says which page asked: the page's address, key and all, as long as the request is this origin's.
    private static bool RefersWithKey(HttpRequest request, byte[] key) =>
        Uri.TryCreate(request.Headers.Referer.ToString(), UriKind.Absolute, out Uri? referer)
        && Microsoft.AspNetCore.WebUtilities.QueryHelpers.ParseQuery(referer.Query).TryGetValue(KeyParameter, out var value)
        && IsKey(value.ToString(), key);

    private const string ScriptTag = "<script src=\"" + ScriptPath + "\">";

    private static byte[] KeyedPage(byte[] page, string key)
    {
        string text = Encoding.UTF8.GetString(page);
        if (!text.Contains(ScriptTag, StringComparison.Ordinal))
            throw new InvalidOperationException($"The page does not name its script as {ScriptTag}.");
        return Encoding.UTF8.GetBytes(text.Replace(ScriptTag, $"<script src=\"{ScriptPath}?{KeyParameter}={key}\">", StringComparison.Ordinal));
    }

    // Whether the first bytes of a connection carry the run's key, as "t=" and the key in a request's
    // address or page address: the connection is the page's before its request has been read whole, which
    // under a flood is the moment that counts. Compared in fixed time, wherever "t=" stands.
    private static bool CarriesKey(System.Buffers.ReadOnlySequence<byte> bytes, byte[] key)
    {
        ReadOnlySpan<byte> first = bytes.FirstSpan;
        ReadOnlySpan<byte> marker = "t="u8;
        for (int at = first.IndexOf(marker); at >= 0; )
        {
            ReadOnlySpan<byte> rest = first[(at + marker.Length)..];
            if (rest.Length >= key.Length && CryptographicOperations.FixedTimeEquals(rest[..key.Length], key)
                && (rest.Length == key.Length || !char.IsAsciiLetterOrDigit((char)rest[key.Length])))
                return true;
            int next = rest.IndexOf(marker);
            at = next < 0 ? -1 : at + marker.Length + next;
        }
        return false;
    }

    // A browser says where the page came from; a program that is not a browser says nothing and may connect.
    private static bool SameOrigin(HttpContext context)
    {
        string origin = context.Request.Headers.Origin.ToString();
        return origin.Length == 0
            || (context.Connection.LocalIpAddress is { } local && IsOriginHere(origin, Plain(local), context.Connection.LocalPort));
    }

    /// <summary>
    /// Whether <paramref name="origin"/> is exactly the origin of a page loaded from this server at
    /// <paramref name="local"/>: "http://", no user part, the host as <see cref="NamesHere"/> takes it,
    /// and the port (left out for 80, as browsers do).
    /// </summary>
    public static bool IsOriginHere(string origin, IPAddress local, int port)
    {
        const string Scheme = "http://";
        return origin.StartsWith(Scheme, StringComparison.Ordinal) && IsAuthorityHere(origin[Scheme.Length..], local, port);
    }

    /// <summary>
    /// Whether <paramref name="authority"/> (a Host header, or an origin after its scheme) names this server
    /// as a browser writes it: the host as <see cref="NamesHere"/> takes it and the port it listens on, left
    /// out for 80 and only then.
    /// </summary>
    public static bool IsAuthorityHere(string authority, IPAddress local, int port)
    {
        int hostEnd = authority.StartsWith('[') ? authority.IndexOf(']') + 1 : authority.IndexOf(':');
        if (hostEnd < 0 && !authority.StartsWith('['))
            hostEnd = authority.Length;
        if (hostEnd <= 0)
            return false;
        string portText = authority[hostEnd..];
        string expected = port == 80 ? "" : ":" + port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return portText == expected && NamesHere(authority[..hostEnd], local);
    }

    private enum Said
    {
        Something,
        Nothing,
        Gone,
    }

    // Waits for the connection's first bytes without taking them, so the server reads them as if nothing
    // had looked: a connection that sends nothing in time is one that only holds a place.
    private static async Task<Said> FirstWord(ConnectionContext connection, TimeSpan limit, byte[] key, Action keyed)
    {
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            System.IO.Pipelines.ReadResult read = await connection.Transport.Input.ReadAsync(timeout.Token);
            if (CarriesKey(read.Buffer, key))
                keyed();
            connection.Transport.Input.AdvanceTo(read.Buffer.Start);
            return read.Buffer.IsEmpty ? Said.Gone : Said.Something;
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return Said.Nothing;
        }
        catch (Exception ex) when (ex is OperationCanceledException or IOException or ConnectionAbortedException or InvalidOperationException)
        {
            // Closed from either side while waiting (made room for a newer one, or the program stops).
            return Said.Gone;
        }
    }

    // What the page needs before the first frame: the screen, where each picture lies in the atlas, and how many sounds there are.
    private static string Hello(SpriteAtlas atlas, SoundBank sounds)
    {
        using var text = new MemoryStream();
        using (var json = new Utf8JsonWriter(text))
        {
            json.WriteStartObject();
            json.WriteString("type", "hello");
            json.WriteNumber("width", Screen.DefaultWidth);
            json.WriteNumber("height", Screen.DefaultHeight);
            json.WriteString("atlas", AtlasPath);
            json.WriteStartArray("regions");
            for (int id = 0; id < atlas.Count; id++)
            {
                SkiaSharp.SKRectI r = atlas.Region(id);
                json.WriteStartArray();
                json.WriteNumberValue(r.Left);
                json.WriteNumberValue(r.Top);
                json.WriteNumberValue(r.Width);
                json.WriteNumberValue(r.Height);
                json.WriteEndArray();
            }
            json.WriteEndArray();
            json.WriteString("sounds", SoundsPath);
            json.WriteNumber("soundCount", sounds.Count);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(text.ToArray());
    }

    private sealed class ProgramLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }

    private static byte[] Resource(string name)
    {
        using Stream stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Quorvane.Host.page." + name)
            ?? throw new InvalidOperationException($"The page's file \"{name}\" is not built into the program.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
