/*
 * Checks how the equipment screen's chosen perk is tied to the player profile, the stored
 * preferences and the saved file. Each test builds a Menus, which starts a host with the managers
 * and the view, then initializes ViewManager, so the stored perk is already active when the test
 * body begins. The tests then call SetPerk, or just read the state after set-up, and compare
 * GlobalData.ActivePerk with the record inside PlayerDataManager.SavedData.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.I18N;
using Quorvane.Utility;
using Quorvane.View;

namespace Quorvane.Tests.equipment;

public class EquipmentViewTests
{
    private sealed class Menus : IDisposable
    {
        public Menus(Action? settings = null, Action<PlayerData>? profile = null)
        {
            Host = TestHost.Create(new TestHostOptions
            {
                Fixture = () =>
                {
                    BuildSettings.Current = new BuildSettings { cipherPassPhrase = "equipment-view-phrase" };
                    Encryptor.hash = "equipment-view-phrase";
                    // Runs before the scene objects are built, so a preference written here is
                    // already stored when the view looks for its perk.
                    settings?.Invoke();
                    string texts = Json.Write(new LanguageScheme());
                    TextAssets.ClearProviders();
                    // One default LanguageScheme answers for each path under "Texts/" and other
                    // paths get null. The list is cleared first so that no earlier provider can
                    // answer instead.
                    TextAssets.AddProvider(path => path.StartsWith("Texts/", StringComparison.Ordinal) ? texts : null);
                    new SceneObject("Main Camera") { Tag = "MainCamera" }.Add<Camera>();
                    new SceneObject("PlayerDataManager").Add<PlayerDataManager>();
                    new SceneObject("LanguageManager").Add<LanguageManager>();
                    new SceneObject("ViewManager").Add<ViewManager>();
                    var holder = new SceneObject("EquipmentView");
                    View = holder.Add<EquipmentView>();
                    View.m_ViewObject = new SceneObject("Equipment", holder);
                },
            });
            // Edits the profile after the host has been created but before the views initialize,
            // so they start from the edited data.
            profile?.Invoke(PlayerDataManager.SavedData);
            ViewManager.Instance!.Initialize();
        }

        public TestHost Host { get; }

        public EquipmentView View { get; private set; } = null!;

        public void Dispose()
        {
            TextAssets.ClearProviders();
            Host.Dispose();
        }
    }

    /// <summary>
    /// With nothing stored the screen falls back to Gunslinger; a stored Marksman is taken as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(null, PerkType.Gunslinger)]
    [InlineData(PerkType.Marksman, PerkType.Marksman)]
    public void Setting_the_screen_up_makes_the_stored_perk_the_profiles_own_active_record(PerkType? stored, PerkType active)
    {
        using var menus = new Menus(() =>
        {
            if (stored is { } perk) Prefs.SetInt(PrefsKeys.CachedPerk, (int)perk);
        });

        // Compares references, not values: a copy of the perk data would pass an equality check,
        // yet changes to it would miss the profile.
        Assert.Same(PlayerDataManager.SavedData.GetPerkData(active), GlobalData.ActivePerk);
        Assert.Equal(active, menus.View.SelectedPerk);
    }

    [Fact]
    public void Choosing_a_perk_stores_it_at_once_and_experience_added_to_the_active_perk_lands_in_the_profile()
    {
        using var menus = new Menus();
        menus.View.SetPerk(PerkType.Pyromaniac);
        GlobalData.ActivePerk!.exp += 40;

        Assert.Equal(40, PlayerDataManager.SavedData.GetPerkData(PerkType.Pyromaniac).exp);
        Assert.Equal((int)PerkType.Pyromaniac, Prefs.GetInt(PrefsKeys.CachedPerk, -1));
        Assert.True(menus.Host.Store.FlushCountFor(PrefsKeys.CachedPerk) > 0);
    }

    /// <summary>
    /// Under Rifleman both heavy weapons give way to the Glock 17, while Juggernaut keeps its
    /// Minigun. The last row uses the enum value just after the Glock 17 to show that an ordinary
    /// primary is left alone.
    /// </summary>
    [Theory]
    [InlineData(PerkType.Rifleman, Equipment.Weapon_Minigun, Equipment.Weapon_Glock17)]
    [InlineData(PerkType.Rifleman, Equipment.Weapon_M2HB, Equipment.Weapon_Glock17)]
    [InlineData(PerkType.Juggernaut, Equipment.Weapon_Minigun, Equipment.Weapon_Minigun)]
    [InlineData(PerkType.Rifleman, Equipment.Weapon_Glock17 + 1, Equipment.Weapon_Glock17 + 1)]
    public void Only_the_heavy_perk_keeps_a_heavy_primary_weapon_and_the_swap_waits_for_the_next_save(PerkType perk, Equipment primary, Equipment after)
    {
        using var menus = new Menus();
        PlayerEquipment loadout = PlayerDataManager.SavedData.equipment;
        loadout.primaryWeapon = primary;
        loadout.primaryWeaponGadget1 = Equipment.WeaponGadget_HologramSight;
        PlayerDataManager.Instance.Save();
        // Taken after the explicit Save, so an unchanged file at the end proves that SetPerk
        // altered the loadout in memory only.
        string saved = File.ReadAllText(Path.Combine(menus.Host.DataPath, PlayerDataManager.FileName));

        menus.View.SetPerk(perk);

        Assert.Equal(after, loadout.primaryWeapon);
        // The sight goes with the weapon it sat on: Minigun to Glock 17 leaves None, an unchanged
        // primary keeps HologramSight.
        Assert.Equal(after == primary ? Equipment.WeaponGadget_HologramSight : Equipment.None, loadout.primaryWeaponGadget1);
        Assert.Equal(saved, File.ReadAllText(Path.Combine(menus.Host.DataPath, PlayerDataManager.FileName)));
    }

    [Fact]
    public void A_stored_perk_outside_the_perks_fails_in_the_profiles_own_lookup()
    {
        using var menus = new Menus();
        // The cast lets 42 through unchecked. Assert.Throws accepts the exact type Exception only,
        // so a derived exception would fail here.
        Assert.Equal("Invalid Perk Type: 42", Assert.Throws<Exception>(() => menus.View.SetPerk((PerkType)42)).Message);
    }
}
