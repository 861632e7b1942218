using System.Numerics;

namespace Quorvane.Engine.Tests.Core;

public class TransformTests : EngineTest
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    public static TheoryData<float, float, float, float, float> RightVectors => new()
    {
        { 0, 180, -315, -0.70710677f, 0.70710677f },
        { 0, 0, 90, 0, 1 },
        { 0, 180, 0, -1, 0 },
        // A mounted gun's mirrored aim for e = 30: (0, 180, -(30 + 180)).
        { 0, 180, -210, 0.8660254f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(RightVectors))]
    public void Euler_convention_gives_the_expected_right_vector(float x, float y, float z, float rx, float ry)
    {
        Open();
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(rx, ry, 0), o.Transform.Right);
    }

    [Fact]
    public void World_values_compose_translate_rotate_scale_and_a_child_under_a_flipped_root_aims_left()
    {
        Open();
        var root = new SceneObject("root");
        root.Transform.Position = new Vector3(10, 0, 0);
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        var mesh = new SceneObject("mesh", root);
        mesh.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var shootPoint = new SceneObject("shoot", mesh);
        shootPoint.Transform.LocalPosition = new Vector3(1, 0.5f, 0);

        Near(new Vector3(8, 1, 0), shootPoint.Transform.Position);
        Near(new Vector3(-1, 0, 0), shootPoint.Transform.Right);
        Near(new Vector3(2, 2, 2), shootPoint.Transform.LossyScale);

        shootPoint.Transform.Position = new Vector3(6, 0, 0);
        Near(new Vector3(2, 0, 0), shootPoint.Transform.LocalPosition);
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_or_the_local_values_and_appends_to_the_children()
    {
        Open();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(5, 0, 0);
        a.Transform.EulerAngles = new Vector3(0, 0, 90);
        var first = new SceneObject("first", a);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(6, 0, 0);
        var c = new SceneObject("c");
        c.Transform.LocalPosition = new Vector3(1, 0, 0);

        b.Transform.SetParent(a.Transform);
        c.Transform.SetParent(a.Transform, keepWorld: false);

        Near(new Vector3(6, 0, 0), b.Transform.Position);
        Near(new Vector3(5, 1, 0), c.Transform.Position);
        Assert.Equal(["first", "b", "c"], Enumerable.Range(0, a.Transform.ChildCount).Select(i => a.Transform.GetChild(i).Object.Name));
    }

    [Fact]
    public void Find_walks_children_by_exact_name_including_inactive_ones()
    {
        Open();
        var root = new SceneObject("root");
        var a = new SceneObject("A", root);
        var hidden = new SceneObject("B", a);
        hidden.SetActive(false);
        new SceneObject("B", a);

        Assert.Same(hidden.Transform, root.Transform.Find("A/B"));
        Assert.Null(root.Transform.Find("A/C"));
        Assert.Null(root.Transform.Find("a"));
    }

    [Fact]
    public void Rotate_and_Translate_work_in_local_axes_by_default()
    {
        Open();
        var o = new SceneObject("o");
        o.Transform.Rotate(new Vector3(0, 0, 90));
        o.Transform.Translate(new Vector3(1, 0, 0));
        Near(new Vector3(0, 1, 0), o.Transform.Position);
        o.Transform.Translate(new Vector3(1, 0, 0), local: false);
        Near(new Vector3(1, 1, 0), o.Transform.Position);
        Near(new Vector3(0, 0, 90), o.Transform.EulerAngles);
    }
}
