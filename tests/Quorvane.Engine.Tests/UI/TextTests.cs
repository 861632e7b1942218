/*
 * Checks three text pieces of the UI: the rich text tag helper, the typed input field and the
 * label. The first is called directly with strings, while the other two live on scene objects that
 * a TestHost fixture builds. Typed text goes through the host and is judged after a step, but
 * label values are read back at once.
 */
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// A bare "&lt;" as in "3 &lt; 4" is text and stays. Balance also covers nesting: closing color
    /// before b strips to "Hard" but counts as unbalanced.
    /// </summary>
    [Theory]
    [InlineData("gameMode.onslaught - <color=#EA431C>difficulty.hard</color>", "gameMode.onslaught - difficulty.hard", true)]
    [InlineData("<Color=#ea431c><b>Hard</b></color> 3 < 4", "Hard 3 < 4", true)]
    [InlineData("<color=#FFFFFF><b>Hard</color></b>", "Hard", false)]
    [InlineData("<color=#FFFFFF>Hard", "Hard", false)]
    public void RichTextStripsTagsAndChecksTheirBalance(string text, string stripped, bool balanced)
    {
        Assert.Equal(stripped, RichText.Strip(text));
        Assert.Equal(balanced, RichText.IsBalanced(text));
    }

    [Fact]
    public void TypingReplacesTheTextRaisesOnceAndEndsTheEditOnlyOnAnEditableField()
    {
        TextInput? input = null;
        using TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () => input = new SceneObject("Code").Add<TextInput>(),
        });
        List<string> events = [];
        input!.OnValueChanged.Add(t => events.Add("changed " + t));
        input.OnEndEdit.Add(t => events.Add("end " + t));
        input.CharacterLimit = 6;

        host.Type(input, "ABCDEFGH");
        host.Step();
        // The second typing must leave no trace, so the two events and the text from the first
        // must still stand at the end.
        input.Interactable = false;
        host.Type(input, "XYZ");
        host.Step();

        Assert.Equal(["changed ABCDEF", "end ABCDEF"], events);
        Assert.Equal("ABCDEF", input.Text);
    }

    [Fact]
    public void A_label_set_from_characters_reads_them_as_its_value_and_a_copy_keeps_its_own()
    {
        TextLabel? label = null;
        using TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () => label = new SceneObject("Ammo").Add<TextLabel>(),
        });
        Span<char> buffer = stackalloc char[8];

        "30 / 90".CopyTo(buffer);
        label!.SetValue(buffer[..7]);
        "29".CopyTo(buffer);
        // Writing "29" over the buffer leaves "29 / 90" there, so reading "30 / 90" here proves
        // that the label took the characters and not the buffer.
        string first = label.Value;
        label.SetValue("30 / 90");
        Assert.Equal("30 / 90", first);
        // Setting equal text keeps the string already made, so the same instance comes back.
        Assert.Same(first, label.Value);

        label.SetValue("a much longer text than sixteen");
        Assert.Equal("a much longer text than sixteen", label.Value);
        label.Value = "7";
        Assert.Equal("7", label.Chars.ToString());
        label.SetValue("8");
        TextLabel copy = World.Instantiate(label.Object).Get<TextLabel>()!;
        label.SetValue("9");

        Assert.Equal(("9", "8"), (label.Value, copy.Value));
    }
}
