namespace Quorvane.I18N;

/// <summary>
/// The languages the game ships texts for. The settings store keeps the number, so values never change.
/// </summary>
public enum Language
{
    English = 0,
    Korean = 1,
    Turkish = 2,
    Taiwan = 3,
    Russian = 4,
}
