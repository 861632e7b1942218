/*
 * Makes a match start fail in two ways, by a start-up that throws after the loadout was saved and
 * by a scene build that throws, and checks that the player lands in the menus with his profile
 * whole. Both tests open the abilities view, note how many log entries there are, tap play and let
 * the shared assertion wait for the menus. That assertion judges only the entries logged after the
 * noted count.
 */
using Quorvane.Content.Tests.Menus;
using Quorvane.Engine;
using Quorvane.View;

namespace Quorvane.Content.Tests.Scenes;

using Equipment = Quorvane.Equipment;
using Scenes = Quorvane.Engine.Scenes;

/// <summary>A match that cannot come up brings the player back to the menus, told so, with nothing spent.</summary>
public class MatchStartFailureTests
{
    /// <summary>
    /// Waits for the start scene and its menu fixture, then demands exactly one error among the
    /// entries after the first "logged" ones, so a second failure on the way back is caught too.
    /// </summary>
    private static LogEntry AssertBackInTheMenusTold(MenuFixture f, int logged, string fault)
    {
        f.Host.RunUntil(() => Scenes.ActiveName == QuorvaneScenes.Start && MenuFixture.Current != null, maxFrames: 64 * 10);
        f.Host.Step();
        LogEntry failure = Assert.Single(f.Host.Logs.Skip(logged), l => l.Level >= LogLevel.Error);
        // Type and text are joined, so a caller may give the exception type alone or the type with
        // its message.
        Assert.Contains(fault, failure.ExceptionType + ": " + failure.Text, StringComparison.Ordinal);
        Assert.NotNull(failure.StackTrace);
        Assert.Equal("common.matchNotStarted|{0}", ToastView.Instance!.m_ToastText!.Value);
        // The menus must run at normal speed, whatever scale the failed match left behind.
        Assert.Equal(1f, GameTime.Scale);
        return failure;
    }

    [Fact]
    public void A_start_up_that_throws_after_the_loadout_was_saved_gives_everything_back_and_returns_to_the_menus_with_a_toast()
    {
        using var f = new MenuFixture();
        PlayerData profile = MenuFixture.Profile;
        profile.GiveAbility(AbilityType.BackupPlan);
        profile.AddEquipment(Equipment.Armor_Helmet);
        profile.AddEquipment(Equipment.Med_FirstAidKit);
        profile.AddEquipment(Equipment.Grenade_Frag);
        (profile.equipment.armor, profile.equipment.med, profile.equipment.grenade) = (Equipment.Armor_Helmet, Equipment.Med_FirstAidKit, Equipment.Grenade_Frag);
        // A copy is taken before the match starts, as the profile's own collection may change
        // during it. Both sides are sorted when compared, so an item may come back in another
        // place but not be lost or doubled.
        Equipment[] owned = [.. profile.ownedEquipment];
        AbilityView abilities = f.OpenAbilities(GameMode.Bodycount);
        int logged = f.Host.Logs.Count;

        f.Tap(abilities.m_PlayButton!);
        // A scene whose pause button went missing: the start-up fails after the loadout was applied and saved.
        f.Host.RunUntil(() => InGameUIManager.Instance != null, maxFrames: 64 * 10);
        // The button is removed as soon as the manager exists, which has to be before the start-up
        // binds it; the stack trace check below proves the failure came from there.
        InGameUIManager.Instance!.m_PauseButton = null;

        LogEntry failure = AssertBackInTheMenusTold(f, logged, "NullReferenceException");
        // The pause button is bound after the loadout was applied and saved.
        Assert.Contains("InitializeUIInputs", failure.StackTrace, StringComparison.Ordinal);
        // The profile in memory and the one read back from the save are both checked, since
        // restoring only one would lose the items now or at the next start.
        foreach (PlayerData p in new[] { MenuFixture.Profile, MenuFixture.Saved() })
        {
            Assert.Equal([AbilityType.BackupPlan], p.abilities);
            Assert.Equal((Equipment.Armor_Helmet, Equipment.Med_FirstAidKit, Equipment.Grenade_Frag), (p.equipment.armor, p.equipment.med, p.equipment.grenade));
            Assert.Equal(owned.Order(), p.ownedEquipment.Order());
        }
    }

    [Fact]
    public void A_match_scene_whose_build_throws_returns_to_the_menus_with_a_toast_and_takes_nothing()
    {
        using var f = new MenuFixture();
        MenuFixture.Profile.GiveAbility(AbilityType.ExtraAmmo);
        // Registered under the name that the mode loads, and before play is tapped. The real build
        // runs first and then throws, so the way back starts from a scene already filled with
        // objects.
        Scenes.Register("Bodycount", () => MatchStartFailure.GuardBuild(() =>
        {
            MatchScene.Build(GameMode.Bodycount);
            throw new InvalidOperationException("A broken level row.");
        }));
        AbilityView abilities = f.OpenAbilities(GameMode.Bodycount);
        int logged = f.Host.Logs.Count;

        f.Tap(abilities.m_PlayButton!);

        AssertBackInTheMenusTold(f, logged, "InvalidOperationException: A broken level row.");
        Assert.Equal([AbilityType.ExtraAmmo], MenuFixture.Profile.abilities);
    }
}
