using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Rendering;

namespace Quorvane.Benchmarks;

/// <summary>
/// The draw list of a busy match frame: 500 sprites as the parts of 50 units (a root, a body that faces
/// left for half of them, ten turned and sorted parts), 100 tracer lines and 150 UI elements (images,
/// rich-text labels and sliders under faded groups). A steady frame's list should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmarks
{
    private TestHost m_Host = null!;
    private DrawListBuilder m_Builder = null!;

    [GlobalSetup]
    public void Setup()
    {
        string[] pictures = PictureRecipes.All.Select(r => r.Name).Where(n => n.StartsWith("Units/", StringComparison.Ordinal)).ToArray();
        m_Host = TestHost.Create(new TestHostOptions
        {
            Recording = false,
            ScreenWidth = 1920,
            ScreenHeight = 1080,
            Fixture = () => Build(pictures),
        });
        m_Builder = new DrawListBuilder(PictureRecipes.Catalog);
        m_Host.Step();
        // Let every buffer reach its working size.
        for (int i = 0; i < 10; i++)
            m_Builder.Build();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public int Build() => m_Builder.Build().ItemCount;

    internal static void Build(string[] pictures)
    {
        new SceneObject("Main Camera") { Tag = "MainCamera" }.Add<Camera>().Transform.Position = new Vector3(0f, 0f, -10f);
        var sprites = pictures.Select(n => new Sprite(n)).ToArray();
        for (int u = 0; u < 50; u++)
        {
            var unit = new SceneObject("Unit");
            unit.Transform.Position = new Vector3(u % 10 * 2f - 10f, u / 10 * 1.6f - 4f, 0f);
            var body = new SceneObject("Body", unit);
            body.Transform.LocalEulerAngles = new Vector3(0f, u % 2 * 180f, 0f);
            for (int i = 0; i < 10; i++)
            {
                SpriteVisual sprite = new SceneObject("Part", body).Add<SpriteVisual>();
                sprite.Sprite = sprites[(u + i) % sprites.Length];
                sprite.SortingOrder = i % 7 - 2;
                sprite.Transform.LocalPosition = new Vector3(i % 3 * 0.2f - 0.2f, i * 0.12f, 0f);
                sprite.Transform.LocalEulerAngles = new Vector3(0f, 0f, i % 5 * 15f);
            }
        }
        for (int i = 0; i < 100; i++)
        {
            LineVisual line = new SceneObject("Tracer").Add<LineVisual>();
            line.PointCount = 2 + i % 3;
            for (int p = 0; p < line.PointCount; p++)
                line.SetPoint(p, new Vector3(i * 0.1f - 5f + p, p * 0.3f, 0f));
        }
        var canvas = new SceneObject("Canvas");
        canvas.Add<Canvas>();
        for (int panel = 0; panel < 10; panel++)
        {
            var group = new SceneObject("Panel", canvas);
            group.Add<UiGroup>().Alpha = 0.9f;
            for (int i = 0; i < 15; i++)
            {
                var element = new SceneObject("Element", group);
                element.Transform.Position = new Vector3(100f + i * 110f, 100f + panel * 90f, 0f);
                switch (i % 3)
                {
                    case 0:
                        element.Add<UiImage>().Sprite = new Sprite("Icons/Perk/Rifleman");
                        break;
                    case 1:
                        element.Add<TextLabel>().Value = $"Wave {i} - <color=#EA431C>{panel} left</color>";
                        break;
                    default:
                        element.Add<UiSlider>().Value = 0.5f;
                        break;
                }
            }
        }
    }
}

/// <summary>The atlas as the program makes it at start-up: every recipe of the content drawn once.</summary>
[MemoryDiagnoser]
public class AtlasBenchmarks
{
    [Benchmark]
    public int DrawAtlas()
    {
        using var atlas = new SpriteAtlas(PictureRecipes.Catalog);
        return atlas.Count;
    }
}
