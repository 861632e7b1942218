using Microsoft.Playwright;
using SkiaSharp;
using Xunit.Abstractions;

namespace Quorvane.Host.Browser.Tests;

/// <summary>The front line's war shop in the live program: opened by its key, worked by a tap, closed by the back key.</summary>
public sealed class BrowserWarShopTests(ITestOutputHelper output)
{
    // The panel's backdrop colour, where no row or text lies (inside the panel, left of the list's bottom).
    private static bool PanelShown(SKBitmap shot)
    {
        SKColor c = shot.GetPixel(100, 510);
        return c.Red < 40 && c.Green < 45 && c.Blue < 60 && c.Blue > c.Red;
    }

    [ChromiumFact]
    public async Task The_shop_opens_by_B_switches_tabs_by_a_tap_and_closes_by_Escape()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quorvane-browser-tests", Guid.NewGuid().ToString("N"));
        await Chromium.WithProgram(dir, ["--scene", "FrontLine"], async page =>
        {
            async Task<SKBitmap> Shoot(string name)
            {
                await Chromium.FramesOfPlay(page, 30f / 60f);
                string file = Chromium.Artefact($"warshop-{name}.png");
                output.WriteLine("Screenshot: " + file);
                return SKBitmap.Decode(await page.ScreenshotAsync(new PageScreenshotOptions { Path = file }));
            }

            using SKBitmap closed = await Shoot("live-closed");
            await page.Keyboard.PressAsync("KeyB");
            using SKBitmap open = await Shoot("live-open");
            (float x, float y) = Chromium.OnPhonePage(960f, 754f); // the third tab, strategy
            await page.Touchscreen.TapAsync(x, y);
            using SKBitmap strategy = await Shoot("live-strategy");
            await page.Keyboard.PressAsync("Escape");
            using SKBitmap after = await Shoot("live-closed-again");

            Assert.Equal((false, true, true, false), (PanelShown(closed), PanelShown(open), PanelShown(strategy), PanelShown(after)));
            // The first tab is white while it is the active one, and the panel's colour after the tap.
            Assert.Equal((SKColors.White, false), (open.GetPixel(120, 150), strategy.GetPixel(120, 150) == SKColors.White));
        });
    }
}
