using Microsoft.Playwright;
using Xunit.Abstractions;

namespace Quorvane.Host.Browser.Tests;

/// <summary>
/// The tutorial in the live program, played by keys: its first hints, the enemies popup held back for its
/// lock (Escape pauses meanwhile, the pause view's button plays on), and the practice fight. Opened by
/// --scene, it plays in the tutorial mode as the menus open it.
/// </summary>
public sealed class BrowserTutorialTests(ITestOutputHelper output)
{
    private const string FireHint = "Shoot the enemies.";
    private const string EnemiesPopup = "Enemies ahead! Get ready to fight.";

    [ChromiumFact]
    public async Task The_first_hints_and_the_enemies_popup_show_and_Escape_during_its_lock_pauses()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quorvane-browser-tests", Guid.NewGuid().ToString("N"));
        await Chromium.WithProgram(dir, ["--scene", "Tutorial"], async page =>
        {
            async Task Shoot(string name)
            {
                await Chromium.FramesOfPlay(page, 10f / 60f);
                string file = Chromium.Artefact($"tutorial-{name}.png");
                output.WriteLine("Screenshot: " + file);
                await page.ScreenshotAsync(new PageScreenshotOptions { Path = file });
            }

            await page.WaitForFunctionAsync("() => window.quorvane.frame - window.quorvane.first > 60 * 2");
            await Shoot("1-move");
            // Right past the first marker, then on to the second: the fire hint, then the enemies popup.
            await page.Keyboard.DownAsync("ArrowRight");
            await Chromium.ShowsText(page, FireHint);
            await Shoot("2-fire");
            await Chromium.ShowsText(page, EnemiesPopup);
            await page.Keyboard.UpAsync("ArrowRight");
            await Shoot("3-enemies-popup");
            // During the lock Escape pauses; the pause view's resume button plays on.
            await page.Keyboard.PressAsync("Escape");
            await Shoot("4-paused-in-lock");
            (float x, float y) = Chromium.OnPhonePage(960f, 620f);
            await page.Mouse.ClickAsync(x, y);
            // The lock counts play, not the pause: that much play after the resume has surely ended it.
            await Chromium.FramesOfPlay(page, Tutorial.PopupLockSeconds + 0.5f);
            await Shoot("5-popup-unlocked");
            (x, y) = Chromium.OnPhonePage(960f, 380f);
            await page.Mouse.ClickAsync(x, y);
            await Chromium.ShowsText(page, EnemiesPopup, shown: false);
            // The practice enemies come half a second after the popup, once their doors have glowed three seconds.
            await Chromium.FramesOfPlay(page, 0.5f + 3f + 0.5f);
            await Shoot("6-practice-enemies");
        });
    }
}
