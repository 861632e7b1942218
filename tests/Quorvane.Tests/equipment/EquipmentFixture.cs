/*
 * Builds a small scene in a test host with the managers and view of the equipment screen, so that
 * tests can compare its lists and texts exactly. The constructor hands the host a callback that
 * puts texts, managers, view and catalogue in place, then initializes the ViewManager unless told
 * not to. Tests shape the state through Profile, SetUpgrade and SetTemplate before they ask the
 * view for an answer. Text providers and the saved profile are reached through static members, so
 * a test should dispose its fixture before another is built.
 */
using System.Reflection;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.I18N;
using Quorvane.Utility;
using Quorvane.View;
using Quorvane.Weapon;

namespace Quorvane.Tests.equipment;

/// <summary>
/// The menus with the equipment screen, a small inline catalogue and the test language: every text is its
/// own key path ("equipment.glock17"), and a format text also shows its values ("perk.gunslingerEffect|{0}|…").
/// Korean is the same language with "ko:" before every text, for language changes.
/// </summary>
public sealed class EquipmentFixture : IDisposable
{
    /// <summary>
    /// With initialize false the scene is built but ViewManager.Initialize is left to the caller,
    /// who can change the view or profile first. A null catalogue means SmallCatalogue.
    /// </summary>
    public EquipmentFixture(IEnumerable<EquipmentCatalogueEntry>? catalogue = null, bool initialize = true)
    {
        // View, Prefabs and ViewManager.Instance come into being inside this callback, so the
        // constructor counts on Create having run it before returning.
        Host = TestHost.Create(new TestHostOptions
        {
            Fixture = () =>
            {
                BuildSettings.Current = new BuildSettings { cipherPassPhrase = "equipment-fixture-phrase" };
                Encryptor.hash = "equipment-fixture-phrase";
                string english = Json.Write(Texts(""));
                string korean = Json.Write(Texts("ko:"));
                // Providers are held statically, so those of an earlier test are dropped before
                // this one is added.
                TextAssets.ClearProviders();
                // The Korean path must match exactly. Another path under Texts/ gets the English
                // texts, and a path elsewhere gets null.
                TextAssets.AddProvider(path => path == "Texts/ko-kr" ? korean : path.StartsWith("Texts/", StringComparison.Ordinal) ? english : null);
                new SceneObject("Main Camera") { Tag = "MainCamera" }.Add<Camera>();
                new SceneObject("PlayerDataManager").Add<PlayerDataManager>();
                new SceneObject("LanguageManager").Add<LanguageManager>();
                Prefabs = new SceneObject("PrefabManager").Add<PrefabManager>();
                new SceneObject("ViewManager").Add<ViewManager>();
                var holder = new SceneObject("EquipmentView");
                View = holder.Add<EquipmentView>();
                View.m_ViewObject = new SceneObject("Equipment", holder);
                // The spread copies the rows into a new collection, so the view does not hold the
                // caller's own sequence.
                View.m_Catalogue = [.. catalogue ?? SmallCatalogue()];
                View.m_NoneSprite = new Sprite("None");
                View.m_GlowBlue = new Sprite("Blue");
                View.m_GlowGreen = new Sprite("Green");
                View.m_GlowRed = new Sprite("Red");
                View.m_GlowOrange = new Sprite("Orange");
            },
        });
        if (initialize)
            ViewManager.Instance!.Initialize();
    }

    public TestHost Host { get; }

    public EquipmentView View { get; private set; } = null!;

    public PrefabManager Prefabs { get; private set; } = null!;

    public static PlayerData Profile => PlayerDataManager.SavedData;

    public void Dispose()
    {
        TextAssets.ClearProviders();
        Host.Dispose();
    }

    /// <summary>
    /// The picture is named after the enum value, which lets a test tell items apart by sprite
    /// name. The wide picture stays null unless a with expression sets it.
    /// </summary>
    public static EquipmentCatalogueEntry Cash(Equipment item, int cost) => new(item, cost, false, DLCType.None, new Sprite(item.ToString()), null);

    public static EquipmentCatalogueEntry Gold(Equipment item, int cost) => new(item, cost, true, DLCType.None, new Sprite(item.ToString()), null);

    /// <summary>
    /// A pack item has a null cost, not zero, which keeps it apart from a free row such as
    /// Cash(Equipment.None, 0).
    /// </summary>
    public static EquipmentCatalogueEntry Pack(Equipment item, DLCType pack) => new(item, null, false, pack, new Sprite(item.ToString()), null);

