/*
 * Checks how a game mode scales its numbers by difficulty and match length, how it rejects values
 * outside the known ones, and how it sets a soldier's armour. The constructor makes a bare host
 * and a TestMode; tests set the static difficulty and length in GlobalData and then call the mode.
 * Apply turns an operation's name into the matching call, so the scaling table and the failure
 * test share one route.
 */
using Quorvane.Engine.Testing;
using Quorvane.Tests.match;
using Quorvane.Engine;

namespace Quorvane.Tests.modes;

public sealed class GameModeBaseFactorTests : IDisposable
{
    private readonly TestHost m_Host = TestHost.Create(new TestHostOptions { Fixture = () => { } });
    private readonly TestMode m_Mode;

    public GameModeBaseFactorTests()
    {
        // The perk is set before the mode is added, so the mode finds an active perk from its
        // creation.
        GlobalData.ActivePerk = new PerkData { perkType = PerkType.Rifleman };
        m_Mode = new SceneObject("Mode").Add<TestMode>();
    }

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// Counts lose their fraction and may reach zero: one supply in a very short match becomes 0.
    /// Infinite length leaves the spawn count at its difficulty value, 10 to 13. The special-unit
    /// chance is raised by adding, not multiplying: 8 becomes 13 on Hard, and 0 becomes 10 on
    /// Extreme.
    /// </summary>
    public static TheoryData<string, Difficulty, GameLength, float, float> Cases => new()
    {
        // spawn counts: difficulty first, truncated, then length, truncated again
        { "spawn", Difficulty.Easy, GameLength.Short, 10, 3 },
        { "spawn", Difficulty.Extreme, GameLength.VeryLong, 20, 70 },
        { "spawn", Difficulty.Hard, GameLength.Infinite, 10, 13 },
        // 90 x 1.3 is just under 117 in single precision
        { "spawn", Difficulty.Hard, GameLength.Standard, 90, 116 },
        { "spawn", Difficulty.Normal, GameLength.Standard, 45, 45 },
        { "cap", Difficulty.Hard, GameLength.Standard, 9, 11 },
        { "cap", Difficulty.Easy, GameLength.Standard, 9, 9 },
        { "cap", Difficulty.Normal, GameLength.Standard, 9, 9 },
        { "cap", Difficulty.Extreme, GameLength.Standard, 9, 13 },
        { "supply", Difficulty.Easy, GameLength.VeryShort, 1, 0 },
        { "supply", Difficulty.Easy, GameLength.Long, 3, 4 },
        { "supply", Difficulty.Easy, GameLength.VeryShort, 6, 1 },
        { "supply", Difficulty.Easy, GameLength.None, 3, 3 },
        { "supply", Difficulty.None, GameLength.Standard, 3, 3 },
        { "hp", Difficulty.Easy, GameLength.Standard, 100, 70 },
        { "hp", Difficulty.Extreme, GameLength.Standard, 100, 200 },
        { "speed", Difficulty.Extreme, GameLength.Standard, 0.2f, 0.2f * 1.3f },
        { "distance", Difficulty.Hard, GameLength.Standard, 7.5f, 7.5f * 1.1f },
        { "predelay", Difficulty.Easy, GameLength.Standard, 0.5f, 0.75f },
        { "zombie predelay", Difficulty.Normal, GameLength.Standard, 0.5f, 0.375f },
        { "respawn", Difficulty.Extreme, GameLength.Standard, 5, 4 },
        { "special", Difficulty.Normal, GameLength.Standard, 8, 8 },
        { "special", Difficulty.Hard, GameLength.Standard, 8, 13 },
        { "special", Difficulty.Extreme, GameLength.Standard, 0, 10 },
    };

