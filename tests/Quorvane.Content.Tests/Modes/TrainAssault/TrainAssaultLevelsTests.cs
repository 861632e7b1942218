using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Trigger;

namespace Quorvane.Content.Tests.Modes.TrainAssault;

using Equipment = Quorvane.Equipment;

public sealed class TrainAssaultLevelsTests
{
    public static TheoryData<GameMode> Modes => new(GameMode.TrainAssault, GameMode.TrainAssaultZ);

    private static (TestHost Host, GameModeBase Mode) Open(GameMode mode) => LevelScene.Open(mode);

    [Fact]
    public void The_lint_finds_what_would_stall_a_match()
    {
        TrainAssaultLevels.PhaseRow[] broken = [new(0f, 0f, 0.2f, []), new(100f, 0f, 0f, [Equipment.Weapon_AK47, Equipment.None])];
        var boss = new TrainAssaultLevels.BossRow("Brute", 800f, 0f, 0.15f, "4F6F2", 0f, []);
        Assert.Equal(
        [
            "Phase 1 has health 0 and speed 0.2; both must be above 0.",
            "Phase 1 carries no weapon.",
            "Phase 2 has health 100 and speed 0; both must be above 0.",
            "Phase 2: None has no weapon row.",
            "The mini boss Brute has colour \"4F6F2\"; it must be six hex digits.",
            "The mini boss Brute carries no weapon.",
        ], TrainAssaultLevels.Problems(TrainAssaultLevels.TrainAssault with { Phases = broken, Boss = boss }));
        TrainAssaultLevels.Level zombies = TrainAssaultLevels.TrainAssaultZ with { Phases = [], Boss = boss };
        Assert.Contains("The mini boss Brute has scale 0; it must be above 0.", TrainAssaultLevels.Problems(zombies));
        Assert.Contains("The level has no phase.", TrainAssaultLevels.Problems(zombies));
    }

