using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>The share popup.</summary>
public class ShareView : MenuScreen
{
    protected override string Title(LanguageScheme locale) => locale.shareView.shareTitle;

    protected override string BackText(LanguageScheme locale) => locale.shareView.close;
}
