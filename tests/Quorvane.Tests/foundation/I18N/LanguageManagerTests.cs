/*
 * Checks how LanguageManager picks, loads, stores and announces its language. The constructor
 * swaps the text providers for one that knows three language codes and notes the paths it is asked
 * for, so m_Requested shows which resource was loaded and how often. The manager loads as it is
 * created, so a test that needs a stored language writes it to the host's store first. Dispose
 * clears the shared providers again.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.I18N;

namespace Quorvane.Tests.foundation.I18N;

public class LanguageManagerTests : IDisposable
{
    private readonly TestHost m_Host = TestHost.Create();
    private readonly List<string> m_Requested = new();

    public LanguageManagerTests()
    {
        // A tiny resource per language, so a test can tell which one was loaded.
        TextAssets.ClearProviders();
        TextAssets.AddProvider(path =>
        {
            m_Requested.Add(path);
            // "Texts/ko-kr" gives the code "ko-kr" and so the text "close ko-kr". Another prefix
            // or code yields null, which stands for a missing resource.
            string? code = path.StartsWith("Texts/", StringComparison.Ordinal) ? path["Texts/".Length..] : null;
            return code is "us-en" or "ko-kr" or "ru-ru"
                ? $$"""{ "common": { "close": "close {{code}}" }, "loading": { "tips": [ "tip {{code}}" ] } }"""
                : null;
        });
    }

    public void Dispose()
    {
        TextAssets.ClearProviders();
        m_Host.Dispose();
    }

    private static LanguageManager CreateManager() => new SceneObject("LanguageManager").Add<LanguageManager>();

    [Fact]
    public void First_run_stores_English_and_loads_its_texts()
    {
        LanguageManager manager = CreateManager();

        Assert.Same(manager, LanguageManager.Instance);
        // English is stored as 0, so the default of -1 tells a stored value from an absent key.
        Assert.Equal(0, m_Host.Store.GetInt("Language", -1));
        Assert.Equal(1, m_Host.Store.GetInt("LanguageSet", -1));
        Assert.Equal(["Texts/us-en"], m_Requested);
        Assert.Equal(Language.English, LanguageManager.Language);
        Assert.Equal("close us-en", LanguageManager.Data.common.close);
        Assert.Equal(["tip us-en"], LanguageManager.Data.loading.tips);
        Assert.True(DependencyController.IsLoaded(nameof(LanguageManager)));
    }

    [Fact]
    public void A_stored_language_is_loaded_on_the_next_run()
    {
        // Both keys are set before the manager exists; 4 is the number of Russian.
        m_Host.Store.SetInt("LanguageSet", 1);
        m_Host.Store.SetInt("Language", 4);

        CreateManager();

        Assert.Equal(["Texts/ru-ru"], m_Requested);
        Assert.Equal(Language.Russian, LanguageManager.Language);
        Assert.Equal("close ru-ru", LanguageManager.Data.common.close);
    }

    [Fact]
    public void Setting_a_language_stores_it_and_announces_the_new_texts_once()
    {
        CreateManager();
        var seen = new List<(LanguageScheme texts, LanguageScheme current)>();
        // Data is captured while the event runs, so the Same check below proves that the new texts
        // were already in place when listeners were called.
        LanguageManager.OnLanguageChanged.Add(texts => seen.Add((texts, LanguageManager.Data)));

        LanguageManager.Instance!.SetLanguage(Language.Korean);

        var (texts, current) = Assert.Single(seen);
        Assert.Same(current, texts);
        Assert.Equal("close ko-kr", texts.common.close);
        Assert.Equal(Language.Korean, LanguageManager.Language);
        // Korean is 1. Reading the flushed content shows that the choice was saved at once and not
        // just held in memory.
        Assert.Equal(1, m_Host.Store.FlushedContent["Language"].Int);
        Assert.False(m_Host.Store.HasUnflushedChange("Language"));
        Assert.False(m_Host.Store.HasUnflushedChange("LanguageSet"));
    }

    [Theory]
    [InlineData(7, "Language 7 doesn't support")]
    [InlineData(-1, "Language -1 doesn't support")]
    public void An_unknown_stored_language_falls_back_to_English_and_still_registers(int stored, string error)
    {
        // 7 and -1 lie on either side of the known numbers. Each has to log an error, load English
        // and still mark the manager as loaded.
        m_Host.Store.SetInt("LanguageSet", 1);
        m_Host.Store.SetInt("Language", stored);

        CreateManager();

        Assert.True(m_Host.LogSink.Contains(LogLevel.Error, error));
        Assert.Equal(Language.English, LanguageManager.Language);
        Assert.Equal("close us-en", LanguageManager.Data.common.close);
        Assert.True(DependencyController.IsLoaded(nameof(LanguageManager)));
    }

    [Fact]
    public void A_missing_resource_falls_back_to_English()
    {
        CreateManager();

        // Turkish is a known language, but the provider has no tr-tr text, so this takes the path
        // of the missing resource.
        LanguageManager.Instance!.SetLanguage(Language.Turkish);

        Assert.True(m_Host.LogSink.Contains(LogLevel.Error, "Text resource Texts/tr-tr not found."));
        Assert.Equal(Language.English, LanguageManager.Language);
        Assert.Equal("close us-en", LanguageManager.Data.common.close);
    }

    [Fact]
    public void A_second_copy_removes_itself_and_the_first_stays()
    {
        LanguageManager first = CreateManager();
        LanguageManager second = CreateManager();
        // The second copy is checked after a frame has passed. The single request below shows that
        // it loaded no texts.
        m_Host.Step();

        Assert.Same(first, LanguageManager.Instance);
        Assert.False(World.Alive(second.Object));
        Assert.Equal(["Texts/us-en"], m_Requested);
    }
}
