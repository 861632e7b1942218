/*
 * Plays through a FrontLine match as a player would reach it and checks that its content works
 * once running. OpenFrontLine does the shared part: it waits for the menus, picks a perk and mode,
 * loads the scene and returns when the managers are ready. One test then follows the cabinets and
 * a chain of exploding barrels, the other walks from the pause menu to the layout editor and back.
 * Both end by requiring a log without warnings.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;
using Quorvane.WarfareMode;

namespace Quorvane.Content.Tests.Scenes;

using Scenes = Quorvane.Engine.Scenes;

/// <summary>A warfare scene opened from the menus: its props come alive, and the paused match's views work on its own content.</summary>
public class MatchPropsLiveTests
{
    /// <summary>
    /// Returns a running host that the caller owns and must dispose. The steps depend on their
    /// order: perk and mode have to be set before the match scene is loaded.
    /// </summary>
    private static TestHost OpenFrontLine()
    {
        QuorvaneScenes.RegisterAll();
        var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Start, Configure = _ => ContentTexts.Install() });
        // Waits for GameStarted as well as the scene, because the equipment view used below is
        // there only once the menus are up.
        host.RunUntil(() => Scenes.ActiveName == QuorvaneScenes.Start && World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true }, maxFrames: 64 * 60);
        Prefs.SetInt(PrefsKeys.CachedPerk, (int)PerkType.Demolition);
        EquipmentView.Instance!.SetPerk(PerkType.Demolition);
        GlobalData.GameMode = GameMode.FrontLine;
        string scene = GlobalData.GetSceneNameByGameMode(GameMode.FrontLine);
        SceneLoader.LoadScene(scene);
        host.RunUntil(() => Scenes.ActiveName == scene, maxFrames: 64 * 10);
        // The match manager is added to its own dependencies, so the wait covers its start-up and
        // not only what it waits for.
        string[] ready = [.. InGameManager.Dependencies, nameof(InGameManager)];
        host.RunUntil(() => DependencyController.IsLoaded(ready), maxFrames: 64 * 5);
        host.StepFrames(8);
        return host;
    }

    [Fact]
    public void The_props_start_the_cabinet_joins_its_point_and_a_barrel_sets_off_its_neighbour()
    {
        using TestHost host = OpenFrontLine();

        Assert.All(World.FindAll<ObstacleBase>(), o => Assert.True(o.Ready, o.Object.Name));
        // The base's cabinet serves from the start; the resupply point's only once the point is held.
        List<ResupplyCabinet> cabinets = World.FindAll<ResupplyCabinet>();
        // Single also fails on a second match, so the scene must have exactly one cabinet at a
        // resupply point and one at a point the allies hold.
        ResupplyCabinet cabinet = Assert.Single(cabinets, c => c.ConnectedCapturePoint!.CapturePointType == CapturePointType.ResupplyPoint);
        ResupplyCabinet atBase = Assert.Single(cabinets, c => c.ConnectedCapturePoint!.CaptureState == CaptureState.Ally);
        host.Step();
        Assert.Contains("<color=#FF2800>", cabinet.ResupplyCabinetText!.Value); // the point is not held yet
        Assert.True(atBase.CanUse);

        // Sorted by X so that the chain starts at the outermost barrel and has to pass along the
        // row to reach the others.
        ExplosiveObstacle[] barrels = [.. World.FindAll<ExplosiveObstacle>().OrderBy(b => b.Transform.Position.X)];
        // Only this barrel is killed by hand; the rest can die only from the blasts, and two
        // frames must be enough for that.
        barrels[0].Health!.Value = 0f;
        host.StepFrames(2);

        Assert.All(barrels, b => Assert.True(b.Health!.Dead));
        Assert.DoesNotContain(host.Logs, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_paused_match_goes_to_the_layout_editor_and_back_to_play_by_the_back_key()
    {
        using TestHost host = OpenFrontLine();
        InGameManager match = InGameManager.Instance!;
        InGameOptionsView options = World.Find<InGameOptionsView>()!;
        InGameLayoutCustomizeView editor = World.Find<InGameLayoutCustomizeView>()!;

        match.PauseGame();
        // Gives the pause view time to open before its button is clicked.
        host.RunFor(0.25);
        host.Click(InGamePauseView.Instance!.m_OptionsButton!);
        host.Step();
        // Three steps of the selector lead to the input control page, the one with the button for
        // the layout editor; the check after the loop fails if the pages change order.
        for (int i = 0; i < 3; i++)
        {
            host.Click(options.m_TypeSelector!.m_NextButton!);
            host.Step();
        }
        Assert.Equal(OptionType.InputControl, options.OptionType);
        host.Click(options.m_LayoutCustomizingButton!);
        host.Step();
        Assert.True(editor.ViewObject!.ActiveSelf);
        Assert.Equal(1f, editor.m_ControlCanvas!.Get<UiGroup>()!.Alpha);

        // Three views lie on top of play, the editor, the options and the pause menu, and each
        // press of the back key closes one.
        for (int i = 0; i < 3; i++)
        {
            host.PressBack();
            host.Step();
        }

        // The controls canvas that the editor brought up must be hidden again as well, not just
        // the pause ended.
        Assert.False(match.Paused);
        Assert.False(editor.m_ControlCanvas.ActiveSelf);
        Assert.DoesNotContain(host.Logs, e => e.Level >= LogLevel.Warning);
    }
}
