/*
 * Checks the table of match pools and the moving backdrop that draws from them. Open places both
 * in a fresh host and steps it once, after which the groups are filled and the tests read copies
 * straight from the object lists. One test leaves the host aside and runs the table check on
 * hand-made rows.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Content.Tests.Match;

public class MatchPoolGroupsTests
{
    /// <summary>
    /// The host is returned undisposed, so each caller wraps it in a using block. The step before
    /// returning lets the pool fill and the backdrop send its first pieces.
    /// </summary>
    private static (TestHost Host, InGamePoolManager Pool, MovingScenaryGenerator Backdrop) Open(float viewHalfWidth = 9f)
    {
        InGamePoolManager pool = null!;
        MovingScenaryGenerator backdrop = null!;
        TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                pool = MatchPoolGroups.Place(MatchBackdrop.Pools);
                backdrop = MatchBackdrop.Place(0f, viewHalfWidth);
            },
        });
        host.Step();
        return (host, pool, backdrop);
    }

    /// <summary>
    /// Single makes the lookup strict: a key that is missing, or present twice across the two
    /// tables, throws here instead of giving a wrong group.
    /// </summary>
    private static PoolGroup Group(InGamePoolManager pool, string key) =>
        pool.m_PoolGroups.Concat(pool.m_SceneOnlyPoolGroups).Single(g => g.name == key);

    [Fact]
    public void The_shipping_table_is_sound_and_the_check_names_each_faulty_row()
    {
        Assert.Empty(MatchPoolGroups.Problems(MatchPoolGroups.Rows));

        // This template throws when called, so the check has to judge the rows without building
        // any object.
        SceneObject None() => throw new InvalidOperationException("not built by the check");
        List<string> problems = MatchPoolGroups.Problems(
        [
            new("Claymore", None, 4, 0),
            new("Cash", None, 4),
            new("Cash", None, 4),
        ]);

        // Three rows give two problems: one for the Claymore row with its 0, and one for the
        // repeated Cash key, reported once and not for both rows.
        Assert.Equal(2, problems.Count);
        Assert.Contains("Claymore", problems[0]);
        Assert.Contains("Cash", problems[1]);
    }

    [Fact]
    public void Every_group_fills_and_the_keys_the_game_asks_for_are_there()
    {
        var (host, pool, _) = Open();
        using (host)
        {
            Assert.True(DependencyController.IsLoaded("InGamePoolManager"));
            Assert.All(pool.m_PoolGroups, g => Assert.Equal(g.defaultSize, g.objectList.Count));
            Assert.DoesNotContain(host.Logs, l => l.Level >= LogLevel.Warning);
            // These keys are taken by name, so renaming a group breaks this list even when the
            // group itself fills correctly.
            foreach (string key in new[] { InGameDecalManager.BloodDecalPoolName, "BloodSplatter", "AmputatedBloodSplatter", "FlameHit", "Explosion", "FlashbangExplosion" })
                Assert.True(pool.Get(key).ActiveSelf, key);
        }
    }

    [Fact]
    public void The_stain_pool_outlasts_the_trim_and_draws_from_several_sprites()
    {
        var (host, pool, _) = Open();
        using (host)
        {
            PoolGroup decals = Group(pool, InGameDecalManager.BloodDecalPoolName);
            // Up to 31 lie, and the 32nd request is served after the oldest went back.
            Assert.True(decals.defaultSize >= 32);
            BloodDecal decal = decals.objectList[0].Get<BloodDecal>()!;
            Assert.True(decal.m_BloodSprites.Length >= 2);
            // Comparing with the distinct count rejects a sprite listed twice, which would pass
            // the length check yet add no variety.
            Assert.Equal(decal.m_BloodSprites.Length, decal.m_BloodSprites.Select(s => s.Name).Distinct().Count());
            Assert.NotNull(decals.objectList[0].Get<SpriteVisual>()!.Sprite);
        }
    }

    /// <summary>
    /// Looping effects have no upper limit on their duration; the others must end within 1 or 2
    /// seconds, depending on the effect.
    /// </summary>
    [Theory]
    [InlineData("Explosion", 0.5f, 2f, false)]
    [InlineData("FlashbangExplosion", 0.5f, 2f, false)]
    [InlineData("BloodSplatter", 0.1f, 1f, false)]
    [InlineData("AmputatedBloodSplatter", 0.1f, 1f, false)]
    [InlineData("FlameHit", 0f, float.MaxValue, true)]
    public void The_effects_are_pooled_particles_of_their_length(string key, float shortest, float longest, bool loops)
    {
        var (host, pool, _) = Open();
        using (host)
        {
            SceneObject copy = Group(pool, key).objectList[0];
            ParticleEffect effect = copy.Get<ParticleEffect>()!;
            Assert.NotNull(copy.Get<PooledParticle>());
            Assert.Equal(loops, effect.Loop);
            Assert.InRange(effect.Duration, shortest, longest);
        }
    }

    [Fact]
    public void The_backdrop_sends_pieces_from_right_of_the_view_to_left_of_it_every_two_to_six_seconds()
    {
        const float HalfWidth = 9f;
        var (host, pool, backdrop) = Open(HalfWidth);
        using (host)
        {
            // With a half width of 9, pieces must start beyond 9 and be removed beyond -9, so they
            // neither appear nor vanish in view.
            Assert.True(backdrop.m_ScenaryCreatePoint!.Position.X > HalfWidth);
            Assert.True(backdrop.ScenaryDestroyPoint!.Position.X < -HalfWidth);
            Assert.Equal(3, backdrop.m_ScenarySpawnData.Count);
            foreach (ScenarySpawnData entry in backdrop.m_ScenarySpawnData)
            {
                Assert.InRange(entry.duration, 2f, 6f);
                SceneObject piece = Group(pool, entry.name).objectList[0];
                Assert.NotNull(piece.Get<TrainScenaryObject>());
                Assert.True(piece.ActiveSelf, entry.name + " is sent as soon as the pool is ready");
                // The piece has not moved yet after the single step in Open; its position is
                // compared to three decimals.
                Assert.Equal(backdrop.m_ScenaryCreatePoint.Position.X, piece.Transform.Position.X, 3);
            }

            // Each stream's pool holds every piece of that stream on the way at once.
            host.RunFor(30, 1.0 / 30);
            // A pool that runs empty grows its object list, so a count still at the default size
            // after 30 seconds shows that no stream ran out. With at most 6 seconds between
            // pieces, that is time for about five sends or more per stream.
            Assert.All(backdrop.m_ScenarySpawnData, e => Assert.Equal(Group(pool, e.name).defaultSize, Group(pool, e.name).objectList.Count));
        }
    }
}