    // The places follow the cars: the shipped train gives the positions every seeded match was played on, and a
    // shorter train takes its bomb, charge and escape along to its own locomotive.
    [Fact]
    public void Every_place_on_the_train_comes_from_its_cars()
    {
        TrainAssaultLevels.TrainLayout train = TrainAssaultLevels.Shipped;
        Assert.Equal([.. Enumerable.Range(0, 16).Select(i => -10f + 15f * i)], train.SpawnPointXs);
        Assert.Equal([60f, 120f, 170f], train.MiniBossTriggerXs);
        Assert.Equal([42f, 102f, 152f], train.BarrelXs);
        Assert.Equal((88f, 0f, -60f, 210f, 214f, 218f, 225f), (train.CrateX, train.DropX, train.StagingX, train.BombTriggerX, train.ChargeX, train.EscapeX, train.TrainEnd));

        TrainAssaultLevels.TrainLayout seven = train with { Cars = 7 };
        Assert.Equal((180f, 184f, 188f, 195f), (seven.BombTriggerX, seven.ChargeX, seven.EscapeX, seven.TrainEnd));
        Assert.Equal(14, seven.SpawnPointXs.Length);
        // its last mini boss would climb out against the front wall
        Assert.Equal(["TrainAssault: its mini boss at 195 stands outside or against the walls at -15 and 195"],
            TrainAssaultLevels.Problems(TrainAssaultLevels.TrainAssault with { Train = seven }));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_train_holds_every_piece_the_match_reads_where_the_soldier_can_reach_it(GameMode mode)
    {
        (TestHost host, GameModeBase built) = Open(mode);
        using (host)
        {
            Assert.Equal(mode, built.GameMode);
            Assert.DoesNotContain(host.Logs, l => l.Level >= LogLevel.Error);
            TrainAssaultMatch d = MatchScene.TrainMatchOf(built);
            // the zombie train's airdrops come more often: its zombies drop no weapons
            int supply = mode == GameMode.TrainAssault ? 30 : 10;
            Assert.Equal((14, 5f, 4f, 10, supply), (d.m_MaxSpawn, d.m_SpawnRate, d.m_FinalAssaultSpawnRate, d.m_NextPhaseToKill, d.m_SupplyKillCount));
            Assert.Equal(5, d.m_Phases.Length);
            Assert.All(d.m_Phases, p => Assert.True(p.enemyHP > 0f && p.enemySpeed > 0f));
            UnitDesign boss = d.MiniBossSetup;
            Assert.True(boss.HP > 0f && boss.MoveSpeed > 0f && boss.UnitColor.A == 1f);
            if (boss is PhaseSpecialZombieDesign zombie)
                Assert.True(zombie.UnitScale > 0f);
            else
                Assert.NotEmpty(boss.Weapons!);

            ColliderTrigger[] triggers = [.. d.m_MiniBossTriggers.Select(g => g.Event!), d.m_BombPlantTrigger!, d.m_EscapeTrigger!];
            Assert.Equal([60f, 120f, 170f, 210f, 218f], triggers.Select(t => t.Transform.Position.X));
            Assert.All(triggers, t =>
            {
                Assert.Equal(Layers.Index("Trigger"), t.Object.Layer);
                Assert.True(t.Get<BoxCollider>()!.IsTrigger);
                Assert.Equal(0f, t.Transform.Position.Y);
            });
            Assert.Equal([85f, 145f, 195f], d.m_MiniBossTriggers.Select(g => g.spawnPosition.X));
            Assert.NotNull(d.m_BombPlantTrigger!.GetInChildren<TextLabel>());
            Assert.NotNull(d.m_EscapeTrigger!.GetInChildren<TextLabel>());
            Assert.Equal(214f, d.m_C4SpawnPoint!.Position.X);
            Assert.NotNull(d.m_ScenaryC4Prefab!.Get<ScenaryC4>());
            Assert.NotNull(d.m_SpawnHelicopter!.Transform.Find(TrainAssaultMatch.PlayerPositionPath));
            // The drop is read off the helicopter at a fixed moment: it must be hovering then, and gone from view
            // by the time the match takes it away.
            AnimatorController intro = d.m_SpawnHelicopter.Get<StateAnimator>()!.Controller!;
            Vector3? hover = intro.PathPosition(TrainAssaultMatch.PlayState, TrainAssaultMatch.DropSeconds - 0.4f);
            Assert.Equal(hover, intro.PathPosition(TrainAssaultMatch.PlayState, TrainAssaultMatch.DropSeconds + 0.4f));
            Assert.True(intro.PathSeconds(TrainAssaultMatch.PlayState) <= TrainAssaultMatch.DropSeconds + TrainAssaultMatch.HelicopterLeavesAfter);
            AnimatorController escape = d.m_EscapeHelicopter!.Get<StateAnimator>()!.Controller!;
            Assert.True(escape.PathSeconds(TrainAssaultMatch.StartState) <= TrainAssaultMatch.BoardableAfter);
            Assert.NotNull(escape.PathOf(TrainAssaultMatch.EscapeState));
            Assert.NotNull(World.Find<PlayerController>()!.Transform.Find(TrainAssaultMatch.CameraFollowTargetName));
            Assert.NotEmpty(World.Find<AudioManager>()!.TrainAssaultHoldMusics);
            Assert.NotNull(d.m_DetonateSound);
            Assert.Equal(TrainAssaultLevels.Shipped.SpawnPointXs, World.Find<InGameUnitManager>()!.SpawnPoints.Select(p => p.Position.X));
            Assert.All(World.Find<InGameUnitManager>()!.SpawnPoints, p => Assert.NotNull(p.Object.GetInChildren<EnemySpawnDoor>()));
            Assert.Null(World.Find<TeleportDoor>());
            // No stains hanging in the sky over the roofs.
            Assert.False(World.Find<GameModeBase>()!.ShouldDecalStay);
        }
    }

    private static Vector2 PictureSize(string name) => PictureRecipes.All.Single(r => r.Name == name).Size;

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_escape_keeps_the_train_and_the_charge_in_view_and_the_soldier_rides_in_the_helicopters_door(GameMode mode)
    {
        (TestHost host, GameModeBase built) = Open(mode);
        using (host)
        {
            TrainAssaultMatch d = MatchScene.TrainMatchOf(built);
            SceneObject helicopter = d.m_EscapeHelicopter!;
            AnimatorController paths = helicopter.Get<StateAnimator>()!.Controller!;
            float orthoSize = World.Find<Camera>()!.OrthoSize;
            Vector2 half = new(orthoSize * 16f / 9f, orthoSize);
            Transform sprite = helicopter.Transform.Find("Sprite")!;
            Vector2 body = PictureSize(MatchScene.EscapeHelicopterPicture);
            Vector3 charge = d.m_C4SpawnPoint!.Position;
            // The charge stands on the roof, large enough to be seen.
            float chargeHeight = PictureSize(ObstacleTemplates.ChargePicture).Y * d.m_ScenaryC4Prefab!.Transform.LocalScale.Y;
            Assert.True(chargeHeight >= 0.6f, $"the charge is {chargeHeight} tall");
            Assert.Equal(0f, charge.Y - chargeHeight / 2f, 0.001f);
            // Once he has boarded the camera follows the helicopter's root: all through its flight the view must
            // still hold the whole helicopter, the roof below it and the charge that blows up.
            for (float t = 0f; t <= paths.PathSeconds(TrainAssaultMatch.EscapeState) + 0.01f; t += 0.5f)
            {
                Vector3 root = paths.PathPosition(TrainAssaultMatch.EscapeState, t)!.Value;
                float top = root.Y + sprite.LocalPosition.Y + body.Y / 2f;
                Assert.True(top < root.Y + half.Y, $"at {t} s the helicopter's top {top} is out of the view");
                Assert.True(root.Y - half.Y < -1f, $"at {t} s the roof is at the view's foot or below it");
                Assert.True(Math.Abs(charge.X - root.X) < half.X - 1.5f, $"at {t} s the charge is at the view's edge or past it");
            }

            // He stands in the doorway, drawn in front of the cabin and behind the sill below the door, and his
            // head stays under the door's top.
            Transform cabin = d.m_EscapePlayerPosition!;
            Transform sill = sprite.Find("Sill")!;
            Assert.Same(sprite, cabin.Parent);
            Assert.True(sprite.Object.Get<SpriteVisual>()!.SortingOrder < 0);
            // The body draws at 0, a weapon in hand and its attachments at 4 and 5.
            Assert.True(sill.Object.Get<SpriteVisual>()!.SortingOrder > 5);
            Vector2 sillSize = PictureSize(MatchScene.EscapeSillPicture);
            Assert.InRange(cabin.LocalPosition.Y, sill.LocalPosition.Y - sillSize.Y / 2f, sill.LocalPosition.Y);
            Assert.InRange(cabin.LocalPosition.X, sill.LocalPosition.X - sillSize.X / 4f, sill.LocalPosition.X + sillSize.X / 4f);
            Assert.True(cabin.LocalPosition.Y + SoldierHeight < body.Y / 2f - 0.3f);

            // The boarding label stands clear of the hovering helicopter's skids.
            Vector3 hover = paths.PathPosition(TrainAssaultMatch.StartState, paths.PathSeconds(TrainAssaultMatch.StartState))!.Value;
            Transform label = d.m_EscapeTrigger!.GetInChildren<TextLabel>()!.Transform;
            float labelTop = label.Position.Y + PictureSize(MatchScene.LabelBackingPicture).Y / 2f;
            Assert.True(labelTop < hover.Y + sprite.LocalPosition.Y - body.Y / 2f, $"the label's top {labelTop} reaches the skids");
        }
    }

    // From the feet to the top of the head.
    private const float SoldierHeight = 1.75f;
}
