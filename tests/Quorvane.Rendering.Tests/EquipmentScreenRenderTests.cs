/*
 * Walks the loadout screen once per language, from the menus through the weapon slot, the item
 * choice and the upgrades, drawing a frame at each stage. Each tap needs the panel that the one
 * before it opened, so the order of the steps matters. Tap presses and advances a frame, Shot
 * builds the draw list and checks it, and the host's log is judged once at the end.
 */
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.I18N;
using Quorvane.View;
using SkiaSharp;

namespace Quorvane.Rendering.Tests;

/// <summary>
/// The loadout screen and each of its panels drawn in every language, as a player reaches them by taps.
/// Set QUORVANE_SHOTS to a folder to keep the pictures.
/// </summary>
public sealed class EquipmentScreenRenderTests
{
    /// <summary>
    /// Built on first use and then shared by the cases of every language; only the renderer is made
    /// anew for each.
    /// </summary>
    private static readonly Lazy<SpriteAtlas> s_Atlas = new(() => new SpriteAtlas(PictureRecipes.Catalog));

    public static TheoryData<Language> Languages() => [.. Enum.GetValues<Language>()];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_panel_of_the_loadout_screen_draws_every_picture_and_text_it_names(Language language)
    {
        QuorvaneScenes.RegisterAll();
        using TestHost host = TestHost.Create(new TestHostOptions
        {
            StartScene = QuorvaneScenes.Start,
            ScreenWidth = 1920,
            ScreenHeight = 1080,
            Configure = _ => ContentTexts.Install(),
        });
        using var renderer = new PngRenderer(s_Atlas.Value);
        // Gives up after 64 * 30 = 1920 frames; the managers and views used below are reached
        // through the running scene.
        host.RunUntil(() => ViewManager.CurrentView != null, 64 * 30);
        host.RunFor(1.0);
        LanguageManager.Instance!.SetLanguage(language);
        host.Step();
        PlayerDataManager.SavedData.cash = 1200;

        EquipmentView view = EquipmentView.Instance!;
        GlobalData.GameMode = GameMode.Bodycount;
        EquipmentView.SetReturningView(World.Find<AbilityView>()!);
        ViewManager.SwitchView(view);
        host.Step();
        Shot(renderer, language, "loadout");

        Tap(host, view.m_PrimaryWeaponSlotButton);
        host.Step();
        Shot(renderer, language, "select");

        // First throws when no item offers such a button, so an empty selection panel fails here.
        Tap(host, view.m_SelectItemContainer!.GetAllInChildren<UiButton>().First(b => b.Object.Name == "EquipmentButton"));
        Shot(renderer, language, "confirm");

        Tap(host, view.m_OpenUpgradesButton);
        Shot(renderer, language, "upgrade");

        Assert.DoesNotContain(host.Logs, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The extra frame lets the click take effect before the next picture or tap.
    /// </summary>
    private static void Tap(TestHost host, UiButton? button)
    {
        host.Click(button!);
        host.Step();
    }

    private static void Shot(PngRenderer renderer, Language language, string name)
    {
        DrawList list = new DrawListBuilder(PictureRecipes.Catalog).Build();
        for (int i = 0; i < list.ItemCount; i++)
        {
            DrawItem item = list.Items[i];
            // An image whose Picture is -1 passes only as a visible plain colour: with alpha 0.5
            // it is accepted, with alpha 0 it fails.
            Assert.True(item.Kind != DrawKind.Image || item.Picture != -1 || item.Color.A > 0f);
        }
        // The bitmap is the renderer's own, drawn again by its next call.
        SKBitmap bitmap = renderer.Render(list);
        // An empty variable counts as unset, so no folder is made for it.
        if (Environment.GetEnvironmentVariable("QUORVANE_SHOTS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            renderer.WritePng(list, Path.Combine(folder, $"{name}-{language}.png"));
        }
        Assert.Equal((1920, 1080), (bitmap.Width, bitmap.Height));
    }
}
