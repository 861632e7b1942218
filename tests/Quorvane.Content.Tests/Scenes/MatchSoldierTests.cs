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
        Assert.Equal(Layers.Mask("Enemy", "Ground"), soldier.ShootingMask);
        Assert.Equal((100f, 100f), (soldier.Health.Value, soldier.Health.MaxValue));
        Assert.Equal((0f, 100f, 0.5f), (soldier.Armor!.Value, soldier.Armor.MaxValue, soldier.Armor.AbsorptionRate));
        Assert.Equal((0.3f, 2, 2), (soldier.MoveSpeed, soldier.MaxGrenades, soldier.MaxHealItems));
        Assert.Same(Camera.Main, soldier.Camera);
        Assert.NotNull(soldier.m_RifleHolder);
        Assert.NotNull(soldier.m_PistolHolder);
        Assert.Equal(("RifleHolder", "PistolHolder"), (soldier.m_RifleHolder!.Object.Name, soldier.m_PistolHolder!.Object.Name));
        Assert.NotNull(soldier.m_Crosshair?.Get<SpriteVisual>());
        Assert.Equal(HumanoidBodies.Parts.Count(p => p.Picture != null), soldier.m_CharacterSpriteRenderers.Length);

        FieldInfo[] hats = [.. MatchScene.CosmeticFields("m_Hat")];
        FieldInfo[] backs = [.. MatchScene.CosmeticFields("m_Back")];
        Assert.Equal((32, 11), (hats.Length, backs.Length));
        foreach ((FieldInfo field, int i) in hats.Select((f, i) => (f, i)).Concat(backs.Select((f, i) => (f, i))))
        {
            var item = (SceneObject)field.GetValue(soldier)!;
            Equipment value = field.Name.StartsWith("m_Hat", StringComparison.Ordinal) ? PlayerController.FirstHat + i : PlayerController.FirstBack + i;
            Assert.Equal(field.Name["m_".Length..], item.Name);
            Assert.Equal(value.ToString().Replace("_", string.Empty, StringComparison.Ordinal), item.Name);
            Assert.True(item == soldier.m_CosmeticHat || !item.ActiveSelf, item.Name);
        }
        Assert.Same(soldier.m_HatMilitaryHelmet, soldier.m_CosmeticHat);
    }
}
