/*
 * Checks the player's soldier in two settings: as the Bodycount fixture builds him, and in a
 * running Front Line match reached from the boot scene. StartFrontLine makes the second kind of
 * host and passes it to the test, which disposes it. The drawing tests build a draw list from the
 * live world and compare item indexes, where a later item lies over an earlier one. At and Nearest
 * turn a picture's name into such an index.
 */
using System.Numerics;
using System.Reflection;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Content.Tests.Scenes;

using Equipment = Quorvane.Equipment;

public class MatchSoldierTests
{
    [Fact]
    public void The_match_scenes_soldier_is_an_ally_on_the_player_layer_dressed_and_tinted_as_authored()
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { Fixture = () => MatchScene.Build(GameMode.Bodycount) });
        PlayerController soldier = Assert.Single(World.FindAll<PlayerController>());

        Assert.Equal((MatchScene.SoldierName, Layers.Index("Player"), UnitTeam.Ally), (soldier.Name, soldier.Object.Layer, soldier.UnitTeam));
        // The mask is compared whole, so a layer added to what he can shoot fails as surely as one
        // left out.
        Assert.Equal(Layers.Mask("Enemy", "Ground"), soldier.ShootingMask);
        Assert.Equal((100f, 100f), (soldier.Health.Value, soldier.Health.MaxValue));
        Assert.Equal((0f, 100f, 0.5f), (soldier.Armor!.Value, soldier.Armor.MaxValue, soldier.Armor.AbsorptionRate));
        Assert.Equal((0.3f, 2, 2), (soldier.MoveSpeed, soldier.MaxGrenades, soldier.MaxHealItems));
        Assert.Same(Camera.Main, soldier.Camera);
        Assert.NotNull(soldier.m_RifleHolder);
        Assert.NotNull(soldier.m_PistolHolder);
        Assert.Equal(("RifleHolder", "PistolHolder"), (soldier.m_RifleHolder!.Object.Name, soldier.m_PistolHolder!.Object.Name));
        Assert.NotNull(soldier.m_Crosshair?.Get<SpriteVisual>());
        // The clothes take the colour; the face is left out.
        Assert.Equal(HumanoidBodies.Parts.Count(p => p.Picture != null && p.Name != "Head"), soldier.m_CharacterSpriteRenderers.Length);

        // The order in which CosmeticFields returns the fields matters: a field's position is
        // added to FirstHat or FirstBack to get its equipment value.
        FieldInfo[] hats = [.. MatchScene.CosmeticFields("m_Hat")];
        FieldInfo[] backs = [.. MatchScene.CosmeticFields("m_Back")];
        Assert.Equal((32, 11), (hats.Length, backs.Length));
        // Hats and backs are numbered apart before they are joined, so the index runs 0 to 31 over
        // the hats and starts again at 0 for the backs.
        foreach ((FieldInfo field, int i) in hats.Select((f, i) => (f, i)).Concat(backs.Select((f, i) => (f, i))))
        {
            var item = (SceneObject)field.GetValue(soldier)!;
            Equipment value = field.Name.StartsWith("m_Hat", StringComparison.Ordinal) ? PlayerController.FirstHat + i : PlayerController.FirstBack + i;
            // Field, object and enum value must agree on one name: m_HatMilitaryHelmet gives
            // HatMilitaryHelmet, and so does Hat_MilitaryHelmet once its underscore is taken out.
            Assert.Equal(field.Name["m_".Length..], item.Name);
            Assert.Equal(value.ToString().Replace("_", string.Empty, StringComparison.Ordinal), item.Name);
            // Worn as drawn for the body, as the hub's soldier wears it: the Officer Cap is no helmet here, nor
            // the equipment screen's lettered badge.
            Assert.Equal(WornPictures.Name(value), item.Get<SpriteVisual>()!.Sprite!.Name);
            // An item passes if it is the hat he wears or if it is switched off, so a second
            // visible cosmetic fails under its own name.
            Assert.True(item == soldier.m_CosmeticHat || !item.ActiveSelf, item.Name);
        }
        Assert.Same(soldier.m_HatMilitaryHelmet, soldier.m_CosmeticHat);
    }

    [Fact]
    public void His_clothes_take_the_chosen_colour_and_his_face_keeps_its_skin_through_a_hit_flash()
    {
        using TestHost host = StartFrontLine();
        PlayerController soldier = PlayerController.Instance!;
        Color chosen = ColorUtil.HexToColor(PlayerDataManager.SavedData.playerColor);
        // The parts are keyed by object name, and ToDictionary throws on a repeated key, so a body
        // part present twice fails here; the count below catches one that is missing.
        Dictionary<string, SpriteVisual> parts = soldier.m_MeshRoot!.Object.GetAllInChildren<SpriteVisual>()
            .Where(v => HumanoidBodies.Parts.Any(p => p.Picture != null && p.Name == v.Object.Name))
            .ToDictionary(v => v.Object.Name);
        Assert.Equal(HumanoidBodies.Parts.Count(p => p.Picture != null), parts.Count);

        // Runs before and after the flash with the same expectation: white for the head, the
        // chosen colour for the other pictured parts.
        void AssertColours(string when)
        {
            foreach ((string name, SpriteVisual part) in parts)
                Assert.True((name == "Head" ? Color.White : chosen) == part.Color, $"{when}: {name} is {part.Color}");
        }

        AssertColours("at the start");
        soldier.Health.TakeDamage(1f);
        // Without this check a hit that caused no flash would end the wait below at once, and the
        // second colour check would prove nothing.
        Assert.True(soldier.HitVFX!.Flashing);
        host.RunUntil(() => !soldier.HitVFX.Flashing, maxFrames: 64);
        AssertColours("after a hit flash");
    }

    [Fact]
    public void A_worn_back_item_is_drawn_behind_his_torso_and_a_hat_over_his_head_facing_either_way()
    {
        using TestHost host = StartFrontLine();
        PlayerController soldier = PlayerController.Instance!;
        soldier.m_BackMilitaryBackpack!.SetActive(true);
        // The list is built afresh for each facing, because the order has to hold when he is
        // flipped as well as when he is not.
        foreach (bool left in new[] { false, true })
        {
            if (left)
                soldier.Flip();
            else
                soldier.Unflip();
            DrawList list = new DrawListBuilder(PictureRecipes.Catalog).Build();
            int pack = At(list, WornPictures.Name(Equipment.Back_MilitaryBackpack)), helmet = At(list, WornPictures.Name(Equipment.Hat_MilitaryHelmet));
            Assert.True(pack < At(list, SoldierPicture("Torso")), $"facing {(left ? "left" : "right")}: the pack over the torso");
            Assert.True(helmet > At(list, SoldierPicture("Head")), $"facing {(left ? "left" : "right")}: the helmet under the head");
        }
    }

    private static string SoldierPicture(string part) => $"Units/{MatchScene.SoldierLook}/{part}";

    /// <summary>
    /// Finds the index of the sprite item that shows the picture. Single throws when the picture is
    /// drawn twice or not at all, so this suits only pictures that appear once in the list; use
    /// Nearest for those that several units share.
    /// </summary>
    private static int At(DrawList list, string picture)
    {
        int id = PictureRecipes.Catalog.IdOf(picture);
        return Enumerable.Range(0, list.ItemCount).Single(i => list.Items[i].Kind == DrawKind.Sprite && list.Items[i].Picture == id);
    }

    /// <summary>
    /// Picks, among the sprites of one picture, the one closest to item "to", adding the horizontal
    /// and vertical distances. With copies 30 across and 5 down, and 20 across and 40 down, the
    /// sums are 35 and 60, so the first wins. It throws when the picture is not in the list, as
    /// MinBy has no index to return.
    /// </summary>
    private static int Nearest(DrawList list, string picture, int to)
    {
        int id = PictureRecipes.Catalog.IdOf(picture);
        return Enumerable.Range(0, list.ItemCount).Where(i => list.Items[i].Kind == DrawKind.Sprite && list.Items[i].Picture == id)
            .MinBy(i => MathF.Abs(list.Items[i].X - list.Items[to].X) + MathF.Abs(list.Items[i].Y - list.Items[to].Y));
    }

    [Fact]
    public void An_ally_who_walks_over_the_soldier_is_drawn_behind_him()
    {
        using TestHost host = StartFrontLine();
        PlayerController soldier = PlayerController.Instance!;
        // The allies of a match are made after the soldier; one a quarter unit to his right stands over him.
        BaseCharacterController ally = InGameUnitManager.Instance!.SpawnedAllies.First(u => u != soldier);
        // The offset is small enough for the two bodies to overlap, yet leaves a gap by which the
        // ally can be recognised in the draw list.
        ally.Transform.Position = soldier.Transform.Position + new Vector3(0.25f, 0f, 0f);
        host.Step();

        DrawList list = new DrawListBuilder(PictureRecipes.Catalog).Build();
        int soldierAt = At(list, SoldierPicture("Torso"));
        int allyAt = Nearest(list, "Units/Soldier/Ally/Torso", soldierAt);
        // Makes sure the torso found is the ally just moved: it must lie to the soldier's right
        // and near him, or the order check below would compare the wrong pair.
        Assert.InRange(list.Items[allyAt].X - list.Items[soldierAt].X, 1f, 100f);
        Assert.True(soldierAt > allyAt, $"the soldier's torso is item {soldierAt}, under the ally's at {allyAt}");
    }

    // From the boot through the hub into a Front Line match, once its first allies stand beside the soldier.
    private static TestHost StartFrontLine()
    {
        QuorvaneScenes.RegisterAll();
        var host = TestHost.Create(new TestHostOptions
        {
            StartScene = QuorvaneScenes.Boot,
            Configure = _ =>
            {
                ContentTexts.Install();
                Prefs.SetInt("LanguageSelected", 1);
            },
        });
        host.RunUntil(() => World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true }, maxFrames: 64 * 60);
        // The equipment view is reached through its Instance, so the perk is set only after the
        // wait for the menus, and before the load, which needs it.
        View.EquipmentView.Instance!.SetPerk(PerkType.Rifleman);
        GlobalData.GameMode = GameMode.FrontLine;
        string scene = GlobalData.GetSceneNameByGameMode(GameMode.FrontLine);
        SceneLoader.LoadScene(scene);
        // The soldier is himself counted among the spawned allies, so a count of 1 may be him
        // alone and the wait asks for more than that.
        host.RunUntil(() => Engine.Scenes.ActiveName == scene && InGameUnitManager.Instance?.SpawnedAllies.Count > 1, maxFrames: 64 * 20);
        return host;
    }
}
