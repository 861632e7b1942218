using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.View;

// Least of the currency shop that the equipment screen needs: it returns to the screen that named itself.
public class ShopView : ViewBase
{
    private static ShopView? m_Instance;
    private static ViewBase? m_ReturningView;

    static ShopView() => StaticResets.Register(() => { m_Instance = null; m_ReturningView = null; });

    public static ShopView? Instance => m_Instance;

    /// <summary>The screen the shop goes back to.</summary>
    public static ViewBase? ReturningView => m_ReturningView;

    public static void SetReturningView(ViewBase view) => m_ReturningView = view;

    public void SwitchToReturningView()
    {
        PlayCancelSound();
        if (m_ReturningView != null)
            ViewManager.SwitchView(m_ReturningView);
    }

    protected override void OnInitialized() => m_Instance = this;

    protected override void OnEscaped() => SwitchToReturningView();

    protected override void OnLanguageChanged(LanguageScheme locale)
    {
    }
}
