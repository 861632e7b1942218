using Quorvane.Engine;

namespace Quorvane;

// Stand-in until the app-wide events land: only the content-pack event the purchases raise. Delete on merge.
public static class ApplicationEventManager
{
    private static Signal<DLCType> m_OnDLCPurchased = new();

    static ApplicationEventManager() => StaticResets.Register(() => m_OnDLCPurchased = new Signal<DLCType>());

    public static Signal<DLCType> OnDLCPurchased => m_OnDLCPurchased;
}
