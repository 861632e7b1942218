using Quorvane.I18N;

namespace Quorvane.View;

/// <summary>The skills screen.</summary>
public class SkillsView : MenuScreen
{
    protected override string Title(LanguageScheme locale) => locale.skillsView.skills;

    protected override string BackText(LanguageScheme locale) => locale.skillsView.back;
}
