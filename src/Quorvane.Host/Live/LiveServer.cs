using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Reflection;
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
}

/// <summary>The port could not be had; the message is the one line the program prints.</summary>
public sealed class LiveListenException(string message, Exception inner) : Exception(message, inner);

/// <summary>
/// The web side of the live program: one page, its script, the atlas and the sounds, and the WebSocket the
/// page plays through. Nothing else is served; every other path is 404.
/// </summary>
public sealed class LiveServer : IAsyncDisposable
{
    public const string PagePath = "/";
    public const string ScriptPath = "/game.js";
    public const string AtlasPath = "/atlas.png";
    public const string SoundsPath = "/sounds/";
    public const string SocketPath = "/ws";

    private readonly WebApplication m_App;

    private LiveServer(WebApplication app, LiveDisplay display, Uri address)
    {
        m_App = app;
        Display = display;
        Address = address;
    }

    public LiveDisplay Display { get; }

    /// <summary>The address to open on this machine.</summary>
    public Uri Address { get; }

    /// <summary>Starts listening; a port that cannot be had throws <see cref="LiveListenException"/>.</summary>
    public static async Task<LiveServer> Start(LiveOptions options, SpriteAtlas atlas, SoundBank sounds, TextWriter log)
    {
        byte[] page = Resource("index.html");
        byte[] script = Resource("game.js");
        byte[] atlasPng = atlas.EncodePng();
        var display = new LiveDisplay(Hello(atlas, sounds), log);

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
            k.Listen(options.Address, options.Port);
            k.Limits.MaxRequestBodySize = PageMessages.MaxMessageBytes;
            k.AddServerHeader = false;
        });
        WebApplication app = builder.Build();
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(15) });
        app.MapGet(PagePath, () => Results.Bytes(page, "text/html; charset=utf-8"));
        app.MapGet(ScriptPath, () => Results.Bytes(script, "text/javascript; charset=utf-8"));
        app.MapGet(AtlasPath, () => Results.Bytes(atlasPng, "image/png"));
        app.MapGet(SoundsPath + "{file}", (string file) =>
            file.EndsWith(".wav", StringComparison.Ordinal) && int.TryParse(file.AsSpan(0, file.Length - 4), out int id) && sounds.File(id) is { } wav
                ? Results.Bytes(wav, "audio/wav")
                : Results.NotFound());
        app.Map(SocketPath, async (HttpContext context) =>
        {
            if (!context.WebSockets.IsWebSocketRequest)
            {
                context.Response.StatusCode = StatusCodes.Status400BadRequest;
                return;
            }
            if (!SameOrigin(context.Request))
            {
                // Another site's page must not be able to take the game over from the player's.
                log.WriteLine($"Page connection refused: it came from another site ({context.Request.Headers.Origin}).");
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
        int port = new Uri(app.Urls.First()).Port;
        var address = new Uri($"http://{(IPAddress.IsLoopback(options.Address) || IsAny(options.Address) ? "127.0.0.1" : Shown(options.Address))}:{port}/");
        return new LiveServer(app, display, address);
    }

    /// <summary>The addresses a phone on the same network can open, when the server listens on more than the loopback.</summary>
    public static IReadOnlyList<string> NetworkAddresses(LiveOptions options, int port)
    {
        if (IPAddress.IsLoopback(options.Address))
            return [];
        if (!IsAny(options.Address))
            return [$"http://{Shown(options.Address)}:{port}/"];
        var found = new List<string>();
        foreach (NetworkInterface nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback)
                continue;
            foreach (UnicastIPAddressInformation ip in nic.GetIPProperties().UnicastAddresses)
            {
                bool family = options.Address.AddressFamily == AddressFamily.InterNetworkV6 || ip.Address.AddressFamily == AddressFamily.InterNetwork;
                if (family && !ip.Address.IsIPv6LinkLocal)
                    found.Add($"http://{Shown(ip.Address)}:{port}/");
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
    }

    private static bool IsAny(IPAddress address) => address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any);

    private static string Shown(IPAddress address) => address.AddressFamily == AddressFamily.InterNetworkV6 ? $"[{address}]" : address.ToString();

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
