/*
 * Checks how TextAssets finds a text: providers are asked in the order they were added, the first
 * non-null answer wins, and null means that none had it.
 */
namespace Quorvane.Engine.Tests.Text;

public sealed class TextAssetsTests : IDisposable
{
    private readonly string m_Folder = Directory.CreateTempSubdirectory("quorvane-texts-").FullName;

    public void Dispose()
    {
        // The providers are static, so they would otherwise carry over into the next test.
        TextAssets.ResetForTests();
        Directory.Delete(m_Folder, recursive: true);
    }

    [Fact]
    public void Providers_are_asked_in_order_and_a_missing_text_is_null()
    {
        Directory.CreateDirectory(Path.Combine(m_Folder, "Texts"));
        // The file begins with a byte order mark, which the loaded text must not contain.
        File.WriteAllText(Path.Combine(m_Folder, "Texts", "us-en.json"), "\uFEFF{\"a\":\"b\"}");
        TextAssets.AddProvider(path => path == "Texts/ko-kr" ? "first" : null);
        TextAssets.AddProvider(new DirectoryTextProvider(m_Folder).Load);
        TextAssets.AddProvider(path => path == "Texts/us-en" ? "shadowed" : null);

        Assert.Equal("first", TextAssets.Load("Texts/ko-kr"));
        Assert.Equal("{\"a\":\"b\"}", TextAssets.Load("Texts/us-en"));
        Assert.Null(TextAssets.Load("Texts/tr-tr"));

        TextAssets.ClearProviders();
        Assert.Null(TextAssets.Load("Texts/ko-kr"));
    }

    [Fact]
    public void An_assembly_without_the_resource_answers_null()
    {
        Assert.Null(new EmbeddedResourceTextProvider(typeof(TextAssets).Assembly).Load("Texts/us-en"));
    }
}
