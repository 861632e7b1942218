using Microsoft.Playwright;
using Quorvane.Host.Tests.Live;
using SkiaSharp;
using Xunit.Abstractions;

namespace Quorvane.Host.Browser.Tests;

/// <summary>The machine's Chromium, where there is one; Playwright never downloads a browser here.</summary>
public static class Chromium
{
    public const string Missing = "Chromium not found at CHROMIUM_PATH or /usr/bin/chromium; install it with: apt-get install -y chromium";

    public static string? Path { get; } = Find();

    private static string? Find()
    {
        string? given = Environment.GetEnvironmentVariable("CHROMIUM_PATH");
        if (!string.IsNullOrEmpty(given) && File.Exists(given))
            return given;
        return File.Exists("/usr/bin/chromium") ? "/usr/bin/chromium" : null;
    }

    public static async Task<(IPlaywright Playwright, IBrowser Browser)> Launch()
    {
        IPlaywright playwright = await Playwright.CreateAsync();
        IBrowser browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = Path,
            Headless = true,
            // Root in CI has no user namespace for the sandbox; the page is our own.
            Args = ["--no-sandbox", "--autoplay-policy=no-user-gesture-required"],
        });
        return (playwright, browser);
    }

    /// <summary>A point of the 1920 × 1080 screen (from the bottom left) on the phone page (from the top left).</summary>
    public static (float X, float Y) OnPhonePage(float x, float y) => (x / 2f, (1080f - y) / 2f);

    /// <summary>A page the size of a phone held sideways (960 × 540), with touch, whose drawn texts a test can wait for.</summary>
    public static async Task<IPage> NewPhonePage(IBrowser browser)
    {
        IBrowserContext context = await browser.NewContextAsync(new BrowserNewContextOptions
        {
            ViewportSize = new ViewportSize { Width = 960, Height = 540 },
            HasTouch = true,
            IsMobile = true,
        });
        await context.AddInitScriptAsync(KeepShownText);
        return await context.NewPageAsync();
    }

    // Keeps the texts the page drew in its last frame, run together without spaces (a label breaks its lines
    // anywhere), so a test can wait for what a player reads rather than for a guessed time.
    private const string KeepShownText = """
        (() => {
          const fill = CanvasRenderingContext2D.prototype.fillText;
          let drawn = [];
          window.shownText = '';
          CanvasRenderingContext2D.prototype.fillText = function (text, ...rest) {
            drawn.push(String(text));
            return fill.call(this, text, ...rest);
          };
          let release = null;
          window.releaseWhenShown = (code, text) => { release = { code, text }; };
          const later = window.requestAnimationFrame.bind(window);
          window.requestAnimationFrame = (draw) => later((time) => {
            const frames = window.quorvane ? window.quorvane.frames : 0;
            drawn = [];
            draw(time);
            if (!window.quorvane || window.quorvane.frames === frames) return;
            window.shownText = drawn.join('').replace(/\s+/g, '');
            if (release && window.shownText.includes(release.text)) {
              window.dispatchEvent(new KeyboardEvent('keyup', { code: release.code }));
              release = null;
            }
          });
        })();
        """;

    private static string Squeezed(string text) => string.Concat(text.Where(c => !char.IsWhiteSpace(c)));

    /// <summary>Until the page has drawn a frame that shows <paramref name="text"/> (or, with <paramref name="shown"/> false, one that does not).</summary>
    public static Task ShowsText(IPage page, string text, bool shown = true) =>
        page.WaitForFunctionAsync(shown ? "t => window.shownText.includes(t)" : "t => !window.shownText.includes(t)", Squeezed(text));

    /// <summary>
    /// Holds <paramref name="key"/> down until the page draws <paramref name="text"/>, and lets go in that very
    /// frame, from the page, as a player's finger would: on a busy machine the round trip to the test and back
    /// lets a walking soldier run well past where the text showed.
    /// </summary>
    public static async Task HoldUntilShown(IPage page, string key, string text)
    {
        await page.EvaluateAsync("([code, text]) => window.releaseWhenShown(code, text)", new[] { key, Squeezed(text) });
        await page.Keyboard.DownAsync(key);
        await ShowsText(page, text);
        // The page has let go already; this only tells the browser the key is up.
        await page.Keyboard.UpAsync(key);
    }

    /// <summary>
    /// Until the page has drawn a frame <paramref name="seconds"/> of play after the one it shows now: the live
    /// program steps at most 60 frames a second, each by the real time it took, so that many frames are at least
    /// that much play, however busy the machine.
    /// </summary>
    public static async Task FramesOfPlay(IPage page, float seconds)
    {
        int now = await page.EvaluateAsync<int>("() => window.quorvane.frame");
        await page.WaitForFunctionAsync($"() => window.quorvane.frame >= {now + (int)MathF.Ceiling(seconds * 60f)}");
    }

    /// <summary>
    /// Runs the program on <paramref name="dataDir"/> with <paramref name="args"/> on a free port, lets
    /// <paramref name="play"/> work its page in a phone-sized browser page, then stops it as a termination
    /// signal does and removes the folder.
    /// </summary>
    public static async Task WithProgram(string dataDir, string[] args, Func<IPage, Task> play) => await WithProgram(dataDir, args, async (address, browser) =>
    {
        IPage page = await NewPhonePage(browser);
        await page.GotoAsync(address.ToString());
        await page.WaitForFunctionAsync("() => window.quorvane.first >= 0 && window.quorvane.frame - window.quorvane.first > 120");
        await play(page);
    });

    /// <summary>
    /// Runs the program in a process of its own on <paramref name="dataDir"/> with <paramref name="args"/>,
    /// hands <paramref name="play"/> its address and a browser, then ends it by a termination signal (it exits
    /// with that signal's code) and removes the folder.
    /// </summary>
    public static async Task WithProgram(string dataDir, string[] args, Func<Uri, IBrowser, Task> play)
    {
        using ProgramProcess program = ProgramProcess.Start(dataDir, args);
        try
        {
            Uri address = await program.Address();
            (IPlaywright playwright, IBrowser browser) = await Launch();
            using (playwright)
            await using (browser)
                await play(address, browser);
        }
        finally
        {
            Assert.Equal(143, await program.Terminate());
            if (Directory.Exists(dataDir))
                Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>Where the screenshots are kept for a person to look at after the run.</summary>
    public static string Artefact(string name)
    {
        string folder = System.IO.Path.Combine(AppContext.BaseDirectory, "artefacts");
        Directory.CreateDirectory(folder);
        return System.IO.Path.Combine(folder, name);
    }
}

/// <summary>A fact that is skipped, with one line saying how to install it, where the machine has no Chromium.</summary>
public sealed class ChromiumFactAttribute : FactAttribute
{
    public ChromiumFactAttribute()
    {
        if (Chromium.Path is null)
            Skip = Chromium.Missing;
    }
}

/// <summary>The page in a real browser: what a player sees and touches.</summary>
[Collection(EngineHosted.Name)]
public sealed class BrowserTests(ITestOutputHelper output)
{
    [ChromiumFact]
    public async Task The_page_of_the_live_program_draws_the_start_up()
    {
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quorvane-browser-tests", Guid.NewGuid().ToString("N"));
        await Chromium.WithProgram(dir, [], async (address, browser) =>
        {
            IPage page = await browser.NewPageAsync(new BrowserNewPageOptions { ViewportSize = new ViewportSize { Width = 1280, Height = 720 }, DeviceScaleFactor = 2 });
            await page.GotoAsync(address.ToString());
            // Past the first frames, once the atlas has come too.
            await page.WaitForFunctionAsync("() => window.quorvane.first >= 0 && window.quorvane.frame - window.quorvane.first > 30");
            string file = Chromium.Artefact("live-start.png");
            byte[] png = await page.ScreenshotAsync(new PageScreenshotOptions { Path = file });
            output.WriteLine("Screenshot: " + file);

            using SKBitmap shot = SKBitmap.Decode(png);
            // Sharp at the device's pixel ratio: the canvas has twice the window's pixels.
            Assert.Equal((2560, 1440), (shot.Width, shot.Height));
            Assert.Equal(2560, await page.EvaluateAsync<int>("() => document.getElementById('screen').width"));
            var colours = new HashSet<SKColor>();
            for (int y = 0; y < shot.Height; y += 16)
            {
                for (int x = 0; x < shot.Width; x += 16)
                    colours.Add(shot.GetPixel(x, y));
            }
            // Sky, sun, hills and ground, not one flat colour and not the empty background.
            Assert.True(colours.Count >= 4, $"{colours.Count} colours");
            Assert.NotEqual(new SKColor(0x20, 0x2C, 0x3A), shot.GetPixel(1280, 200));
        });
    }

    [ChromiumFact]
    public async Task A_tap_through_touch_emulation_clicks_a_button_the_page_shows_it_and_Escape_is_the_back_key()
    {
        await using LiveRig rig = await LiveRig.Start();
        using var stop = new CancellationTokenSource();
        // The engine is stepped with a fixed delta; it only waits for the browser, which runs in real time.
        Task pump = Task.Factory.StartNew(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                rig.Frame();
                await Task.Delay(5);
            }
        }, TaskCreationOptions.LongRunning).Unwrap();
        try
        {
            (IPlaywright playwright, IBrowser browser) = await Chromium.Launch();
            using (playwright)
            await using (browser)
            {
                IPage page = await Chromium.NewPhonePage(browser);
                await page.GotoAsync(rig.FrontEnd.Address.ToString());
                await page.WaitForFunctionAsync("() => window.quorvane.frames > 10");
                using (SKBitmap before = SKBitmap.Decode(await page.ScreenshotAsync()))
                    Assert.Equal(new SKColor(255, 255, 255), before.GetPixel(700, 270));

                // The button's centre (1400, 540) of the 1920 × 1080 screen, in a window half its size.
                await page.Touchscreen.TapAsync(700, 270);
                await page.WaitForFunctionAsync($"() => window.quorvane.frame > {rig.Host.Engine.Frame + 10}");

                Assert.Equal(1, rig.Clicks);
                // The click's sound reached the page, once.
                Assert.Equal(1, await page.EvaluateAsync<int>("() => window.quorvane.cues"));
                string file = Chromium.Artefact("live-tap.png");
                using SKBitmap after = SKBitmap.Decode(await page.ScreenshotAsync(new PageScreenshotOptions { Path = file }));
                output.WriteLine("Screenshot: " + file);
                SKColor pressed = after.GetPixel(700, 270);
                Assert.True(pressed.Red > 200 && pressed.Green < 40 && pressed.Blue < 40, $"the button shows {pressed}");

                // Escape, held for a while, is the back key in one frame.
                await page.Keyboard.DownAsync("Escape");
                await page.WaitForFunctionAsync($"() => window.quorvane.frame > {rig.Host.Engine.Frame + 10}");
                await page.Keyboard.UpAsync("Escape");
                await page.WaitForFunctionAsync($"() => window.quorvane.frame > {rig.Host.Engine.Frame + 5}");
                Assert.Equal(1, rig.BackKey.Presses);
            }
        }
        finally
        {
            stop.Cancel();
            await pump;
        }
    }

    [ChromiumFact]
    public async Task The_page_draws_a_frame_as_the_png_renderer_does()
    {
        await using LiveRig rig = await LiveRig.Start();
        (IPlaywright playwright, IBrowser browser) = await Chromium.Launch();
        using (playwright)
        await using (browser)
        {
            IPage page = await browser.NewPageAsync(new BrowserNewPageOptions { ViewportSize = new ViewportSize { Width = 1920, Height = 1080 } });
            await page.GotoAsync(rig.FrontEnd.Address.ToString());
            // Frames until the atlas is in, then one more that the page is known to have drawn.
            for (int i = 0; i < 2000 && !await page.EvaluateAsync<bool>("() => window.quorvane.frames > 5"); i++)
            {
                rig.Frame();
                await Task.Delay(5);
            }
            rig.Frame();
            int shown = rig.Host.Engine.Frame;
            await page.WaitForFunctionAsync($"() => window.quorvane.frame === {shown}");

            using SKBitmap seen = SKBitmap.Decode(await page.ScreenshotAsync(new PageScreenshotOptions { Path = Chromium.Artefact("live-kinds.png") }));
            using var atlas = new Quorvane.Rendering.SpriteAtlas(LiveRig.Catalog);
            using var renderer = new Quorvane.Rendering.PngRenderer(atlas);
            SKBitmap drawn = renderer.Render(new Engine.DrawListBuilder(LiveRig.Catalog).Build(rig.Host.Engine));

            int differ = 0, compared = 0;
            for (int y = 0; y < 1080; y += 2)
            {
                for (int x = 0; x < 1920; x += 2)
                {
                    // The title: the page has the browser's font, the renderer the game's own.
                    if (y >= 60 && y <= 200 && x >= 640 && x <= 1280)
                        continue;
                    compared++;
                    SKColor a = seen.GetPixel(x, y), b = drawn.GetPixel(x, y);
                    if (Math.Abs(a.Red - b.Red) > 48 || Math.Abs(a.Green - b.Green) > 48 || Math.Abs(a.Blue - b.Blue) > 48)
                        differ++;
                }
            }
            // Edges smooth a little differently; anything more is a picture drawn wrong or not at all.
            Assert.True(differ < compared / 200, $"{differ} of {compared} pixels differ");
        }
    }
}
