using System.Reflection;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.I18N;
using Quorvane.WarShop;

namespace Quorvane.Tests.Modes.WarShop;

/// <summary>
/// A scene with the language, the sounds and a war shop whose every text is its own key path
/// ("warShop.points"), with "|{0}" where a number goes in and "|{0}|{1}" for the effect lines' colour and
/// value. A listener stands in for the warfare mode and writes down what it was sold.
/// </summary>
public sealed class WarShopFixture : IDisposable
{
    public WarShopFixture()
    {
        Host = TestHost.Create(new TestHostOptions
        {
            FreezeClock = true,
            Fixture = () =>
            {
                string texts = Json.Write(Texts());
                TextAssets.ClearProviders();
                TextAssets.AddProvider(path => path.StartsWith("Texts/", StringComparison.Ordinal) ? texts : null);
                new SceneObject("LanguageManager").Add<LanguageManager>();
                var audio = new SceneObject("AudioManager");
                audio.Add<SoundSource>();
                audio.Add<SoundSource>();
                AudioManager manager = audio.Add<AudioManager>();
                (manager.m_ClickSound, manager.m_CancelSound, manager.m_PurchasedSound, manager.m_ErrorSound) = (Click, Cancel, Purchased, Error);
                new SceneObject("EscapeManager").Add<EscapeManager>();
                var canvas = new SceneObject("Canvas");
                canvas.Add<Canvas>();
                Shop = new SceneObject("WarShopManager").Add<WarShopManager>();
                Shop.m_StrategyPointText = new SceneObject("StrategyPointText", canvas).Add<TextLabel>();
            },
        });
        Host.Step();
        Shop.OnPurchased.Add(item => Sold.Add((item, Shop.StrategyPoint, OneShots(Purchased))));
    }

    public TestHost Host { get; }

    public WarShopManager Shop { get; private set; } = null!;

    /// <summary>What the stand-in mode was told, with the points and purchase sounds it saw then.</summary>
    public List<(WarShopItem Item, int PointsThen, int PurchaseSoundsThen)> Sold { get; } = [];

    public SoundClip Click { get; } = new("Click", 0.1f);
    public SoundClip Cancel { get; } = new("Cancel", 0.1f);
    public SoundClip Purchased { get; } = new("Purchased", 0.1f);
    public SoundClip Error { get; } = new("Error", 0.1f);

    public int OneShots(SoundClip clip) => Host.Sounds.Count(s => s.Clip == clip && s.Action == SoundAction.PlayOneShot);

    public int Plays(SoundClip clip) => Host.Sounds.Count(s => s.Clip == clip && s.Action == SoundAction.Play);

    public static LanguageScheme Texts()
    {
        var scheme = new LanguageScheme();
        foreach (FieldInfo group in typeof(LanguageScheme).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object record = group.GetValue(scheme)!;
            foreach (FieldInfo key in group.FieldType.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (key.FieldType != typeof(string))
                    continue;
                string suffix = key.Name.EndsWith("Effects", StringComparison.Ordinal) ? "|{0}|{1}" : key.Name == "availableSP" ? "|{0}" : "";
                key.SetValue(record, group.Name + "." + key.Name + suffix);
            }
        }
        return scheme;
    }

    public void Dispose()
    {
        TextAssets.ClearProviders();
        Host.Dispose();
    }
}
