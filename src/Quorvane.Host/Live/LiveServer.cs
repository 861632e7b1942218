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
    /// Connections open at once; more are closed as they come. The server serves one page (a page load
    /// opens a few at most), so a few dozen leave room to spare while idle connections cannot pile up.
    /// </summary>
    public int MaxConnections { get; init; } = 32;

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
        var display = new LiveDisplay(Hello(atlas, sounds), log, refusals);
        string key = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        byte[] keyBytes = Encoding.ASCII.GetBytes(key);
        int open = 0;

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
                // Counted from the moment of accepting, before a byte is read: connections that never
                // send anything are what would otherwise pile up until the program runs out of files.
                if (Interlocked.Increment(ref open) > options.MaxConnections)
                {
                    Interlocked.Decrement(ref open);
                    refusals.Refuse("busy", $"Connection from {connection.RemoteEndPoint} refused: {options.MaxConnections} connections are open already.");
                    connection.Abort();
                    return;
                }
                try
                {
                    await next(connection);
                }
                finally
                {
                    Interlocked.Decrement(ref open);
                }
            }));
            k.Limits.MaxRequestBodySize = PageMessages.MaxMessageBytes;
            // A connection that is slow to say what it wants, or idle between requests, is closed soon.
            k.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
            k.Limits.KeepAliveTimeout = TimeSpan.FromSeconds(30);
            k.AddServerHeader = false;
        });
        WebApplication app = builder.Build();
        app.Use(async (context, next) =>
        {
            context.Response.Headers.XContentTypeOptions = "nosniff";
            if (!AddressedHere(context))
            {
                refusals.Refuse("host", $"Request refused: it named another host, {LogText.Quote(context.Request.Headers.Host.ToString())}.");
                context.Response.StatusCode = StatusCodes.Status403Forbidden;
                return;
            }
            await next(context);
        });
        // A page that has gone quiet (a phone put away, a network lost) is pinged, and closed when it does
        // not answer, so the game hears that the page has gone.
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(15), KeepAliveTimeout = TimeSpan.FromSeconds(15) });
        string[] getOrHead = [HttpMethods.Get, HttpMethods.Head];
        app.MapMethods(PagePath, getOrHead, () => Results.Bytes(page, "text/html; charset=utf-8"));
        app.MapMethods(ScriptPath, getOrHead, () => Results.Bytes(script, "text/javascript; charset=utf-8"));
        app.MapMethods(AtlasPath, getOrHead, () => Results.Bytes(atlasPng, "image/png"));
        app.MapMethods(SoundsPath + "{file}", getOrHead, (string file) =>
            file.EndsWith(".wav", StringComparison.Ordinal) && int.TryParse(file.AsSpan(0, file.Length - 4), out int id) && sounds.File(id) is { } wav
                ? Results.Bytes(wav, "audio/wav")
                : Results.NotFound());
        app.Map(SocketPath, async (HttpContext context) =>
        {
            // The key first: without it nothing more is said, not even whether this is the right place.
            if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(context.Request.Query[KeyParameter].ToString()), keyBytes))
            {
                refusals.Refuse("key", $"Page connection from {context.Connection.RemoteIpAddress} refused: it did not bring the key of this run.");
                context.Response.StatusCode = StatusCodes.Status403Forbidden;
                return;
            }
            if (!context.WebSockets.IsWebSocketRequest)
            {
                context.Response.StatusCode = StatusCodes.Status400BadRequest;
                return;
            }
            if (!SameOrigin(context.Request))
            {
                // Another site's page must not be able to take the game over from the player's.
                refusals.Refuse("origin", $"Page connection refused: it came from another site ({LogText.Quote(context.Request.Headers.Origin.ToString())}).");
                context.Response.StatusCode = StatusCodes.Status403Forbidden;
                return;
            }
            using var socket = await context.WebSockets.AcceptWebSocketAsync();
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
    public static bool AddressedHere(HttpContext context)
    {
        string host = context.Request.Host.Host;
        if (context.Connection.LocalIpAddress is not { } local)
            return false;
        local = Plain(local);
        if (string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase))
            return IPAddress.IsLoopback(local);
        return IPAddress.TryParse(host.Trim('[', ']'), out IPAddress? named) && Plain(named).Equals(local);
    }

    private static IPAddress Plain(IPAddress address) => address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;

    // A browser says where the page came from; a program that is not a browser says nothing and may connect.
    private static bool SameOrigin(HttpRequest request)
    {
        string origin = request.Headers.Origin.ToString();
        if (origin.Length == 0)
            return true;
        return Uri.TryCreate(origin, UriKind.Absolute, out Uri? uri)
            && string.Equals(uri.Authority, request.Host.Value, StringComparison.OrdinalIgnoreCase);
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
