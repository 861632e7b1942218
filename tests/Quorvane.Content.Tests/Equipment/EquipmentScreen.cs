using Quorvane.Content.Tests.Menus;
using Quorvane.Content.Tests.Scenes;
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.I18N;
using Quorvane.Utility;
using Quorvane.View;

namespace Quorvane.Content.Tests.Equipment;

using Equipment = Quorvane.Equipment;

/// <summary>
/// The real menu scene in the test language (every text its own key), opened to the hub on the stepped
/// clock; every action is a click, a touch or the back key through the host.
/// </summary>
internal sealed class EquipmentScreen : IDisposable
{
    public TestHost Host { get; }

    public EquipmentScreen(bool signedIn = false)
    {
        QuorvaneScenes.RegisterAll();
        string texts = Json.Write(TestLanguage.Make("loading.tip0"));
        Host = TestHost.Create(new TestHostOptions
        {
            StartScene = QuorvaneScenes.Start,
            ScreenWidth = 1920,
            ScreenHeight = 1080,
            Configure = _ =>
            {
                TextAssets.ClearProviders();
                TextAssets.AddProvider(path => path.StartsWith("Texts/", StringComparison.Ordinal) ? texts : null);
                ContentTexts.Install();
                // A language was chosen on an earlier start, so the first-run screen does not cover the menus.
                Prefs.SetInt("LanguageSelected", 1);
            },
        });
        Host.RunUntil(() => ViewManager.CurrentView != null, 2000);
        // The start-up's black cover takes every touch until it has faded and gone.
        Host.RunFor(0.75);
        Host.ServiceDoubles().GameServices.IsSignedIn = signedIn;
    }

    public EquipmentView View => EquipmentView.Instance!;

    public PlayerData Profile => PlayerDataManager.SavedData;

    public PlayerEquipment Loadout => Profile.equipment;

    /// <summary>The profile as the save file holds it.</summary>
    public PlayerData Saved() => MenuFixture.Saved();

    public void Click(UiButton? button)
    {
        Host.Click(button!);
        Host.Step();
    }

    /// <summary>From the hub, as a player browsing between matches.</summary>
    public void OpenFromHub() => Click(World.Find<MainView>()!.m_EquipmentsButton);

    /// <summary>From the match set-up, as the step before the abilities.</summary>
    public void OpenFromSetUp(GameMode mode)
    {
        GlobalData.GameMode = mode;
        EquipmentView.SetReturningView(World.Find<AbilityView>()!);
        ViewManager.SwitchView(View);
        Host.Step();
    }

    /// <summary>Taps a slot and waits the frame the panel takes to show.</summary>
    public void OpenSlot(UiButton? slot)
    {
        Click(slot);
        Host.Step();
    }

    public List<SceneObject> Items() =>
        [.. View.m_SelectItemContainer!.GetAllInChildren<UiButton>().Where(b => b.Object.Name == "EquipmentButton" && Live(b)).Select(b => b.Object.Transform.Parent!.Object)];

    public SceneObject Item(Equipment e)
    {
        string name = View.GetEquipmentInfo(e).name;
        return Items().Single(i => i.Transform.Find("EquipmentButton/EquipmentName")!.Object.Get<TextLabel>()!.Value == name);
    }

    public UiButton ItemButton(Equipment e) => Item(e).Transform.Find("EquipmentButton")!.Object.Get<UiButton>()!;

    public static string Text(UiButton? button) => button!.Object.GetInChildren<TextLabel>(true)!.Value;

    public static bool Shown(UiButton? button) => button!.Object.ActiveInHierarchy;

    public int SoundsOf(SoundClip clip, int fromIndex = 0) => Host.Sounds.Skip(fromIndex).Count(s => s.Clip == clip);

    public List<UiButton> UpgradeButtons() =>
        [.. Enumerable.Range(0, View.m_WeaponUpgradeGroupContainer!.Transform.ChildCount)
            .Select(i => View.m_WeaponUpgradeGroupContainer.Transform.GetChild(i).Object)
            .Select(o => o.Transform.Find("BuyUpgradeButton")!.Object.Get<UiButton>()!)
            .Where(Live)];

    private static bool Live(Component c) => c.Stage is not (LifeStage.Destroying or LifeStage.Destroyed);

    public void Dispose() => Host.Dispose();
}
