/*
 * Checks which entry a broken item crate picks from its drop list and what then appears in the
 * scene. The choice tests call the static Choose directly, one of them with scripted rolls, while
 * the others break a crate in a running match and read what OnItemDropped hands out. Most of these
 * get their crate from the Crate helper, which returns it only once the match is ready and one
 * more frame has run. A test then adds its listener before the kill, because the drop is raised
 * during the killing damage itself.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.combat.Obstacles;

public sealed class ItemDropObstacleTests
{
    /// <summary>
    /// Names both the pool and its template, and is the key the reuse test passes to Pools.Get.
    /// </summary>
    private const string Box = "ItemBox";

    private static ItemDropInfo Entry(int chance, string name = "", SceneObject? prefab = null) =>
        new() { itemName = name, chance = chance, prefab = prefab };

    /// <summary>
    /// Each row holds the chances in list order, the scripted rolls and the index expected. In the
    /// first row 50 is not below 20, then 14 is below 15, so index 1 wins and the third entry is
    /// never rolled; that is why only two rolls are scripted.
    /// </summary>
    public static TheoryData<int[], int[], int> Choices => new()
    {
        { [20, 15, 10], [50, 14], 1 },                         // the first roll below its chance
        { [20, 15, 10, 1, 5, 5, 1], [99, 99, 99, 99, 99, 99, 99], 0 }, // none: the highest chance
        { [5, 30, 30], [99, 99, 99], 1 },                      // the earliest of a tie
        { [0, 0, 0], [0, 0, 0], 0 },                           // every chance 0: the first
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_drop_is_the_first_successful_roll_or_else_the_likeliest_entry(int[] chances, int[] rolls, int chosen)
    {
        var random = new ScriptedRandomSource();
        random.AddInt(rolls);
        using var host = TestHost.Create(new TestHostOptions { Random = random });
        ItemDropInfo[] list = [.. chances.Select(c => Entry(c, "Item" + c))];

        Assert.Same(list[chosen], ItemDropObstacle.Choose(list));
        // No roll may be left over. This shows that rolling stops at the first success, and that a
        // roll of 0 fails against a chance of 0: a success there would leave two of the three
        // zeros unread.
        Assert.Equal(0, random.Remaining);
    }

    [Fact]
    public void An_empty_list_chooses_nothing() => Assert.Null(ItemDropObstacle.Choose([]));

    private static (ObstacleFixture, ItemDropObstacle) Crate(ItemDropInfo[] list, bool destroyOnClose = false, float x = 3f)
    {
        // Assigned inside the scene callback, so it is null until the fixture has run that
        // callback.
        ItemDropObstacle crate = null!;
        var f = new ObstacleFixture(
            scene: () =>
            {
                crate = ObstacleFixture.Obstacle<ItemDropObstacle>(x);
                crate.m_ItemDropInfoList = list;
                crate.m_DestroyOnClose = destroyOnClose;
            },
            pools: () => [ItemPool("Grenade"), CratePool()]);
        f.RunToReady();
        // An obstacle killed before it is ready is not cleaned up, so one frame runs here to let
        // the crate start listening for its death.
        f.Host.Step();
        return (f, crate);
    }

    private static PoolGroup ItemPool(string name)
    {
        SceneObject item = Template.Create(name);
        // Without gravity the item stays where it was dropped, and its position can be compared
        // exactly with the crate's.
        item.Add<Body>().GravityScale = 0f;
        item.Add<ItemGrenade>().m_ItemName = name;
        return new PoolGroup { name = name, targetPrefab = item, defaultSize = 2, extendSize = 1 };
    }

    private static PoolGroup CratePool()
    {
        SceneObject root = Template.Create(Box);
        ItemDropObstacle crate = ObstacleFixture.Obstacle<ItemDropObstacle>(0f, root: root);
        // A pooled crate goes back to its pool when it dies instead of being destroyed, which the
        // reuse test depends on.
        crate.m_Pooled = true;
        crate.m_ItemDropInfoList = [Entry(100, "Grenade")];
        return new PoolGroup { name = Box, targetPrefab = root, defaultSize = 1, extendSize = 1 };
    }

    [Fact]
    public void A_broken_crate_drops_its_item_where_it_stood_with_an_upward_push()
    {
        (ObstacleFixture f, ItemDropObstacle crate) = Crate([Entry(100, "Grenade")]);
        using var _ = f;
        var dropped = new List<SceneObject>();
        crate.OnItemDropped.Add(dropped.Add);

        // No frame runs after the kill: the drop, its event and the push all happen within the
        // damage call.
        ObstacleFixture.Kill(crate);

        SceneObject item = Assert.Single(dropped);
        Assert.NotNull(item.Get<ItemGrenade>());
        Assert.Equal(crate.Transform.Position, item.Transform.Position);
        ImpulseRecord push = Assert.Single(Physics.Impulses, r => r.Body == item.Get<Body>());
        Assert.Equal(new Vector2(0f, 1f), push.Impulse);
    }

    [Fact]
    public void An_entry_without_a_name_drops_a_new_copy_of_its_template()
    {
        // The named entry has chance 0 and cannot win a roll, so the nameless one with chance 100
        // is chosen and its prefab is what gets copied.
        SceneObject template = Template.Create("Rifle");
        template.Add<SpriteVisual>();
        (ObstacleFixture f, ItemDropObstacle crate) = Crate([Entry(0, "Grenade"), Entry(100, prefab: template)]);
        using var _ = f;
        var dropped = new List<SceneObject>();
        crate.OnItemDropped.Add(dropped.Add);

        ObstacleFixture.Kill(crate);

        SceneObject item = Assert.Single(dropped);
        Assert.NotSame(template, item);
        // A copy may carry a "(Clone)" suffix, so it is removed before the names are compared.
        Assert.Equal("Rifle", item.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim());
        Assert.Null(item.Get<ItemGrenade>());
    }

    [Fact]
    public void An_empty_list_drops_and_raises_nothing()
    {
        (ObstacleFixture f, ItemDropObstacle crate) = Crate([]);
        using var _ = f;
        int raised = 0;
        crate.OnItemDropped.Add(_ => raised++);

        ObstacleFixture.Kill(crate);
        // Gives the destruction of the crate a frame to take effect before World.Alive is read.
        f.Host.Step();

        Assert.Equal(0, raised);
        Assert.False(World.Alive(crate.Object));
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(1.01f, false)]
    public void A_crate_set_to_open_on_approach_opens_within_its_distance_inclusive(float distance, bool opens)
    {
        (ObstacleFixture f, ItemDropObstacle crate) = Crate([Entry(100, "Grenade")], destroyOnClose: true, x: 3f);
        using var _ = f;
        int raised = 0;
        crate.OnItemDropped.Add(_ => raised++);

        // The crate stands at x = 3, so a distance of 1 puts the soldier at x = 2, just on the
        // limit, and 1.01 puts him at 1.99, just outside it.
        PlayerController.Instance!.Transform.Position = new Vector3(3f - distance, 0f, 0f);
        f.Host.Step();
        f.Host.Step();

        Assert.Equal(opens ? 1 : 0, raised);
        // Opening on approach is a death like any other, so the crate's health must read as dead
        // exactly when it opened.
        Assert.Equal(opens, crate.Health!.Dead);
    }

    // Each use, a mode takes the crate from the pool and listens to it anew.
    [Fact]
    public void A_reused_crate_runs_only_its_latest_drop_listener()
    {
        using var f = new ObstacleFixture(pools: () => [ItemPool("Grenade"), CratePool()]);
        f.RunToReady();
        var calls = new List<int>();
        for (int use = 1; use <= 3; use++)
        {
            ItemDropObstacle crate = f.Pools.Get(Box, new Vector3(5f, 0f, 0f), Quaternion.Identity).Get<ItemDropObstacle>()!;
            f.Host.Step();
            // Fixes the number of this use in its own listener. A listener surviving from use 1
            // would add 1 again during use 2, giving 1, 1, 2 instead of 1, 2.
            int n = use;
            crate.OnItemDropped.Add(_ => calls.Add(n));
            ObstacleFixture.Kill(crate);
            f.Host.Step();
        }

        Assert.Equal([1, 2, 3], calls);
    }
}
