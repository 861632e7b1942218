/*
 * Tests the JSON writer and reader on records made of public fields. Profile and its base carry
 * one field for each supported kind, and their non-default initial values show whether a value
 * came from the text, the constructor or the null fix-up. The tests write a record and compare
 * exact text, read text and check fields, or do both for a round trip. Further tests expect
 * JsonFormatException for bad text or values and NotSupportedException for a field type that
 * cannot be stored.
 */
using System.Globalization;

namespace Quorvane.Engine.Tests.Json;

using Json = Quorvane.Engine.Json;

#pragma warning disable IDE1006, CA1051 // Stored records keep camelCase public fields: they are the JSON keys.
/// <summary>
/// Stored as its number, so the order of the members is part of the format: Hard is 2, and
/// inserting a member before it would change the meaning of stored text.
/// </summary>
public enum Difficulty
{
    Easy,
    Normal,
    Hard,
}

/// <summary>
/// The non-empty defaults tell a record built by its constructor from one whose fields were
/// explicitly null and became empty.
/// </summary>
public class UnlockRecord
{
    public List<int> modes = [1, 2, 3];
    public string note = "unlocked";
}

public class ProfileBase
{
    public int version = 2;
}

/// <summary>
/// The field order matters to the exact-text test, which expects the inherited version first and
/// then these fields as declared.
/// </summary>
public class Profile : ProfileBase
{
    public int totalKills;
    public long totalPlayTime;
    public float reward = 1.5f;
    public double rate;
    public bool tutorialDone;
    public string? userName = "Local User";
    public Difficulty difficulty;
    public List<int>? ownedPacks;
    public string[]? tags;
    public UnlockRecord? unlocks;
    public List<UnlockRecord?> history = new();
    /// <summary>
    /// This signal, the property and the readonly field below must not appear in written text, and
    /// their keys are skipped on reading.
    /// </summary>
    public Signal<int> OnChanged = new();
    public int Ignored { get; set; } = 5;
    public readonly int fixedValue = 3;
}
#pragma warning restore IDE1006, CA1051

public class JsonTests
{
    [Fact]
    public void Write_lists_fields_in_declaration_order_with_base_fields_first_and_nulls_filled_in()
    {
        // Covers values that are easy to get wrong: a long of 1099511627776 that an int cannot
        // hold, an enum value with no name, and nulls in a string, a list, a record and a list
        // element.
        var profile = new Profile
        {
            totalKills = 12,
            totalPlayTime = 1L << 40,
            reward = 0.1f,
            rate = 0.1,
            tutorialDone = true,
            userName = null,
            difficulty = (Difficulty)9,
            ownedPacks = null,
            tags = ["a\u00e9"],
            unlocks = null,
            history = [null],
        };

        string json = Json.Write(profile);

        // The float 0.1f must come out as 0.1, not as the longer digits it shows when widened to
        // double. Null text and lists become empty, while a null record, even inside a list, is
        // written as a newly constructed one.
        Assert.Equal(
            "{\"version\":2,\"totalKills\":12,\"totalPlayTime\":1099511627776,\"reward\":0.1,\"rate\":0.1,\"tutorialDone\":true," +
            "\"userName\":\"\",\"difficulty\":9,\"ownedPacks\":[],\"tags\":[\"a\\u00E9\"]," +
            "\"unlocks\":{\"modes\":[1,2,3],\"note\":\"unlocked\"},\"history\":[{\"modes\":[1,2,3],\"note\":\"unlocked\"}]}",
            json);
    }

    [Fact]
    public void Read_keeps_constructor_values_for_missing_keys_and_ignores_unknown_ones()
    {
        // The unknown key holds a nested object and array, so the reader has to skip a whole
        // value, not just one token.
        var profile = Json.Read<Profile>(
            "{\"totalKills\":7,\"unknown\":{\"deep\":[1,{\"x\":null}]},\"difficulty\":2,\"OnChanged\":{},\"Ignored\":9,\"fixedValue\":8}");

        Assert.Equal(7, profile.totalKills);
        Assert.Equal(Difficulty.Hard, profile.difficulty);
        Assert.Equal(1.5f, profile.reward);
        Assert.Equal(2, profile.version);
        Assert.Equal("Local User", profile.userName);
        Assert.Equal(5, profile.Ignored);
        Assert.Equal(3, profile.fixedValue);
    }

    [Fact]
    public void Read_fixes_up_nulls_all_the_way_down_and_keeps_undefined_enum_values()
    {
        var profile = Json.Read<Profile>(
            "{\"userName\":null,\"difficulty\":42,\"tags\":null,\"history\":[null,{\"modes\":null,\"note\":null}]}");

        Assert.Equal("", profile.userName);
        Assert.Equal((Difficulty)42, profile.difficulty);
        // This list starts as null and its key is missing, yet it ends up empty, as does the tags
        // array that the text sets to null.
        Assert.Equal([], profile.ownedPacks!);
        Assert.Equal([], profile.tags!);
        // The key for this record is missing, so the record is constructed and keeps its default
        // modes.
        Assert.Equal([1, 2, 3], profile.unlocks!.modes);
        Assert.Equal([1, 2, 3], profile.history[0]!.modes);
        // Here the record is present and its list is explicitly null, which gives an empty list
        // rather than the constructor's 1, 2, 3.
        Assert.Equal([], profile.history[1]!.modes);
        Assert.Equal("", profile.history[1]!.note);
    }

