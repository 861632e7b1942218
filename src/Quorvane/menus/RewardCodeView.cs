using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>The reward-code popup.</summary>
public class RewardCodeView : MenuScreen
{
    protected override string Title(LanguageScheme locale) => locale.rewardCodeView.enterTheCode;

    protected override string BackText(LanguageScheme locale) => locale.rewardCodeView.close;
}
