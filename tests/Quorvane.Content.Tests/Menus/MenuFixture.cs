using System.Numerics;
using System.Reflection;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.I18N;
using Quorvane.Utility;
using Quorvane.View;

namespace Quorvane.Content.Tests.Menus;

/// <summary>
/// The real menu scene, opened and played by touches only. Every text is "group.key|{0}" (with "|{1}" where two numbers go in), so an
/// assertion names the key and sees the numbers formatted into it.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public TestHost Host { get; }

    /// <param name="firstRun">Leaves the first-run language choice to be made; otherwise it was made once before.</param>
    /// <param name="beforeStart">Runs before the scene wakes, to preset the settings store.</param>
    public MenuFixture(Action<TestHost>? arrange = null, bool firstRun = false, Action? beforeStart = null)
    {
        QuorvaneScenes.RegisterAll();
        string texts = Json.Write(Language());
        Host = TestHost.Create(new TestHostOptions
        {
            StartScene = QuorvaneScenes.Start,
            Configure = _ =>
            {
                TextAssets.ClearProviders();
                TextAssets.AddProvider(path => path.StartsWith("Texts/", StringComparison.Ordinal) ? texts : null);
                if (!firstRun)
                    Prefs.SetInt("LanguageSelected", 1);
                beforeStart?.Invoke();
            },
        });
        arrange?.Invoke(Host);
        int frames = 0;
        while (ViewManager.CurrentView == null)
        {
            if (++frames > 64)
                throw new InvalidOperationException("The menus did not open: " + string.Join(" / ", Host.Logs.Select(l => l.ToString())));
            Host.ServiceDoubles().DeliverPending();
            Host.Step();
        }
        // The black cover fades and goes in half a second; until then it takes the touches.
        Host.RunFor(0.6);
    }

    // The texts formatted with two numbers (the skills' effects too); every other text takes one at most.
    private static readonly string[] TwoNumbers = ["shopView.cashAndGold", "shopView.adsLimitReached", "mainView.rewardBoostInfo", "dlcView.contains"];

    public static LanguageScheme Language()
    {
        var scheme = new LanguageScheme();
        foreach (FieldInfo group in typeof(LanguageScheme).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object record = group.GetValue(scheme)!;
            foreach (FieldInfo key in group.FieldType.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (key.FieldType == typeof(string))
                    key.SetValue(record, group.Name + "." + key.Name + (TwoNumbers.Contains(group.Name + "." + key.Name) || key.Name.EndsWith("SkillEffect", StringComparison.Ordinal) ? "|{0}|{1}" : "|{0}"));
            }
        }
        return scheme;
    }

    public static PlayerData Profile => PlayerDataManager.SavedData;

    /// <summary>The profile as the save file holds it.</summary>
    public static PlayerData Saved() =>
        Json.Read<PlayerData>(Encryptor.Decrypt(File.ReadAllText(App.PersistentDataPath + "/" + PlayerDataManager.FileName).Trim()));

    public static T View<T>() where T : ViewBase => World.Find<T>()!;

    public static ViewBase? Current => ViewManager.CurrentView;

    /// <summary>A finger down and up at the button's centre, a frame apart.</summary>
    public void Tap(UiButton button)
    {
        Assert.True(button.Object.ActiveInHierarchy, button.Name + " is not shown");
        Vector2 centre = Centre(button);
        Host.Touch.Begin(0, centre);
        Host.Step();
        Host.Touch.End(0, centre);
        Host.Step();
    }

    /// <summary>A finger down at <paramref name="at"/>, moved by <paramref name="by"/> a frame later and lifted there, then two frames.</summary>
    public static void Drag(TestHost host, Vector2 at, Vector2 by)
    {
        host.Touch.Begin(1, at);
        host.Step();
        host.Touch.Move(1, at + by);
        host.Step();
        host.Touch.End(1, at + by);
        host.StepFrames(2);
    }

    public static Vector2 Centre(UiButton button)
    {
        (Vector2 min, Vector2 max) = button.TargetImage!.Rect;
        return (min + max) / 2f;
    }

    public static UiButton Child(Component parent, string path) => parent.Transform.Find(path)!.Object.Get<UiButton>()!;

    public static void UnlockEverything()
    {
        PlayableContent content = Profile.playableContent;
        foreach (FieldInfo flag in typeof(PlayableContent).GetFields())
            flag.SetValue(content, true);
    }

    /// <summary>Every mode open; Play, the mode, Easy, the standard length where asked, Next.</summary>
    public AbilityView OpenAbilities(GameMode mode)
    {
        UnlockEverything();
        Tap(View<MainView>().m_PlayButton!);
        Tap(View<GameModeView>().ModeButtons().Single(b => b.Mode == mode).Button);
        Tap(View<DifficultyView>().m_EasyButton!);
        if (Current is GameLengthView lengths)
            Tap(lengths.m_StandardButton!);
        Tap(View<EquipmentView>().m_NextButton!);
        return Assert.IsType<AbilityView>(Current);
    }

    /// <summary>The clips played, in order, by name.</summary>
    public IEnumerable<string> SoundsNamed() => Host.Sounds.Select(s => s.Clip?.Name ?? "");

    public void Dispose() => Host.Dispose();
}
