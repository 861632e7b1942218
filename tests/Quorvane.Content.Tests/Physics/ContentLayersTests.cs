using Quorvane.Engine;

namespace Quorvane.Content.Tests.Physics;

public class ContentLayersTests
{
    private static readonly string[] s_Expected =
        ["Default", "Ground", "Player", "Ally", "Enemy", "Obstacle", "AllyObstacle", "AllyProjectile", "EnemyProjectile", "Item", "DeadBody", "Shop", "Trigger", "Gate"];

    // Which pairs touch, row and column in the order above. Written out whole so a pair switched on or
    // off by mistake shows here; it must also read the same across and down.
    private static readonly string[] s_Matrix =
    [
        //        D G P A E O a p e I B S T g
        /* Def */ "0 0 0 0 0 0 0 0 0 0 0 0 0 0",
        /* Gnd */ "0 0 1 1 1 0 0 1 1 1 1 0 0 0",
        /* Ply */ "0 1 0 0 0 0 0 0 1 0 0 0 1 1",
        /* Aly */ "0 1 0 0 0 0 0 0 1 0 0 0 0 0",
        /* Eny */ "0 1 0 0 0 0 0 1 0 0 0 0 0 0",
        /* Obs */ "0 0 0 0 0 0 0 0 1 0 0 0 0 0",
        /* AOb */ "0 0 0 0 0 0 0 0 1 0 0 0 0 0",
        /* APr */ "0 1 0 0 1 0 0 0 0 0 0 0 0 0",
        /* EPr */ "0 1 1 1 0 1 1 0 0 0 0 0 0 0",
        /* Itm */ "0 1 0 0 0 0 0 0 0 0 0 0 0 0",
        /* DBd */ "0 1 0 0 0 0 0 0 0 0 0 0 0 0",
        /* Shp */ "0 0 0 0 0 0 0 0 0 0 0 0 0 0",
        /* Trg */ "0 0 1 0 0 0 0 0 0 0 0 0 0 0",
        /* Gat */ "0 0 1 0 0 0 0 0 0 0 0 0 0 0",
    ];

    private static bool Expected(int a, int b) => s_Matrix[a].Split(' ')[b] == "1";

    [Fact]
    public void Registering_the_scenes_installs_the_layer_names_at_their_indices()
    {
        using var saved = Layers.Preserve();
        Layers.Reset();
        Layers.Define(20, "Player");
        QuorvaneScenes.RegisterAll();

        for (int i = 0; i < s_Expected.Length; i++)
        {
            Assert.Equal(s_Expected[i], Layers.Name(i));
            Assert.Equal(i, Layers.Index(s_Expected[i]));
        }
        for (int i = s_Expected.Length; i < Layers.Count; i++)
            Assert.Equal("", Layers.Name(i));
        Assert.Equal((1 << 1) | (1 << 5), Layers.Mask("Ground", "Obstacle"));
    }

    [Fact]
    public void The_matrix_holds_exactly_the_listed_pairs_both_ways()
    {
        using var saved = Layers.Preserve();
        Layers.Reset();
        QuorvaneScenes.RegisterAll();

        for (int a = 0; a < s_Expected.Length; a++)
            for (int b = 0; b < s_Expected.Length; b++)
            {
                Assert.True(Expected(a, b) == Expected(b, a), $"the expected table is not symmetric at {s_Expected[a]}/{s_Expected[b]}");
                Assert.True(Expected(a, b) == Layers.Collides(s_Expected[a], s_Expected[b]), $"{s_Expected[a]} with {s_Expected[b]}");
            }
        // Unused layers touch nothing, so an object put on one by mistake stays out of every contact.
        for (int a = 0; a < Layers.Count; a++)
            for (int b = s_Expected.Length; b < Layers.Count; b++)
                Assert.False(Layers.Collides(a, b), $"{a} with {b}");
    }
}
