namespace Quorvane.Content;

/// <summary>
/// The menu scene. Each area builds its own objects in its own file (StartScene.&lt;Area&gt;.cs) by
/// implementing that area's partial method below; an area not written yet compiles to nothing.
/// </summary>
public static partial class StartScene
{
    public static void Build()
    {
        // Build order is wake-up order, and so the order in which lookups find things.
        BuildProfile();
        BuildOptions();
        BuildLanguage();
        BuildAudio();
        BuildAssets();
        BuildCommerce();
        BuildEscape();
        BuildStartUp();
        BuildViews();
        BuildCamera();
    }

    /// <summary>
    /// The managers this scene holds that register themselves as global; the scene is up once all of
    /// them have. Each area lists its own.
    /// </summary>
    public static IReadOnlyList<Type> GlobalManagers
    {
        get
        {
            var managers = new List<Type>();
            ListProfileManagers(managers);
            ListOptionsManagers(managers);
            ListLanguageManagers(managers);
            ListAudioManagers(managers);
            ListAssetsManagers(managers);
            ListCommerceManagers(managers);
            ListEscapeManagers(managers);
            ListStartUpManagers(managers);
            return managers;
        }
    }

    /// <summary>The profile manager.</summary>
    static partial void BuildProfile();
    /// <summary>Game-option and graphics managers.</summary>
    static partial void BuildOptions();
    static partial void BuildLanguage();
    /// <summary>The audio manager with its sources and mixers.</summary>
    static partial void BuildAudio();
    /// <summary>Weapon-template and sprite registries.</summary>
    static partial void BuildAssets();
    /// <summary>The back-key router.</summary>
    static partial void BuildEscape();
    /// <summary>The game-services managers and the start-up component with its black cover.</summary>
    static partial void BuildStartUp();
    /// <summary>The view manager and its screens, in set-up order.</summary>
    static partial void BuildViews();
    static partial void BuildCamera();

    static partial void ListProfileManagers(List<Type> managers);
    static partial void ListOptionsManagers(List<Type> managers);
    static partial void ListLanguageManagers(List<Type> managers);
    static partial void ListAudioManagers(List<Type> managers);
    static partial void ListAssetsManagers(List<Type> managers);
    static partial void ListEscapeManagers(List<Type> managers);
    static partial void ListStartUpManagers(List<Type> managers);
}
