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
        using var host = TestHost.Create(new TestHostOptions { StartScene = scene, Configure = _ => ContentTexts.Install() });
        host.StepFrames(4);

        SortedSet<string> used = SpriteNamesInUse.InCurrentScene();

        Assert.Equal([], used.Where(name => !PictureRecipes.Catalog.Has(name)));
        if (scene == QuorvaneScenes.Start)
        {
            Assert.Contains("Weapons/Glock17", used);
            // The hub's soldier holds every hat and back item, those he is not wearing switched off; they are
            // looked at too.
            Assert.Subset(used, new SortedSet<string>(WornPictures.Items.Select(WornPictures.Name)));
        }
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
