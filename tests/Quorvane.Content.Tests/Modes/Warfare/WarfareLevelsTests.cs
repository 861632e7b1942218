using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.WarfareMode;
using static Quorvane.Content.WarfareLevels;

namespace Quorvane.Content.Tests.Modes.Warfare;

public sealed class WarfareLevelsTests
{
    [Fact]
    public void The_line_the_tiers_and_the_giant_pass_the_lint_and_the_lint_names_what_would_break_a_match()
    {
        Assert.Empty(Problems(Shipped));

        PointRow[] loop = [Line[0] with { Previous = "Alpha" }, Line[1], Line[2] with { Previous = "Nowhere" }, Line[3] with { Garrison = [(UnitType)7] }];
        Assert.Equal(
        [
            "The point \"HQ\" waits on a loop: it can never be taken.",
            "The point \"Alpha\" waits on a loop: it can never be taken.",
            "The point \"Bravo\" waits for \"Nowhere\", which is not on the line.",
        ], Problems(Shipped with { Line = loop }).Where(p => p.Contains("wait", StringComparison.Ordinal)));
        Assert.Contains("The point \"Charlie\" has a garrison post of kind 7.", Problems(Shipped with { Line = loop }));

        // A cabinet ahead of its point, or in a door, is named.
        PointRow[] cabinets = [Line[0] with { Cabinet = 2f }, Line[1] with { X = AllySpawnX + 3f, Cabinet = -2f }, .. Line[2..]];
        Assert.Equal(
        [
            "FrontLine: the cabinet of \"Alpha\" at -73 (±1) stands in the door at -74",
            "The cabinet of \"HQ\" stands on the enemy's side of its point: a soldier short of rounds would walk into the fire.",
        ], Problems(Shipped with { Line = cabinets }).Where(p => p.Contains("cabinet", StringComparison.Ordinal)));

        Assert.Equal(
        [
            "The point at 5 has no label.",
            "No point is held by the enemy: the match would never be won.",
            "There are 2 weapon tiers; the soldiers' weapon levels need 11.",
            "Weapon tier 0: None has no weapon template.",
            "Weapon tier 1 is empty.",
            "The giant zombie has health 0; it must be above 0.",
            "The giant zombie has scale 0; it must be above 0.",
            "The giant zombie has colour \"5E7D2F80\"; it must be six hex digits, opaque.",
        ], Problems(Shipped with
        {
            Line = [new("", 5f, CapturePointType.CapturePoint, CaptureState.Ally, null, null, [])],
            Tiers = [[Quorvane.Equipment.None], []],
            Giant = new GiantRow(0f, 0.15f, "5E7D2F80", 0f),
        }));
        Assert.Contains("The giant zombie is not set.", Problems(Shipped with { Giant = null }));
    }

    [Theory]
    [InlineData(GameMode.FrontLine)]
    [InlineData(GameMode.FrontLineZ)]
    public void The_scene_holds_the_mode_its_line_and_its_base_points_on_the_doors(GameMode mode)
    {
        (TestHost host, GameModeBase built) = LevelScene.Open(mode);
        using var _ = host;
        Assert.DoesNotContain(host.Logs, l => l.Level >= LogLevel.Error);
        var warfare = Assert.IsAssignableFrom<WarfareModeBase>(built);
        Assert.Equal(mode, warfare.GameMode);
        InGameUnitManager units = World.Find<InGameUnitManager>()!;
        Assert.Equal([AllySpawnX, EnemySpawnX], units.m_SpawnPoints.Select(p => p.Position.X));
        Assert.Same(units.m_SpawnPoints[0], warfare.m_AllySpawnPoint);
        Assert.Same(units.m_SpawnPoints[1], warfare.m_EnemySpawnPoint);
        Assert.All(units.m_SpawnPoints, p => Assert.NotNull(p.Object.GetInChildren<EnemySpawnDoor>()));
        Assert.Equal((EnemySpawnX, AllySpawnX), (units.m_AllyDefaultTargetPoint!.Position.X, units.m_EnemyDefaultTargetPoint!.Position.X));
        Assert.Equal(CloseAirSupportStart, warfare.m_CloseAirSupportSpawnPoint!.Position);
        Assert.Equal(SoldierX, World.Find<PlayerController>()!.Transform.Position.X);

        CapturePoint[] points = [.. World.FindAll<CapturePoint>().OrderBy(p => p.Transform.Position.X)];
        Assert.Equal(Line.Select(r => (r.X, r.Type, r.State)), points.Select(p => (p.Transform.Position.X, p.CapturePointType, p.CaptureState)));
        Assert.Equal(Line.Select(r => r.Previous), points.Select(p => p.m_PreviousCapturePoint?.Object.Name["CapturePoint ".Length..]));
        for (int i = 0; i < points.Length; i++)
        {
            CapturePoint point = points[i];
            Assert.NotNull(point.m_FlagSpriteRenderer);
            Assert.NotNull(point.Transform.Find(CapturePoint.WorldCanvasName)?.Object.GetInChildren<TextLabel>());
            Assert.Equal(SandbagsPerPoint, point.GetAllInChildren<DestroyableObstacle>(includeInactive: true).Count);
            Assert.Equal(Line[i].Garrison, point.SpawnPoints.Select(s => s.UnitType));
            Assert.All(point.SpawnPoints, s => Assert.InRange(MathF.Abs(s.Transform.Position.X - point.Transform.Position.X), PostNear, PostFar));
        }
        // A cabinet where the row puts one, behind its point: the base's from the start, one more up the line.
        Assert.Equal(Line.Select(r => r.Cabinet is { } offset ? r.X + offset : (float?)null),
            points.Select(p => p.GetInChildren<ResupplyCabinet>()?.Transform.Position.X));
        Assert.Equal(Line.Count(r => r.Cabinet != null), World.FindAll<ResupplyCabinet>().Count);

        // The shared props stand clear of every point and door. No teleport door: on the way from base to base
        // the soldier would reach it and be sent back, over and over.
        Assert.Empty(World.FindAll<TeleportDoor>());
        float[] keepClear = [.. Line.Select(r => r.X), AllySpawnX, EnemySpawnX];
        IEnumerable<Component> props = World.FindAll<ScenaryC4>().Concat<Component>(World.FindAll<ExplosiveObstacle>()).Concat(World.FindAll<ItemDropObstacle>());
        foreach (Component prop in props)
        {
            float x = prop.Transform.Position.X;
            Assert.All(keepClear, at => Assert.True(MathF.Abs(at - x) >= 4f, $"{prop.Object.Name} at {x} stands in the way at {at}"));
        }
        if (warfare is FrontLineZ z)
            Assert.Equal((1200f, 0.15f, 1.6f, ColorUtil.HexToColor("5E7D2F")), (z.m_MiniBossSetup!.HP, z.m_MiniBossSetup.MoveSpeed, z.m_MiniBossSetup.UnitScale, z.m_MiniBossSetup.UnitColor));
    }

