/*
 * Checks the wave-defence levels from three sides: the built scene, the level rows and the
 * arithmetic of a full match. The scene test opens a mode through LevelScene and compares what
 * stands in the world with fixed positions and with the rows. The row tests run
 * WaveDefenseLevels.Problems over the shipping levels, which must give nothing, and over altered
 * copies, which must give exactly one reason; both pass it Resolves, which looks weapons up in the
 * prefab manager. The last test plays no match: it sums the wave rules over the phase rows.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.WaveDefenseShop;
using PhaseRow = Quorvane.Content.KillCountLevels.PhaseRow;

namespace Quorvane.Content.Tests.Modes;

using Equipment = Quorvane.Equipment;

public sealed class WaveDefenseLevelsTests
{
    public static TheoryData<GameMode> Modes => new(GameMode.WaveDefense, GameMode.WaveDefenseZ);

    /// <summary>
    /// Single throws on a mode with no level or with two, so a missing or doubled row fails here at
    /// once.
    /// </summary>
    private static WaveDefenseLevels.Level LevelOf(GameMode mode) => WaveDefenseLevels.Levels.Single(l => l.Mode == mode);

    /// <summary>
    /// The host is handed over undisposed and the caller has to dispose it. The cast fails the test
    /// when the scene built some other kind of mode.
    /// </summary>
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
            // Compared in order, so the left entry has to be the first spawn point.
            Assert.Equal([-28f, 28f], units.m_SpawnPoints.Select(p => p.Position.X));
            // A missing door and a door without its glow both end as null here, so one assertion
            // covers the two.
            Assert.All(units.m_SpawnPoints, p => Assert.NotNull(p.Object.GetInChildren<EnemySpawnDoor>()?.m_RedGlow));
            Assert.Equal(LevelOf(mode).Phases.Length, built.m_Phases.Count);
            Assert.Equal(1f, built.m_StepTime);
            Assert.NotNull(built.m_PrepareMusic);
            Assert.NotNull(built.m_BattleMusic);
            Assert.NotNull(built.m_WaveText);
            Assert.NotNull(built.m_DefensePointsText);
            Assert.NotNull(built.m_ErrorText);
            Assert.NotNull(built.m_InteractShopButton?.GetInChildren<TextLabel>(includeInactive: true));
            if (built is WaveDefenseZ z)
                Assert.Equal((0.12f, 1.6f, ColorUtil.HexToColor("4F6F2F")), (z.m_MiniBossSetup.MoveSpeed, z.m_MiniBossSetup.UnitScale, z.m_MiniBossSetup.UnitColor));

            // Every collider the detector can find belongs to a shop; the shops stand where the rows put them.
            int shopLayer = ContentLayers.Index(WaveDefenseShopDetector.ShopLayer);
            List<Collider> shopColliders = [.. World.FindAll<Collider>().Where(c => c.Object.Layer == shopLayer)];
            Assert.All(shopColliders, c => Assert.NotNull(c.Object.Get<WaveDefenseShopBase>()));
            // Sorted first, so the order in which the world lists the colliders does not matter;
            // the comparison also fixes their number at two.
            Assert.Equal([-3f, 3f], shopColliders.Select(c => c.Transform.Position.X).Order());
            Assert.NotNull(World.Find<WaveDefenseAmmoShop>());
            Assert.NotNull(World.Find<WaveDefenseHealShop>());
            Assert.NotNull(World.Find<WeaponShopManager>());

            string[] pools = [.. World.Find<InGamePoolManager>()!.m_PoolGroups.Concat(World.Find<InGamePoolManager>()!.m_SceneOnlyPoolGroups).Select(g => g.name)];
            Assert.Contains(mode == GameMode.WaveDefense ? InGameUnitManager.DefaultEnemyKey : WaveDefenseZ.ZombiePool, pools);
            // Fails both ways: when WaveDefense lacks the technical's pool and when WaveDefenseZ
            // carries it.
            Assert.Equal(mode == GameMode.WaveDefense, pools.Contains(WaveDefense.TechnicalPool));
        }
    }

    [Fact]
    public void The_shipping_levels_pass_their_checks()
    {
        // Nothing below names the host, yet it has to be up first: Resolves asks
        // PrefabManager.Instance for templates, and the fixture builds that content.
        using var host = TestHost.Create(new TestHostOptions { Fixture = () => PrefabManagerContent.Build() });
        foreach (WaveDefenseLevels.Level level in WaveDefenseLevels.Levels)
            Assert.Empty(WaveDefenseLevels.Problems(level, Resolves));
    }

    /// <summary>
    /// A row spoils one thing in a copy of a shipping level, which "with" leaves untouched, so a
    /// single reason is due. The giant's colour gets the alpha 80 in hex, 128 of 255, and the last
    /// row sets the shops 2 apart, at -1 and 1, where the field has them 6 apart.
    /// </summary>
    public static TheoryData<string, WaveDefenseLevels.Level> BadLevels()
    {
        WaveDefenseLevels.Level soldiers = WaveDefenseLevels.WaveDefense, zombies = WaveDefenseLevels.WaveDefenseZ;
        PhaseRow first = soldiers.Phases[0];
        return new()
        {
            { "fewer than two entry points", soldiers with { EntryXs = [-28f] } },
            { "no phase", soldiers with { Phases = [] } },
            { "phase 1: a cap below 1", soldiers with { Phases = [first with { Cap = 0 }] } },
            { "phase 1: health not above 0", soldiers with { Phases = [first with { HP = 0f }] } },
            { "phase 1: no weapon", soldiers with { Phases = [first with { Weapons = [] }] } },
            { "phase 1: no weapon template for None", soldiers with { Phases = [first with { Weapons = [Equipment.None] }] } },
            { "the giant's scale or speed not above 0", zombies with { Giant = WaveDefenseLevels.Giant with { Scale = 0f } } },
            { "the giant's colour not opaque", zombies with { Giant = WaveDefenseLevels.Giant with { Color = "4F6F2F80" } } },
            { "the Ammo and Heal shops within reach of one spot", soldiers with { Shops = [
                new(WaveDefenseLevels.ShopKind.Ammo, -1f, new Vector2(1.2f, 2f)), new(WaveDefenseLevels.ShopKind.Heal, 1f, new Vector2(1.2f, 2f))] } },
        };
    }

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void A_level_that_cannot_be_played_is_rejected_with_its_reason(string problem, WaveDefenseLevels.Level level)
    {
        using var host = TestHost.Create(new TestHostOptions { Fixture = () => PrefabManagerContent.Build() });
        // The whole list is compared, so a level that draws a second complaint fails as well.
        Assert.Equal([problem], WaveDefenseLevels.Problems(level, Resolves));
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
        PhaseRow[] phases = LevelOf(mode).Phases;
        int wave = 0, killed = 0, bosses = 0, dp = 0;
        for (int index = 0; index < phases.Length; index++)
        {
            wave++;
            // The growth is 0 in wave 1 and 10 in wave 6, 30 over the match; the rows' own counts
            // give the rest, 66 of the 96 regulars in WaveDefense and 78 of the 108 in
            // WaveDefenseZ.
            int count = phases[index].Count + 2 * wave - 2;
            // Integer division: only a full group of BossSpawnCount regulars adds a boss, and the
            // first wave gets none this way.
            int waveBosses = WaveDefenseModeBase.OpeningBosses(index) + (index >= 1 ? count / WaveDefenseModeBase.BossSpawnCount() : 0);
            killed += count;
            bosses += waveBosses;
            // Points rise with the phase: in the third a regular pays 3 and a boss 45.
            dp += count * (index + 1) + waveBosses * 15 * (index + 1);
            // Waves 1 to 5 pay 60 to 300 for the clear, 900 together, which leaves 796 of the 1696
            // points and 838 of the 1738 to the kills.
            if (index < phases.Length - 1)
                dp += 60 * wave;
        }
        Assert.Equal((6, regulars, 5, points), (wave, killed, bosses, dp));
    }
}
