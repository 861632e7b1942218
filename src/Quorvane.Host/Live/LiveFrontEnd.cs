using Quorvane.Engine;
using Quorvane.Rendering;

namespace Quorvane.Host.Live;

/// <summary>
/// The game in a browser: the server, and what the frame loop does for it between two frames — the last
/// frame's sounds and draw list out to the page, the page's input in for the next frame. Everything on
/// the engine's side runs on the frame loop's thread; the server's threads only meet it in the display.
/// </summary>
public sealed class LiveFrontEnd : IAsyncDisposable
{
    private readonly LiveServer m_Server;
    private readonly SpriteAtlas m_Atlas;
    private readonly DrawListBuilder m_Builder;
    private readonly SoundFeed m_Sounds;
    private FrameBuffer m_Back = new();
    // What was last handed to the page's sender: a frame the same as it is not handed on, so a screen
    // where nothing moves wakes nobody.
    private readonly FrameBuffer m_Published = new();
    private int m_LookClosely;

    /// <summary>
    /// While the screen stands still it is looked at every this many frames, not every frame: reading the
    /// whole scene for a picture that comes out the same would cost an idle page most of what sending it
    /// did. A change of the screen's own (an animation starting, a timer's toast) shows at most three frames
    /// late; one that input or a sound may bring is looked for in every frame from then on.
    /// </summary>
    public const int StillLookEvery = 8;

    /// <summary>Frames looked at one by one after a change, new input, a sound or a new page, before the screen counts as still.</summary>
    public const int LookCloselyFrames = 30;

    private LiveFrontEnd(LiveServer server, SpriteAtlas atlas, DrawListBuilder builder, SoundFeed sounds)
    {
        m_Server = server;
        m_Atlas = atlas;
        m_Builder = builder;
        m_Sounds = sounds;
    }

    /// <summary>The address to open on this machine, with the run's key.</summary>
    public Uri Address => m_Server.Address;

    /// <summary>The run's key, which the page brings when it connects.</summary>
    public string Key => m_Server.Key;

    /// <summary>The addresses a device on the network can open, when the server listens there.</summary>
    public IReadOnlyList<string> NetworkAddresses() => m_Server.NetworkAddresses();

    public LiveDisplay Display => m_Server.Display;

    public SoundBank Sounds => m_Sounds.Bank;

    /// <summary>
    /// Draws the atlas, makes the sounds of <paramref name="clips"/> and starts listening. Throws
    /// <see cref="LiveListenException"/> when the port cannot be had.
    /// </summary>
    public static async Task<LiveFrontEnd> Start(LiveOptions options, PictureCatalog catalog, IEnumerable<SoundClip> clips, TextWriter log)
    {
        var atlas = new SpriteAtlas(catalog);
        var bank = new SoundBank(clips.Select(c => (c.Name, c.Length)));
        try
        {
            LiveServer server = await LiveServer.Start(options, atlas, bank, log);
            return new LiveFrontEnd(server, atlas, new DrawListBuilder(catalog), new SoundFeed(bank));
        }
        catch
        {
            atlas.Dispose();
            throw;
        }
    }

    /// <summary>Call after each frame of <paramref name="engine"/> and before the next.</summary>
    public void BetweenFrames(Engine.Engine engine)
    {
        LiveDisplay display = m_Server.Display;
        bool newPage = display.TakeNewPage();
        if (newPage)
            m_Sounds.Restart(engine.Frame);
        m_Sounds.Delivered(display.DeliveredFrame);
        m_Sounds.Collect(SoundEvents.ThisFrame, SoundEvents.MixerThisFrame);
        if (newPage || m_Sounds.Pending.Count > 0)
            m_LookClosely = LookCloselyFrames;
        if (!display.HasPage)
        {
            // Nobody listens: the sounds of the moment are not saved up for a page that comes later.
            m_Sounds.Delivered(int.MaxValue);
        }
        else if (m_LookClosely > 0 || display.EveryFrame || engine.Frame % StillLookEvery == 0)
        {
            if (m_LookClosely > 0)
                m_LookClosely--;
            FrameEncoder.Encode(m_Builder.Build(engine), m_Sounds.Pending, m_Back);
            bool changed = !FrameEncoder.SameAsShown(m_Back.Message.Span, m_Published.Message.Span);
            if (changed)
                m_LookClosely = LookCloselyFrames;
            // A new page is shown the screen at once, and one on a still screen hears now and then how far
            // the game has got (its sender turns the unchanged frame into word of that).
            if (changed || newPage || display.EveryFrame || m_Back.Frame - m_Published.Frame >= PageConnection.StillEvery)
            {
                m_Published.CopyFrom(m_Back);
                m_Back = display.Publish(m_Back);
            }
            else
            {
                display.CountUnchanged();
            }
        }
        else
        {
            display.CountUnchanged();
        }
        if (display.ApplyInput())
            m_LookClosely = LookCloselyFrames;
        display.Refusals.Flush();
    }

    public async ValueTask DisposeAsync()
    {
        await m_Server.DisposeAsync();
        m_Atlas.Dispose();
    }
}
