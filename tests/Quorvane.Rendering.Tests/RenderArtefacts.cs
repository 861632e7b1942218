using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Rendering.Tests;

/// <summary>The shipping menus opened on a full-size screen, and the frames kept as PNGs to look at.</summary>
internal static class RenderArtefacts
{
    private static readonly Lazy<SpriteAtlas> s_Atlas = new(() => new SpriteAtlas(PictureRecipes.Catalog));

    /// <summary>The menu scene on the shipping texts; <paramref name="languageChosen"/> skips the first-run language choice.</summary>
    public static TestHost OpenMenus(bool languageChosen = true)
    {
        QuorvaneScenes.RegisterAll();
        return TestHost.Create(new TestHostOptions
        {
            StartScene = QuorvaneScenes.Start,
            ScreenWidth = 1920,
            ScreenHeight = 1080,
            Configure = _ =>
            {
                ContentTexts.Install();
                if (languageChosen)
                    Prefs.SetInt("LanguageSelected", 1);
            },
        });
    }

    /// <summary>Draws the current frame into the test output's "artefacts" folder as <paramref name="name"/>.png.</summary>
    public static void Write(string name)
    {
        using var renderer = new PngRenderer(s_Atlas.Value);
        string folder = Path.Combine(AppContext.BaseDirectory, "artefacts");
        Directory.CreateDirectory(folder);
        renderer.WritePng(new DrawListBuilder(PictureRecipes.Catalog).Build(), Path.Combine(folder, name + ".png"));
    }
}