    /// <summary>
    /// Values travel as float so that one table serves all operations; the count and chance
    /// operations cast back to int. An unknown name throws, so a misspelt row cannot pass
    /// unnoticed.
    /// </summary>
    private float Apply(string op, float value) => op switch
    {
        "spawn" => m_Mode.GetSpawnCountWithDifficultyFactor((int)value),
        "cap" => m_Mode.GetMaxSpawnCountWithDifficultyFactor((int)value),
        "supply" => m_Mode.GetSupplyCountBasedOnGameLength((int)value),
        "hp" => m_Mode.GetHPWithDifficultyFactor(value),
        "ap" => m_Mode.GetAPWithDifficultyFactor(value),
        "speed" => m_Mode.GetSpeedWithDifficultyFactor(value),
        "distance" => m_Mode.GetAttackDistanceWithDifficultyFactor(value),
        "predelay" => m_Mode.GetPredelayTimeToAttackWithDifficultyFactor(value),
        "zombie predelay" => m_Mode.GetZombiePredelayTimeToAttackWithDifficultyFactor(value),
        "respawn" => m_Mode.GetRespawnTimeWithDifficultyFactor(value),
        "special" => m_Mode.GetSpecialUnitSpawnChanceWithDifficultyFactor((int)value),
        _ => throw new ArgumentOutOfRangeException(nameof(op)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_factor_scales_by_difficulty_and_length(string op, Difficulty difficulty, GameLength length, float value, float expected)
    {
        GlobalData.Difficulty = difficulty;
        GlobalData.GameLength = length;
        // Compared exactly, which is why fractional expectations are written as products such as
        // 0.2f * 1.3f and not as rounded decimals.
        Assert.Equal(expected, Apply(op, value));
    }

    /// <summary>
    /// The supply operation is absent because it depends on length alone; the table above has it
    /// answer 3 for Difficulty.None.
    /// </summary>
    [Theory]
    [InlineData("spawn")]
    [InlineData("cap")]
    [InlineData("hp")]
    [InlineData("ap")]
    [InlineData("speed")]
    [InlineData("distance")]
    [InlineData("predelay")]
    [InlineData("zombie predelay")]
    [InlineData("respawn")]
    [InlineData("special")]
    public void A_difficulty_outside_the_four_fails_every_difficulty_operation(string op)
    {
        // None is a named value outside the four, while 7 has no name and appears in the message
        // as its number.
        foreach (Difficulty bad in new[] { Difficulty.None, (Difficulty)7 })
        {
            GlobalData.Difficulty = bad;
            // the spawn count names the difficulty even when the length is bad too
            GlobalData.GameLength = GameLength.None;
            // ThrowsAny accepts any exception type, so the message is what the test holds the code
            // to.
            Exception ex = Assert.ThrowsAny<Exception>(() => Apply(op, 10));
            Assert.Equal("Invalid Difficulty: " + bad, ex.Message);
        }
    }

    [Fact]
    public void A_length_outside_the_six_fails_the_spawn_count_only()
    {
        GlobalData.Difficulty = Difficulty.Normal;
        GlobalData.GameLength = (GameLength)15;
        Exception ex = Assert.ThrowsAny<Exception>(() => m_Mode.GetSpawnCountWithDifficultyFactor(10));
        Assert.Equal("Invalid GameLength: 15", ex.Message);
        // The supply count treats an unknown length as no change, so the same 15 that fails the
        // spawn count returns 10 here.
        Assert.Equal(10, m_Mode.GetSupplyCountBasedOnGameLength(10));
    }

    /// <summary>
    /// The last column holds either the chosen entry or the failure message. A given None counts as
    /// a given difficulty and fails; only null falls back to the match's own.
    /// </summary>
    public static TheoryData<Difficulty, Difficulty?, string> LookUps => new()
    {
        { Difficulty.Easy, null, "easy" },
        { Difficulty.Normal, null, "normal" },
        { Difficulty.Hard, null, "hard" },
        { Difficulty.Extreme, null, "extreme" },
        // a difficulty given overrides the match's own
        { Difficulty.Easy, Difficulty.Extreme, "extreme" },
        { Difficulty.None, Difficulty.Hard, "hard" },
        { Difficulty.None, null, "Invalid Difficulty: None" },
        { Difficulty.Normal, Difficulty.None, "Invalid Difficulty: None" },
        { Difficulty.Normal, (Difficulty)7, "Invalid Difficulty: 7" },
    };

    [Theory]
    [MemberData(nameof(LookUps))]
    public void The_difficulty_table_answers_the_entry_of_the_difficulty_or_fails_naming_it(Difficulty match, Difficulty? given, string expected)
    {
        GlobalData.Difficulty = match;
        string answer;
        try
        {
            answer = GameModeBase.ByDifficulty("easy", "normal", "hard", "extreme", given);
        }
        catch (Exception ex)
        {
            // The message goes into the same variable as an answer, so one assertion covers both
            // outcomes.
            answer = ex.Message;
        }
        Assert.Equal(expected, answer);
    }

    /// <summary>
    /// The new maximum is the larger of 100 and the armour given: 150 replaces an old 200, while 60
    /// keeps a maximum of 100 with a value of 60.
    /// </summary>
    [Theory]
    [InlineData(200f, 150f, 150f, 150f)] // no larger maximum kept from the unit's last life
    [InlineData(100f, 60f, 100f, 60f)] // the usual 100 at the least
    [InlineData(400f, 0f, 100f, 0f)]
    [InlineData(100f, 250f, 250f, 250f)] // the maximum first, or the old one would cap the value
    public void Soldier_armour_takes_its_maximum_first_never_below_100(float maxBefore, float ap, float max, float value)
    {
        Armor armor = new SceneObject("Unit").Add<Armor>();
        // Stands for a reused unit: the maximum is raised before the value, since the value is
        // capped by it.
        armor.MaxValue = maxBefore;
        armor.Value = maxBefore;
        GameModeBase.SetSoldierArmor(armor, ap);
        // Both numbers are compared together, so a value cut to the old maximum fails even when
        // the new maximum is right.
        Assert.Equal((max, value), (armor.MaxValue, armor.Value));
    }
}
