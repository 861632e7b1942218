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

    private static bool MenusUp() =>
        Scenes.ActiveName == QuorvaneScenes.Start
        && DependencyController.IsLoaded(StartScene.GlobalManagers.ToArray())
        && World.Find<Quorvane.Scene.StartScene>() is { GameStarted: true };

    private static bool MatchUp() =>
        Scenes.ActiveName == Scene
        && GameModeBase.Instance is { Started: true }
        && PlayerController.Instance is { CurrentWeapon: not null, AltWeapon: not null };

    /// <summary>One case: its name and what it changes in the profile (and the active perk) before the match loads.</summary>
    public sealed record Case(string Name, Action<PlayerData> Arrange);

    /// <summary>
    /// The menus come up once; each case then loads the match scene afresh with its loadout on a plain
    /// profile. The failures are gathered, so one run names every case that breaks.
    /// </summary>
    private static void EveryCaseBringsTheMatchUp(IEnumerable<Case> cases)
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Start, Configure = _ => ContentTexts.Install() });
        host.RunUntil(MenusUp, maxFrames: 64 * 60);
        var failures = new List<string>();
        foreach (Case c in cases)
        {
            PlayerData profile = PlayerDataManager.SavedData;
            profile.skills.Clear();
            profile.abilities = [];
            profile.equipment.armor = Equipment.None;
            profile.equipment.grenade = Equipment.None;
            profile.equipment.med = Equipment.Med_Bandage;
            GlobalData.ActivePerk = profile.GetPerkData(PerkType.Rifleman);
            GlobalData.ActivePerk.level = 0;
            c.Arrange(profile);
            GlobalData.GameMode = GameMode.Bodycount;
            GlobalData.Difficulty = Difficulty.Easy;
            GlobalData.GameLength = GameLength.Standard;
            int logged = host.Logs.Count;

            SceneLoader.LoadScene(Scene);
            host.RunUntil(() => Scenes.ActiveName == QuorvaneScenes.Loading, maxFrames: 64 * 5);
            bool up = Up(host);

            LogEntry[] faults = [.. host.Logs.Skip(logged).Where(l => l.Level >= LogLevel.Error)];
            if (!up || faults.Length > 0)
                failures.Add($"{c.Name}: {(up ? "up" : "never came up")}; {string.Join(" / ", faults.Select(f => f.ToString()))}");
        }
        Assert.Empty(failures);
    }

    private static bool Up(TestHost host)
    {
        try
        {
            host.RunUntil(MatchUp, maxFrames: 64 * 10);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    [Fact]
    public void Every_skill_at_level_1_and_at_10_brings_the_match_up()
    {
        EveryCaseBringsTheMatchUp(
            from skill in Enum.GetValues<Skill>().Where(s => s != Skill.None)
            from level in new[] { 1, GameSettings.MaxSkillLevel }
            select new Case($"{skill} {level}", p => p.SetSkillLevel(skill, level)));
    }

    [Fact]
    public void Every_perk_at_level_0_and_at_10_brings_the_match_up()
    {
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
        Assert.Equal((104f, 104f), (soldier.Health.Value, bars.m_HPSlider!.Max));
        Assert.Equal(104f, bars.m_HPSlider.Value);
        Assert.Equal((25f, 100f), (bars.m_ArmorSlider!.Value, bars.m_ArmorSlider.Max));
        Assert.Same(soldier.Object, bars.m_HPSlider.Transform.Parent!.Parent!.Object);
        Assert.DoesNotContain(f.Host.Logs, l => l.Level >= LogLevel.Error);
    }
}
