using System.Numerics;
using System.Reflection;

namespace Quorvane.Engine.Tests.Core;

/// <summary>
/// The checking mode that every test project runs in: a kept answer spoiled behind the engine's back, as a
/// forgotten invalidation would leave it, fails one of the next frames with what was kept and what is true.
/// </summary>
public class CacheCheckTests : EngineTest
{
    public static TheoryData<string, string, string> Spoilt => new()
    {
        { "parent link", "The parent's transform", "the transform of \"hand\"" },
        { "kept point", "The world position kept in its root's frame", "the transform of \"hand\"" },
        { "unturned note", "The note of neither turning nor scaling", "the transform of \"arm\"" },
        { "component's transform", "The transform a component keeps", "Probe on \"hand\"" },
        { "hierarchy flag", "Active in the hierarchy", "\"hand\"" },
        { "main camera", "The main camera", "\"later camera\"" },
        { "main camera past its frame", "The main camera", "\"later camera\"" },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_kept_answer_spoilt_behind_the_engines_back_fails_a_frame_soon_after(string spoil, string cache, string owner)
    {
        Assert.True(EngineChecks.Caches, "the test projects run with the checking mode on");
        Open();
        var root = new SceneObject("root");
        var arm = new SceneObject("arm", root);
        var hand = new SceneObject("hand", arm);
        root.Transform.Position = new Vector3(1f, 2f, 0f);
        arm.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        hand.Transform.LocalPosition = new Vector3(0.25f, 0f, 0f);
        Probe probe = AddProbe(hand);
        Assert.Equal(new Vector3(1.75f, 2f, 0f), hand.Transform.Position);
        Host.Step();
        Action next = () => Host.StepFrames(Engine.CheckEvery);

        switch (spoil)
        {
            case "parent link":
                hand.Transform.m_ParentTransform = root.Transform;
                break;
            case "kept point":
                Set(hand.Transform, "m_CachedInRoot", new Vector3(9f, 0f, 0f));
                break;
            case "unturned note":
                Set(arm.Transform, "m_LocalScale", new Vector3(2f, 2f, 2f));
                break;
            case "component's transform":
                probe.m_Transform = root.Transform;
                break;
            case "hierarchy flag":
                hand.m_ActiveInHierarchy = false;
                break;
            case "main camera":
            {
                Camera first = new SceneObject("first camera") { Tag = Camera.MainCameraTag }.Add<Camera>();
                Camera later = new SceneObject("later camera") { Tag = Camera.MainCameraTag }.Add<Camera>();
                Assert.Same(first, Camera.Main);
                // The frame's answer, taken over by a camera that never came first.
                typeof(Camera).GetField("s_Cached", BindingFlags.Static | BindingFlags.NonPublic)!.SetValue(null, later);
                next = () => _ = Camera.Main;
                break;
            }
            case "main camera past its frame":
            {
                // The search passes over the first camera, switched off; switched on, it may take over only
                // from the next frame, and in that frame the answer kept from this one is stale.
                Camera first = new SceneObject("first camera") { Tag = Camera.MainCameraTag }.Add<Camera>();
                Camera later = new SceneObject("later camera") { Tag = Camera.MainCameraTag }.Add<Camera>();
                first.Enabled = false;
                Assert.Same(later, Camera.Main);
                first.Enabled = true;
                Assert.Same(later, Camera.Main);
                Host.Step();
                typeof(Camera).GetField("s_CachedFrame", BindingFlags.Static | BindingFlags.NonPublic)!.SetValue(null, Host.Engine.Frame);
                next = () => _ = Camera.Main;
                break;
            }
        }

        CacheMismatchException fault = Assert.Throws<CacheMismatchException>(next);
        Assert.Equal(cache, fault.Cache);
        Assert.StartsWith($"{cache} of {owner} is stale: kept ", fault.Message);
        Assert.NotEqual(fault.Kept, fault.Fresh);
    }

    private static void Set<T>(Transform t, string field, T value) =>
        typeof(Transform).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(t, value);
}
