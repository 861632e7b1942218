/*
 * Checks glyph coverage by comparing pixels. Characters collects the distinct characters of a
 * language's texts and Screens cuts them into screenfuls. Grid turns one screenful into a scene,
 * with a character no font draws in cell 0. Each test renders that scene, one through PngRenderer
 * and one through a Chromium page fed by LiveRig, and hands the picture to Boxes, which must
 * return an empty list. Grid and Boxes have to agree on cell size, order and the 1920 by 1080
 * picture. The class sits in the EngineHosted collection because both tests run an engine in this
 * process.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Microsoft.Playwright;
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Host.Tests.Live;
using Quorvane.Rendering;
using SkiaSharp;

namespace Quorvane.Host.Browser.Tests;

/// <summary>A theory skipped, with a line saying what to install, where the machine has no CJK font (or no Chromium, when asked).</summary>
public sealed class CjkTheoryAttribute : TheoryAttribute
{
    public const string Missing = "No CJK font found; install one with: apt-get install -y fonts-noto-cjk";

    /// <summary>
    /// Leaving Skip unset lets the theory run. The font is checked first, so a machine lacking both
    /// font and browser is told about the font.
    /// </summary>
    public CjkTheoryAttribute(bool browser = false)
    {
        if (!GameFont.HasCjk)
            Skip = Missing;
        else if (browser && Chromium.Path is null)
            Skip = Chromium.Missing;
    }
}

/// <summary>
/// Every character of the Korean and the Traditional Chinese texts, one to a cell, drawn by the PNG
/// renderer and by the page in Chromium: no cell may look like the first, a character no font has.
/// </summary>
[Collection(EngineHosted.Name)]
public sealed class CjkTextTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Gives 48 columns and 27 rows, 1296 cells to a picture.
    /// </summary>
    private const int Cell = 40, Columns = 1920 / Cell, Rows = 1080 / Cell;

    // A character of a private-use plane: no font draws it, so its cell shows what a missing glyph looks like.
    private const string Nowhere = "\U0010FFFD";

    /// <summary>Each character the language's texts show, once, in the order they first appear.</summary>
    private static List<string> Characters(string language)
    {
        string json = new EmbeddedResourceTextProvider(typeof(ContentTexts).Assembly).Load("Texts/" + language)
            ?? throw new InvalidOperationException("no texts for " + language);
        // The list keeps the order of first appearance, and the set only answers whether a
        // character was already seen.
        var seen = new List<string>();
        var known = new HashSet<string>(StringComparer.Ordinal);
        // Visits string values at any depth. Property names are not collected, and numbers,
        // booleans and nulls fall through.
        void Walk(JsonElement e)
        {
            if (e.ValueKind == JsonValueKind.Object)
            {
                foreach (JsonProperty p in e.EnumerateObject())
                    Walk(p.Value);
            }
            else if (e.ValueKind == JsonValueKind.Array)
            {
                foreach (JsonElement item in e.EnumerateArray())
                    Walk(item);
            }
            else if (e.ValueKind == JsonValueKind.String)
            {
                // Runes rather than chars, so a character outside the basic plane stays whole
                // instead of splitting into two surrogates that no font could draw.
                foreach (Rune r in e.GetString()!.EnumerateRunes())
                {
                    // Spaces and invisible marks draw nothing anywhere.
                    UnicodeCategory c = Rune.GetUnicodeCategory(r);
                    if (Rune.IsWhiteSpace(r) || c is UnicodeCategory.Control or UnicodeCategory.Format)
                        continue;
                    if (known.Add(r.ToString()))
                        seen.Add(r.ToString());
                }
            }
        }
        using JsonDocument doc = JsonDocument.Parse(json);
        Walk(doc.RootElement);
        return seen;
    }

    /// <summary>A canvas of one-character labels, the missing glyph's first, then <paramref name="chars"/>.</summary>
    private static Action Grid(IReadOnlyList<string> chars) => () =>
    {
        new SceneObject("Main Camera") { Tag = "MainCamera" }.Add<Camera>().Transform.Position = new Vector3(0f, 0f, -10f);
        var canvas = new SceneObject("Canvas");
        canvas.Add<Canvas>();
        for (int i = 0; i <= chars.Count; i++)
        {
            TextLabel label = new SceneObject("Cell", canvas).Add<TextLabel>();
            label.Size = new Vector2(Cell, Cell);
            // Positions are cell centres with y growing upward, while Boxes reads pixels with y
            // growing downward. Label 0 sits at (20, 1060), the top left cell; label 49 is column
            // 1, row 1, at (60, 1020), which is pixels 40 to 79 both ways.
            label.Transform.Position = new Vector3(Cell / 2 + Cell * (i % Columns), 1080 - Cell / 2 - Cell * (i / Columns), 0f);
            label.Value = i == 0 ? Nowhere : chars[i - 1];
        }
    };

    /// <summary>The characters whose cells draw nothing or look like the missing glyph's.</summary>
    private static List<string> Boxes(SKBitmap shot, IReadOnlyList<string> chars)
    {
        // The bottom right pixel lies in the corner of the last cell, 1295. On a full screen that
        // cell holds a character, so this relies on its glyph not reaching the corner.
        SKColor background = shot.GetPixel(1919, 1079);
        // Counts the pixels of a cell that differ from the background.
        int Drawn(int cell)
        {
            int n = 0;
            for (int y = 0; y < Cell; y++)
            {
                for (int x = 0; x < Cell; x++)
                    n += shot.GetPixel(Cell * (cell % Columns) + x, Cell * (cell / Columns) + y) == background ? 0 : 1;
            }
            return n;
        }
        // Compares with cell 0 pixel by pixel; since that cell starts at the origin, (x, y) is
        // both the offset and the position.
        bool SameAsMissing(int cell)
        {
            for (int y = 0; y < Cell; y++)
            {
                for (int x = 0; x < Cell; x++)
                {
                    if (shot.GetPixel(Cell * (cell % Columns) + x, Cell * (cell / Columns) + y) != shot.GetPixel(x, y))
                        return false;
                }
            }
            return true;
        }
        // Without a visible missing glyph in cell 0, SameAsMissing could recognise nothing but
        // blank cells, and the test would pass without proving much.
        Assert.True(Drawn(0) > 10, "the missing glyph's cell shows nothing to tell it by");
        var boxes = new List<string>();
        for (int i = 1; i <= chars.Count; i++)
        {
            // Fewer than 4 differing pixels counts as drawing nothing, so the smallest punctuation
            // mark must still cover 4.
            if (Drawn(i) < 4 || SameAsMissing(i))
                boxes.Add(chars[i - 1]);
        }
        return boxes;
    }

    /// <summary>
    /// One cell fewer than the screen holds, as cell 0 is taken: 3000 characters would make screens
    /// of 1295, 1295 and 410.
    /// </summary>
    private static IEnumerable<List<string>> Screens(string language) => Characters(language).Chunk(Columns * Rows - 1).Select(c => c.ToList());

    [CjkTheory]
    [InlineData("ko-kr")]
    [InlineData("zh-tw")]
    public void The_png_renderer_draws_every_character_of_the_language(string language)
    {
        int screen = 0;
        foreach (List<string> chars in Screens(language))
        {
            // Declared inside the loop, so each screen's host is disposed before the next one is
            // created.
            using var host = Engine.Testing.TestHost.Create(new Engine.Testing.TestHostOptions { ScreenWidth = 1920, ScreenHeight = 1080, Fixture = Grid(chars) });
            host.Step(1.0 / 64.0);
            using var atlas = new SpriteAtlas(LiveRig.Catalog);
            using var renderer = new PngRenderer(atlas);
            using SKBitmap shot = renderer.Render(new DrawListBuilder(LiveRig.Catalog).Build(host.Engine));
            // The picture is saved before the assertion, so a failing screen can be looked at.
            string file = Chromium.Artefact($"cjk-{language}-png-{screen++}.png");
            using (FileStream png = File.Create(file))
                shot.Encode(png, SKEncodedImageFormat.Png, 100);
            output.WriteLine("Screenshot: " + file);

            Assert.Empty(Boxes(shot, chars));
        }
    }

    [CjkTheory(browser: true)]
    [InlineData("ko-kr")]
    [InlineData("zh-tw")]
    public async Task The_page_draws_every_character_of_the_language(string language)
    {
        int screen = 0;
        foreach (List<string> chars in Screens(language))
        {
            await using LiveRig rig = await LiveRig.Start(scene: Grid(chars));
            (IPlaywright playwright, IBrowser browser) = await Chromium.Launch();
            using (playwright)
            await using (browser)
            {
                IPage page = await browser.NewPageAsync(new BrowserNewPageOptions { ViewportSize = new ViewportSize { Width = 1920, Height = 1080 } });
                await page.GotoAsync(rig.FrontEnd.Address.ToString());
                // Frames are produced by this loop, so it must keep calling rig.Frame while the
                // page loads and connects. It gives up after 2000 rounds, at least 10 s of delays,
                // and leaves the failure to the wait below.
                for (int i = 0; i < 2000 && !await page.EvaluateAsync<bool>("() => window.quorvane.frames > 2"); i++)
                {
                    rig.Frame();
                    await Task.Delay(5);
                }
                rig.Frame();
                // The number is read after the last rig.Frame call, so the page has a fixed frame
                // to reach and the screenshot shows that one, not an earlier frame.
                int shown = rig.Host.Engine.Frame;
                await page.WaitForFunctionAsync($"() => window.quorvane.frame === {shown}");
                string file = Chromium.Artefact($"cjk-{language}-page-{screen++}.png");
                using SKBitmap shot = SKBitmap.Decode(await page.ScreenshotAsync(new PageScreenshotOptions { Path = file }));
                output.WriteLine("Screenshot: " + file);

                Assert.Empty(Boxes(shot, chars));
            }
        }
    }
}
