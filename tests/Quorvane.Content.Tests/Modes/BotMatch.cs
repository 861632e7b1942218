using Quorvane.Engine;
using Quorvane.Engine.Testing;

namespace Quorvane.Content.Tests.Modes;

using Scenes = Quorvane.Engine.Scenes;

/// <summary>What the bot matches share: the menus up after the start-up, and a player's tap on a button.</summary>
public static class BotMatch
{
    public static bool MenusUp() =>
        Scenes.ActiveName == QuorvaneScenes.Start
        && DependencyController.IsLoaded(StartScene.GlobalManagers.ToArray())
        && World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true };

    /// <summary>A finger down and up at the button's centre, a frame apart.</summary>
    public static void Tap(TestHost host, UiButton button)
    {
        Assert.True(button.Object.ActiveInHierarchy, button.Name + " is not shown; the screen is " + Quorvane.View.ViewManager.CurrentView?.GetType().Name);
        System.Numerics.Vector2 centre = Menus.MenuFixture.Centre(button);
        host.Touch.Begin(0, centre);
        host.Step();
        host.Touch.End(0, centre);
        host.Step();
    }
}
