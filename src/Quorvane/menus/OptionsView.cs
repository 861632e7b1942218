using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>The options screen.</summary>
public class OptionsView : MenuScreen
{
    protected override string Title(LanguageScheme locale) => locale.optionsView.gameSettings;

    protected override string BackText(LanguageScheme locale) => locale.optionsView.back;
}
