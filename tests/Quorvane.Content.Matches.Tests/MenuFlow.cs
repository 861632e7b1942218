using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;

namespace Quorvane.Content.Matches.Tests;

using Scenes = Quorvane.Engine.Scenes;

/// <summary>The way a player reaches a match: the game booted to its menus, and the set-up screens tapped through.</summary>
public static class MenuFlow
{
    /// <summary>The game from its boot with the shipping content, the first run's language choice made before.</summary>
    public static TestHost Boot(int seed)
    {
        QuorvaneScenes.RegisterAll();
        TestHost host = TestHost.Create(new TestHostOptions
        {
            StartScene = QuorvaneScenes.Start,
            Seed = seed,
            Configure = _ =>
            {
                ContentTexts.Install();
                Prefs.SetInt("LanguageSelected", 1);
            },
        });
        host.RunUntil(MenusUp, maxFrames: 64 * 60);
        return host;
    }

    public static bool MenusUp() =>
        Scenes.ActiveName == QuorvaneScenes.Start
        && DependencyController.IsLoaded(StartScene.GlobalManagers.ToArray())
        && World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true }
        && ViewManager.CurrentView is MainView;

    /// <summary>Back to the menus, as after a match, so the mode screen shows what is open now.</summary>
    public static void BackToMenus(TestHost host)
    {
        SceneLoader.LoadScene(QuorvaneScenes.Start);
        host.RunUntil(() => Scenes.ActiveName == "Loading", maxFrames: 64 * 5);
        host.RunUntil(MenusUp, maxFrames: 64 * 60);
        // The black cover fades and goes in half a second; until then it takes the touches.
        host.RunFor(0.6);
    }

    /// <summary>
    /// The set-up of a mode without a length screen, tapped through: the mode, Easy, straight on to the
    /// equipment screen, the rifleman perk, Play.
    /// </summary>
    public static void SetUpEasyWithoutLength(TestHost host, GameMode mode)
    {
        Tap(host, World.Find<MainView>()!.m_PlayButton);
        Tap(host, World.Find<GameModeView>()!.ModeButtons().Single(b => b.Mode == mode).Button);
        Tap(host, World.Find<DifficultyView>()!.m_EasyButton);
        EquipmentView equipment = World.Find<EquipmentView>()!;
        Assert.IsType<EquipmentView>(ViewManager.CurrentView);
        Tap(host, equipment.PerkButtons.Single(p => p.Perk == PerkType.Rifleman).Button);
        Tap(host, equipment.m_NextButton);
        Tap(host, World.Find<AbilityView>()!.m_PlayButton);
        Assert.Equal((mode, Difficulty.Easy, GameLength.Standard, PerkType.Rifleman),
            (GlobalData.GameMode, GlobalData.Difficulty, GlobalData.GameLength, GlobalData.ActivePerk!.perkType));
    }

    /// <summary>A finger on the button's centre for a frame; it must be on screen.</summary>
    public static void Tap(TestHost host, UiButton? button)
    {
        Assert.NotNull(button);
        Assert.True(button.Object.ActiveInHierarchy, button.Name + " is not shown");
        Vector2 centre = Quorvane.Content.Tests.Menus.MenuFixture.Centre(button);
        host.Touch.Begin(0, centre);
        host.Step();
        host.Touch.End(0, centre);
        host.StepFrames(2);
    }
}
