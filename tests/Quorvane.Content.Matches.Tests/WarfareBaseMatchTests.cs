/*
 * Plays a small front-line battle on a hosted engine: a scene is built from the front line's row
 * with its mode and props swapped, then driven with stick drags and touches. The mode binds the
 * capture points and raises its ready flag, which the test polls before it touches anything. From
 * there the order matters: the first walk and capture set the score and strategy points that the
 * purchases and the last capture are checked against. The helpers below the test turn a target
 * position or a button into input held across frames.
 */
using System.Collections;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.WarfareMode;
using Quorvane.WarShop;

namespace Quorvane.Content.Matches.Tests;

using Scenes = Quorvane.Engine.Scenes;

/// <summary>A small warfare mode for the shipping scene: plain soldiers, the scene's points bound in x order, no streams.</summary>
public sealed class ThreePointWarfareMode : WarfareModeBase
{
    /// <summary>
    /// Raised as the last act of the start coroutine, so whoever sees it true finds the points
    /// bound and the starting units spawned.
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
    /// Any team other than Enemy spawns as an ally. The spawned object must carry a
    /// BaseCharacterController, as the null-forgiving mark checks nothing at run time.
    /// </summary>
    protected override BaseCharacterController SpawnUnitConcrete(UnitTeam team, Transform position)
    {
        InGameUnitManager units = InGameUnitManager.Instance!;
        SceneObject go = team == UnitTeam.Enemy ? units.SpawnEnemy(position) : units.SpawnAlly(position);
        return go.Get<BaseCharacterController>()!;
    }

    protected override IEnumerator CoStartGame()
    {
        yield return base.CoStartGame();
        // The test picks points by index, so the sort is what makes index 1 the point at 12 and
        // index 2 the one at 24.
        CapturePoint[] points = [.. World.FindAll<CapturePoint>().OrderBy(p => p.Transform.Position.X)];
        BindCapturePoints(points);
        SpawnStartingUnits(points);
        UpdateObjectiveText();
        InGameUIManager.Instance!.BlackscreenFadeOut();
        m_BattleReady = true;
    }
}

/// <summary>
/// The front line's scene from the match-scene builder, with the small warfare mode and three points in a
/// chain (allied, enemy, enemy) on the shipping content: the soldier walks by the movement stick alone and
/// buys by taps.
/// </summary>
public sealed class WarfareBaseMatchTests
{
    private const float SecondX = 12f;
    private const float ThirdX = 24f;

    [Fact]
    public void The_soldier_walks_by_the_stick_takes_two_points_and_buys_a_vehicle_and_a_missile_by_taps_and_the_last_point_wins()
    {
        // The with expression copies the front line's row, so the changes here stay out of the row
        // other matches are built from.
        MatchScene.ModeRow row = MatchScene.RowOf(GameMode.FrontLine) with
        {
            ModeObject = _ => new SceneObject("Mode").Add<ThreePointWarfareMode>(),
            // The common scene's start and doors, not the front line's base ends.
            SoldierStart = Vector3.Zero,
            SpawnPointXs = MatchScene.SpawnPointXs,
            Props = MatchScene.SharedProps.Standard with { CapturePoint = null, Teleport = null, Charge = null, Barrels = [] },
            Extras = match =>
            {
                // The cast needs the mode object built by the ModeObject delegate above to be in
                // place by the time the extras run.
                var mode = (ThreePointWarfareMode)match.ModeObject!;
                mode.m_AllySpawnPoint = Point("AllySpawnPoint", -20f, 0f);
                mode.m_EnemySpawnPoint = Point("EnemySpawnPoint", 40f, 0f);
                mode.m_CloseAirSupportSpawnPoint = Point("CloseAirSupportSpawnPoint", -60f, 25f);
                CapturePoint first = ObstacleTemplates.CapturePoint(0f, CaptureState.Ally, CapturePointType.HeadQuarters);
                CapturePoint second = ObstacleTemplates.CapturePoint(SecondX, CaptureState.Enemy);
                // Each point names the one before it, which forms the chain 0, 12, 24.
                second.m_PreviousCapturePoint = first;
                ObstacleTemplates.CapturePoint(ThirdX, CaptureState.Enemy).m_PreviousCapturePoint = second;
            },
        };
        const string scene = "WarfareBaseTest";
        QuorvaneScenes.RegisterAll();
        Scenes.Register(scene, MatchScene.For(row));
        using TestHost host = TestHost.Create(new TestHostOptions
        {
            StartScene = QuorvaneScenes.Boot,
            Configure = _ =>
            {
                ContentTexts.Install();
                Prefs.SetInt("LanguageSelected", 1);
            },
        });
        host.RunUntil(() => World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true }, maxFrames: 64 * 60);
        Quorvane.View.EquipmentView.Instance!.SetPerk(PerkType.Rifleman);
        // Mode and difficulty are globals, set ahead of the scene load so that the match starts
        // with them.
        GlobalData.GameMode = GameMode.FrontLine;
        GlobalData.Difficulty = Difficulty.Normal;
        SceneLoader.LoadScene(scene);
        host.RunUntil(() => GameModeBase.Instance is ThreePointWarfareMode { m_BattleReady: true }, maxFrames: 64 * 10);
        var mode = (ThreePointWarfareMode)GameModeBase.Instance!;
        // WalkTo drives the soldier through the on-screen stick, so the movement setting has to be
        // the joystick before the first walk.
        GameSettingManager.Instance!.MovementControl = MovementControl.Joystick;
        GameSettingManager.Instance.Save();
        host.RunFor(1.0);
        WarShopManager shop = WarShopManager.Instance!;
        CapturePoint[] points = [.. mode.CapturePoints];
        PlayerController soldier = PlayerController.Instance!;
        // Taken after the settling second, so points earned before now do not count towards the
        // gain checked below.
        int spAtStart = shop.StrategyPoint;

