using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Utility;
using Quorvane.Scene;
using Quorvane.View;

namespace Quorvane.Content.Matches.Tests;

using Scenes = Quorvane.Engine.Scenes;

/// <summary>
/// The tutorial as a new player meets it on the shipping content: the first-run language screen's Play
/// opens it, a bot clears it through the on-screen controls, and the reward is paid once; cleared again
/// from the mode screen, it pays nothing.
/// </summary>
public sealed class TutorialMatchTests
{
    private static bool HubUp() => BotMatch.MenusUp();

    private static Tutorial OpenTutorial(TestHost host)
    {
        try
        {
            host.RunUntil(() => Scenes.ActiveName == "Tutorial" && World.Find<Tutorial>() is { Step: 1 }, maxFrames: 64 * 30);
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidOperationException(Scenes.ActiveName + ": " + string.Join(" | ", host.Logs.Where(l => !l.Text.StartsWith("Saving")).Select(l => l.Text).TakeLast(30)), e);
        }
        Assert.Equal((GameMode.Tutorial, Difficulty.Easy), (GlobalData.GameMode, GlobalData.Difficulty));
        return World.Find<Tutorial>()!;
    }

    // Plays until the scene goes; the soldier must live through it.
    private static (int Frames, TutorialBot Bot) Play(TestHost host, Tutorial tutorial, double frameTime = TestHost.DefaultDelta)
    {
        var bot = new TutorialBot(host, tutorial);
        int frames = 0;
        while (Scenes.ActiveName == "Tutorial" && frames < 64 * 60 * 10)
        {
            PlayerController? soldier = PlayerController.Instance;
            Assert.False(soldier == null || soldier.Health.Dead, $"The soldier died at step {tutorial.Step}, frame {frames}, at {soldier?.Transform.Position.X}, "
                + $"weapon {soldier?.CurrentWeapon?.WeaponName} {soldier?.CurrentWeapon?.CurrentAmmoInClip}/{soldier?.CurrentWeapon?.CurrentAmmo} range {soldier?.CurrentWeapon?.GetRange()} alt {soldier?.AltWeapon?.WeaponName} {soldier?.AltWeapon?.CurrentAmmoInClip}/{soldier?.AltWeapon?.CurrentAmmo}; lying " + string.Join(",", World.FindAll<Quorvane.Weapon.WeaponBase>().Where(w => w.Owner == null && w != soldier?.AltWeapon).Select(w => $"{w.WeaponName}@{w.Transform.Position.X:0.0} {w.CurrentAmmoInClip}/{w.CurrentAmmo}")) + "; enemies "
                + string.Join(", ", InGameUnitManager.Instance!.SpawnedEnemies.Select(e => $"{e.Transform.Position.X:0.0} hp {e.Health.Value}")));
            if (World.Alive(tutorial) && !tutorial.Clear)
                bot.Act();
            else
                bot.LetGo();
            host.Step(frameTime);
            frames++;
        }
        Assert.True(Scenes.ActiveName != "Tutorial", $"Still in the tutorial after {frames} frames at step {tutorial.Step}: soldier at "
            + PlayerController.Instance?.Transform.Position + ", switch " + InGameUIManager.Instance?.SwitchWeaponButton?.Object.ActiveInHierarchy
            + $", crouch {tutorial.m_DetectPlayerCrouch} {InGameInputManager.Instance?.Crouch} {PlayerController.Instance?.Crouch} {InGameUIManager.Instance?.CrouchButton?.Object.ActiveInHierarchy} {tutorial.m_CrouchTutorial?.ActiveInHierarchy} sprint {InGameInputManager.Instance?.Sprint}"
            + ", weapons " + string.Join("; ", World.FindAll<Quorvane.Weapon.WeaponBase>().Select(w => $"{w.WeaponName} {w.Transform.Position} owner {w.Owner?.Name} active {w.Object.ActiveInHierarchy} pick {w.CanPickup}")));
        UnitPools.AssertNoneGrew();
        return (frames, bot);
    }

