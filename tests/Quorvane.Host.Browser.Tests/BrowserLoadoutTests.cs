using Microsoft.Playwright;
using Quorvane.Engine;
using SkiaSharp;
using Xunit.Abstractions;

namespace Quorvane.Host.Browser.Tests;

/// <summary>The loadout screen in the live program, reached and worked by taps in a phone-sized page.</summary>
public sealed class BrowserLoadoutTests(ITestOutputHelper output)
{
    private static double Changed(SKBitmap a, SKBitmap b)
    {
        int changed = 0, all = 0;
        for (int y = 0; y < a.Height; y += 8)
        {
            for (int x = 0; x < a.Width; x += 8, all++)
                changed += a.GetPixel(x, y) == b.GetPixel(x, y) ? 0 : 1;
        }
        return changed / (double)all;
    }

    [ChromiumFact]
    public async Task Each_panel_of_the_loadout_screen_opens_by_taps_and_is_drawn()
    {
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quorvane-browser-tests", Guid.NewGuid().ToString("N"));
        // A language was chosen on an earlier start, so the first-run screen does not cover the hub.
        Directory.CreateDirectory(dir);
        var store = new FileKeyValueStore(System.IO.Path.Combine(dir, GameRun.SettingsFileName));
        store.SetInt("LanguageSelected", 1);
        store.Flush();
        await Chromium.WithProgram(dir, [], async page =>
        {
            var shots = new List<SKBitmap>();
            async Task TapAndShoot(float x, float y, string name)
            {
                (float px, float py) = Chromium.OnPhonePage(x, y);
                await page.Touchscreen.TapAsync(px, py);
                await Chromium.FramesOfPlay(page, 30f / 60f);
                string file = Chromium.Artefact($"loadout-{name}.png");
                shots.Add(SKBitmap.Decode(await page.ScreenshotAsync(new PageScreenshotOptions { Path = file })));
                output.WriteLine("Screenshot: " + file);
            }

            await TapAndShoot(1245f, 420f, "screen");
            await TapAndShoot(990f, 745f, "select");
            await TapAndShoot(204f, 640f, "confirm");
            await TapAndShoot(1330f, 620f, "upgrade");

            // Each tap opened something new: a good share of the page changed.
            for (int i = 1; i < shots.Count; i++)
                Assert.True(Changed(shots[i - 1], shots[i]) > 0.05, $"tap {i} changed {Changed(shots[i - 1], shots[i]):P0}");
            foreach (SKBitmap shot in shots)
                shot.Dispose();
        });
    }
}
