using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>The items popup.</summary>
public class ItemsView : MenuScreen
{
    protected override string Title(LanguageScheme locale) => locale.itemsView.realityBackupDevice;

    protected override string BackText(LanguageScheme locale) => locale.itemsView.close;
}
