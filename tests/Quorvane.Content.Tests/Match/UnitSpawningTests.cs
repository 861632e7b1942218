/*
 * Follows units through spawn, death and reuse, using the unit manager of a FootSoldierFixture
 * that has a left spawn point without a door and a right one with a door. The side lists, the
 * enemy announcement, the pooled object's health and the door's animation state show what each
 * spawn did. The last test needs no spawn: it walks the unit template table and checks it against
 * the pool tables.
 */
using Quorvane.Content.Tests.Units;
using Quorvane.Engine;

namespace Quorvane.Content.Tests.Match;

public sealed class UnitSpawningTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with a fresh
    /// fixture and Dispose ends it.
    /// </summary>
    private readonly FootSoldierFixture m_F = new();

    public void Dispose() => m_F.Dispose();

    [Fact]
    public void A_unit_is_on_its_sides_list_from_its_spawn_to_its_death_and_only_enemies_are_announced()
    {
        var announced = new List<SceneObject>();
        // The listener is added before the first spawn; the ally spawned later must leave this
        // list with the enemy alone.
        m_F.Units.OnEnemySpawn.Add(announced.Add);

        SceneObject enemy = m_F.Units.SpawnEnemy(m_F.Left);
        SceneObject ally = m_F.Units.SpawnAlly(m_F.Left);
        m_F.Host.Step();

        Assert.Equal([enemy.Get<BaseCharacterController>()!], m_F.Units.SpawnedEnemies);
        Assert.Equal([ally.Get<BaseCharacterController>()!], m_F.Units.SpawnedAllies);
        Assert.Same(m_F.Units.SpawnedAllies, m_F.Units.GetSpawnedUnits(UnitTeam.Ally));
        Assert.Equal([enemy], announced);

        HumanoidFixture.Kill(enemy.Get<BaseCharacterController>()!);
        // No step lies between the kill and this check, so the dead unit must leave its list at
        // once and not with the body.
        Assert.Empty(m_F.Units.SpawnedEnemies);
        Assert.Single(m_F.Units.SpawnedAllies);
    }

    [Fact]
    public void A_unit_taken_again_from_its_pool_comes_back_alive_at_100_and_is_listed_once()
    {
        SceneObject first = m_F.Units.SpawnEnemy(m_F.Left);
        SceneObject other = m_F.Units.SpawnEnemy(m_F.Left);
        m_F.Host.Step();
        HumanoidFixture.Kill(first.Get<BaseCharacterController>()!);
        // The body stays in the world for a while after death; by 5.1 seconds it must be inactive
        // and free to be taken again.
        m_F.Host.RunFor(5.1);
        Assert.False(first.ActiveSelf);

        SceneObject again = m_F.Units.SpawnEnemy(m_F.Right);

        // The second unit is still alive, so the pool has to return the dead one, now at another
        // spawn point.
        Assert.Same(first, again);
        Health health = again.Get<Health>()!;
        Assert.Equal((100f, 100f, false), (health.Value, health.MaxValue, health.Dead));
        HumanoidFixture.Kill(again.Get<BaseCharacterController>()!);
        // Had reuse listed the unit a second time, one kill would leave a stale entry beside the
        // other enemy.
        Assert.Equal([other.Get<BaseCharacterController>()!], m_F.Units.SpawnedEnemies);
    }

    [Fact]
    public void A_spawn_at_a_point_with_a_door_opens_it_and_elsewhere_opens_nothing()
    {
        StateAnimator door = m_F.Door.Get<StateAnimator>()!;
        Assert.Same(m_F.Door, m_F.Units.GetEnemySpawnDoor(m_F.Right));
        Assert.Null(m_F.Units.GetEnemySpawnDoor(m_F.Left));
        Assert.False(m_F.Door.m_RedGlow!.ActiveSelf);

        m_F.Units.SpawnEnemy(m_F.Left);
        // The left spawn comes first to show that the door stays shut when a unit appears
        // elsewhere.
        Assert.Equal("Closed", door.CurrentState(0));
        m_F.Units.SpawnEnemy(m_F.Right);
        Assert.Equal(EnemySpawnDoor.OpenState, door.CurrentState(0));

        m_F.Door.ShowRedGlow();
        Assert.True(m_F.Door.m_RedGlow.ActiveSelf);
        m_F.Door.HideRedGlow();
        Assert.False(m_F.Door.m_RedGlow.ActiveSelf);
    }

    [Fact]
    public void A_pool_of_objects_without_health_fails_the_spawn_and_lists_nothing()
    {
        // The right point has a door, so the checks below also prove that the spawn fails before
        // it opens the door or lists the unit.
        Exception e = Assert.Throws<Exception>(() => m_F.Units.SpawnEnemy(FootSoldierFixture.Dummy, m_F.Right));

        Assert.Equal("Object doesn't have Health Component.", e.Message);
        Assert.Empty(m_F.Units.SpawnedEnemies);
        Assert.Equal("Closed", m_F.Door.Get<StateAnimator>()!.CurrentState(0));
    }

    [Fact]
    public void Every_unit_pool_of_the_match_has_health_a_controller_and_a_side_and_every_drop_names_a_pool()
    {
        HashSet<string> keys = [.. MatchPoolGroups.Rows.Select(r => r.Key)];
        // A scene-only unit's pool is in the scenes of the modes that field it (a family's modes may share
        // one), and in the shared table of none.
        MatchPoolGroups.Row[] sceneOnly = [.. MatchScene.ModeRows.SelectMany(m => m.ScenePools).DistinctBy(r => r.Key)];
        foreach (UnitTemplates.Row row in UnitTemplates.Rows)
        {
            // Single requires exactly one pool for the unit: among the scene pools if the row is
            // scene-only, otherwise in the shared table.
            MatchPoolGroups.Row pool = row.SceneOnly ? sceneOnly.Single(r => r.Key == row.Key) : MatchPoolGroups.Rows.Single(r => r.Key == row.Key);
            // A scene-only unit must also be absent from the shared table, which the lookup above
            // would not notice.
            Assert.Equal(row.SceneOnly, !keys.Contains(row.Key));
            SceneObject template = pool.Template();
            Assert.NotNull(template.Get<Health>());
            BaseCharacterController unit = template.Get<BaseCharacterController>()!;
            Assert.Equal(row.Team, unit.UnitTeam);
            Assert.Equal(HumanoidBodies.ShootingMask(row.Team), unit.ShootingMask);
            Assert.NotNull(WeaponTable.Find(row.Weapon));
            // Drops are checked only on humanoid units, and each item name has to be a key of the
            // shared table, since a drop is taken from a pool by that name.
            if (unit is HumanoidCharacterController soldier)
                Assert.All(soldier.ItemDropInfoList, d => Assert.Contains(d.itemName, keys));
        }
        Assert.Contains(HumanoidCharacterController.CashItem, keys);
    }
}
