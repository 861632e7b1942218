/*
 * Builds the match of each mode and spawns units from each of its unit pools until the pool is
 * empty, then once more. The engine's count of objects made tells whether a spawn reused a copy or
 * made a new one. Matches supplies the pairs of mode and difficulty, and MatchPoolGroups.UnitSizes
 * the sizes expected for each pair.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Content.Tests.Match;

public class UnitPoolSizesTests
{
    public static TheoryData<GameMode, Difficulty> Matches()
    {
        var data = new TheoryData<GameMode, Difficulty>();
        foreach (GameMode mode in QuorvaneScenes.MatchModes)
            data.Add(mode, Difficulty.Easy);
        // The hardest difficulty allows more units alive at once, and its pools are larger.
        data.Add(GameMode.Bodycount, Difficulty.Extreme);
        data.Add(GameMode.FrontLineZ, Difficulty.Extreme);
        return data;
    }

    [Theory]
    [MemberData(nameof(Matches))]
    public void Every_unit_pool_made_ahead_is_taken_at_a_spawn_and_only_a_spawn_past_it_copies_a_unit(GameMode mode, Difficulty difficulty)
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                GlobalData.ActivePerk = new PerkData { perkType = PerkType.Rifleman };
                GlobalData.Difficulty = difficulty;
                MatchScene.Build(mode);
            },
        });
        // Both managers must exist before they are read below; the wait is capped at 10 frames.
        host.RunUntil(() => InGamePoolManager.Instance != null && InGameUnitManager.Instance != null, maxFrames: 10);
        InGamePoolManager pool = InGamePoolManager.Instance!;
        InGameUnitManager units = InGameUnitManager.Instance!;
        Transform point = units.SpawnPoints[0];

        foreach (MatchPoolGroups.Size size in MatchPoolGroups.UnitSizes(mode, difficulty))
        {
            PoolGroup group = pool.Groups.First(g => g.name == size.Key);
            Assert.Equal(size.DefaultSize, group.objectList.Count);
            // Taken again for each group, because the extra spawn at the end of the previous round
            // has raised the total.
            long made = host.Engine.ObjectsMade;
            // A unit handed out twice would leave the set smaller than the group's list, so the
            // equality below also proves that each spawn took a different copy.
            var taken = new HashSet<SceneObject>();
            for (int i = 0; i < size.DefaultSize; i++)
                taken.Add(units.SpawnEnemy(size.Key, point));
            Assert.True(made == host.Engine.ObjectsMade, $"{mode} {size.Key}: spawning the {size.DefaultSize} made ahead copied {host.Engine.ObjectsMade - made} objects.");
            Assert.Equal(group.objectList.ToHashSet(), taken);

            // One more than the pool holds finds it empty, and it grows as any pool does.
            units.SpawnEnemy(size.Key, point);
            Assert.True(host.Engine.ObjectsMade > made, $"{mode} {size.Key}: a spawn past the pool copied nothing.");
            // The pool grows by a whole extension and not by one: with a default size of 8 and an
            // extension of 2, the ninth spawn would leave 10 in the list.
            Assert.Equal(size.DefaultSize + size.ExtendSize, group.objectList.Count);
        }
    }
}
