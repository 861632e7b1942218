using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.UI;

public class TextTests
{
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
        input.Interactable = false;
        host.Type(input, "XYZ");
        host.Step();

        Assert.Equal(["changed ABCDEF", "end ABCDEF"], events);
        Assert.Equal("ABCDEF", input.Text);
    }
}
