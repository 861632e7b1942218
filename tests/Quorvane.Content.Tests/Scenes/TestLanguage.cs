using System.Reflection;
using Quorvane.Engine;
using Quorvane.I18N;

namespace Quorvane.Content.Tests.Scenes;

/// <summary>A language in which every text is its own key path ("gameMode.onslaught"), so assertions name the key.</summary>
internal static class TestLanguage
{
    public static LanguageScheme Make(params string[] tips)
    {
        var scheme = new LanguageScheme();
        foreach (var group in typeof(LanguageScheme).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object record = group.GetValue(scheme) ?? Activator.CreateInstance(group.FieldType)!;
            foreach (var key in group.FieldType.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (key.FieldType == typeof(string))
                    key.SetValue(record, group.Name + "." + key.Name);
            }
            group.SetValue(scheme, record);
        }
        scheme.loading.tips = [.. tips];
        return scheme;
    }

    /// <summary>
    /// Builds a kept language manager serving <paramref name="scheme"/> as every language's text resource;
    /// it loads and registers itself.
    /// </summary>
    public static void AddManager(LanguageScheme scheme)
    {
        string text = Json.Write(scheme);
        TextAssets.ClearProviders();
        TextAssets.AddProvider(path => path.StartsWith("Texts/", StringComparison.Ordinal) ? text : null);
        new SceneObject("LanguageManager").Add<LanguageManager>();
    }
}
