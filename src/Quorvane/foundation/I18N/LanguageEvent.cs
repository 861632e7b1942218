using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane;

/// <summary>Raised with the texts of the newly chosen language.</summary>
public class LanguageEvent : Signal<LanguageScheme>
{
}
