using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane.Content;

public static partial class StartScene
{
    /// <summary>
    /// The game-services managers (sign-in, cloud save, achievements, leaderboards, analytics) and the
    /// start-up component with the black cover it fades away; the sale popup it may open comes with the popups,
    /// after the shop it reads at set-up.
    /// </summary>
    static partial void BuildStartUp()
    {
        new SceneObject("SocialManager").Add<SocialManager>();
        new SceneObject("CloudDataManager").Add<CloudDataManager>();
        new SceneObject("AchievementManager").Add<AchievementManager>();
        new SceneObject("LeaderboardManager").Add<LeaderboardManager>();
        new SceneObject("FacebookEventManager").Add<FacebookEventManager>();
        new SceneObject("AdjustManager").Add<AdjustManager>();

        Quorvane.Scene.StartScene startUp = new SceneObject("StartScene").Add<Quorvane.Scene.StartScene>();
        startUp.m_BlackscreenAnimator = BuildBlackscreen();
        s_StartUp = startUp;
    }

    static partial void ListStartUpManagers(List<Type> managers)
    {
        managers.Add(typeof(SocialManager));
        managers.Add(typeof(CloudDataManager));
        managers.Add(typeof(AchievementManager));
        managers.Add(typeof(LeaderboardManager));
        managers.Add(typeof(FacebookEventManager));
        managers.Add(typeof(AdjustManager));
    }

    // Drawn over everything until the menus are up; "Shown" is where it rests.
    private static StateAnimator BuildBlackscreen()
    {
        var canvas = new SceneObject("BlackscreenCanvas");
        canvas.Add<Canvas>().SortingOrder = 1000;
        var cover = new SceneObject("Blackscreen", canvas);
        cover.Add<UiImage>().FullScreen().Color = Color.Black;
        StateAnimator animator = cover.Add<StateAnimator>();
        animator.Controller = new AnimatorController("Blackscreen").Layer("Base", "Shown", "FadeOut").StateAlpha("FadeOut", 0f);
        return animator;
    }

    // Held from here to the popups, which hand it the sale popup; the scene builds in one go, so no other run sees it.
    private static Quorvane.Scene.StartScene? s_StartUp;
}
