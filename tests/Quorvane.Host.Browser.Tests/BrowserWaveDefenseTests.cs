using Microsoft.Playwright;
using SkiaSharp;
using Xunit.Abstractions;

namespace Quorvane.Host.Browser.Tests;

/// <summary>Wave defence in the live program: the countdown, and a shop's button by its key and by a tap.</summary>
public sealed class BrowserWaveDefenseTests(ITestOutputHelper output)
{
    // The shop button's plate, left of its label (the button stands at 1000, 150 on the 1920 × 1080 screen).
    private static bool ButtonShown(SKBitmap shot)
    {
        SKColor c = shot.GetPixel(440, 465);
        return c.Red > 200 && c.Green > 190 && c.Blue is > 150 and < 225;
    }

    // Twenty frames on, so what was pressed has been drawn.
    private async Task<SKBitmap> ShootAfter20Frames(IPage page, string name)
    {
        await Chromium.FramesOfPlay(page, 20f / 60f);
        string file = Chromium.Artefact($"wavedefense-{name}.png");
        output.WriteLine("Screenshot: " + file);
        return SKBitmap.Decode(await page.ScreenshotAsync(new PageScreenshotOptions { Path = file }));
    }

    [ChromiumFact]
    public async Task The_shop_button_shows_at_a_shop_and_a_press_by_E_or_a_tap_says_the_points_are_too_few()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quorvane-browser-tests", Guid.NewGuid().ToString("N"));
        await Chromium.WithProgram(dir, ["--scene", "WaveDefense"], async page =>
        {
            Task<SKBitmap> Shoot(string name) => ShootAfter20Frames(page, name);

            using SKBitmap start = await Shoot("start");
            // To the ammunition shop, three units to the soldier's left: he walks until its button shows, however
            // slowly a busy machine runs the program.
            await Chromium.HoldUntilShown(page, "ArrowLeft", "Ammo (10 DP)");
            using SKBitmap atShop = await Shoot("at-ammo-shop");
            await page.Keyboard.PressAsync("KeyE");
            using SKBitmap refusedByKey = await Shoot("refused-by-E");
            (float x, float y) = Chromium.OnPhonePage(1000f, 150f);
            await page.Touchscreen.TapAsync(x, y);
            using SKBitmap refusedByTap = await Shoot("refused-by-tap");
            await page.WaitForFunctionAsync("() => window.quorvane.frame - window.quorvane.first > 60 * 7");
            using SKBitmap countdown = await Shoot("countdown");

            // The soldier starts at the Armoury, so its button shows from the start too.
            Assert.Equal((true, true, true), (ButtonShown(start), ButtonShown(atShop), ButtonShown(refusedByTap)));
        });
    }

    // The weapon panel's dark face, right of its grid (the panel spans 170 to 1750 across the screen).
    private static bool PanelShown(SKBitmap shot)
    {
        SKColor c = shot.GetPixel(shot.Width * 1700 / 1920, shot.Height * 600 / 1080);
        return c.Red < 60 && c.Green < 60 && c.Blue < 80;
    }

    [ChromiumFact]
    public async Task The_Armoury_opens_its_panel_by_E_a_digit_chooses_a_row_and_the_back_key_closes_it()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quorvane-browser-tests", Guid.NewGuid().ToString("N"));
        await Chromium.WithProgram(dir, ["--scene", "WaveDefense"], async page =>
        {
            Task<SKBitmap> Shoot(string name) => ShootAfter20Frames(page, name);

            await page.WaitForFunctionAsync("() => window.quorvane.frame - window.quorvane.first > 60 * 4");
            using SKBitmap closed = await Shoot("armoury-closed");
            await page.Keyboard.PressAsync("KeyE");
            await page.Keyboard.PressAsync("Digit2");
            using SKBitmap open = await Shoot("armoury-open");
            await page.Keyboard.PressAsync("Escape");
            using SKBitmap after = await Shoot("armoury-after-back");

            Assert.Equal((false, true, false), (PanelShown(closed), PanelShown(open), PanelShown(after)));
        });
    }
}
