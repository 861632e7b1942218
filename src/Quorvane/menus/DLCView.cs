using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>The content-pack popup.</summary>
public class DLCView : MenuScreen
{
    protected override string Title(LanguageScheme locale) => locale.dlcView.package;

    protected override string BackText(LanguageScheme locale) => locale.dlcView.close;
}
