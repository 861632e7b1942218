/*
 * Checks how the main camera is chosen and cached, and how world points become pixels. Each test
 * builds its objects in the fixture of its own TestHost, changes them, and reads the static
 * Camera.Main or projects points through the camera. The caching tests depend on host.Step,
 * because a new frame is what makes the choice start afresh.
 */
using System.Numerics;
using Quorvane.Engine.Testing;

namespace Quorvane.Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Fact]
    public void The_main_camera_is_the_first_enabled_one_on_an_active_tagged_object()
    {
        Camera untagged = null!, disabled = null!, hidden = null!, main = null!;
        using var host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                untagged = new SceneObject("Untagged").Add<Camera>();
                disabled = new SceneObject("Disabled") { Tag = "MainCamera" }.Add<Camera>();
                disabled.Enabled = false;
                hidden = new SceneObject("Hidden") { Tag = "MainCamera" }.Add<Camera>();
                main = new SceneObject("Main") { Tag = "MainCamera" }.Add<Camera>();
            },
        });
        hidden.Object.SetActive(false);

        Assert.Same(main, Camera.Main);
        // The three cameras left each miss one condition, the tag, being enabled or an active
        // object, so none may stand in for the disabled one.
        main.Enabled = false;
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void The_main_camera_is_looked_up_once_a_frame_yet_one_made_or_lost_mid_frame_counts_at_once()
    {
        Camera first = null!;
        using var host = TestHost.Create(new TestHostOptions
        {
            Fixture = () => first = new SceneObject("First") { Tag = "MainCamera" }.Add<Camera>(),
        });
        first.Enabled = false;
        // This look-up settles the frame's answer as none, so the camera made next is found only
        // if its creation overrides that answer.
        Assert.Null(Camera.Main);

        Camera second = new SceneObject("Second") { Tag = "MainCamera" }.Add<Camera>();
        Assert.Same(second, Camera.Main);
        // An earlier camera that becomes eligible again takes over from the next frame.
        first.Enabled = true;
        Assert.Same(second, Camera.Main);
        host.Step();
        Assert.Same(first, Camera.Main);

        World.Destroy(first.Object);
        host.Step();
        Assert.Same(second, Camera.Main);
    }

    [Fact]
    public void A_frames_first_look_up_of_the_main_camera_makes_nothing()
    {
        Camera main = null!;
        using var host = TestHost.Create(new TestHostOptions
        {
            Recording = false,
            Fixture = () =>
            {
                for (int i = 0; i < 6; i++)
                    new SceneObject("Other" + i).Add<Camera>();
                main = new SceneObject("Main") { Tag = "MainCamera" }.Add<Camera>();
            },
        });
        // This look-up happens outside the measurement, which keeps first-use costs out of the
        // count.
        Assert.Same(main, Camera.Main);

        long made = 0;
        for (int frame = 0; frame < 3; frame++)
        {
            host.Step();
            Camera? found = null;
            // The delegate and its closure are created before Measure is entered, so only the
            // look-up itself can add to the total.
            made += Allocations.Measure(() => found = Camera.Main);
            Assert.Same(main, found);
        }

        Assert.Equal(0, made);
    }

    [Fact]
    public void World_points_map_to_pixels_from_the_bottom_left_of_the_default_1920_by_1080_screen()
    {
        Camera camera = null!;
        using var host = TestHost.Create(new TestHostOptions
        {
            Fixture = () => camera = new SceneObject("Main") { Tag = "MainCamera" }.Add<Camera>(),
        });
        camera.OrthoSize = 5f;
        camera.Transform.Position = new Vector3(10f, 2f, -10f);

        Assert.Equal((1920, 1080), (Screen.Width, Screen.Height));
        // The point lies straight ahead of the camera, so it lands mid-screen, and z is its
        // distance from the camera: 0 - (-10) = 10.
        Assert.Equal(new Vector3(960f, 540f, 10f), camera.WorldToScreen(new Vector3(10f, 2f, 0f)));
        // Half the view height up and as far right as the aspect allows: the top right corner.
        Vector3 corner = camera.WorldToScreen(new Vector3(10f + 5f * 1920f / 1080f, 7f, 0f));
        // The view is 10 units high, which makes 1080 / 10 = 108 pixels a unit. The point is 8.89
        // units right of the centre, and 8.89 × 108 adds 960 to the 960 of the centre.
        Assert.Equal(1920f, corner.X, 2);
        Assert.Equal(1080f, corner.Y, 2);
    }
}
