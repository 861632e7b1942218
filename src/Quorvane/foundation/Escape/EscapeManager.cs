using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane;

/// <summary>
/// The back-key router, kept for the whole run. Each press goes to exactly one receiver: an open in-match
/// shop, the match (or the tutorial's open popup) while play has the key, an open dialog, or the popup or
/// current view. The receivers belong to their scenes, so each is tested for being alive, never kept.
/// </summary>
public class EscapeManager : Behaviour
{
    private static EscapeManager? m_Instance;

    static EscapeManager()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    public static EscapeManager? Instance => m_Instance;

    public override void OnCreated()
    {
        if (!KeptManager.Claim(ref m_Instance, this))
            return;
        // The receivers' types are set up now rather than at the first back key, which may come in the
        // middle of a match.
        _ = WarShop.WarShopManager.Instance;
        _ = WaveDefenseShop.WeaponShopManager.Instance;
        _ = DialogView.Instance;
        DependencyController.SetLoaded(nameof(EscapeManager), DependencyType.Global);
    }

    public override void OnFrame()
    {
        if (Input.BackPressed)
            HandleEscape();
    }

    // An open shop closes at once, with a refusal's message over it: the message lies on the panel and goes with it.
    public static void HandleEscape()
    {
        if (World.Alive(WarShop.WarShopManager.Instance) && WarShop.WarShopManager.Instance!.Opened)
        {
            WarShop.WarShopManager.Instance.Close();
            return;
        }
        if (World.Alive(WaveDefenseShop.WeaponShopManager.Instance) && WaveDefenseShop.WeaponShopManager.Instance!.Opened)
        {
            WaveDefenseShop.WeaponShopManager.Instance.Close();
            return;
        }
        HandleInGameEscape();
    }

    public static void HandleInGameEscape()
    {
        bool hasViews = World.Alive(ViewManager.Instance);
        if (World.Alive(InGameManager.Instance) && World.Alive(GameModeBase.Instance))
        {
            if (hasViews && ViewManager.Instance!.DetectPause)
                HandleViewEscape();
            else if (GlobalData.GameMode == GameMode.Tutorial && GameModeBase.Instance is Tutorial { ShouldHandleEscape: true } tutorial)
                tutorial.HandleEscape();
            else
                InGameManager.Instance!.HandleEscape();
            return;
        }
        if (hasViews)
            HandleViewEscape();
    }

    public static void HandleViewEscape()
    {
        if (World.Alive(DialogView.Instance) && DialogView.HasActiveDialog)
            DialogView.CloseAll();
        else
            ViewManager.HandleEscape();
    }
}
