/*
 * Checks the timing of the soldier streams on a line with one enemy point. One test logs time and
 * level at each enemy spawn, one reads the allied pause after a purchase, and one compares unit
 * counts before and after a quiet stretch that follows the win.
 */
using Quorvane.Engine;
using Quorvane.WarfareMode;

namespace Quorvane.Tests.modes.Warfare;

/// <summary>The soldier streams: their pauses, the enemy's level-ups and their end at the win.</summary>
public sealed class WarfareStreamTests
{
    [Fact]
    public void The_enemy_comes_every_four_seconds_and_grows_after_its_20th_soldier_so_the_21st_follows_3_9_seconds_later()
    {
        using var f = new WarfareFixture([new(10f, CaptureState.Enemy)], streams: true);
        var spawns = new List<(float Time, int Level)>();
        // Attached before the match runs, so the first soldier is logged too; the later offsets
        // are measured from him.
        World.FindAll<InGameUnitManager>().Single().OnEnemySpawn.Add(_ => spawns.Add((GameTime.Elapsed, f.Enemies.GetLevel(WarfareModeUnitDataType.SpawnRate))));
        f.RunToBattle();
        f.Host.RunUntil(() => spawns.Count >= 21, maxFrames: 4000, dt: 0.05);

        float[] offsets = [.. spawns.Select(s => s.Time - spawns[0].Time)];
        Assert.Equal(4f, offsets[1], 0.06f);
        // Nineteen pauses of 4 s make 76 s; the next pause is 3.9 s, giving 79.9. The tolerance is
        // a little more than one 0.05 s frame.
        Assert.Equal(76f, offsets[19], 0.06f);
        Assert.Equal(79.9f, offsets[20], 0.06f);
        Assert.Equal((0, 1), (spawns[19].Level, spawns[20].Level));
        Assert.Equal((120, 1), (f.Enemies.HP, f.Enemies.WeaponLevel));
    }

    [Theory]
    [InlineData(9, 3f)]
    [InlineData(4, 3.5f)]
    public void A_deployment_purchase_shortens_the_allies_next_pause(int level, float pause)
    {
        using var f = new WarfareFixture([new(10f, CaptureState.Enemy)]);
        f.RunToBattle();
        f.Allies.SetLevel(WarfareModeUnitDataType.SpawnRate, level);

        // The purchase adds one level: 9 becomes 10 and 4 becomes 5, which fits 4 − 0.1 × level.
        f.Mode.HandleWarShopPurchase(Quorvane.WarShop.WarShopItem.AllyDeployment);

        Assert.Equal(pause, f.Allies.SpawnRate, 1e-5f);
    }

    [Fact]
    public void Both_streams_end_at_the_win()
    {
        using var f = new WarfareFixture([new(10f, CaptureState.Enemy)], streams: true);
        f.RunToBattle();
        f.Run(1.0);
        f.Mode.Win();
        int enemies = InGameUnitManager.Instance!.SpawnedEnemies.Count;
        int allies = InGameUnitManager.Instance.SpawnedAllies.Count;

        // Ten seconds would hold at least two more enemy spawns if the stream still ran.
        f.Run(10.0);

        Assert.Equal((enemies, allies), (InGameUnitManager.Instance.SpawnedEnemies.Count, InGameUnitManager.Instance.SpawnedAllies.Count));
    }
}
