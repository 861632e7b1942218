/*
 * Builds two capture points through ObstacleTemplates inside one test host, one with its options
 * given and one on defaults, and compares what ends up beneath them. The shared loop checks what
 * both need: a label under a world-space canvas and a white flag whose sprite has a recipe in the
 * catalog. The later asserts check the optional pieces, present on the first point and absent on
 * the bare one.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.WarfareMode;

namespace Quorvane.Content.Tests.Match;

/// <summary>The capture-point template: what a point needs to show its owner, and its optional pieces.</summary>
public class CapturePointTemplateTests
{
    [Fact]
    public void A_point_has_its_label_under_the_world_canvas_a_white_flag_and_its_sandbags_posts_and_cabinet_as_asked()
    {
        // Both are assigned inside the Fixture callback, which has to run during TestHost.Create
        // because the loop below reads them straight away.
        CapturePoint point = null!;
        CapturePoint bare = null!;
        using TestHost host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                point = ObstacleTemplates.CapturePoint(20f, CaptureState.Enemy, CapturePointType.HeadQuarters, cabinet: true, sandbags: 3,
                    UnitType.StationaryMG, UnitType.StationaryAT, UnitType.DefaultUnit);
                bare = ObstacleTemplates.CapturePoint(40f);
            },
        });

        foreach (CapturePoint p in new[] { point, bare })
        {
            Transform canvas = p.Transform.Find(CapturePoint.WorldCanvasName)!;
            Assert.NotNull(canvas.Object.GetInChildren<TextLabel>(includeInactive: true));
            Assert.Equal(CanvasSpace.World, canvas.Object.Get<Canvas>()!.Space);
            Assert.NotNull(p.m_FlagSpriteRenderer);
            Assert.Equal(Color.White, p.m_FlagSpriteRenderer!.Color);
            Assert.True(PictureRecipes.Catalog.Has(p.m_FlagSpriteRenderer.Sprite!.Name));
        }
        Assert.Equal((CaptureState.Enemy, CapturePointType.HeadQuarters), (point.m_CaptureState, point.m_CapturePointType));
        // Spawn points must keep the order in which the unit types were passed, since the
        // sequences are compared item by item.
        Assert.Equal([UnitType.StationaryMG, UnitType.StationaryAT, UnitType.DefaultUnit], point.SpawnPoints.Select(s => s.UnitType));
        // Inactive children count too, so a sandbag that starts hidden is still found.
        Assert.Equal(3, point.GetAllInChildren<DestroyableObstacle>(includeInactive: true).Count);
        Assert.NotNull(point.GetInChildren<ResupplyCabinet>(includeInactive: true));
        Assert.Equal(CaptureState.Neutral, bare.m_CaptureState);
        Assert.Empty(bare.SpawnPoints);
        Assert.Null(bare.GetInChildren<ResupplyCabinet>(includeInactive: true));
        Assert.All(new[] { "Level/FlagPole", "Level/Flag" }, name => Assert.True(PictureRecipes.Catalog.Has(name), name));
    }
}
