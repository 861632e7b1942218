/*
 * Drives the served page in Chromium and compares what the page reports about itself with what the
 * engine side saw. Most tests go through WithPage, which keeps a LiveRig stepping in the
 * background and hands over a browser context whose sockets are recorded. The last test instead
 * runs the whole program in this process, so it can look at the game's own objects. As page,
 * server and engine run side by side, the tests poll for a state and do not count on timing.
 */
using Microsoft.Playwright;
using Quorvane.Host.Live;
using Quorvane.Host.Tests.Live;

namespace Quorvane.Host.Browser.Tests;

/// <summary>The page's connection in a real browser: the run's key, coming back after a drop, and going to the background.</summary>
[Collection(EngineHosted.Name)]
public sealed class BrowserConnectionTests
{
    // Keeps every socket the page opens within reach, so a test can drop one as a lost network would.
    private const string KeepSockets = """
        (() => {
          const Real = window.WebSocket;
          window.sockets = [];
          window.WebSocket = function (url, protocols) {
            const s = new Real(url, protocols);
            window.sockets.push(s);
            return s;
          };
          window.WebSocket.prototype = Real.prototype;
          Object.assign(window.WebSocket, { CONNECTING: 0, OPEN: 1, CLOSING: 2, CLOSED: 3 });
        })();
        """;