        WalkTo(host, points[1].Transform.Position.X);
        host.RunUntil(() => points[1].CaptureState == CaptureState.Ally, maxFrames: 64 * 14);
        Assert.Equal(2, mode.GetNumberOfCapturedPoints());
        Assert.Equal(1, shop.UnitData[UnitTeam.Enemy].GetLevel(WarfareModeUnitDataType.HP));
        Assert.Equal(50, InGameManager.Instance!.Score);
        // 50 for each of the two held points, and the held points' bonus every second until then.
        int sp = shop.StrategyPoint;
        // With 30 points at the start, for example, the total now must lie between 130 and 170.
        Assert.InRange(sp - spAtStart, 100, 100 + 2 * 20);

        // Enough is added to cover both purchases, whatever the walk earned.
        shop.StrategyPoint = sp + 1000;
        Tap(host, shop.m_OpenWarShopButton!);
        Tap(host, Tab(shop, WarShopCategory.Vehicle));
        Tap(host, BuyButton(shop, 0));
        Assert.False(shop.Opened);
        Assert.Equal(1, shop.CurrentHMGV);
        Assert.Single(World.FindAll<VehicleCharacterController>(), v => v.Object.ActiveInHierarchy && v.UnitTeam == UnitTeam.Ally);
        // The first purchase closed the shop, so the second has to open it and choose its tab
        // afresh.
        Tap(host, shop.m_OpenWarShopButton!);
        Tap(host, Tab(shop, WarShopCategory.FireSupport));
        Tap(host, BuyButton(shop, 0));
        Assert.False(shop.Opened);
        // Only a drop is checked, not an exact price, since held points may go on paying while the
        // taps run.
        Assert.True(shop.StrategyPoint < sp + 1000);

        WalkTo(host, points[2].Transform.Position.X);
        host.RunUntil(() => mode.Clear, maxFrames: 64 * 14);
        Assert.Equal(CaptureState.Ally, points[2].CaptureState);
        // The last capture pays nothing: the score stays at the second capture's.
        Assert.Equal(50, InGameManager.Instance.Score);
        Assert.False(soldier.Health.Dead);
    }

    private static Transform Point(string name, float x, float y)
    {
        var point = new SceneObject(name);
        point.Transform.Position = new Vector3(x, y, 0f);
        return point.Transform;
    }

    // The movement stick held the way to go until the soldier stands within reach of x, then let go.
    private static void WalkTo(TestHost host, float x)
    {
        Joystick stick = InGameUIManager.Instance!.MovementJoystick!;
        PlayerController soldier = PlayerController.Instance!;
        // The direction is worked out once: from 0 to 12 it is +1, and it is not turned round if
        // the soldier overshoots.
        float way = MathF.Sign(x - soldier.Transform.Position.X);
        host.Press(stick);
        Vector3 centre = stick.Transform.Position;
        host.Drag(stick, new Vector2(centre.X + way * stick.HandleRange, centre.Y));
        // The window is one unit wide, from 11.5 to 12.5 for a target of 12, so a single frame's
        // movement must stay shorter than that to be caught.
        host.RunUntil(() => MathF.Abs(soldier.Transform.Position.X - x) < 0.5f, maxFrames: 64 * 20);
        host.Release(stick);
        host.Step();
    }

    /// <summary>
    /// The touch goes down in one frame and up in the next, so the engine steps once with the
    /// finger held and once after its release.
    /// </summary>
    private static void Tap(TestHost host, UiButton button)
    {
        Assert.True(button.CanClick, button.Name + " cannot be tapped");
        (Vector2 min, Vector2 max) = button.TargetImage!.Rect;
        // A rectangle from (100, 40) to (180, 80) is touched at (140, 60).
        Vector2 centre = (min + max) / 2f;
        host.Touch.Begin(0, centre);
        host.Step();
        host.Touch.End(0, centre);
        host.Step();
    }

    /// <summary>
    /// Tabs are found by position: the container's children must follow the enum's order, with
    /// value 1 at child 0.
    /// </summary>
    private static UiButton Tab(WarShopManager shop, WarShopCategory category) =>
        shop.m_CategoryContainer!.GetChild((int)category - 1).Object.Get<UiButton>()!;

    /// <summary>
    /// Rows no longer alive can still be among the children, so only live ones are counted: with
    /// two dead rows ahead of a live one, row 0 is the third child. Too few live rows make
    /// ElementAt throw.
    /// </summary>
    private static UiButton BuyButton(WarShopManager shop, int row) =>
        Enumerable.Range(0, shop.m_ShopItemContainer!.ChildCount).Select(i => shop.m_ShopItemContainer.GetChild(i).Object)
            .Where(o => o.IsAlive).ElementAt(row).Transform.Find("BuyButton")!.Object.Get<UiButton>()!;
}
