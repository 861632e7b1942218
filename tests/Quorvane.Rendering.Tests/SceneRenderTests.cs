using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using SkiaSharp;

namespace Quorvane.Rendering.Tests;

/// <summary>Every registered scene, on the shipping content, drawn as a player would see it.</summary>
public sealed class SceneRenderTests
{
    private static readonly Lazy<SpriteAtlas> s_Atlas = new(() => new SpriteAtlas(PictureRecipes.Catalog));

    public static TheoryData<string> SceneNames()
    {
        QuorvaneScenes.RegisterAll();
        return [.. Scenes.Names];
    }

    /// <summary>A headless run on the shipping content at the full screen's size, from <paramref name="scene"/>.</summary>
    internal static TestHost Open(string scene)
    {
        QuorvaneScenes.RegisterAll();
        return TestHost.Create(new TestHostOptions
        {
            StartScene = scene,
            ScreenWidth = 1920,
            ScreenHeight = 1080,
            Configure = _ => ContentTexts.Install(),
        });
    }

    private static SKBitmap Render(PngRenderer renderer) => renderer.Render(new DrawListBuilder(PictureRecipes.Catalog).Build());

    /// <summary>The share of pixels that are not the background, and the number of distinct colours.</summary>
    private static (double Covered, int Colours) Measure(SKBitmap bitmap)
    {
        var colours = new HashSet<SKColor>();
        long covered = 0;
        for (int y = 0; y < bitmap.Height; y += 4)
        {
            for (int x = 0; x < bitmap.Width; x += 4)
            {
                SKColor c = bitmap.GetPixel(x, y);
                colours.Add(c);
                covered += c == PngRenderer.Background ? 0 : 1;
            }
        }
        return (covered / (double)(bitmap.Width / 4 * (bitmap.Height / 4)), colours.Count);
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_registered_scene_opens_headless_and_draws_without_a_warning(string scene)
    {
        using TestHost host = Open(scene);
        using var renderer = new PngRenderer(s_Atlas.Value);

        host.RunFor(2.0);
        SKBitmap bitmap = Render(renderer);

        // The result scene opened without a match's result says so and goes back through the loading scene;
        // a match opened without a perk chosen says so and goes back to the menus.
        Assert.DoesNotContain(host.Logs, e => e.Level >= LogLevel.Warning
            && !(scene == QuorvaneScenes.GameResult && e.Text == "No GameResultData found in GlobalData.")
            && e.Text != GameModeBase.NoPerkWarning);
        Assert.Equal((1920, 1080), (bitmap.Width, bitmap.Height));
        Assert.True(Measure(bitmap).Covered > 0.5, $"{scene} is mostly empty");
    }

    [Fact]
    public void The_start_up_is_drawn_black_until_the_menus_and_then_as_the_menus_backdrop()
    {
        using TestHost host = Open(QuorvaneScenes.Boot);
        using var renderer = new PngRenderer(s_Atlas.Value);

        host.Step();
        (double coveredAtFirst, int coloursAtFirst) = Measure(Render(renderer));
        host.RunUntil(() => World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true }, maxFrames: 64 * 60);
        host.RunFor(1.0);
        (double covered, int colours) = Measure(Render(renderer));

        // First the black cover over everything, then a picture of many colours.
        Assert.Equal((1.0, 1), (coveredAtFirst, coloursAtFirst));
        Assert.Equal(1.0, covered);
        Assert.True(colours > 20, $"{colours} colours");
    }

    [Fact]
    public void The_result_scene_draws_a_matchs_result_with_its_offers()
    {
        using TestHost host = Open(QuorvaneScenes.GameResult);
        using var renderer = new PngRenderer(s_Atlas.Value);
        GlobalData.GameResultData = new GameResultData
        {
            gameMode = GameMode.Bodycount,
            difficulty = Difficulty.Hard,
            kills = 20,
            rewardCash = 27,
            extraCash = 8,
            rewardEXP = 44,
            perkType = PerkType.Rifleman,
            perkLevel = 10,
            unlockedContent = ["GameModeGunGame"],
        };
        new SceneObject("LanguageManager").Add<LanguageManager>();
        (double coveredBefore, int coloursBefore) = Measure(Render(renderer));

        host.RunUntil(() => World.Find<Quorvane.Scene.GameResult>()!.m_ExitButton!.Object.ActiveSelf && host.Engine.Frame > 2, maxFrames: 64 * 30);
        (double covered, int colours) = Measure(Render(renderer));

        Assert.DoesNotContain(host.Logs, e => e.Level >= LogLevel.Warning);
        Assert.Equal(1.0, coveredBefore);
        Assert.True(colours > coloursBefore, $"{coloursBefore} colours before the reveal, {colours} after");
        Assert.Equal(1.0, covered);
    }
}
