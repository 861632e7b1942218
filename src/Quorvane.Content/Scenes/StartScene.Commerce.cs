/*
 * Creates the store, HTTP logger and advertisement managers, each on a scene object of its own,
 * and lists the same three types for the caller; the two methods must stay in step.
 */
using Quorvane.Engine;
using TeamTessalyGames;

namespace Quorvane.Content;

public static partial class StartScene
{
    /// <summary>The store, the purchase log and the rewarded videos.</summary>
    private static void BuildCommerce()
    {
        new SceneObject("IAPManager").Add<IAPManager>();
        new SceneObject("HttpLogger").Add<HttpLogger>();
        new SceneObject("AdvertisementsManager").Add<AdvertisementsManager>();
    }

    private static void ListCommerceManagers(List<Type> managers)
    {
        managers.Add(typeof(IAPManager));
        managers.Add(typeof(HttpLogger));
        managers.Add(typeof(AdvertisementsManager));
    }
}
