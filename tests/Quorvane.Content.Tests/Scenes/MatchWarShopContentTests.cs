/*
 * Checks the war shop's content: the scene objects its manager refers to, the prices and icons,
 * the margins of the HUD labels and the texts in five languages. The two theories build each match
 * scene whose mode row has a war shop and inspect the live objects. The other two tests need no
 * scene: one compares the icon recipes with each other, the other reads the language texts from
 * the content assembly.
 */
using System.Reflection;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.I18N;
using Quorvane.WarShop;

namespace Quorvane.Content.Tests.Scenes;

public class MatchWarShopContentTests
{
    public static TheoryData<GameMode> WarShopModes => new(QuorvaneScenes.MatchModes.Where(m => MatchScene.RowOf(m).WarShop));

    /// <summary>
    /// This list is written by hand, so a language added to the game is checked only once its code
    /// stands here too.
    /// </summary>
    private static readonly string[] Languages = ["us-en", "ko-kr", "tr-tr", "zh-tw", "ru-ru"];

    [Theory]
    [MemberData(nameof(WarShopModes))]
    public void The_war_shop_has_every_part_its_templates_name_and_an_icon_per_item(GameMode mode)
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { Fixture = () => MatchScene.Build(mode) });
        WarShopManager shop = Assert.Single(World.FindAll<WarShopManager>());

        // Fields of value types are left out because they cannot be null; the remaining public
        // fields must all be set.
        FieldInfo[] references = [.. typeof(WarShopManager).GetFields().Where(f => !f.FieldType.IsValueType)];
        // The total of 42 guards the reflection: a public reference field added to or taken from
        // the manager fails here until the number is changed.
        Assert.Equal(17 + 25, references.Length);
        Assert.All(references, f => Assert.True(f.GetValue(shop) != null, f.Name + " is not set"));
        // One price for every item the shop lists, each above nothing.
        WarShopItem[] items = [.. Enum.GetValues<WarShopItem>().Where(i => i != WarShopItem.None)];
        // Comparing the sorted lists proves one price per item, since a missing, doubled or extra
        // price makes them differ.
        Assert.Equal(items.Order(), shop.m_ItemCosts.Select(p => p.Item).Order());
        Assert.All(items, i => Assert.True(shop.GetItemCost(i) > 0, i.ToString()));
        Assert.All(new[] { shop.m_MaxAllyHMGV, shop.m_MaxAllyIFV, shop.m_MaxAllyLightGunShip }, limit => Assert.True(limit >= 1));

        SceneObject tab = shop.m_CategoryPrefab!;
        Assert.NotNull(tab.Get<UiButton>()?.TargetImage);
        Assert.NotNull(tab.GetInChildren<TextLabel>(includeInactive: true));
        SceneObject row = shop.m_ShopItemPrefab!;
        // The row's children are found by path, so their names and nesting are part of what is
        // checked and cannot be changed in the template alone.
        Assert.NotNull(row.Transform.Find("ImageBackground/Image")?.Object.Get<UiImage>());
        Assert.All(new[] { "Title", "Description", "Effects" }, name => Assert.NotNull(row.Transform.Find(name)?.Object.Get<TextLabel>()));
        UiButton? buy = row.Transform.Find("BuyButton")?.Object.Get<UiButton>();
        Assert.NotNull(buy?.GetInChildren<TextLabel>(includeInactive: true));
        Assert.NotNull(row.Transform.Find("Highlight")?.Object.Get<UiImage>());
        // The scroll area must move the same container that takes the rows, or the rows would not
        // scroll with it.
        Assert.Same(shop.m_ShopItemContainer, shop.m_ShopItemScrollRect!.Content);
        Assert.NotNull(shop.m_ShopItemContainer!.Object.Get<LayoutGroup>());
        Assert.NotNull(shop.m_CategoryContainer!.Object.Get<LayoutGroup>());

        string[] icons = [.. Enum.GetValues<WarShopItem>().Where(i => i != WarShopItem.None).Select(i => shop.GetWarShopItemSprite(i)!.Name)];
        // The distinct count shows that no two items share an icon.
        Assert.Equal(25, icons.Distinct().Count());
        Assert.All(icons, name => Assert.True(PictureRecipes.Catalog.Has(name), name + " has no picture"));
    }

    [Theory]
    [MemberData(nameof(WarShopModes))]
    public void Every_HUD_label_keeps_the_pause_buttons_margin_from_the_views_sides(GameMode mode)
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { Fixture = () => MatchScene.Build(mode) });
        UiImage pause = Assert.Single(World.FindAll<InGameUIManager>()).PauseButton!.TargetImage!;
        // The margin is the gap between the pause button's right edge and the screen's. On a
        // screen 1000 wide with that edge at 980 it is 20, and labels must then stay between 20
        // and 980.
        float margin = ScreenLayout.Width - pause.Rect.Max.X;
        Assert.True(margin >= 10f);
        // Only labels on the pause button's canvas and on the shop button's canvas count as HUD;
        // those of other views are not measured.
        Canvas[] hud = [pause.Canvas!, Assert.Single(World.FindAll<WarShopManager>()).m_OpenWarShopButton!.TargetImage!.Canvas!];
        TextLabel[] labels = [.. World.FindAll<TextLabel>().Where(l => hud.Contains(l.Canvas) && l.IsShown)];
        // Assert.All passes on an empty list, so this makes sure that the shop button's label at
        // least was gathered.
        Assert.Contains(labels, l => l.Transform.Parent?.Object.Name == "OpenWarShopButton");
        // The hundredth allowed on both sides absorbs float rounding.
        Assert.All(labels, l => Assert.True(l.Rect.Min.X >= margin - 0.01f && l.Rect.Max.X <= ScreenLayout.Width - margin + 0.01f,
            l.Transform.Parent?.Object.Name + "/" + l.Object.Name + " spans " + l.Rect.Min.X + " to " + l.Rect.Max.X));
    }

    [Fact]
    public void The_item_icons_are_told_apart_by_their_symbols()
    {
        PictureRecipe[] icons = [.. PictureRecipes.All.Where(r => r.Name.StartsWith(WarShopIcons.Prefix, StringComparison.Ordinal))];

        Assert.Equal(25, icons.Length);
        // The first two shapes of each recipe are left out, so icons that differ only in those
        // count as the same and fail.
        Assert.Equal(25, icons.Select(r => string.Join(";", r.Shapes.Skip(2))).Distinct().Count());
    }

    [Fact]
    public void Every_language_fills_the_shop_texts_and_the_effect_lines_take_a_colour_and_a_value()
    {
        foreach (string code in Languages)
        {
            string text = new EmbeddedResourceTextProvider(Assembly.Load("Quorvane.Content")).Load("Texts/" + code)!;
            LanguageSchemeWarShop texts = Json.Read<LanguageScheme>(text).warShop;
            // Walks the public fields by reflection, so a text added to the scheme is demanded in
            // each listed language at once. The cast requires such a field to be a string.
            foreach (FieldInfo key in typeof(LanguageSchemeWarShop).GetFields())
            {
                string value = (string)key.GetValue(texts)!;
                string where = $"Texts/{code} warShop.{key.Name}";
                Assert.False(string.IsNullOrWhiteSpace(value), where + " is empty");
                // The suffix of the field name decides: a text whose name ends in Effects needs
                // both placeholders, so "{0} {1}" passes and "{0}" alone fails.
                if (key.Name.EndsWith("Effects", StringComparison.Ordinal))
                    Assert.True(value.Contains("{0}") && value.Contains("{1}"), where + " lacks {0} or {1}");
            }
            // This name lacks the suffix, so its single placeholder is checked on its own.
            Assert.Contains("{0}", texts.availableSP);
        }
    }
}