    // The battle at Easy, its standard length, from the menus up to the mode's start.
    private static TestHost OpenFromMenus(GameMode mode)
    {
        QuorvaneScenes.RegisterAll();
        var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Start, Seed = 18, Configure = _ => ContentTexts.Install() });
        host.RunUntil(BotMatch.MenusUp, maxFrames: 64 * 60);
        (GlobalData.GameMode, GlobalData.Difficulty, GlobalData.GameLength) = (mode, Difficulty.Easy, GameLength.Standard);
        string scene = GlobalData.GetSceneNameByGameMode(mode);
        SceneLoader.LoadScene(scene);
        host.RunUntil(() => Quorvane.Engine.Scenes.ActiveName == scene && GameModeBase.Instance is { Started: true }, maxFrames: 64 * 20);
        return host;
    }

    // The flag marks where a point is taken from: a soldier who stands at its pole, point after point along the
    // line, takes every one.
    [Theory]
    [InlineData(GameMode.FrontLine)]
    [InlineData(GameMode.FrontLineZ)]
    public void Standing_at_each_points_flag_pole_takes_the_point(GameMode mode)
    {
        using TestHost host = OpenFromMenus(mode);
        PlayerController soldier = PlayerController.Instance!;
        // The streams fight on around him; only where he stands is under test.
        soldier.Health.DamageFactor = 0f;
        CapturePoint[] points = [.. World.FindAll<CapturePoint>().Where(p => p.CaptureState != CaptureState.Ally).OrderBy(p => p.Transform.Position.X)];
        Assert.NotEmpty(points);
        foreach (CapturePoint point in points)
        {
            float pole = point.Transform.Find(ObstacleTemplates.FlagPoleName)!.Position.X;
            for (int frame = 0; frame < 64 * 11 && point.CaptureState != CaptureState.Ally; frame++)
            {
                soldier.Transform.Position = new System.Numerics.Vector3(pole, soldier.Transform.Position.Y, 0f);
                host.Step();
            }
            Assert.True(point.CaptureState == CaptureState.Ally, $"{point.Object.Name}: pole at {pole}, {point.CaptureProgress:0.0} s of capture");
        }
    }

    // Each side walks at the nearest foe it has and stops in range: the allied stream leaves its base, and the
    // two streams close in between Alpha and Charlie while the soldier stands idle at his start.
    [Fact]
    public void With_the_soldier_idle_the_allies_march_out_past_Alpha_toward_the_enemy_coming_past_Charlie()
    {
        using TestHost host = OpenFromMenus(GameMode.FrontLine);
        host.RunFor(40.0);

        InGameUnitManager units = InGameUnitManager.Instance!;
        float[] allies = [.. units.SpawnedAllies.OfType<HumanoidCharacterController>().Select(u => u.Transform.Position.X)];
        float[] enemies = [.. units.SpawnedEnemies.OfType<HumanoidCharacterController>().Select(u => u.Transform.Position.X)];
        float alpha = Line[1].X, bravo = Line[2].X, charlie = Line[3].X;
        Assert.InRange(allies.Max(), alpha + 5f, bravo);
        Assert.InRange(enemies.Min(), allies.Max(), charlie);
        // The stream keeps coming: soldiers all along the way from the door, none left standing at the base.
        Assert.True(allies.Count(x => x > WarfareLevels.SoldierX) >= allies.Length / 2, string.Join(", ", allies));
    }
}
