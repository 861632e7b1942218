/*
 * Loads match scenes with many different loadouts and checks that each comes up with its mode
 * started and both weapons in the soldier's hands. Most tests only describe cases;
 * EveryCaseBringsTheMatchUp runs them one after another in a single host, resetting the shared
 * profile, applying the case, loading the scene and gathering failures. Up turns the outcome of
 * one load into a short text. The last test goes through the menu fixture instead and reads the
 * health and armour bars.
 */
using Quorvane.Content.Tests.Menus;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;

namespace Quorvane.Content.Tests.Scenes;

using Equipment = Quorvane.Equipment;
using Scenes = Quorvane.Engine.Scenes;

/// <summary>
/// Whatever a grown profile brings into a match, the shipped body-count scene comes up with it: the mode
/// starts, the soldier holds both his weapons, and nothing throws on the way.
/// </summary>
public class MatchStartLoadoutTests
{
    private const string Scene = "Bodycount";

    /// <summary>
    /// Usable as a polled condition: the scene name is asked first, and the pattern on the start
    /// scene is simply false while there is none.
    /// </summary>
    private static bool MenusUp() =>
        Scenes.ActiveName == QuorvaneScenes.Start
        && DependencyController.IsLoaded(StartScene.GlobalManagers.ToArray())
        && World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true };

    /// <summary>
    /// The form without a parameter can be passed straight to RunUntil as its condition.
    /// </summary>
    private static bool MatchUp() => MatchUp(Scene);

    /// <summary>
    /// The patterns are false while an instance is still null, so this can be polled during
    /// loading.
    /// </summary>
    private static bool MatchUp(string scene) =>
        Scenes.ActiveName == scene
        && GameModeBase.Instance is { Started: true }
        && PlayerController.Instance is { CurrentWeapon: not null, AltWeapon: not null };

    /// <summary>One case: its name and what it changes in the profile (and the active perk) before the match loads.</summary>
    public sealed record Case(string Name, Action<PlayerData> Arrange);

    /// <summary>
    /// The menus come up once; each case then loads the match scene of <paramref name="mode"/> afresh with its
    /// loadout on a plain profile, and the match runs on for <paramref name="seconds"/>. The failures are
    /// gathered, so one run names every case that breaks.
    /// </summary>
    private static void EveryCaseBringsTheMatchUp(IEnumerable<Case> cases, GameMode mode = GameMode.Bodycount, double seconds = 0)
    {
        string scene = GlobalData.GetSceneNameByGameMode(mode);
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Start, Configure = _ => ContentTexts.Install() });
        host.RunUntil(MenusUp, maxFrames: 64 * 60);
        var failures = new List<string>();
        foreach (Case c in cases)
        {
            PlayerData profile = PlayerDataManager.SavedData;
            // The cases share one saved profile, so the loadout is put back to plain before each.
            // A case that changes anything not reset here hands it on to the cases after it.
            profile.skills.Clear();
            profile.abilities = [];
            profile.equipment.armor = Equipment.None;
            profile.equipment.grenade = Equipment.None;
            profile.equipment.med = Equipment.Med_Bandage;
            GlobalData.ActivePerk = profile.GetPerkData(PerkType.Rifleman);
            GlobalData.ActivePerk.level = 0;
            // Runs after the reset, so a case may replace the Rifleman perk, and before the mode,
            // difficulty and length are set, so a case cannot change those.
            c.Arrange(profile);
            GlobalData.GameMode = mode;
            GlobalData.Difficulty = Difficulty.Easy;
            GlobalData.GameLength = GameLength.Standard;
            int logged = host.Logs.Count;

            SceneLoader.LoadScene(scene);
            // From the second case on, the match before has the same scene name and already
            // satisfies MatchUp. Waiting for the loading scene first makes sure the old match is
            // gone and the new one is judged.
            host.RunUntil(() => Scenes.ActiveName == QuorvaneScenes.Loading, maxFrames: 64 * 5);
            string state = Up(host, scene, seconds);

            LogEntry[] faults = [.. host.Logs.Skip(logged).Where(l => l.Level >= LogLevel.Error)];
            // A case fails on its state or on a logged error, so a match that comes up but logs a
            // fault on the way is listed too.
            if (state != "up" || faults.Length > 0)
                failures.Add($"{c.Name}: {state}; {string.Join(" / ", faults.Select(f => f.ToString()))}");
        }
        Assert.Empty(failures);
    }

    /// <summary>
    /// Returns "up" or a text saying what went wrong, so that one bad case does not stop the rest.
    /// An InvalidOperationException from the wait counts as never coming up; another type thrown
    /// there is not caught and ends the test.
    /// </summary>
    private static string Up(TestHost host, string scene, double seconds)
    {
        try
        {
            host.RunUntil(() => MatchUp(scene), maxFrames: 64 * 10);
        }
        catch (InvalidOperationException)
        {
            return "never came up";
        }
        try
        {
            // Unlike the wait above, this catches every exception, and its full text goes into the
            // failure list.
            host.RunFor(seconds);
            return "up";
        }
        catch (Exception ex)
        {
            return "threw while running: " + ex;
        }
    }

    [Fact]
    public void Every_skill_at_level_1_and_at_10_brings_the_match_up()
    {
        // Makes two cases per skill, at level 1 and at the highest, each starting from cleared
        // skills, so a skill is tried alone.
        EveryCaseBringsTheMatchUp(
            from skill in Enum.GetValues<Skill>().Where(s => s != Skill.None)
            from level in new[] { 1, GameSettings.MaxSkillLevel }
            select new Case($"{skill} {level}", p => p.SetSkillLevel(skill, level)));
    }

    [Fact]
    public void Every_perk_at_level_0_and_at_10_brings_the_match_up()
    {
        // The case replaces the active perk that the reset chose, and sets its level itself
        // because the reset has only put Rifleman back to 0.
        EveryCaseBringsTheMatchUp(
            from perk in Enum.GetValues<PerkType>()
            from level in new[] { 0, 10 }
            select new Case($"{perk} {level}", p =>
            {
                GlobalData.ActivePerk = p.GetPerkData(perk);
                GlobalData.ActivePerk.level = level;
            }));
    }

    [Fact]
    public void Every_ability_and_every_armour_heal_and_grenade_item_brings_the_match_up()
    {
        IEnumerable<Case> abilities = Enum.GetValues<AbilityType>().Select(a => new Case(a.ToString(), p => p.GiveAbility(a)));
        IEnumerable<Case> items = EquipmentCatalogue.Rows
            .Select(r => r.Equipment)
            .Where(e => e is >= Equipment.Armor_Helmet and < Equipment.Grenade_ReactiveArmor)
            .Select(e => new Case(e.ToString(), p =>
            {
                // The slot is chosen by the item's place in the enum: below Med_FirstAidKit is
                // armour, from there up to Grenade_Frag is a heal item, the rest are grenades.
                // Grenade_Frag itself is not below Grenade_Frag, so it falls to the last branch.
                // The filter and these tests rely on that order.
                p.AddEquipment(e);
                if (e < Equipment.Med_FirstAidKit)
                    p.equipment.armor = e;
                else if (e < Equipment.Grenade_Frag)
                    p.equipment.med = e;
                else
                    p.equipment.grenade = e;
            }));
        EveryCaseBringsTheMatchUp(abilities.Concat(items));
    }

    /// <summary>
    /// Every match scene with a mode of its own, bar the tutorial, which hands out its own weapons and
    /// applies no loadout.
    /// </summary>
    public static TheoryData<GameMode> ModeScenes => new(
        MatchScene.ModeRows.Where(r => r.ModeObject != null && r.Mode != GameMode.Tutorial).Select(r => r.Mode));

    /// <summary>A profile after a day of play: every skill and perk levelled, an ability, the three items, an upgraded AK with attachments.</summary>
    private static void Grown(PlayerData p)
    {
        // None is left out because it is no skill to level.
        foreach (Skill skill in Enum.GetValues<Skill>().Where(s => s != Skill.None))
            p.SetSkillLevel(skill, GameSettings.MaxSkillLevel);
        foreach (PerkType perk in Enum.GetValues<PerkType>())
            p.GetPerkData(perk).level = 10;
        GlobalData.ActivePerk = p.GetPerkData(PerkType.Juggernaut);
        p.GiveAbility(AbilityType.ExtraAmmo);
        // The items are added to the profile before the slots below refer to them.
        foreach (Equipment item in new[] { Equipment.Armor_Helmet, Equipment.Med_FirstAidKit, Equipment.Grenade_Frag, Equipment.Weapon_AK47,
                     Equipment.WeaponGadget_Silencer, Equipment.WeaponGadget_DotSight })
            p.AddEquipment(item);
        (p.equipment.armor, p.equipment.med, p.equipment.grenade) = (Equipment.Armor_Helmet, Equipment.Med_FirstAidKit, Equipment.Grenade_Frag);
        p.equipment.primaryWeapon = Equipment.Weapon_AK47;
        p.equipment.primaryWeaponGadget1 = Equipment.WeaponGadget_Silencer;
        p.equipment.primaryWeaponGadget4 = Equipment.WeaponGadget_DotSight;
        p.equipment.secondaryWeaponGadget1 = Equipment.WeaponGadget_DotSight;
        p.IncreaseWeaponUpgradeLevel(Equipment.Weapon_AK47, WeaponUpgradeType.Damage);
    }

    [Theory]
    [MemberData(nameof(ModeScenes))]
    public void A_grown_profile_brings_every_mode_up_and_the_match_runs_on(GameMode mode)
    {
        // A single case per mode, left running for five seconds so that faults which come only
        // after the start are seen.
        EveryCaseBringsTheMatchUp([new Case("grown", Grown)], mode, seconds: 5);
    }

    [Fact]
    public void A_soldier_with_tough_skin_starts_a_match_from_the_menus_with_his_bars_at_his_grown_health()
    {
        using var f = new MenuFixture();
        MenuFixture.Profile.SetSkillLevel(Skill.ToughSkin, 1);
        MenuFixture.Profile.equipment.armor = Equipment.Armor_Helmet;
        MenuFixture.Profile.AddEquipment(Equipment.Armor_Helmet);
        AbilityView abilities = f.OpenAbilities(GameMode.Bodycount);

        f.Tap(abilities.m_PlayButton!);
        f.Host.RunUntil(MatchUp, maxFrames: 64 * 10);

        PlayerController soldier = PlayerController.Instance!;
        HitVFX bars = soldier.HitVFX!;
        // The soldier is built with 100 health and this skill level brings him to 104. The bar's
        // maximum must have grown with it, or a full soldier would not match his bar.
        Assert.Equal((104f, 104f), (soldier.Health.Value, bars.m_HPSlider!.Max));
        Assert.Equal(104f, bars.m_HPSlider.Value);
        // The helmet gives 25 armour out of an unchanged maximum of 100.
        Assert.Equal((25f, 100f), (bars.m_ArmorSlider!.Value, bars.m_ArmorSlider.Max));
        // The slider must hang two levels below the soldier's own object, so the bars checked are
        // his.
        Assert.Same(soldier.Object, bars.m_HPSlider.Transform.Parent!.Parent!.Object);
        Assert.DoesNotContain(f.Host.Logs, l => l.Level >= LogLevel.Error);
    }
}