    // The first-run language screen's Play, on a fresh profile.
    private static Tutorial FirstPlay(TestHost host)
    {
        host.RunUntil(HubUp, maxFrames: 64 * 60);
        LanguageSelectView language = World.Find<LanguageSelectView>()!;
        host.RunUntil(() =>
        {
            if (host.Engine.Frame % 10 == 0)
                host.Click(language.m_PlayButton!.Interactable ? language.m_PlayButton : language.m_EnglishButton!);
            return Scenes.ActiveName != QuorvaneScenes.Start;
        }, maxFrames: 64 * 30);
        return OpenTutorial(host);
    }

    // Where the lessons before may leave the soldier by the grenade step: at the enemy marker, where the
    // practice gunmen's pistols fell, and past the near door, where walking on to a pistol, the sprint and
    // the leap take him.
    [Theory]
    [InlineData(-2f)]
    [InlineData(11f)]
    [InlineData(19f)]
    [InlineData(25f)]
    public void A_grenade_carrier_comes_out_ahead_of_the_soldier_and_falls_to_his_fire(float soldierX)
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Start, Seed = 18, Configure = _ => ContentTexts.Install() });
        Tutorial tutorial = FirstPlay(host);
        // The browser's keyboard, as the kept routes play it.
        InGameInputManager.Instance!.m_EmulatePCInput = true;
        PlayerController soldier = PlayerController.Instance!;
        tutorial.ShowGrenadeTutorial();
        host.RunFor(Tutorial.PopupLockSeconds + 0.1);
        soldier.Transform.Position = new System.Numerics.Vector3(soldierX, 0f, 0f);
        host.StepFrames(4);
        host.Click(tutorial.m_GrenadeTutorialCloseButton!);
        host.Step();
        Assert.Equal(15, tutorial.Step);
        float carrierX = InGameUnitManager.Instance!.SpawnedEnemies.Single().Transform.Position.X;
        Assert.True(carrierX > soldierX, $"The carrier came out at {carrierX}, behind the soldier at {soldierX}");

        // Fire to the right until it falls, then walk on to its grenade.
        host.KeyDown(Key.X);
        int fired = 0;
        while (tutorial.CarrierAlive && fired++ < 64 * 15)
            host.Step();
        host.KeyUp(Key.X);
        Assert.False(tutorial.CarrierAlive, $"The carrier still stands at {InGameUnitManager.Instance!.SpawnedEnemies.FirstOrDefault()?.Transform.Position.X} after 15 s of fire from {soldier.Transform.Position.X}");
        host.KeyDown(Key.RightArrow);
        host.RunUntil(() => tutorial.Step == 16, maxFrames: 64 * 10);
        host.KeyUp(Key.RightArrow);
        Assert.True(tutorial.m_GrenadeThrowTutorial!.ActiveSelf);
    }

    // A phone's own frame rate, where the practice fight falls otherwise than in the tests' frames: with
    // these seeds the soldier's clip runs dry before the reload button is shown, and only a trigger pull
    // on the empty clip reloads it.
    [Theory]
    [InlineData(6)]
    [InlineData(18)]
    [InlineData(19)]
    public void The_trainee_clears_it_in_sixtieth_of_a_second_frames(int seed)
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Start, Seed = seed, Configure = _ => ContentTexts.Install() });
        Tutorial tutorial = FirstPlay(host);
        Play(host, tutorial, 1.0 / 60.0);
        Assert.Equal(GameMode.Tutorial, GlobalData.GameResultData?.gameMode);
    }

    [Fact]
    public void A_new_player_is_taken_through_the_tutorial_and_paid_once_and_a_repeat_pays_nothing()
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { StartScene = QuorvaneScenes.Start, Seed = 18, Configure = _ => ContentTexts.Install() });
        int completed = 0;
        ApplicationEventManager.OnTutorialCompleted.Add(() => completed++);

        // The first run asks for the language, and its Play opens the tutorial.
        Tutorial tutorial = FirstPlay(host);
        PlayerData profile = PlayerDataManager.SavedData;
        int cash = profile.cash;

        (int frames, TutorialBot bot) = Play(host, tutorial);
        Assert.True(bot.Paused);
        Assert.Equal((5, 1), (bot.ClosedByButton, bot.ClosedByBack));
        GameResultData result = GlobalData.GameResultData ?? throw new InvalidOperationException("The tutorial ended without a result.");
        Assert.Equal((GameMode.Tutorial, Difficulty.Easy), (result.gameMode, result.difficulty));
        Assert.True(result.kills >= 3, "kills " + result.kills);
        // The clear's reward with the match's own carnage share, and nothing else.
        Assert.Equal((200 + result.carnages, 100 + 2 * result.carnages, 0, 0), (result.rewardCash, result.rewardEXP, result.extraCash, result.extraEXP));
        Assert.Empty(result.unlockedContent);
        // The perk's first level pays its own 20.
        Assert.Equal(cash + result.rewardCash + 20, PlayerDataManager.SavedData.cash);
        Assert.True(PrefsData.ShowTutorialReward);
        Assert.Equal(1, completed);
        Assert.True(Json.Read<PlayerData>(Encryptor.Decrypt(File.ReadAllText(Path.Combine(host.DataPath, PlayerDataManager.FileName)).Trim())).tutorialPlayed);
        host.RunUntil(() => Scenes.ActiveName == QuorvaneScenes.GameResult, maxFrames: 64 * 10);

        // Leave to the hub: no language screen any more.
        GameResult screen = World.Find<GameResult>()!;
        host.RunUntil(() =>
        {
            if (screen.m_LevelupRewardAcceptButton is { } accept && accept.Object.ActiveInHierarchy && host.Engine.Frame % 10 == 0)
                host.Click(accept);
            return screen.m_ExitButton!.Object.ActiveInHierarchy;
        }, maxFrames: 64 * 60);
        host.RunUntil(() =>
        {
            if (host.Engine.Frame % 10 == 0 && Scenes.ActiveName == QuorvaneScenes.GameResult)
                host.Click(screen.m_ExitButton!);
            return HubUp();
        }, maxFrames: 64 * 30);
        Assert.False(World.Find<LanguageSelectView>()?.ViewObject?.ActiveInHierarchy ?? false);
        cash = PlayerDataManager.SavedData.cash;
        PerkData perk = GlobalData.ActivePerk!;
        (int level, int exp) = (perk.level, perk.exp);

        // Button movement and one fire button, then the tutorial again from the mode screen.
        GameSettingManager settings = GameSettingManager.Instance!;
        settings.MovementControl = MovementControl.Button;
        settings.FireControl = FireControl.OneButton;
        settings.Save();
        host.RunUntil(() =>
        {
            if (host.Engine.Frame % 10 == 0)
            {
                if (World.Find<GameModeView>() is { ViewObject.ActiveInHierarchy: true } modes)
                    host.Click(modes.m_TutorialButton!);
                else
                    host.Click(World.Find<MainView>()!.m_PlayButton!);
            }
            return Scenes.ActiveName != QuorvaneScenes.Start;
        }, maxFrames: 64 * 30);
        tutorial = OpenTutorial(host);
        Play(host, tutorial);
        // Straight back to the hub: no result this time.
        Assert.Null(GlobalData.GameResultData);
        Assert.NotEqual(QuorvaneScenes.GameResult, Scenes.ActiveName);
        host.RunUntil(HubUp, maxFrames: 64 * 30);
        Assert.Equal(cash, PlayerDataManager.SavedData.cash);
        Assert.Equal((level, exp), (GlobalData.ActivePerk!.level, GlobalData.ActivePerk.exp));
        Assert.False(PrefsData.ShowTutorialReward);
        Assert.Equal(1, completed);
        Assert.True(frames > 0);
    }
}
