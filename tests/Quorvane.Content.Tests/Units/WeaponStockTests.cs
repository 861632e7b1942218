using Quorvane.Engine;
using Quorvane.Weapon;

namespace Quorvane.Content.Tests.Units;

public sealed class WeaponStockTests : IDisposable
{
    private readonly FootSoldierFixture m_F = new();

    public void Dispose() => m_F.Dispose();

    private static void MakeAll(GameMode mode, Difficulty difficulty, params (SceneObject, int)[] firstMatch)
    {
        var work = WeaponStock.MakeAhead(mode, difficulty, objectsPerFrame: 20, firstMatch);
        while (work.MoveNext())
        {
        }
    }

    [Fact]
    public void A_match_arms_from_copies_made_ahead_of_what_its_last_like_match_armed_each_new_and_then_copies_as_before()
    {
        SceneObject rifle = WeaponTemplates.Build("WeaponAK47")!;
        SceneObject pistol = WeaponTemplates.Build("WeaponGlock17")!;
        var soldier = m_F.Spawn<ProbeFootSoldier>(InGameUnitManager.DefaultEnemyKey, -3f);

        // The first match of the mode goes by what it is expected to arm; it arms three rifles and a pistol.
        MakeAll(GameMode.Bodycount, Difficulty.Easy, (pistol, 2));
        Assert.Equal((0, 2), (WeaponStock.Count(rifle), WeaponStock.Count(pistol)));
        var first = new List<WeaponBase>();
        for (int i = 0; i < 3; i++)
            first.Add(soldier.GenerateWeapon(rifle));
        first.Add(soldier.GenerateWeapon(pistol));

        // The next like match finds as many made ahead as were armed; another mode or difficulty finds none.
        MakeAll(GameMode.Bodycount, Difficulty.Normal);
        Assert.Equal(0, WeaponStock.Count(rifle));
        MakeAll(GameMode.Bodycount, Difficulty.Easy);
        Assert.Equal((3, 1), (WeaponStock.Count(rifle), WeaponStock.Count(pistol)));

        long made = m_F.Host.Engine.ObjectsMade;
        WeaponBase taken = soldier.GenerateWeapon(rifle);
        Assert.Equal(2, WeaponStock.Count(rifle));
        Assert.Equal(made + Template.ObjectCount(rifle), m_F.Host.Engine.ObjectsMade);
        // A new weapon, never one taken before, armed as any generated weapon is.
        Assert.DoesNotContain(taken, first);
        Assert.Same(soldier.Object, taken.Owner);
        Assert.Equal(int.MaxValue, taken.CurrentAmmo);
        Assert.Equal(Quorvane.Engine.Scenes.ActiveName, taken.Object.SceneName);

        // Past the stock, a spawn copies its weapon at once, as without one.
        for (int i = 0; i < 3; i++)
            Assert.DoesNotContain(soldier.GenerateWeapon(rifle), first);
        Assert.Equal(0, WeaponStock.Count(rifle));
    }
}
