/*
 * Brings match scenes up in a test host and checks what stands in them. The mode theory goes the
 * player's way, from the start scene through a chosen perk to a scene load. The other two tests
 * hand the host a fixture that builds the Bodycount scene directly and then read the objects
 * through World and Camera. The scenes are registered before the host is created, and the host is
 * disposed when its test ends.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Content.Tests.Scenes;

using Scenes = Quorvane.Engine.Scenes;

public class MatchSceneTests
{
    public static TheoryData<GameMode> Modes => new(QuorvaneScenes.MatchModes);

    private static bool MenusUp() =>
        Scenes.ActiveName == QuorvaneScenes.Start
        && DependencyController.IsLoaded(StartScene.GlobalManagers.ToArray())
        && World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_mode_scene_opened_from_the_menus_runs_until_the_match_manager_registers_without_a_warning(GameMode mode)
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Start, Configure = _ => ContentTexts.Install() });
        host.RunUntil(MenusUp, maxFrames: 64 * 60);
        Assert.True(MenusUp());
        // A perk has to be chosen before the load, since a match without one sends the player back
        // to the menus.
        Prefs.SetInt(PrefsKeys.CachedPerk, (int)PerkType.Demolition);
        Quorvane.View.EquipmentView.Instance!.SetPerk(PerkType.Demolition);

        GlobalData.GameMode = mode;
        string scene = GlobalData.GetSceneNameByGameMode(mode);
        SceneLoader.LoadScene(scene);
        host.RunUntil(() => Scenes.ActiveName == scene, maxFrames: 64 * 10);
        // The manager's own name is added to the names it depends on, so one wait covers its
        // dependencies and its own registration.
        string[] ready = [.. InGameManager.Dependencies, nameof(InGameManager)];
        host.RunUntil(() => DependencyController.IsLoaded(ready), maxFrames: 64 * 5);
        // A few more frames run after the registration, so that a late warning or a return to the
        // menus still shows in the checks below.
        host.StepFrames(8);

        // The wait above saw this scene active once; asking again catches a match that was left
        // since.
        Assert.Equal(scene, Scenes.ActiveName);
        Assert.DoesNotContain(host.Logs, e => e.Level >= LogLevel.Warning);
        Assert.True(DependencyController.IsLoaded(ready));
    }

    [Fact]
    public void The_movable_controls_carry_the_layout_tables_keys_and_start_at_its_places()
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { Fixture = () => MatchScene.Build(GameMode.Bodycount) });

        Assert.Equal(TouchControlLayout.Places.Length, TouchControlLayout.Places.Select(p => p.SaveKey).Distinct().Count());
        var receivers = World.FindAll<Quorvane.View.CustomLayoutReceiver>();
        // Equal counts, distinct keys and one receiver found by name for each place together pair
        // the table and the scene one to one, so a control missing from either side fails.
        Assert.Equal(TouchControlLayout.Places.Length, receivers.Count);
        foreach (TouchControlLayout.Place place in TouchControlLayout.Places)
        {
            var receiver = Assert.Single(receivers, r => r.Object.Name == place.Control);
            Assert.Equal(place.SaveKey, receiver.SaveKey);
            Assert.Equal(place.Position, new System.Numerics.Vector2(receiver.Transform.Position.X, receiver.Transform.Position.Y));
        }
        Assert.Equal("MainCamera", Camera.Main!.Object.Tag);
        Assert.NotNull(Camera.Main.Object.Get<ScreenEffect>());
        Assert.NotNull(Camera.Main.Object.Get<PlayerCameraController>());
    }

    [Fact]
    public void The_camera_follows_the_soldier_and_the_unit_manager_has_doored_spawn_points_and_both_target_points()
    {
        QuorvaneScenes.RegisterAll();
        // With a perk chosen, as the menus leave it: without one the match's mode sends the player back.
        using var host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                GlobalData.ActivePerk = new PerkData { perkType = PerkType.Rifleman };
                MatchScene.Build(GameMode.Bodycount);
            },
        });
        // The fixture only builds the objects; a frame runs before the links between them are
        // read.
        host.Step();

        PlayerCameraController follow = Camera.Main!.Object.Get<PlayerCameraController>()!;
        Assert.Same(World.Find<PlayerController>()!.Transform, follow.Target);
        InGameUnitManager units = World.Find<InGameUnitManager>()!;
        Assert.True(units.SpawnPoints.Length >= 2);
        Assert.All(units.SpawnPoints, p =>
        {
            EnemySpawnDoor door = units.GetEnemySpawnDoor(p)!;
            // The door's controller must hold the state that OpenState names in its first layer,
            // and the red glow has to start switched off.
            Assert.True(door.Get<StateAnimator>()!.Controller!.Layers[0].HasState(EnemySpawnDoor.OpenState));
            Assert.False(door.m_RedGlow!.ActiveSelf);
        });
        Assert.NotNull(units.AllyDefaultTargetPoint);
        Assert.NotNull(units.EnemyDefaultTargetPoint);
    }
}
