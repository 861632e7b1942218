namespace Quorvane;

// Stand-in until the cloud save lands: the player is never signed in here, so a cloud save does nothing. Delete on merge.
public class CloudDataManager
{
    public static void Save(PlayerData data, Action? onSuccess, Action? onFailed)
    {
    }
}
