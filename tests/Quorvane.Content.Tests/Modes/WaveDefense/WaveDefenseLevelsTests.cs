/*
 * Checks the wave defence levels as built scenes, as data and as arithmetic. The scene tests go
 * through Open, which builds the level for a mode and leaves the host for the caller to dispose;
 * one compares the field with the rows of LevelOf and calls AssertDefences for shops, gates, pools
 * and prices, another spawns a sentry gun and a barricade and lets the world run. The data tests
 * feed shipped and spoiled levels to WaveDefenseLevels.Problems on a host whose fixture builds the
 * prefab content. The last test plays no match: it works out waves, kills and points from the
 * phase rows.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.WaveDefenseShop;
using WaveRow = Quorvane.Content.WaveDefenseLevels.WaveRow;

namespace Quorvane.Content.Tests.Modes.WaveDefense;

using WaveDefenseMode = Quorvane.WaveDefense;

using Equipment = Quorvane.Equipment;

public sealed class WaveDefenseLevelsTests
{
    public static TheoryData<GameMode> Modes => new(GameMode.WaveDefense, GameMode.WaveDefenseZ);

    private static WaveDefenseLevels.Level LevelOf(GameMode mode) => WaveDefenseLevels.Levels.Single(l => l.Mode == mode);

    private static (TestHost Host, WaveDefenseModeBase Mode) Open(GameMode mode)
    {
        (TestHost host, GameModeBase built) = LevelScene.Open(mode);
        return (host, (WaveDefenseModeBase)built);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_field_has_two_doored_entries_its_shops_and_everything_the_mode_reads(GameMode mode)
    {
        (TestHost host, WaveDefenseModeBase built) = Open(mode);
        using (host)
        {
            Assert.Equal(mode, built.GameMode);
            Assert.False(host.Logs.Any(l => l.Level >= LogLevel.Error), string.Join(" | ", host.Logs.Where(l => l.Level >= LogLevel.Error).Select(l => l.Text + l.StackTrace)));
            InGameUnitManager units = World.Find<InGameUnitManager>()!;
            Assert.Equal([-28f, 28f], units.m_SpawnPoints.Select(p => p.Position.X));
            // A missing door and a door without a glow both arrive here as null, so one assertion
            // covers both.
            Assert.All(units.m_SpawnPoints, p => Assert.NotNull(p.Object.GetInChildren<EnemySpawnDoor>()?.m_RedGlow));
            Assert.Equal(LevelOf(mode).Phases.Length, built.m_Phases.Count);
            Assert.Equal(1f, built.m_StepTime);
            Assert.NotNull(built.m_PrepareMusic);
            Assert.NotNull(built.m_BattleMusic);
            Assert.NotNull(built.m_WaveText);
            Assert.NotNull(built.m_DefensePointsText);
            Assert.NotNull(built.m_ErrorText);
            Assert.NotNull(built.m_InteractShopButton?.GetInChildren<TextLabel>(includeInactive: true));
            // When the mode is not a WaveDefenseZ the pattern does not match and the giant's
            // values are not checked.
            if (built is WaveDefenseZ z)
                Assert.Equal((0.12f, 1.6f, ColorUtil.HexToColor("4F6F2F")), (z.m_MiniBossSetup.MoveSpeed, z.m_MiniBossSetup.UnitScale, z.m_MiniBossSetup.UnitColor));

            // Every collider the detector can find belongs to a shop; the shops stand where the rows put them.
            int shopLayer = ContentLayers.Index(WaveDefenseShopDetector.ShopLayer);
            // Both checks below lean on this list. The sorted positions are compared with those of
            // the rows, so a shop with two colliders on this layer, or with none, breaks the match
            // as surely as one in the wrong place.
            List<Collider> shopColliders = [.. World.FindAll<Collider>().Where(c => c.Object.Layer == shopLayer)];
            Assert.All(shopColliders, c => Assert.NotNull(c.Object.Get<WaveDefenseShopBase>()));
            // A gate's shop stands just inside its fence.
            Assert.Equal(LevelOf(mode).Shops.Select(r => r.X).Order(),
                shopColliders.Select(c => c.Transform.Position.X).Order());
            Assert.NotNull(World.Find<WaveDefenseAmmoShop>());
            Assert.NotNull(World.Find<WaveDefenseHealShop>());
            Assert.NotNull(World.Find<WeaponShopManager>());
            AssertDefences(units);

            // Pool groups are held in two lists; the names are merged so that a pool counts as
            // present in either.
            string[] pools = [.. World.Find<InGamePoolManager>()!.m_PoolGroups.Concat(World.Find<InGamePoolManager>()!.m_SceneOnlyPoolGroups).Select(g => g.name)];
            Assert.Contains(mode == GameMode.WaveDefense ? InGameUnitManager.DefaultEnemyKey : WaveDefenseZ.ZombiePool, pools);
            Assert.Equal(mode == GameMode.WaveDefense, pools.Contains(WaveDefenseMode.TechnicalPool));
        }
    }

    // A pooled copy leaves the pool with a falling body: what a shop builds must stand on the ground where
    // the shop stands, not sink out of sight and out of the enemies' reach.
    [Theory]
    [MemberData(nameof(Modes))]
    public void A_built_sentry_gun_and_barricade_stand_on_the_ground_at_their_shops(GameMode mode)
    {
        (TestHost host, WaveDefenseModeBase built) = Open(mode);
        using (host)
        {
            // MaxBy picks the rightmost shop of the kind, so the choice does not hang on the order
            // in which FindAll returns them.
            Transform gunShop = World.FindAll<WaveDefenseSentryGunShop>().MaxBy(s => s.Transform.Position.X)!.Transform;
            Transform barricadeShop = World.FindAll<WaveDefenseBarricadeShop>().MaxBy(s => s.Transform.Position.X)!.Transform;
            BaseCharacterController gun = built.SpawnAllySentryGun(gunShop);
            BaseCharacterController barricade = built.SpawnAllyBarricade(barricadeShop);
            // Three seconds give a falling body time to drop, so the heights below show whether it
            // came to rest on the ground at 0. The tight tolerance on X also reveals a sideways
            // drift from the shop.
            host.RunFor(3);
            Assert.Equal(gunShop.Position.X, gun.Transform.Position.X, 0.01f);
            Assert.Equal(barricadeShop.Position.X, barricade.Transform.Position.X, 0.01f);
            Assert.InRange(gun.Transform.Position.Y, -0.05f, 0.05f);
            Assert.InRange(barricade.Transform.Position.Y, -0.05f, 0.05f);
        }
    }

    // What the shops find at start, and what the weapon rows show: each part named, each row a weapon with a picture.
    private static void AssertDefences(InGameUnitManager units)
    {
        // The sign and the repair icon are found by child name, so a child renamed in the scene
        // comes back as null. The loop alone would pass in a world without shops; the count of 4
        // after it closes that gap.
        foreach (WaveDefenseUnitShop shop in World.FindAll<WaveDefenseUnitShop>())
        {
            Assert.NotNull(shop.Transform.Find(WaveDefenseUnitShop.SignChild)?.Object.Get<SpriteVisual>()?.Sprite);
            Assert.NotNull(shop.Transform.Find(WaveDefenseUnitShop.RepairIconChild)?.Object.Get<SpriteVisual>()?.Sprite);
            Assert.NotNull(shop.Object.Get<BoxCollider>());
            Assert.NotNull(shop.GetInChildren<TextLabel>(includeInactive: true)?.Object.Get<Canvas>());
            Assert.Equal(0f, shop.Transform.Position.Y);
        }
        Assert.Equal(4, World.FindAll<WaveDefenseUnitShop>().Count);
        // Every match starts at the start prices: ammunition 10 (+1 a use), healing 20 (+5), a defence 50 (+50 a level).
        Assert.Equal([(50, 50)], World.FindAll<WaveDefenseUnitShop>().Select(s => (s.m_InitialCost, s.m_CostStep)).Distinct());
        // Distinct folds shops with equal prices into one pair, so a single expected pair means
        // that they all agree, however many there are.
        Assert.Equal([(10, 1)], World.FindAll<WaveDefenseAmmoShop>().Select(s => (s.Cost, s.m_IncreasingCostPerUse)).Distinct());
        Assert.Equal((20, 5), (World.Find<WaveDefenseHealShop>()!.Cost, World.Find<WaveDefenseHealShop>()!.m_IncreasingCostPerUse));
        Assert.Equal([true, false], World.FindAll<WaveDefenseBarricadeShop>().OrderBy(b => b.Transform.Position.X).Select(b => b.m_LeftDirection));
        InGamePoolManager pools = World.Find<InGamePoolManager>()!;
        PoolGroup barricades = pools.m_SceneOnlyPoolGroups.Single(g => g.name == WaveDefenseModeBase.BarricadePool);
        Assert.NotNull(barricades.targetPrefab!.Transform.Find(WaveDefenseBarricadeShop.MeshChild));
        Assert.Equal((2, 2), (barricades.defaultSize, barricades.extendSize));
        PoolGroup guns = pools.m_SceneOnlyPoolGroups.Single(g => g.name == WaveDefenseModeBase.SentryGunPool);
        Assert.NotNull(guns.targetPrefab!.Get<HitVFX>()!.m_HPSlider);
        Assert.Equal((2, 1), (guns.defaultSize, guns.extendSize));

        // Sorting from left to right lines the gates up with m_SpawnPoints, which runs from -28 to
        // 28, so index i means the same side in both lists.
        List<WaveDefenseMapExpandShop> gates = [.. World.FindAll<WaveDefenseMapExpandShop>().OrderBy(g => g.Transform.Position.X)];
        Assert.Equal([(50, true), (100, false)], gates.Select(g => (g.m_ExpandCost, g.m_LeftDirection)));
        for (int i = 0; i < gates.Count; i++)
        {
            // The source must be the very spawn point object the unit manager holds; a copy at the
            // same place would fail. The next point only needs to have the same position.
            Assert.Same(units.m_SpawnPoints[i], gates[i].m_SourceSpawnPoint);
            Assert.Equal(units.m_SpawnPoints[i].Position, gates[i].m_NextSpawnPoint!.Position);
            Collider fence = gates[i].Transform.Find("Fence")!.Object.Get<Collider>()!;
            // The fence must stop the player and let the enemies through, so the collision table
            // is asked about both layers.
            Assert.True(Layers.Collides(fence.Object.Layer, Layers.Index("Player")));
            Assert.False(Layers.Collides(fence.Object.Layer, Layers.Index("Enemy")));
        }

        // Sorted from right to left: the shop furthest right comes first and is the cheaper one,
        // at 100 to 250 against 300 to 600.
        List<WaveDefenseWeaponShop> weaponShops = [.. World.FindAll<WaveDefenseWeaponShop>().OrderByDescending(w => w.Transform.Position.X)];
        Assert.Equal([[100, 120, 150, 180, 220, 250], [300, 350, 400, 450, 500, 600]], weaponShops.Select(w => w.m_AvailableWeapons.Select(r => r.Cost)));
        Assert.All(weaponShops.SelectMany(w => w.m_AvailableWeapons), row =>
        {
            Assert.NotNull(row.WeaponPrefab.Get<Weapon.WeaponBase>());
            Assert.NotNull(row.WeaponPrefab.GetInChildren<SpriteVisual>(includeInactive: true)?.Sprite);
        });
        WeaponShopManager panel = World.Find<WeaponShopManager>()!;
        Assert.NotNull(panel.m_WeaponButton!.Transform.Find("Image")?.Object.Get<UiImage>());
        Assert.NotNull(panel.m_WeaponButton.Transform.Find("WeaponName")?.Object.Get<TextLabel>());
    }

    [Fact]
    public void The_shipping_levels_pass_their_checks()
    {
        // The checks ask whether a weapon has a template, so the prefab content must be built
        // before Problems runs.
        using var host = TestHost.Create(new TestHostOptions { Fixture = () => PrefabManagerContent.Build() });
        foreach (WaveDefenseLevels.Level level in WaveDefenseLevels.Levels)
            Assert.Empty(WaveDefenseLevels.Problems(level));
    }

    /// <summary>
    /// Each row pairs the one message expected with a level spoiled to raise it. The with
    /// expressions copy the records, so the shipping levels stay as they are for the other tests.
    /// Rows replace Phases or Shops as a whole, which keeps other entries from adding messages of
    /// their own: the level with a single entry point also has no shops.
    /// </summary>
    public static TheoryData<string, WaveDefenseLevels.Level> BadLevels()
    {
        WaveDefenseLevels.Level soldiers = WaveDefenseLevels.WaveDefense, zombies = WaveDefenseLevels.WaveDefenseZ;
        WaveRow first = soldiers.Phases[0];
        return new()
        {
            { "fewer than two entry points", soldiers with { EntryXs = [-28f], Shops = [] } },
            { "no phase", soldiers with { Phases = [] } },
            { "phase 1: a cap below 1", soldiers with { Phases = [first with { Cap = 0 }] } },
            { "phase 1: health not above 0", soldiers with { Phases = [first with { HP = 0f }] } },
            { "phase 1: no weapon", soldiers with { Phases = [first with { Weapons = [] }] } },
            { "phase 1: no weapon template for None", soldiers with { Phases = [first with { Weapons = [Equipment.None] }] } },
            { "the giant's scale or speed not above 0", zombies with { Giant = WaveDefenseLevels.Giant with { Scale = 0f } } },
            { "the giant's colour not opaque", zombies with { Giant = WaveDefenseLevels.Giant with { Color = "4F6F2F80" } } },
            { "the Expand shop at 20: no entry point to move", soldiers with { Shops = [new(WaveDefenseLevels.ShopKind.Expand, 20f, new Vector2(1.2f, 2f), Price: new(50))] } },
            { "the SentryGun shop at 7: no price", soldiers with { Shops = [new(WaveDefenseLevels.ShopKind.SentryGun, 7f, new Vector2(1.2f, 2f))] } },
            { "the Heal shop at 3: no price", soldiers with { Shops = [new(WaveDefenseLevels.ShopKind.Heal, 3f, new Vector2(1.2f, 2f), Price: new(20, -5))] } },
            { "the Weapon shop at 0: no weapon rows", soldiers with { Shops = [new(WaveDefenseLevels.ShopKind.Weapon, 0f, new Vector2(1.2f, 2f))] } },
            { "the Weapon shop at 0: no weapon template for None", soldiers with { Shops = [new(WaveDefenseLevels.ShopKind.Weapon, 0f, new Vector2(1.2f, 2f),
                Weapons: [new(Equipment.None, 100)])] } },
            { "the Ammo and Heal shops within reach of one spot", soldiers with { Shops = [
                new(WaveDefenseLevels.ShopKind.Ammo, -1f, new Vector2(1.2f, 2f), Price: WaveDefenseLevels.AmmoPrice),
                new(WaveDefenseLevels.ShopKind.Heal, 1f, new Vector2(1.2f, 2f), Price: WaveDefenseLevels.HealPrice)] } },
        };
    }

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void A_level_that_cannot_be_played_is_rejected_with_its_reason(string problem, WaveDefenseLevels.Level level)
    {
        using var host = TestHost.Create(new TestHostOptions { Fixture = () => PrefabManagerContent.Build() });
        // A list of exactly one message is expected, so a level that raises a second one fails as
        // well.
        Assert.Equal([problem], WaveDefenseLevels.Problems(level));
    }

    // The registry refuses a value that is no weapon at all; that resolves to nothing too.
    private static bool Resolves(Equipment weapon)
    {
        try
        {
            return PrefabManager.Instance.GetWeaponByEquipment(weapon) != null;
        }
        catch (Exception)
        {
            return false;
        }
    }

    [Theory]
    [InlineData(GameMode.WaveDefense, 96, 1696)]
    [InlineData(GameMode.WaveDefenseZ, 108, 1738)]
    public void An_easy_standard_match_is_six_waves_and_pays_its_points_when_nothing_is_spent(GameMode mode, int regulars, int points)
    {
        // The rules of the wave loop, worked through the rows: per wave its regulars and bosses, their points
        // by design, and the clear of every wave but the last.
        GlobalData.Difficulty = Difficulty.Easy;
        WaveRow[] phases = LevelOf(mode).Phases;
        int wave = 0, killed = 0, bosses = 0, dp = 0;
        for (int index = 0; index < phases.Length; index++)
        {
            wave++;
            // The growth is 0 on wave 1, 2 on wave 2 and 10 on wave 6, which makes 30 over six
            // waves; of the 96 regulars in the first case the rows themselves give 66.
            int count = phases[index].Count + 2 * wave - 2;
            // Integer division drops the remainder, so a wave with fewer regulars than
            // BossSpawnCount gets no boss from this part, and the first phase gets none from it
            // whatever its count.
            int waveBosses = WaveDefenseModeBase.OpeningBosses(index) + (index >= 1 ? count / WaveDefenseModeBase.BossSpawnCount() : 0);
            killed += count;
            bosses += waveBosses;
            // Points grow with the phase: at index 2 a regular pays 3 and a boss 45.
            dp += count * (index + 1) + waveBosses * 15 * (index + 1);
            // The clears of waves 1 to 5 pay 60, 120, 180, 240 and 300, together 900; that leaves
            // 796 of the 1696 points for kills.
            if (index < phases.Length - 1)
                dp += 60 * wave;
        }
        Assert.Equal((6, regulars, 5, points), (wave, killed, bosses, dp));
    }
}