    /// <summary>A few rows of each kind: free, cash, gold-only, pack, a weapon with its wide picture, gadgets with shared texts.</summary>
    public static EquipmentCatalogueEntry[] SmallCatalogue() =>
    [
        Cash(Equipment.None, 0),
        Cash(Equipment.Weapon_Glock17, 25) with { WidePicture = new Sprite("Weapons/Glock17") },
        Cash(Equipment.Weapon_MG3, 5000),
        Gold(Equipment.Weapon_M82, 5000),
        Cash(Equipment.Weapon_CoachGun, 850),
        Pack(Equipment.Hat_Sheriff, DLCType.WildWest),
        Pack(Equipment.Weapon_M1911, DLCType.WorldWar2),
        Cash(Equipment.WeaponGadget_HologramSight, 400),
        Cash(Equipment.WeaponGadget_HologramSightPistol, 300),
        Gold(Equipment.WeaponGadget_AmmoGrenadeAP, 1000),
        Gold(Equipment.WeaponGadget_UnderBarrelGrenadeLauncher, 1000),
        Cash(Equipment.Med_Bandage, 0),
        Cash(Equipment.Armor_Helmet, 15),
    ];

    // Format texts and the number of values each is given.
    private static readonly Dictionary<string, int> s_Formats = new()
    {
        ["equipment.hologramSightDescription"] = 1,
        ["equipment.ammoAPDescription"] = 3,
        ["equipmentView.weaponStats"] = 7,
        ["perk.gunslingerEffect"] = 7,
        ["perk.juggernautEffect"] = 9,
        ["perk.riflemanEffect"] = 2,
        ["perk.shotgunnerEffect"] = 4,
        ["perk.assaultReconEffect"] = 5,
        ["perk.machineGunnerEffect"] = 4,
        ["perk.specialistEffect"] = 5,
        ["perk.demolitionEffect"] = 6,
        ["perk.marksmanEffect"] = 4,
        ["perk.combatSniperEffect"] = 6,
        ["perk.pyromaniacEffect"] = 4,
    };

    /// <summary>
    /// Fills the scheme by reflection, so a new string field gets its key path without a change
    /// here. A group that is null in a new scheme needs a type with a parameterless constructor.
    /// </summary>
    public static LanguageScheme Texts(string prefix)
    {
        var scheme = new LanguageScheme();
        foreach (FieldInfo group in typeof(LanguageScheme).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object record = group.GetValue(scheme) ?? Activator.CreateInstance(group.FieldType)!;
            foreach (FieldInfo key in group.FieldType.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(k => k.FieldType == typeof(string)))
            {
                // The formats are looked up by the path without the prefix, so both languages get
                // the same placeholders: equipment.ammoAPDescription becomes
                // "equipment.ammoAPDescription|{0}|{1}|{2}", with "ko:" in front for Korean.
                string path = group.Name + "." + key.Name;
                string text = prefix + path;
                if (s_Formats.TryGetValue(path, out int values))
                    text += string.Concat(Enumerable.Range(0, values).Select(i => "|{" + i + "}"));
                key.SetValue(record, text);
            }
            // Written back because the record may have been created above and would otherwise be
            // lost.
            group.SetValue(scheme, record);
        }
        // The loop fills string fields only, so the tips are set by hand, after the loop has made
        // sure that the loading group exists.
        scheme.loading.tips = ["tip"];
        return scheme;
    }

    /// <summary>A weapon template in the Glock 17's registry field, so the screen reads it for that item.</summary>
    public WeaponBase SetTemplate(Action<WeaponBase> configure)
    {
        SceneObject template = Template.Create("FixtureWeapon");
        WeaponBase weapon = template.Add<WeaponBase>();
        configure(weapon);
        Prefabs.m_WeaponGlock17 = template;
        return weapon;
    }

    /// <summary>
    /// Single throws unless the weapon has exactly one entry for the track, so
    /// WeaponUpgradeType.None cannot be passed.
    /// </summary>
    public static void SetUpgrade(Equipment weapon, WeaponUpgradeType track, int level) =>
        Profile.GetWeaponUpgrades(weapon).Single(u => u.UpgradeType == track).Level = level;

    /// <summary>Every colour tag opens before it closes, and all are closed.</summary>
    public static void AssertTagsBalance(string text)
    {
        int depth = 0;
        for (int i = 0; i < text.Length; i++)
        {
            // The depth drops only when a closing tag matches, so "</color><color=x>" fails at
            // once with -1, although its counts are equal.
            if (string.CompareOrdinal(text, i, "<color=", 0, 7) == 0)
                depth++;
            else if (string.CompareOrdinal(text, i, "</color>", 0, 8) == 0 && --depth < 0)
                Assert.Fail("A colour closes before it opens: " + text);
        }
        Assert.True(depth == 0, "A colour is left open: " + text);
    }
}
