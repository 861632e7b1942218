using System.Numerics;
using System.Reflection;

namespace Quorvane.Engine.Tests.Physics;

/// <summary>
/// The checking mode in the physics world: a kept shape, table entry or layer count spoilt behind the world's
/// back, as a forgotten invalidation would leave it, fails one of the next steps with the collider or entry named.
/// </summary>
public sealed class CheckedWorldTests : PhysicsTestBase
{
    // The body's layers are read on into its broad-phase entry, so whichever of the two is looked at first names it.
    public static TheoryData<string, string> Spoilt => new()
    {
        { "shape", "The shape's centre" },
        { "table box", "The box in the broad phase's table" },
        { "layer count", "A layer count of a broad-phase column list" },
        { "body layers", "The body's" },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_kept_answer_spoilt_behind_the_worlds_back_fails_a_step_soon_after(string spoil, string cache)
    {
        Start(() => Box("Ground", new Vector2(0f, -1f), new Vector2(20f, 1f), journal: false));
        SceneObject crate = Box("Crate", new Vector2(0f, 3f), Vector2.One, journal: false);
        Body body = Dynamic(crate);
        Steps(3);
        Collider ground = World.Find<Collider>()!;
        object grid = Field(Engine.Current!.m_Physics!, "m_Grid");

        switch (spoil)
        {
            case "shape":
                ground.m_Shape.Center += new Vector2(0.5f, 0f);
                break;
            case "table box":
                ground.m_Proxy!.Max += new Vector2(1f, 0f);
                break;
            case "layer count":
                ((int[])Field(grid, "m_LayerCounts"))[1024 * 32 + ground.Object.Layer]++;
                break;
            case "body layers":
                body.m_Layers = 1u << 7;
                break;
        }

        CacheMismatchException fault = Assert.Throws<CacheMismatchException>(() => Steps(Engine.CheckEvery));
        Assert.StartsWith(cache, fault.Cache);
    }

    private static object Field(object of, string name) =>
        of.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(of)!;
}
