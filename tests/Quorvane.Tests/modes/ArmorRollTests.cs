/*
 * Runs the armour rule of three game modes against one table of chances and scripted draws. RuleOf
 * picks the mode's method, and each table entry queues one number before calling it, so the
 * recorded draws can be compared with the table at the end.
 */
using Quorvane.Engine.Testing;

namespace Quorvane.Tests.modes;

public class ArmorRollTests
{
    /// <summary>
    /// Any name other than the first two selects Onslaught.
    /// </summary>
    private static Func<GameDifficultyPhase, bool> RuleOf(string family) => family switch
    {
        "Bodycount" => new Bodycount().ShouldHaveArmor,
        "GunGame" => new GunGame().ShouldHaveArmor,
        _ => new Onslaught().ShouldHaveArmor,
    };

    // One draw from 0 to 100 against the phase's chance, at the edges of the range and of the chance.
    private static readonly (int Chance, int Draw, bool Armoured)[] Rolls =
    [
        (0, 0, true), (0, 1, false), (50, 50, true), (50, 51, false), (100, 100, true), (99, 100, false),
    ];

    [Theory]
    [InlineData("Bodycount")]
    [InlineData("GunGame")]
    [InlineData("Onslaught")]
    public void A_soldier_is_armoured_when_the_draw_is_at_most_the_phase_s_chance(string family)
    {
        var random = new ScriptedRandom();
        using var host = TestHost.Create(new TestHostOptions { Random = random });
        Func<GameDifficultyPhase, bool> shouldHaveArmor = RuleOf(family);
        foreach ((int chance, int draw, bool armoured) in Rolls)
        {
            random.Ints(draw);
            Assert.True(armoured == shouldHaveArmor(new GameDifficultyPhase { armorChance = chance }), $"{family}: chance {chance}, draw {draw}");
        }

        // The upper bound is exclusive, so draws run from 0 to 100. The full list also proves one
        // draw per call, even at chance 0 or 100.
        Assert.Equal(Rolls.Select(r => $"int [0, 101) = {r.Draw}"), random.Draws);
        Assert.Throws<ArgumentNullException>(() => shouldHaveArmor(null!));
    }
}
