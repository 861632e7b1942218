namespace Quorvane.Content;

public static partial class StartScene
{
    static partial void BuildAssets()
    {
        PrefabManagerContent.Build();
        SpriteManagerContent.Build();
    }

    static partial void ListAssetsManagers(List<Type> managers)
    {
        managers.Add(typeof(PrefabManager));
        managers.Add(typeof(SpriteManager));
    }
}
