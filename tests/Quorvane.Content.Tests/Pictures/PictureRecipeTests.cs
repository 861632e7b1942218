using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Content.Tests.Pictures;

using Scenes = Quorvane.Engine.Scenes;
using Equipment = Quorvane.Equipment;

public class PictureRecipeTests
{
    [Fact]
    public void The_recipe_table_has_no_content_errors()
    {
        Assert.Empty(PictureCatalog.Check(PictureRecipes.All));
        Assert.Equal(PictureRecipes.All.Count, PictureRecipes.Catalog.PlaceholderId);
    }

    public static TheoryData<string, PictureRecipe> BadRecipes => new()
    {
        { "size", new PictureRecipe("Zero", new Vector2(0f, 1f), [PictureKit.Rect("#FFFFFF", 0f, 0f, 1f, 1f)]) },
        { "colour", new PictureRecipe("Green?", Vector2.One, [PictureKit.Rect("#GG0000", 0f, 0f, 1f, 1f)]) },
        { "colour", new PictureRecipe("Named", Vector2.One, [PictureKit.Rect("olive drab", 0f, 0f, 1f, 1f)]) },
        { "shapes", new PictureRecipe("Empty", Vector2.One, []) },
        { "box", new PictureRecipe("Flat", Vector2.One, [PictureKit.Rect("#FFFFFF", 0f, 0f, 1f, 0f)]) },
    };

    [Theory]
    [MemberData(nameof(BadRecipes))]
    public void A_recipe_with_an_empty_size_or_a_colour_that_does_not_parse_is_rejected(string fault, PictureRecipe recipe)
    {
        string problem = Assert.Single(PictureCatalog.Check([recipe]));

        Assert.Contains(recipe.Name, problem);
        Assert.Contains(fault, problem);
    }

    [Fact]
    public void A_name_with_two_recipes_is_rejected()
    {
        PictureRecipe crate = PictureRecipes.All.First(r => r.Name == "Level/Crate");

        Assert.Equal(["Picture \"Level/Crate\" has a second recipe."], PictureCatalog.Check([crate, crate]));
    }

    public static TheoryData<string> SceneNames()
    {
        QuorvaneScenes.RegisterAll();
        return [.. Scenes.Names];
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_sprite_name_a_scene_its_templates_or_its_registries_use_has_a_recipe(string scene)
    {
        QuorvaneScenes.RegisterAll();
        SortedSet<string> used;
        if (GameModeRows.OfScene(scene) is { } row)
        {
            using TestHost match = OpenFromTheMenus(row.Mode);
            Assert.Equal(scene, Scenes.ActiveName);
            used = SpriteNamesInUse.InCurrentScene();
        }
        else
        {
            using var host = TestHost.Create(new TestHostOptions { StartScene = scene, Configure = _ => ContentTexts.Install() });
            // The boot goes on to the menus, and the result scene with no result to show back to them, within
            // a frame or two: each is looked at as built, and again once running if it is still up.
            used = SpriteNamesInUse.InCurrentScene();
            host.StepFrames(4);
            if (Scenes.ActiveName == scene)
                used.UnionWith(SpriteNamesInUse.InCurrentScene());
        }

        Assert.Equal([], used.Where(name => !PictureRecipes.Catalog.Has(name)));
        if (scene == QuorvaneScenes.Start)
        {
            Assert.Contains("Weapons/Glock17", used);
            // The hub's soldier holds every hat and back item, those he is not wearing switched off; they are
            // looked at too.
            Assert.Subset(used, new SortedSet<string>(WornPictures.Items.Select(WornPictures.Name)));
        }
    }

    // Started on its own a match scene finds no perk chosen and sends the player back through the loading
    // screen, showing nothing of its own; from the menus, as a player opens it, it comes up whole.
    private static TestHost OpenFromTheMenus(GameMode mode)
    {
        var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Start, Configure = _ => ContentTexts.Install() });
        host.RunUntil(() => World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true }, maxFrames: 64 * 60);
        Quorvane.View.EquipmentView.Instance!.SetPerk(PerkType.Rifleman);
        GlobalData.GameMode = mode;
        string scene = GlobalData.GetSceneNameByGameMode(mode);
        SceneLoader.LoadScene(scene);
        host.RunUntil(() => Scenes.ActiveName == scene && DependencyController.IsLoaded(nameof(InGameManager)), maxFrames: 64 * 20);
        host.StepFrames(4);
        return host;
    }

    [Fact]
    public void Every_hat_and_back_item_of_the_catalogue_has_its_own_worn_picture()
    {
        Equipment[] worn =
        [
            .. EquipmentCatalogue.Rows.Select(r => r.Equipment)
                .Where(e => e.ToString().StartsWith("Hat_", StringComparison.Ordinal) || e.ToString().StartsWith("Back_", StringComparison.Ordinal)),
        ];

        Assert.Equal(worn, WornPictures.Items);
        Assert.All(worn, item => Assert.True(PictureRecipes.Catalog.Has(WornPictures.Name(item)), item.ToString()));
    }
}
