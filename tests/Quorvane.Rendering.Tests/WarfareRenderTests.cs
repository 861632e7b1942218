/*
 * Draws the warfare battle from a mode that goes through the usual start but refuses to spawn
 * units, so the scene holds what a test puts there. DrawnWarfareMode.Open leads from the menus
 * into a scene and waits for m_BattleReady, which CoStartGame sets as its last step.
 * WarfareRenderTests.Open builds on it with three linked points of its own, and Stand moves the
 * soldier between them while the host's time drives the captures. The label clearance tests enter
 * their battle through the same DrawnWarfareMode.Open.
 */
using System.Collections;
using System.Numerics;
using Quorvane.Content;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;
using Quorvane.WarfareMode;
using Quorvane.WarShop;

namespace Quorvane.Rendering.Tests;

/// <summary>A warfare mode that only binds the scene's points, for drawing the battle's pieces.</summary>
public sealed class DrawnWarfareMode : WarfareModeBase
{
    /// <summary>
    /// Turns true once the points are bound and the fade from black has been asked for; Open polls
    /// it, so anything the tests depend on must be done before it is set.
    /// </summary>
    public bool m_BattleReady;

    public override GameMode GameMode => GameMode.FrontLine;
    public override int ClearCashReward => 0;
    public override int ClearEXPReward => 0;
    public override float KillCashReward => 0f;
    public override float KillEXPReward => 0f;
    public override int Kills => m_Killed;
    public override int ExtraCashReward => 0;
    public override int ExtraEXPReward => 0;

    public override List<SceneObject[]> Weapons => m_Weapons;

    /// <summary>
    /// A request to spawn ends in an exception, not in an extra soldier in the picture.
    /// </summary>
    protected override BaseCharacterController SpawnUnitConcrete(UnitTeam team, Transform position) =>
        throw new InvalidOperationException("The drawn battle has no soldier streams.");

    protected override IEnumerator CoStartGame()
    {
        yield return base.CoStartGame();
        // Bound from left to right. The tests pick points by index, so [1] has to be the middle
        // one and [2] the right one.
        BindCapturePoints([.. World.FindAll<CapturePoint>().OrderBy(p => p.Transform.Position.X)]);
        UpdateObjectiveText();
        InGameUIManager.Instance!.BlackscreenFadeOut();
        m_BattleReady = true;
    }

    /// <summary>From the menus into <paramref name="row"/>'s scene, registered as <paramref name="scene"/>, a second after its battle is ready.</summary>
    public static TestHost Open(MatchScene.ModeRow row, string scene, Difficulty difficulty)
    {
        TestHost host = RenderArtefacts.OpenMenus();
        // Registered before LoadScene, which finds the scene by this name.
        Scenes.Register(scene, MatchScene.For(row));
        host.RunUntil(() => World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true }, maxFrames: 64 * 60);
        EquipmentView.Instance!.SetPerk(PerkType.Rifleman);
        GlobalData.GameMode = GameMode.FrontLine;
        GlobalData.Difficulty = difficulty;
        SceneLoader.LoadScene(scene);
        // The pattern is false for null and for any other mode, so the wait holds through the
        // change of scene.
        host.RunUntil(() => GameModeBase.Instance is DrawnWarfareMode { m_BattleReady: true }, maxFrames: 64 * 10);
        host.RunFor(1.0);
        return host;
    }
}