    /// <summary>The rig's engine stepped in the background while the browser runs in real time.</summary>
    private static async Task WithPage(Func<LiveRig, IBrowserContext, Task> test)
    {
        // Declared first and so disposed last, after the pump has ended; no frame can then run on
        // a disposed rig.
        await using LiveRig rig = await LiveRig.Start();
        using var stop = new CancellationTokenSource();
        // StartNew with an async lambda gives a task within a task. Unwrap makes pump stand for
        // the whole loop, so awaiting it waits for the last frame and brings out any exception
        // from it.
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
                IBrowserContext context = await browser.NewContextAsync(new BrowserNewContextOptions { ViewportSize = new ViewportSize { Width = 960, Height = 540 } });
                // Has to be added before a page is opened. It runs ahead of the page's own
                // scripts, so even the first socket is recorded.
                await context.AddInitScriptAsync(KeepSockets);
                await test(rig, context);
            }
        }
        finally
        {
            // Reached when the browser is already closed, so the engine keeps stepping for as long
            // as a page may need it.
            stop.Cancel();
            await pump;
        }
    }

    /// <summary>
    /// Gives an empty string while the note is hidden, even if old text is still in the element.
    /// </summary>
    private static async Task<string> Note(IPage page) => await page.EvaluateAsync<string>("() => document.getElementById('note').hidden ? '' : document.getElementById('note').textContent");

    [ChromiumFact]
    public async Task A_page_without_the_runs_key_says_which_address_to_open_and_one_of_another_run_says_so() => await WithPage(async (rig, context) =>
    {
        IPage bare = await context.NewPageAsync();
        // The bare address without its query, and so without the key.
        await bare.GotoAsync(new Uri(rig.FrontEnd.Address, "/").ToString());
        await bare.WaitForFunctionAsync("() => window.quorvane.refused");
        Assert.StartsWith("Open the address the game printed", await Note(bare));
        // The page gives up by itself, without opening a socket.
        Assert.Equal(0, await bare.EvaluateAsync<int>("() => window.sockets.length"));

        IPage stale = await context.NewPageAsync();
        await stale.GotoAsync(new Uri(rig.FrontEnd.Address, "/?t=" + new string('0', 32)).ToString());
        await stale.WaitForFunctionAsync("() => window.quorvane.refused");
        Assert.StartsWith("This page belongs to an earlier run of the game.", await Note(stale));
        // Neither page was let in, so the display has no page at this point.
        Assert.False(rig.FrontEnd.Display.HasPage);
    });

    [ChromiumFact]
    public async Task A_dropped_connection_comes_back_by_itself_and_a_page_taken_over_stays_away() => await WithPage(async (rig, context) =>
    {
        var asked = new List<string>();
        IPage page = await context.NewPageAsync();
        // Attached before the page is opened, so that its first requests are noted as well.
        page.Request += (_, r) => asked.Add(new Uri(r.Url).AbsolutePath);
        await page.GotoAsync(rig.FrontEnd.Address.ToString());
        await page.WaitForFunctionAsync("() => window.quorvane.frames > 5");

        // Closes the socket from inside the page. The second entry in window.sockets is then the
        // page's own new attempt, as the test opens none.
        await page.EvaluateAsync("() => window.sockets[0].close()");
        await page.WaitForFunctionAsync("() => window.sockets.length === 2 && window.quorvane.connected");
        // The count goes on from before the drop, so it has to grow past this value to show that
        // frames come over the new socket.
        int frames = await page.EvaluateAsync<int>("() => window.quorvane.frames");
        await page.WaitForFunctionAsync($"() => window.quorvane.frames > {frames + 5}");

        IPage newer = await context.NewPageAsync();
        await newer.GotoAsync(rig.FrontEnd.Address.ToString());
        await newer.WaitForFunctionAsync("() => window.quorvane.frames > 5");
        await page.WaitForFunctionAsync("() => window.quorvane.takenOver && !window.quorvane.connected");
        int before = await newer.EvaluateAsync<int>("() => window.quorvane.frames");
        // Thirty more frames on the newer page give the older one time in which a new attempt to
        // connect would show.
        await newer.WaitForFunctionAsync($"() => window.quorvane.frames > {before + 30}");

        // Still the first socket and the one after the drop: being taken over, unlike a lost
        // connection, leads to no new attempt.
        Assert.Equal(2, await page.EvaluateAsync<int>("() => window.sockets.length"));
        Assert.StartsWith("The game was opened in another page.", await Note(page));
        // The page asks for nothing the server does not serve.
        Assert.DoesNotContain("/favicon.ico", asked);
    });

    [ChromiumFact]
    public async Task Frames_wait_for_the_pictures_and_pictures_that_failed_to_load_are_asked_for_again() => await WithPage(async (rig, context) =>
    {
        int asked = 0;
        // Holds back the second request for the pictures until the test has looked at the page
        // without them.
        var release = new TaskCompletionSource();
        await context.RouteAsync("**/atlas.png*", async route =>
        {
            // The first request is aborted to stand for a failed load. Route handlers can overlap,
            // so the count is raised atomically.
            if (Interlocked.Increment(ref asked) == 1)
            {
                await route.AbortAsync();
                return;
            }
            await release.Task;
            await route.ContinueAsync();
        });
        IPage page = await context.NewPageAsync();
        await page.GotoAsync(rig.FrontEnd.Address.ToString());
        await page.WaitForFunctionAsync("() => window.quorvane.connected && document.getElementById('note').textContent.startsWith('The pictures did not load')");
        // The page asks again by itself; this request is now held at the release.
        await WaitFor(() => asked == 2);
        // Frames come meanwhile, but none is drawn without its pictures.
        await WaitFor(() => rig.FrontEnd.Display.DeliveredFrame >= 0);
        // The display has delivered a frame by now, so zero drawn frames means that the page is
        // waiting for its pictures and not for the game.
        Assert.Equal(0, await page.EvaluateAsync<int>("() => window.quorvane.frames"));

        release.SetResult();
        await page.WaitForFunctionAsync("() => window.quorvane.frames > 5");
        // The message about the pictures has to go once they are there.
        Assert.Equal("", await Note(page));
    });

    [ChromiumFact]
    public async Task Every_request_of_the_page_brings_the_key_and_a_sound_that_failed_is_fetched_again() => await WithPage(async (rig, context) =>
    {
        var asked = new List<Uri>();
        int soundAsked = 0;
        // Just one sound is made to fail, so exactly one retry is expected in all.
        await context.RouteAsync("**/sounds/0.wav*", async route =>
        {
            if (Interlocked.Increment(ref soundAsked) == 1)
                await route.AbortAsync();
            else
                await route.ContinueAsync();
        });
        IPage page = await context.NewPageAsync();
        page.Request += (_, r) => asked.Add(new Uri(r.Url));
        await page.GotoAsync(rig.FrontEnd.Address.ToString());
        await page.WaitForFunctionAsync("() => window.quorvane.frames > 2");
        // Sound starts with the first touch or key, and with it the sounds are fetched.
        await page.Keyboard.PressAsync("Shift");
        // The page has to reach the full number of sounds that the front end offers, including the
        // one that failed at first.
        await page.WaitForFunctionAsync($"() => window.quorvane.sounds === {rig.FrontEnd.Sounds.Count}");

        Assert.Equal(1, await page.EvaluateAsync<int>("() => window.quorvane.soundRetries"));
        // One aborted request and one that went through.
        Assert.Equal(2, soundAsked);
        // The key travels in the query, so equal queries mean that scripts, pictures and sounds
        // all bring it. The two checks below make sure that the list did hold such requests.
        Assert.All(asked, uri => Assert.Equal(rig.FrontEnd.Address.Query, uri.Query));
        Assert.Contains(asked, uri => uri.AbsolutePath == LiveServer.ScriptPath);
        Assert.Contains(asked, uri => uri.AbsolutePath == LiveServer.AtlasPath);
    });

    [ChromiumFact]
    public async Task A_page_that_goes_hidden_sends_the_game_to_the_background_and_back() => await WithPage(async (rig, context) =>
    {
        IPage page = await context.NewPageAsync();
        await page.GotoAsync(rig.FrontEnd.Address.ToString());
        await page.WaitForFunctionAsync("() => window.quorvane.frames > 5");
        // Opening the page must not count as a notice; otherwise the counts below would be off by
        // one.
        Assert.Empty(rig.BackKey.AppPauses);

        // As the browser does when another tab is chosen or the phone is locked.
        await page.EvaluateAsync("""
            () => {
              Object.defineProperty(document, 'visibilityState', { configurable: true, get: () => 'hidden' });
              document.dispatchEvent(new Event('visibilitychange'));
            }
            """);
        // Waiting for each notice before causing the next keeps them apart, so the list shows
        // their true order.
        await WaitFor(() => rig.BackKey.AppPauses.Count == 1);
        // Shown again: the browser's own state, which says so from here on.
        await page.EvaluateAsync("""
            () => {
              delete document.visibilityState;
              document.dispatchEvent(new Event('visibilitychange'));
            }
            """);
        await WaitFor(() => rig.BackKey.AppPauses.Count == 2);
        await page.CloseAsync();
        await WaitFor(() => !rig.FrontEnd.Display.HasPage);

        // Leaving is one notice, however many ways the page says it (page hide, hidden, the socket's close).
        await WaitFor(() => rig.BackKey.AppPauses.Count == 3);
        // True stands for leaving and false for coming back; closing the page is the second leave.
        Assert.Equal([true, false, true], rig.BackKey.AppPauses);
    });

    /// <summary>
    /// Uses Program.Run in place of the rig, because the pause view belongs to the real game scene.
    /// The game's statics are within reach since it runs in this process.
    /// </summary>
    [ChromiumFact]
    public async Task A_match_whose_page_was_hidden_is_paused_with_the_pause_view_open_when_it_comes_back()
    {
        // A new folder for each run keeps saved data of one run out of another.
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quorvane-browser-tests", Guid.NewGuid().ToString("N"));
        var log = new AddressWatch();
        using var signals = new StopSignals();
        // Run returns its exit code only when the program ends, so it gets a thread of its own.
        // Port 0 leaves the choice of port to the system, and the address is picked up from the
        // log.
        Task<int> run = Task.Factory.StartNew(() => Program.Run(["--data-dir", dir, "--port", "0", "--scene", "Bodycount"], log, TextWriter.Null, signals), TaskCreationOptions.LongRunning);
        try
        {
            Uri address = await log.Address.WaitAsync(TimeSpan.FromSeconds(60));
            (IPlaywright playwright, IBrowser browser) = await Chromium.Launch();
            using (playwright)
            await using (browser)
            {
                IPage page = await browser.NewPageAsync(new BrowserNewPageOptions { ViewportSize = new ViewportSize { Width = 844, Height = 390 } });
                await page.GotoAsync(address.ToString());
                // The match must be running before the page is hidden, or the pause found later
                // would prove nothing.
                await WaitFor(() => InGameManager.Instance is { Paused: false });
                await page.WaitForFunctionAsync("() => window.quorvane.first >= 0 && window.quorvane.frame - window.quorvane.first > 30");

                // Puts a property on the document itself that covers the browser's own one. It is
                // configurable so that the later delete can remove it and let the real state show
                // again.
                await page.EvaluateAsync("""
                    () => {
                      Object.defineProperty(document, 'visibilityState', { configurable: true, get: () => 'hidden' });
                      document.dispatchEvent(new Event('visibilitychange'));
                    }
                    """);
                await WaitFor(() => InGameManager.Instance is { Paused: true });
                await page.EvaluateAsync("() => { delete document.visibilityState; document.dispatchEvent(new Event('visibilitychange')); }");
                // The pause menu stands still: the page is told the game's frame without being sent it again.
                await Chromium.FramesOfPlay(page, 10f / 60f);
                await page.ScreenshotAsync(new PageScreenshotOptions { Path = Chromium.Artefact("live-back-paused.png") });

                // Checked after the page is shown again and has gone on for a while: coming back
                // must not resume the match by itself.
                Assert.True(InGameManager.Instance is { Paused: true });
                Assert.True(Quorvane.View.InGamePauseView.Instance is { } view && view.Object.ActiveInHierarchy);
            }
        }
        finally
        {
            // Stops the program even when a check above failed, so that it does not go on running
            // beside later tests.
            signals.Request("SIGTERM");
            // 143 is the usual exit code for ending on SIGTERM, 128 + 15. The folder is deleted
            // only after the run has ended, as the program may use it until then.
            Assert.Equal(143, await run.WaitAsync(TimeSpan.FromSeconds(30)));
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }

    private static async Task WaitFor(Func<bool> done)
    {
        // Polls up to 2000 times with 5 ms between, so it gives up after about 10 seconds or a
        // little more, and returns as soon as the condition holds.
        for (int i = 0; i < 2000 && !done(); i++)
            await Task.Delay(5);
        // Asks once more, so a condition that came true during the last delay still passes.
        Assert.True(done(), "the game never heard of it");
    }
}
