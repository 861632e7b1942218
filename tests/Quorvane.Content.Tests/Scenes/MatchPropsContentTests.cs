/*
 * Checks that the props placed in each match scene are complete enough to work: layers, tags, hit
 * masks, drops, linked doors and shops. What a scene should hold is read from its MatchScene row,
 * so a prop that is absent on purpose passes and one that is missing fails. A second test makes
 * the pick-ups and the supply crate from their pool templates and checks them without building a
 * match.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.WarShop;

namespace Quorvane.Content.Tests.Scenes;

public class MatchPropsContentTests
{
    public static TheoryData<GameMode> Modes => new(QuorvaneScenes.MatchModes);

    /// <summary>
    /// Turns a layer's index into the single bit a hit mask uses; an index of 3, say, would give 8.
    /// </summary>
    private static int Mask(string layer) => 1 << ContentLayers.Index(layer);

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_match_scene_places_sound_obstacles_and_props(GameMode mode)
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { Fixture = () => MatchScene.Build(mode) });

        MatchScene.SharedProps props = MatchScene.RowOf(mode).Props;
        List<ExplosiveObstacle> barrels = World.FindAll<ExplosiveObstacle>();
        List<ItemDropObstacle> crates = World.FindAll<ItemDropObstacle>();
        // Every row but the training ground's places barrels and a crate.
        if (props.Barrels.Length > 0)
            Assert.NotEmpty(barrels);
        if (props.Crate != null)
            Assert.NotEmpty(crates);
        foreach (ObstacleBase breakable in barrels.Concat<ObstacleBase>(crates))
        {
            Assert.True(breakable.m_DestroyOnDead, breakable.Object.Name + " would never go off or drop");
            Assert.Equal(ContentLayers.Index("Enemy"), breakable.Object.Layer);
            Assert.Equal(ContentLayers.ShootableTag, breakable.Object.Tag);
        }
        // The blast reaches the Enemy layer only, which is also the barrels' own layer, so one
        // barrel can set off another.
        Assert.All(barrels, b => Assert.Equal(Mask("Enemy"), b.m_HitMask));
        Assert.All(crates, c => Assert.NotEmpty(c.m_ItemDropInfoList));
        // Drops are named by text, so a misspelt name would surface only when a crate broke; here
        // each must lead to a template.
        Assert.All(crates.SelectMany(c => c.m_ItemDropInfoList), d => Assert.NotNull(ItemTemplates.Find(d.itemName)));

        List<DestroyableObstacle> sandbags = World.FindAll<DestroyableObstacle>();
        Assert.All(sandbags, s => Assert.NotNull(s.m_DestroyedSprite));
        // Gathers the layers the row calls for, leaving out a side without sandbags. A row with
        // enemy sandbags alone expects just the Enemy layer.
        int[] sides = [.. new[] { (props.EnemySandbags, "Enemy"), (props.AllySandbags, "Obstacle") }.Where(p => p.Item1 != null).Select(p => ContentLayers.Index(p.Item2))];
        // Both sides are sorted because the order in which the scene's objects are found does not
        // matter here.
        Assert.Equal(sides.Order(), sandbags.Select(s => s.Object.Layer).Distinct().Order());

        List<TeleportDoor> doors = World.FindAll<TeleportDoor>();
        // The wave-defence field is too short for a pair of doors.
        Assert.Equal(MatchScene.RowOf(mode).Props.Teleport != null, doors.Count > 0);
        // Each door must lead to a door of this same scene; one without a destination fails too.
        Assert.All(doors, d => Assert.Contains(d.m_DestinationDoor, doors));
        Assert.All(World.FindAll<ScenaryC4>(), c => Assert.NotNull(c.m_GlowObject));

        List<ResupplyCabinet> cabinets = World.FindAll<ResupplyCabinet>();
        bool warShop = MatchScene.RowOf(mode).WarShop;
        // The war shop manager and the cabinets come and go together with the row's flag, so a
        // stray one fails just as a missing one does.
        Assert.Equal(warShop, World.Find<WarShopManager>() != null);
        Assert.Equal(warShop, cabinets.Count > 0);
        Assert.Equal(MatchScene.RowOf(mode).WaveShop, World.Find<Quorvane.WaveDefenseShop.WeaponShopManager>() != null);
        foreach (ResupplyCabinet cabinet in cabinets)
        {
            Assert.NotNull(cabinet.ResupplyCabinetText);
            // A cabinet must hang directly under a capture point, as the check looks only at its
            // parent and no higher.
            Assert.NotNull(cabinet.Object.Transform.Parent?.Object.Get<WarfareMode.CapturePoint>());
        }
    }

    [Fact]
    public void The_pick_ups_and_the_supply_crate_of_the_pool_table_are_complete()
    {
        QuorvaneScenes.RegisterAll();
        // No match is built here; the host only provides the engine in which the templates can be
        // made.
        using var host = TestHost.Create(new TestHostOptions { Fixture = () => { } });
        (string Key, Type Kind)[] expected =
        [
            ("AmmoBox", typeof(ItemAmmo)), ("Cash", typeof(ItemCash)), ("Grenade", typeof(ItemGrenade)),
            ("FullArmor", typeof(ItemArmor)), ("FullMedikit", typeof(ItemFullMedikit)), ("Medikit", typeof(ItemMedikit)),
        ];
        foreach ((string key, Type kind) in expected)
        {
            MatchPoolGroups.Row row = Assert.Single(MatchPoolGroups.Rows, r => r.Key == key);
            SceneObject template = row.Template();
            ItemBase item = template.Get<ItemBase>()!;
            // The exact type is asked for, so a class derived from the expected one would not
            // pass.
            Assert.IsType(kind, item, exactMatch: true);
            // The item's name has to equal its pool key, so that either one leads to the same
            // pick-up.
            Assert.Equal(key, item.ItemName);
            Assert.True(item.m_AutoDestroy);
            Assert.NotNull(template.Get<Body>());
            Assert.Equal(ContentLayers.Index("Item"), template.Layer);
        }

        // The crate is not an ItemBase but a breakable obstacle, so it is checked apart from the
        // pick-ups: it needs health, a hit effect and the tag that lets it be shot.
        SceneObject box = Assert.Single(MatchPoolGroups.Rows, r => r.Key == "ItemBox").Template();
        ItemDropObstacle crate = box.Get<ItemDropObstacle>()!;
        Assert.True(crate.m_DestroyOnDead);
        Assert.Equal(HealthType.Obstacle, box.Get<Health>()!.HealthType);
        Assert.NotNull(box.Get<HitVFX>());
        Assert.Equal(ContentLayers.ShootableTag, box.Tag);
    }
}
