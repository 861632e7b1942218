/*
 * Checks that GraphicManager loads and saves its options in the menus but hands them to the engine
 * in a match scene. The constructor registers the scenes first, then starts the host in a scene
 * with just a camera. Tests create the manager there, and Open loads another scene and steps a
 * frame, so the manager has to outlive the load and react to it. The engine's request lists and
 * the scene's ScreenEffect show what was applied.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Graphic;

namespace Quorvane.Tests.foundation.Options;

public sealed class GraphicManagerTests : IDisposable
{
    private const string MatchScene = "Bodycount";
    private readonly TestHost m_Host;
    /// <summary>
    /// Set by the match scene's builder, so it stays null until that scene has been opened.
    /// </summary>
    private ScreenEffect? m_Effect;

    public GraphicManagerTests()
    {
        Scenes.Register(MatchScene, () =>
        {
            MainCamera();
            m_Effect = new SceneObject("AntiAliasing").Add<ScreenEffect>();
            // Starts disabled, so finding it enabled later shows that the manager switched it on.
            m_Effect.Enabled = false;
        });
        Scenes.Register("Empty", () => new SceneObject("Nothing"));
        m_Host = TestHost.Create(new TestHostOptions { FixtureName = "Start", Fixture = MainCamera });
    }

    public void Dispose() => m_Host.Dispose();

    private static void MainCamera() => new SceneObject("Main Camera") { Tag = "MainCamera" }.Add<Camera>();

    private static GraphicManager CreateManager() => new SceneObject("GraphicManager").Add<GraphicManager>();

    private void Open(string scene)
    {
        Scenes.Load(scene);
        m_Host.Step();
        // Confirms that one frame was enough for the load, so later checks do not look at the
        // previous scene.
        Assert.Equal(scene, Scenes.ActiveName);
    }

    [Fact]
    public void A_first_run_writes_the_defaults_and_the_menus_apply_nothing()
    {
        GraphicManager manager = CreateManager();

        Assert.Equal(2, Prefs.GetInt("GraphicQuality", -1));
        Assert.Equal(1, Prefs.GetInt("GraphicAA", -1));
        Assert.Equal(1, Prefs.GetInt("GraphicVSync", -1));
        Assert.Equal(1, Prefs.GetInt("GraphicSet", -1));
        Assert.True(DependencyController.IsLoaded("GraphicManager"));

        // The changed quality must reach the store as 0 while the engine's request lists stay
        // empty, even after an explicit Apply.
        manager.Quality = GraphicQuality.VeryLow;
        manager.Save();
        manager.Apply();

        Assert.Equal(0, Prefs.GetInt("GraphicQuality", -1));
        Assert.Empty(Graphics.QualityRequests);
        Assert.Empty(Graphics.VSyncRequests);
    }

    [Fact]
    public void Loading_a_match_scene_applies_the_stored_options()
    {
        // With the marker set, the manager skips its first-run writes and the values preset below
        // survive.
        Prefs.SetInt("GraphicSet", 1);
        Prefs.SetInt("GraphicQuality", 4);
        Prefs.SetInt("GraphicAA", 1);
        Prefs.SetInt("GraphicVSync", 0);
        GraphicManager manager = CreateManager();

        Open(MatchScene);

        Assert.Equal([4], Graphics.QualityRequests);
        Assert.Equal(4, Graphics.QualityLevel);
        Assert.Equal(0, Graphics.VSyncCount);
        Assert.True(m_Effect!.Enabled);

        manager.AntiAliasing = GraphicAntiAliasing.None;
        manager.VSync = GraphicVerticalSync.On;
        manager.Quality = (GraphicQuality)9;
        manager.Save();
        // The match scene is already open, so Apply must take effect at once, without another
        // load.
        manager.Apply();

        Assert.False(m_Effect.Enabled);
        Assert.Equal(1, Graphics.VSyncCount);
        Assert.Equal(9, Graphics.QualityRequests[^1]); // handed over unchanged; the engine clamps
        Assert.Equal(5, Graphics.QualityLevel);
    }

    [Fact]
    public void Unknown_anti_aliasing_and_vsync_values_change_nothing()
    {
        Prefs.SetInt("GraphicSet", 1);
        Prefs.SetInt("GraphicAA", 2);
        Prefs.SetInt("GraphicVSync", 5);
        CreateManager();

        Open(MatchScene);

        Assert.False(m_Effect!.Enabled);
        Assert.Empty(Graphics.VSyncRequests);
        // No quality was preset, so 2 is the default. It also shows that the options were applied
        // and just the two unknown values were passed over.
        Assert.Equal([2], Graphics.QualityRequests);
    }

    [Fact]
    public void A_scene_without_a_main_camera_is_reported_and_the_next_one_still_works()
    {
        CreateManager();

        Open("Empty");
        LogEntry error = Assert.Single(m_Host.Logs, e => e.Level == LogLevel.Exception);
        Assert.Equal("Can't find MainCamera", error.Text);
        Assert.Empty(Graphics.QualityRequests);

        // The request that follows shows that the failure in the previous scene did not stop the
        // manager from reacting to later loads.
        Open(MatchScene);
        Assert.Equal([2], Graphics.QualityRequests);
    }
}