/// <summary>
/// Capture points in each of their looks (allied, enemy, being taken, waiting for the point before), an
/// air-dropped vehicle and a missile strike, each kept as a PNG to look at, drawn without a warning.
/// </summary>
public sealed class WarfareRenderTests
{
    private static (TestHost Host, DrawnWarfareMode Mode, CapturePoint[] Points) Open()
    {
        // The scene's own capture point and other props are taken out. CoStartGame binds every
        // capture point it finds, so one left in would shift the indexes the tests use.
        MatchScene.ModeRow row = MatchScene.RowOf(GameMode.FrontLine) with
        {
            ModeObject = _ => new SceneObject("Mode").Add<DrawnWarfareMode>(),
            Props = MatchScene.SharedProps.Standard with { CapturePoint = null, Teleport = null, Charge = null, Barrels = [], Crate = null, EnemySandbags = null, AllySandbags = null },
            Extras = match =>
            {
                var mode = (DrawnWarfareMode)match.ModeObject!;
                mode.m_AllySpawnPoint = Point(-20f, 0f);
                mode.m_EnemySpawnPoint = Point(40f, 0f);
                mode.m_CloseAirSupportSpawnPoint = Point(-60f, 25f);
                CapturePoint allied = ObstacleTemplates.CapturePoint(-7f, CaptureState.Ally, CapturePointType.HeadQuarters, cabinet: true, sandbags: 1);
                CapturePoint taken = ObstacleTemplates.CapturePoint(0f, CaptureState.Enemy, sandbags: 2);
                // Links the points in a chain, -7 to 0 to 7: the middle one follows the allied
                // one, and the right one waits for the middle one.
                taken.m_PreviousCapturePoint = allied;
                ObstacleTemplates.CapturePoint(7f, CaptureState.Enemy, CapturePointType.ResupplyPoint, sandbags: 1).m_PreviousCapturePoint = taken;
            },
        };
        TestHost host = DrawnWarfareMode.Open(row, "WarfareRender", Difficulty.Normal);
        var mode = (DrawnWarfareMode)GameModeBase.Instance!;
        return (host, mode, [.. mode.CapturePoints]);
    }

    private static Transform Point(float x, float y)
    {
        var point = new SceneObject("Point");
        point.Transform.Position = new Vector3(x, y, 0f);
        return point.Transform;
    }

    /// <summary>
    /// Changes only X and sets Z to zero; the height is kept, so the soldier is not lifted off his
    /// ground.
    /// </summary>
    private static void Stand(float x)
    {
        PlayerController soldier = PlayerController.Instance!;
        soldier.Transform.Position = new Vector3(x, soldier.Transform.Position.Y, 0f);
    }

    [Fact]
    public void The_points_show_held_being_taken_and_waiting_for_the_point_before()
    {
        (TestHost host, _, CapturePoint[] points) = Open();
        using (host)
        {
            Stand(0f);
            // Five seconds start the capture of the middle point without ending it. The soldier
            // then moves to the right point, which can't be taken yet, so one picture holds both
            // looks.
            host.RunFor(5.0);
            Stand(7f);
            host.RunFor(0.5);

            Assert.StartsWith("<color=#008EFF>", points[1].CapturePointText!.Value, StringComparison.Ordinal);
            Assert.StartsWith("<color=#FF2800>", points[2].CapturePointText!.Value, StringComparison.Ordinal);
            RenderArtefacts.Write("warfare-points");

            Stand(0f);
            // Back at the middle point to finish the capture; the picture waits for the change of
            // state, not for a fixed time.
            host.RunUntil(() => points[1].CaptureState == CaptureState.Ally, maxFrames: 64 * 12);
            host.RunFor(0.5);
            RenderArtefacts.Write("warfare-points-taken");
            Assert.DoesNotContain(host.Logs, l => l.Level >= LogLevel.Warning);
        }
    }

    [Fact]
    public void An_air_dropped_vehicle_and_a_cruise_missile_come_down_by_the_soldier()
    {
        (TestHost host, DrawnWarfareMode mode, _) = Open();
        using (host)
        {
            Stand(-3f);
            host.Step();
            mode.HandleWarShopPurchase(WarShopItem.HMGVAirDrop);
            mode.HandleWarShopPurchase(WarShopItem.CruiseMissile);
            // Both purchases are made in the same frame, so this delay runs for both and decides
            // which moment of the strike the picture holds.
            host.RunFor(3.35);

            RenderArtefacts.Write("warfare-strike");
            // Vehicles that exist but are inactive are left out; the picture waits for an active
            // one below a height of 4.
            host.RunUntil(() => World.FindAll<VehicleCharacterController>().Any(v => v.Object.ActiveInHierarchy && v.Transform.Position.Y < 4f), maxFrames: 64 * 20);
            RenderArtefacts.Write("warfare-airdrop");
            Assert.DoesNotContain(host.Logs, l => l.Level >= LogLevel.Warning);
        }
    }
}