    [Fact]
    public void A_record_survives_a_round_trip_under_a_comma_decimal_culture()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            // German formatting writes 812.5 as 812,5, and in JSON that comma would end the
            // number. The culture is restored in the finally block so that other tests on the
            // thread are unaffected.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var original = new Profile { reward = 812.5f, rate = 233.25, totalPlayTime = -5, ownedPacks = [6, 1000], tags = [] };

            string json = Json.Write(original);
            var copy = Json.Read<Profile>(json);

            Assert.Contains("\"reward\":812.5,\"rate\":233.25", json);
            // Writing the copy again compares all stored fields at once, without listing them.
            Assert.Equal(json, Json.Write(copy));
            Assert.Equal(812.5f, copy.reward);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// JSON has no number for NaN or infinity, so these travel as quoted strings, and the reader
    /// has to accept them for a float field.
    /// </summary>
    [Theory]
    [InlineData(1.2499999f, "1.2499999")]
    [InlineData(float.Epsilon, "1E-45")]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
    public void Floats_are_written_in_their_shortest_form_and_read_back_exactly(float value, string text)
    {
        string json = Json.Write(new Profile { reward = value });

        // The key before and the comma after pin the whole number, so extra digits would fail. The
        // comma is there because another field follows reward.
        Assert.Contains($"\"reward\":{text},", json);
        // Comparing bits demands the identical float and works for NaN, which is not equal to
        // itself under ==.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Json.Read<Profile>(json).reward));
    }

    /// <summary>
    /// The rows cover broken syntax, a root that is not an object, and values of the wrong type or
    /// range: 3000000000 is above int.MaxValue, 2147483647. A null is refused for an int, although
    /// it is filled in for text, lists and records.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"totalKills\":1,}")]
    [InlineData("[]")]
    [InlineData("null")]
    [InlineData("{\"totalKills\":\"5\"}")]
    [InlineData("{\"totalKills\":1.5}")]
    [InlineData("{\"totalKills\":null}")]
    [InlineData("{\"totalKills\":3000000000}")]
    [InlineData("{\"userName\":5}")]
    [InlineData("{\"tutorialDone\":1}")]
    [InlineData("{\"ownedPacks\":{}}")]
    [InlineData("{\"ownedPacks\":[\"1\"]}")]
    [InlineData("{\"unlocks\":[]}")]
    [InlineData("{\"difficulty\":\"Hard\"}")]
    [InlineData("{\"unlocks\":{\"modes\":[true]}}")]
    // Legal JSON that a .NET string cannot hold: an escaped lone surrogate in a text, and in a key.
    [InlineData("{\"userName\":\"\\ud800\"}")]
    [InlineData("{\"user\\udc00Name\":1}")]
    [InlineData("{\"history\":[{\"\\ud83d\":2}]}")]
    public void Malformed_text_or_a_wrong_json_type_is_a_format_error(string text)
    {
        Assert.Throws<JsonFormatException>(() => Json.Read<Profile>(text));
    }

    [Fact]
    public void Text_holding_a_lone_surrogate_character_itself_is_a_format_error()
    {
        // The C# escape puts the surrogate character itself into the input, whereas the rows above
        // contain a backslash sequence that the JSON reader has to decode.
        Assert.Throws<JsonFormatException>(() => Json.Read<Profile>("{\"userName\":\"a\ud800b\"}"));
    }

#pragma warning disable IDE1006, CA1051
    public class SmallNumbers
    {
        public byte level = 1;
        public uint stamp;
        /// <summary>
        /// This maximum is beyond long and cannot be held exactly by a double, so it fails if the
        /// value passes through either type.
        /// </summary>
        public ulong big = ulong.MaxValue;
        public short offset = -2;
    }
#pragma warning restore IDE1006, CA1051

    [Fact]
    public void Smaller_integer_types_round_trip_and_refuse_values_they_cannot_hold()
    {
        Assert.Equal("{\"level\":1,\"stamp\":0,\"big\":18446744073709551615,\"offset\":-2}", Json.Write(new SmallNumbers()));
        Assert.Equal((byte)200, Json.Read<SmallNumbers>("{\"level\":200}").level);
        Assert.Equal(ulong.MaxValue, Json.Read<SmallNumbers>("{}").big);

        // A byte ends at 255, so 200 is read and 300 is refused instead of wrapping to 44. The
        // message names the value, the key and the .NET type.
        var ex = Assert.Throws<JsonFormatException>(() => Json.Read<SmallNumbers>("{\"level\":300}"));
        Assert.Equal("The value 300 for 'level' does not fit Byte.", ex.Message);
        Assert.Throws<JsonFormatException>(() => Json.Read<SmallNumbers>("{\"stamp\":-1}"));
    }

#pragma warning disable IDE1006, CA1051
    public class WithDate
    {
        /// <summary>
        /// A DateTime keeps its value in private fields, so treating it as a record of public
        /// fields would lose the date silently.
        /// </summary>
        public DateTime when;
    }
#pragma warning restore IDE1006, CA1051

    [Fact]
    public void A_field_type_that_is_not_a_plain_record_is_refused_rather_than_written_as_nothing()
    {
        Assert.Throws<NotSupportedException>(() => Json.Write(new WithDate()));
    }

    [Fact]
    public void Wrong_types_name_the_field_that_failed()
    {
        // The empty record at index 0 is valid, so the error has to name index 1 of history and
        // then index 1 of modes.
        var ex = Assert.Throws<JsonFormatException>(() => Json.Read<Profile>("{\"history\":[{},{\"modes\":[1,\"x\"]}]}"));

        Assert.Equal("Expected an int for 'history[1].modes[1]' but found String.", ex.Message);
    }
}
