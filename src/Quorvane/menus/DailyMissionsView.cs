using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>The daily missions.</summary>
public class DailyMissionsView : MenuScreen
{
    protected override string Title(LanguageScheme locale) => locale.dailyMissionsView.dailyMissions;

    protected override string BackText(LanguageScheme locale) => locale.dailyMissionsView.close;
}
