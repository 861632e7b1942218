/*
 * Checks that on-screen controls placed in a layout editor store their position under layout_KEY_x
 * and layout_KEY_y, and that match controls and the layout manager apply those values. Each test
 * gives Start a scene-building action, steps the host so the components run, then drives touches,
 * stored preferences or the settings manager's layout event and reads positions back. The host and
 * the current build action are shared state, so Start has to come before any use of Host.
 * Announcements also needs a settings manager in the running scene.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;

namespace Quorvane.Tests.foundation.Widgets;

public sealed class LayoutTests : IDisposable
{
    private const string NoSaveKeyWarning =
        "CustomLayoutButton Jump doesn't have save key. Changing the position of this button will be ignored.";

    private static readonly Vector3 s_FirePlace = new(1100f, 150f, 5f);

    private TestHost? m_Host;
    /// <summary>
    /// The fixture reads this field through a lambda when it runs, so assigning a new action before
    /// a restart changes which scene comes up.
    /// </summary>
    private Action m_Build = () => { };

    public void Dispose() => m_Host?.Dispose();

    private TestHost Host => m_Host!;

    private void Start(Action build)
    {
        m_Build = build;
        // One test calls Start twice, so the earlier host is let go before a new one is created;
        // on the first call there is none.
        m_Host?.Dispose();
        m_Host = TestHost.Create(new TestHostOptions { Fixture = () => m_Build() });
    }

    private static void Settings() => new SceneObject("GameSettingManager").Add<GameSettingManager>();

    private static SceneObject Canvas()
    {
        var canvas = new SceneObject("Canvas");
        canvas.Add<Canvas>();
        return canvas;
    }

    /// <summary>
    /// The key is set after Add, so the component can only see it in code that runs later than its
    /// own addition. The z of the place matters too: tests check that moving a control changes x
    /// and y alone.
    /// </summary>
    private static CustomLayoutButton EditorControl(SceneObject canvas, string name, string key, Vector3 place)
    {
        var o = new SceneObject(name, canvas);
        o.Transform.Position = place;
        o.Add<UiImage>();
        var control = o.Add<CustomLayoutButton>();
        control.m_SaveKey = key;
        return control;
    }

    private static CustomLayoutReceiver MatchControl(SceneObject canvas, string name, string key, Vector3 place)
    {
        var o = new SceneObject(name, canvas);
        o.Transform.Position = place;
        var receiver = o.Add<CustomLayoutReceiver>();
        receiver.m_SaveKey = key;
        return receiver;
    }

    /// <summary>
    /// The returned list is live: it grows as keys are raised and holds nothing announced before
    /// this call. It is therefore called after the first step and before the action under test.
    /// </summary>
    private List<string> Announcements()
    {
        var keys = new List<string>();
        GameSettingManager.Instance!.OnLayoutUpdated.Add(keys.Add);
        return keys;
    }

    /// <summary>
    /// Drags a control with fractional coordinates that a float holds exactly, so the plain
    /// equality checks would expose rounding to whole pixels or scaling on the way through the
    /// store.
    /// </summary>
    [Fact]
    public void A_dragged_control_follows_the_first_touch_stores_raw_pixels_and_the_match_uses_them_after_a_restart()
    {
        CustomLayoutButton fire = null!;
        Start(() =>
        {
            Settings();
            fire = EditorControl(Canvas(), "Fire", "fire", s_FirePlace);
        });
        Host.Step();
        List<string> announced = Announcements();

        // Another finger is already down when the control is pressed: the control follows touch 0 anyway.
        Host.Touch.Begin(0, new(40f, 40f));
        Host.Step();
        Host.Touch.Begin(1, new(1100f, 150f));
        Host.Step();
        Assert.True(fire.Pressed);
        Host.Touch.Move(1, new(600f, 600f));
        Host.Touch.Move(0, new(812.5f, 233.25f));
        Host.Step();
        Assert.Equal(new Vector3(812.5f, 233.25f, 5f), fire.Transform.Position);
        // Following the finger announces nothing; storing and announcing wait for the release.
        Assert.Empty(announced);

        // Touch 1 pressed the control, so its end releases it, even though touch 0, which the
        // control follows, is still down.
        Host.Touch.End(1);
        Host.Step();

        Assert.False(fire.Pressed);
        Assert.Equal(812.5f, Host.Store.GetFloat("layout_fire_x", -1f));
        Assert.Equal(233.25f, Host.Store.GetFloat("layout_fire_y", -1f));
        // The change has not been flushed yet, so the orderly restart below has to carry it over.
        Assert.True(Host.Store.HasUnflushedChange("layout_fire_x"));
        Assert.Equal(["fire"], announced);

        CustomLayoutReceiver receiver = null!;
        // The match control is built at the scene place again, so finding it at 812.5, 233.25 can
        // only come from the stored values.
        m_Build = () =>
        {
            Settings();
            receiver = MatchControl(Canvas(), "FireButton", "fire", s_FirePlace);
        };
        Host.Restart(orderly: true);
        Host.Step();

        Assert.True(receiver.Initialized);
        Assert.Equal(new Vector3(812.5f, 233.25f, 5f), receiver.Transform.Position);
    }

    [Fact]
    public void Reset_forgets_the_place_and_reinitialize_goes_back_to_the_scene_place()
    {
        CustomLayoutButton fire = null!;
        Start(() =>
        {
            Settings();
            fire = EditorControl(Canvas(), "Fire", "fire", s_FirePlace);
        });
        // The control has run its first frame before the keys are written, so it takes them up
        // only when Reinitialize is called.
        Host.Step();
        Prefs.SetFloat("layout_fire_x", 300f);
        Prefs.SetFloat("layout_fire_y", 20f);
        List<string> announced = Announcements();

        fire.Reinitialize();
        Assert.Equal(new Vector3(300f, 20f, 5f), fire.Transform.Position);

        fire.Reset();
        Assert.False(Prefs.HasKey("layout_fire_x"));
        Assert.False(Prefs.HasKey("layout_fire_y"));
        Assert.Equal(new Vector3(300f, 20f, 5f), fire.Transform.Position); // reset alone does not move it

        // With both keys gone the control returns to its scene place, which it must have
        // remembered, since it stood at 300, 20 until now.
        fire.Reinitialize();
        Assert.Equal(s_FirePlace, fire.Transform.Position);
        // One announcement for each of the three calls: Reinitialize, Reset, Reinitialize.
        Assert.Equal(["fire", "fire", "fire"], announced);
    }

    [Fact]
    public void A_control_hidden_while_held_or_without_a_save_key_stores_nothing()
    {
        CustomLayoutButton fire = null!, jump = null!;
        Start(() =>
        {
            Settings();
            SceneObject canvas = Canvas();
            fire = EditorControl(canvas, "Fire", "fire", s_FirePlace);
            jump = EditorControl(canvas, "Jump", "", new Vector3(200f, 150f, 0f));
        });
        Host.Step();
        // Only Jump has an empty key, so exactly one such warning is expected; Fire adds none.
        Assert.Single(Host.Logs, e => e.Level == LogLevel.Warning && e.Text == NoSaveKeyWarning);

        Host.Touch.Begin(0, new(1100f, 150f));
        Host.Step();
        // Hiding comes before the finger lifts, so the hold ends without the release that would
        // store a place. Showing the control again must not bring the hold back.
        fire.Object.SetActive(false);
        Host.Touch.End(0);
        Host.Step();
        fire.Object.SetActive(true);
        Assert.False(fire.Pressed);

        Host.Touch.Begin(0, new(200f, 150f));
        Host.Step();
        Host.Touch.Move(0, new(250f, 400f));
        Host.Step();
        Host.Touch.End(0);
        Host.Step();
        Assert.Equal(new Vector3(250f, 400f, 0f), jump.Transform.Position); // it still moves

        // An empty key would give the names layout__x and layout__y, so those are checked along
        // with Fire's.
        Assert.DoesNotContain(new[] { "layout_fire_x", "layout_fire_y", "layout__x", "layout__y" }, Host.Store.HasKey);
    }

    [Fact]
    public void The_layout_manager_without_receivers_registers_in_the_frame_the_settings_manager_is_there()
    {
        Start(() => new SceneObject("Layout").Add<InGameLayoutManager>());
        // Several frames pass without a settings manager to show that the manager keeps waiting
        // instead of registering or giving up.
        Host.StepFrames(3);
        Assert.False(DependencyController.IsLoaded("InGameLayoutManager"));

        Settings();
        Host.Step();
        Assert.True(DependencyController.IsLoaded("InGameLayoutManager"));

        // With the settings manager already there, the first frame of the start routine registers it.
        Start(() =>
        {
            Settings();
            new SceneObject("Layout").Add<InGameLayoutManager>();
        });
        Host.Step();
        Assert.True(DependencyController.IsLoaded("InGameLayoutManager"));
    }

    [Fact]
    public void The_layout_manager_waits_for_its_receivers_then_replaces_every_receiver_of_the_changed_key_only()
    {
        CustomLayoutReceiver left = null!, leftCopy = null!, right = null!;
        // The manager is created ahead of the receivers, and this order is what makes it find them
        // not yet initialized in the first frame.
        Start(() =>
        {
            Settings();
            new SceneObject("Layout").Add<InGameLayoutManager>();
            SceneObject canvas = Canvas();
            left = MatchControl(canvas, "Left", "move_left", new Vector3(100f, 100f, 0f));
            leftCopy = MatchControl(canvas, "LeftShadow", "move_left", new Vector3(100f, 100f, 1f));
            right = MatchControl(canvas, "Right", "move_right", new Vector3(300f, 100f, 0f));
        });
        // The manager starts before its receivers have placed themselves, so it waits a frame.
        Host.Step();
        Assert.True(right.Initialized);
        Assert.False(DependencyController.IsLoaded("InGameLayoutManager"));
        Host.Step();
        Assert.True(DependencyController.IsLoaded("InGameLayoutManager"));

        Prefs.SetFloat("layout_move_left_x", 150f);
        Prefs.SetFloat("layout_move_left_y", 90f);
        // A new x is stored for move_right but its key is never raised, so the right control
        // staying at 300 shows that only the announced key is applied.
        Prefs.SetFloat("layout_move_right_x", 500f);
        // No receiver has the key jump, so nothing moves although newer values are already stored.
        GameSettingManager.Instance!.OnLayoutUpdated.Raise("jump");
        Assert.Equal(new Vector3(100f, 100f, 0f), left.Transform.Position);
        Assert.Equal(new Vector3(300f, 100f, 0f), right.Transform.Position);

        GameSettingManager.Instance.OnLayoutUpdated.Raise("move_left");
        Assert.Equal(new Vector3(150f, 90f, 0f), left.Transform.Position);
        // Both receivers share the key and take the same x and y, while each keeps its own z.
        Assert.Equal(new Vector3(150f, 90f, 1f), leftCopy.Transform.Position);
        Assert.Equal(new Vector3(300f, 100f, 0f), right.Transform.Position);
    }

    [Fact]
    public void The_layout_manager_stops_listening_and_its_entry_goes_with_its_scene()
    {
        Scenes.Register("WidgetsEmpty", () => { });
        Start(() =>
        {
            Settings();
            new SceneObject("Layout").Add<InGameLayoutManager>();
        });
        Host.Step();
        // This test adds no listener of its own, so the single one belongs to the layout manager.
        Assert.Equal(1, GameSettingManager.Instance!.OnLayoutUpdated.ListenerCount);

        Scenes.Load("WidgetsEmpty");
        Host.Step();

        // The settings manager outlives the scene change, so a listener left on its event would
        // still be called for a destroyed layout manager.
        Assert.True(World.Alive(GameSettingManager.Instance));
        Assert.Equal(0, GameSettingManager.Instance.OnLayoutUpdated.ListenerCount);
        Assert.False(DependencyController.IsLoaded("InGameLayoutManager"));
    }
}
