/*
 * Opens the start scene, loads it again and checks that the store, logger and advertisements
 * managers still exist once. The service doubles record their calls, so starting a service twice
 * would show as a second "Initialize".
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using TeamTessalyGames;

namespace Quorvane.Content.Tests.Scenes;

using Scenes = Quorvane.Engine.Scenes;

public class StartSceneCommerceTests
{
    [Fact]
    public void The_menus_keep_one_store_logger_and_video_manager_and_the_store_starts_once()
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Start, Configure = _ => ContentTexts.Install() });
        host.StepFrames(3);
        // Taken before the reload, so the Same check below can tell a kept manager from a new one
        // that replaced it.
        IAPManager? store = IAPManager.Instance;

        Assert.True(IAPManager.Initialized);
        Assert.True(DependencyController.IsLoaded(nameof(HttpLogger)));
        Assert.True(DependencyController.IsLoaded(nameof(AdvertisementsManager)));

        Scenes.Load(QuorvaneScenes.Start);
        host.StepFrames(3);

        Assert.Single(World.FindAll<IAPManager>());
        Assert.Single(World.FindAll<HttpLogger>());
        Assert.Single(World.FindAll<AdvertisementsManager>());
        Assert.Same(store, IAPManager.Instance);
        Assert.Single(host.ServiceDoubles().Store.Calls, c => c.Method == "Initialize");
        Assert.Single(host.ServiceDoubles().Ads.Calls, c => c.Method == "Initialize");
    }
}
