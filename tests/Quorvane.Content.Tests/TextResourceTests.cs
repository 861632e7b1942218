/*
 * Compares the embedded JSON texts of a language with the public fields of LanguageScheme, found
 * by reflection, so a field added there is tested without a change here. Three of the four
 * theories parse the resource through Load and gather their findings in a list, asserting once at
 * the end so that one run names them together. The fourth takes the text through
 * EmbeddedResourceTextProvider and Json.Read and looks at the resulting object instead of the
 * JSON. The tests share no changing state and can run in any order.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.Content.Tests;

/// <summary>
/// Every shipped language must fill every text of <see cref="LanguageScheme"/>: the reader keeps an empty
/// text for a missing key, so a forgotten or misspelt key would only show up as a blank label in play.
/// Format texts must keep English's placeholders, or the screen that fills them shows a wrong number or throws.
/// </summary>
public class TextResourceTests
{
    /// <summary>
    /// Resource names are "Texts/" plus one of these codes. A language missing from this list is
    /// not tested at all.
    /// </summary>
    private static readonly string[] Codes = { "us-en", "ko-kr", "tr-tr", "zh-tw", "ru-ru" };

    public static TheoryData<string> Languages => new(Codes);

    /// <summary>
    /// Group 1 captures the index and leaves out an alignment or format part: "{0}", "{1,5}" and
    /// "{2:0.0}" give 0, 1 and 2.
    /// </summary>
    private static readonly Regex Placeholder = new(@"\{(\d+)(?:[,:][^}]*)?\}", RegexOptions.CultureInvariant);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Resource_holds_every_group_and_key_with_a_text(string code)
    {
        using JsonDocument doc = Load(code);
        var problems = new List<string>();

        foreach (FieldInfo group in Fields(typeof(LanguageScheme)))
        {
            // TryGetProperty throws on an element that is not an object, so such a group is
            // reported once and its keys are skipped.
            if (!doc.RootElement.TryGetProperty(group.Name, out JsonElement groupElement) || groupElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"group {group.Name} is missing or not an object");
                continue;
            }
            foreach (FieldInfo key in Fields(group.FieldType))
            {
                string path = group.Name + "." + key.Name;
                // The field's type picks the check: a string field needs one text, and a field of
                // another type is taken as a list of texts.
                if (!groupElement.TryGetProperty(key.Name, out JsonElement value))
                    problems.Add(path + " is missing");
                else if (key.FieldType == typeof(string))
                    CheckText(path, value, problems);
                else if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() == 0)
                    problems.Add(path + " must be a non-empty list of texts");
                else
                    foreach (JsonElement item in value.EnumerateArray())
                        CheckText(path + "[]", item, problems);
            }
        }

        Assert.True(problems.Count == 0, $"Texts/{code}:\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Resource_has_no_key_the_record_does_not_know(string code)
    {
        // The reader ignores unknown keys, so a misspelt key is a text that silently never shows.
        using JsonDocument doc = Load(code);
        // Maps each group to its set of key names. A known group whose value is not an object is
        // passed over below, since the completeness test reports it.
        var known = Fields(typeof(LanguageScheme)).ToDictionary(g => g.Name, g => Fields(g.FieldType).Select(f => f.Name).ToHashSet());
        var unknown = new List<string>();
        foreach (JsonProperty group in doc.RootElement.EnumerateObject())
        {
            if (!known.TryGetValue(group.Name, out HashSet<string>? keys))
                unknown.Add(group.Name);
            else if (group.Value.ValueKind == JsonValueKind.Object)
                unknown.AddRange(group.Value.EnumerateObject().Where(p => !keys.Contains(p.Name)).Select(p => group.Name + "." + p.Name));
        }
        Assert.True(unknown.Count == 0, $"Texts/{code} has unknown keys:\n" + string.Join("\n", unknown));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Format_texts_keep_the_placeholders_of_English(string code)
    {
        using JsonDocument english = Load("us-en");
        using JsonDocument doc = Load(code);
        var problems = new List<string>();
        foreach (JsonProperty group in english.RootElement.EnumerateObject())
        {
            if (!doc.RootElement.TryGetProperty(group.Name, out JsonElement translatedGroup) || translatedGroup.ValueKind != JsonValueKind.Object)
                continue; // reported by the completeness test
            foreach (JsonProperty key in group.Value.EnumerateObject())
            {
                // Lists are not compared. A missing or wrongly typed translation is left to the
                // completeness test.
                if (key.Value.ValueKind != JsonValueKind.String
                    || !translatedGroup.TryGetProperty(key.Name, out JsonElement translated)
                    || translated.ValueKind != JsonValueKind.String)
                    continue;
                string expected = Indices(key.Value.GetString()!);
                string actual = Indices(translated.GetString()!);
                string path = group.Name + "." + key.Name;
                // The inner braces print the indices as "{0,1}". Validity is tried just for texts
                // with placeholders, so a plain text with a lone brace passes here.
                if (expected != actual)
                    problems.Add($"{path}: English has {{{expected}}}, this language has {{{actual}}}");
                else if (expected.Length > 0 && !Formats(translated.GetString()!))
                    problems.Add($"{path}: not a valid format text");
            }
        }
        Assert.True(problems.Count == 0, $"Texts/{code}:\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Resource_reads_into_the_record_through_the_game_reader(string code)
    {
        string? text = new EmbeddedResourceTextProvider(ContentAssembly).Load("Texts/" + code);
        Assert.True(text != null, $"The text resource Texts/{code} does not exist yet.");

        LanguageScheme scheme = Json.Read<LanguageScheme>(text!);

        // Pairs each group field with its string fields, then reads the group from the scheme and
        // the text from the group. Lists are not in this query, so the three of the loading group
        // are asserted by name below.
        var empty = Fields(typeof(LanguageScheme))
            .SelectMany(g => Fields(g.FieldType).Where(f => f.FieldType == typeof(string)).Select(f => (g, f)))
            .Where(p => string.IsNullOrEmpty((string?)p.f.GetValue(p.g.GetValue(scheme))))
            .Select(p => p.g.Name + "." + p.f.Name)
            .ToList();
        Assert.True(empty.Count == 0, $"Texts/{code} read with empty texts:\n" + string.Join("\n", empty));
        Assert.NotEmpty(scheme.loading.tips);
        Assert.NotEmpty(scheme.loading.soldierTips);
        Assert.NotEmpty(scheme.loading.zombieTips);
    }

    private static Assembly ContentAssembly => Assembly.Load("Quorvane.Content");

    /// <summary>
    /// The caller owns the returned document and must dispose it. Parse reads the stream to its end
    /// before returning, so the stream can be closed here.
    /// </summary>
    private static JsonDocument Load(string code)
    {
        string path = "Texts/" + code;
        using Stream? stream = ContentAssembly.GetManifestResourceStream(path);
        Assert.True(stream != null, $"The text resource {path} does not exist yet (expected src/Quorvane.Content/{path}.json).");
        try
        {
            return JsonDocument.Parse(stream!);
        }
        catch (JsonException e)
        {
            Assert.Fail($"{path} is not valid JSON: {e.Message}");
            // Assert.Fail has already thrown by now; the compiler needs this line because the
            // method would otherwise have a path without a return value.
            throw;
        }
    }

    /// <summary>
    /// Sees public instance fields alone: a text held in a property or a private field would escape
    /// these tests.
    /// </summary>
    private static IEnumerable<FieldInfo> Fields(Type type) => type.GetFields(BindingFlags.Public | BindingFlags.Instance);

    private static void CheckText(string path, JsonElement value, List<string> problems)
    {
        if (value.ValueKind != JsonValueKind.String)
            problems.Add($"{path} is {value.ValueKind}, not a text");
        else if (string.IsNullOrWhiteSpace(value.GetString()))
            problems.Add(path + " is empty");
    }

    /// <summary>
    /// Sorted and without repeats, so a translation may reorder or repeat placeholders: "{1} of
    /// {0}, {1}" gives "0,1". A text without any gives an empty string.
    /// </summary>
    private static string Indices(string text) =>
        string.Join(",", Placeholder.Matches(text).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).Distinct().Order());

    /// <summary>
    /// Fills the text with the integers 0 to 9. Broken braces, an index of 10 or more, or a format
    /// an integer does not accept raise FormatException and give false.
    /// </summary>
    private static bool Formats(string text)
    {
        try
        {
            _ = string.Format(CultureInfo.InvariantCulture, text, Enumerable.Range(0, 10).Select(i => (object)i).ToArray());
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
