/*
 * Walks the screens between the hub and a match and checks what each one stores in GlobalData and
 * which screen follows it. The tests tap real buttons, so each screen must be showing before its
 * button is used, and the order is hub, mode, difficulty, length where the mode has one,
 * equipment, abilities. Other tests cover the locks of a new profile, the lengths offered, the
 * layout of the mode screen, and a whole match that ends back on the hub.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;

namespace Quorvane.Content.Tests.Menus;

using Scenes = Quorvane.Engine.Scenes;

public class SetUpFlowTests
{
    /// <summary>
    /// The last value tells whether the mode goes through the length screen. Where it is false, the
    /// equipment screen must follow the difficulty screen directly.
    /// </summary>
    public static TheoryData<GameMode, Difficulty, bool> Modes => new()
    {
        { GameMode.Bodycount, Difficulty.Normal, true },
        { GameMode.GunGame, Difficulty.Hard, true },
        { GameMode.Onslaught, Difficulty.Extreme, true },
        { GameMode.Termination, Difficulty.Easy, false },
        { GameMode.ZombieInvasion, Difficulty.Normal, true },
        { GameMode.ZombieGunGame, Difficulty.Easy, true },
        { GameMode.TrainAssault, Difficulty.Hard, false },
        { GameMode.FrontLine, Difficulty.Normal, false },
        { GameMode.WaveDefense, Difficulty.Extreme, true },
        { GameMode.TrainAssaultZ, Difficulty.Easy, false },
        { GameMode.WaveDefenseZ, Difficulty.Hard, true },
        { GameMode.FrontLineZ, Difficulty.Normal, false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Play_leads_through_mode_difficulty_length_equipment_and_abilities_to_the_modes_scene(GameMode mode, Difficulty difficulty, bool hasLength)
    {
        using var f = new MenuFixture();
        // A new profile has most of these modes and all difficulties but Easy locked, and a locked
        // press leads nowhere, so the walk needs everything open.
        MenuFixture.UnlockEverything();
        MainView hub = MenuFixture.View<MainView>();
        GameModeView modes = MenuFixture.View<GameModeView>();
        DifficultyView difficulties = MenuFixture.View<DifficultyView>();
        GameLengthView lengths = MenuFixture.View<GameLengthView>();
        EquipmentView equipment = MenuFixture.View<EquipmentView>();
        AbilityView abilities = MenuFixture.View<AbilityView>();
        Assert.Same(hub, MenuFixture.Current);

        f.Tap(hub.m_PlayButton!);
        Assert.Same(modes, MenuFixture.Current);
        f.Tap(modes.ModeButtons().Single(b => b.Mode == mode).Button);
        Assert.Same(difficulties, MenuFixture.Current);
        f.Tap(difficulty switch
        {
            Difficulty.Easy => difficulties.m_EasyButton!,
            Difficulty.Normal => difficulties.m_NormalButton!,
            Difficulty.Hard => difficulties.m_HardButton!,
            _ => difficulties.m_ExtremeButton!,
        });
        if (hasLength)
        {
            Assert.Same(lengths, MenuFixture.Current);
            f.Tap(lengths.m_StandardButton!);
            // The equipment screen must remember where it was entered from, because its back
            // button leads there: the length screen here, the difficulty screen for modes without
            // one.
            Assert.Same(lengths, equipment.ReturningView);
        }
        else
        {
            Assert.Same(difficulties, equipment.ReturningView);
        }
        Assert.Same(equipment, MenuFixture.Current);
        f.Tap(equipment.m_NextButton!);
        Assert.Same(abilities, MenuFixture.Current);
        f.Tap(abilities.m_PlayButton!);

        // Modes that skip the length screen must still end with Standard, though no length was
        // tapped for them.
        Assert.Equal((mode, difficulty, GameLength.Standard), (GlobalData.GameMode, GlobalData.Difficulty, GlobalData.GameLength));
        Assert.Equal(GlobalData.GetSceneNameByGameMode(mode), SceneLoader.m_LoadSceneName);
        Assert.DoesNotContain(f.Host.Logs, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void Onslaught_asks_for_its_own_scene_name_and_the_tutorial_starts_from_the_mode_screen_with_easy()
    {
        // The scene name has a capital S inside it, unlike the enum member, so a name made from
        // the enum's own text would not match.
        Assert.Equal("OnSlaught", GlobalData.GetSceneNameByGameMode(GameMode.Onslaught));
        using var f = new MenuFixture();
        // Starting from Hard shows that the tutorial button itself sets Easy, rather than leaving
        // a value that was already there.
        GlobalData.Difficulty = Difficulty.Hard;
        f.Tap(MenuFixture.View<MainView>().m_PlayButton!);
        f.Tap(MenuFixture.View<GameModeView>().m_TutorialButton!);

        Assert.Equal((GameMode.Tutorial, Difficulty.Easy, GameLength.Standard), (GlobalData.GameMode, GlobalData.Difficulty, GlobalData.GameLength));
        Assert.Equal("Tutorial", SceneLoader.m_LoadSceneName);
    }

    [Fact]
    public void A_new_profile_opens_five_modes_and_easy_only_and_a_locked_press_changes_nothing()
    {
        using var f = new MenuFixture();
        GameModeView modes = MenuFixture.View<GameModeView>();
        DifficultyView difficulties = MenuFixture.View<DifficultyView>();
        // The modes a new profile may play. Any other mode on the screen must show its lock.
        GameMode[] open = [GameMode.Tutorial, GameMode.Bodycount, GameMode.TrainAssault, GameMode.FrontLine, GameMode.ZombieInvasion];

        foreach ((GameMode mode, UiButton button) in modes.ModeButtons())
        {
            // A button counts as locked only if it has a Lock child and that child is active; a
            // missing child and a hidden one both mean open.
            bool locked = button.Transform.Find("Lock") is { } overlay && overlay.Object.ActiveSelf;
            Assert.Equal(!open.Contains(mode), locked);
            // Nothing of what a locked card hides shows through its cover.
            Assert.Equal(!locked, button.Transform.Find("Title")!.Object.ActiveSelf);
            Assert.Equal(!locked, button.Transform.Find("Description")!.Object.ActiveSelf);
        }
        // Easy has no Lock child at all, whereas the other difficulties have one that must be
        // active.
        Assert.Null(difficulties.m_EasyButton!.Transform.Find("Lock"));
        foreach (UiButton button in new[] { difficulties.m_NormalButton!, difficulties.m_HardButton!, difficulties.m_ExtremeButton! })
            Assert.True(button.Transform.Find("Lock")!.Object.ActiveSelf);

        f.Tap(MenuFixture.View<MainView>().m_PlayButton!);
        // A known mode is set after the mode screen opens, so that a locked press that stored
        // GunGame would be seen.
        GlobalData.GameMode = GameMode.Bodycount;
        // Sounds made by earlier taps are skipped by this count. The locked press must add exactly
        // one sound, the error, and no click.
        int sounds = f.Host.Sounds.Count;
        f.Tap(modes.m_GunGameButton!);
        Assert.Equal((GameMode.Bodycount, (ViewBase)modes), (GlobalData.GameMode, MenuFixture.Current!));
        Assert.Equal(["Sounds/Error"], f.Host.Sounds.Skip(sounds).Select(s => s.Clip!.Name));

        // Bodycount is open, so this tap moves on to the difficulty screen, where the locked Hard
        // button must leave both the stored Easy and the screen as they are.
        f.Tap(modes.m_BodyCountButton!);
        GlobalData.Difficulty = Difficulty.Easy;
        f.Tap(difficulties.m_HardButton!);
        Assert.Equal((Difficulty.Easy, (ViewBase)difficulties), (GlobalData.Difficulty, MenuFixture.Current!));
    }

    /// <summary>
    /// The lengths are given in the order they stand on the screen, and the last of them is the one
    /// the test taps. It is never Standard, so the later reset to Standard is visible.
    /// </summary>
    [Theory]
    [InlineData(GameMode.WaveDefense, new[] { GameLength.Standard, GameLength.Infinite })]
    [InlineData(GameMode.WaveDefenseZ, new[] { GameLength.Standard, GameLength.Infinite })]
    [InlineData(GameMode.Bodycount, new[] { GameLength.VeryShort, GameLength.Short, GameLength.Standard, GameLength.Long, GameLength.VeryLong })]
    public void The_length_screen_offers_the_modes_lengths_and_back_from_the_equipment_screen_forgets_the_choice(GameMode mode, GameLength[] offered)
    {
        using var f = new MenuFixture();
        MenuFixture.UnlockEverything();
        GameLengthView lengths = MenuFixture.View<GameLengthView>();
        f.Tap(MenuFixture.View<MainView>().m_PlayButton!);
        f.Tap(MenuFixture.View<GameModeView>().ModeButtons().Single(b => b.Mode == mode).Button);
        f.Tap(MenuFixture.View<DifficultyView>().m_EasyButton!);

        (GameLength Length, UiButton Button)[] all =
        [
            (GameLength.VeryShort, lengths.m_VeryShortButton!), (GameLength.Short, lengths.m_ShortButton!), (GameLength.Standard, lengths.m_StandardButton!),
            (GameLength.Long, lengths.m_LongButton!), (GameLength.VeryLong, lengths.m_VeryLongButton!), (GameLength.Infinite, lengths.m_InfiniteButton!),
        ];
        // The comparison covers order as well as content, so a hidden length that should be
        // offered and a shown one that should not both fail.
        Assert.Equal(offered, all.Where(l => l.Button.Object.ActiveInHierarchy).Select(l => l.Length));
        // The row closes up: the shown choices stand side by side, none off the screen, the row in the middle.
        float[] lefts = [.. all.Where(l => l.Button.Object.ActiveInHierarchy).Select(l => l.Button.TargetImage!.Rect.Min.X)];
        // Left edges equal to their own sorted copy mean that the buttons run from left to right
        // in the order of the lengths.
        Assert.Equal(lefts.Order(), lefts);
        Assert.All(all, l => Assert.InRange(l.Button.TargetImage!.Rect.Max.X, 0f, 1920f));
        UiImage first = all.First(l => l.Button.Object.ActiveInHierarchy).Button.TargetImage!;
        UiImage last = all.Last(l => l.Button.Object.ActiveInHierarchy).Button.TargetImage!;
        // The middle of the row is the mean of its outer edges. A row from 400 to 1520 gives 960,
        // half of the 1920 width, and one unit of rounding is allowed.
        Assert.Equal(960f, (first.Rect.Min.X + last.Rect.Max.X) / 2f, 1f);

        f.Tap(all.Single(l => l.Length == offered[^1]).Button);
        Assert.Equal(offered[^1], GlobalData.GameLength);
        // Going back from the equipment screen must drop the choice: Bodycount goes from VeryLong
        // to Standard, the wave modes from Infinite to Standard.
        f.Tap(MenuFixture.View<EquipmentView>().m_ExitButton!);
        Assert.Same(lengths, MenuFixture.Current);
        Assert.Equal(GameLength.Standard, GlobalData.GameLength);
    }

    [Fact]
    public void The_mode_screen_rebuilds_its_four_groups_in_order_when_shown()
    {
        using var f = new MenuFixture();
        GameModeView modes = MenuFixture.View<GameModeView>();
        // Rebuilds made while the menus started are left out, so the list compared below holds
        // only those caused by showing the mode screen.
        int before = f.Host.LayoutRebuilds.Count;
        f.Tap(MenuFixture.View<MainView>().m_PlayButton!);

        // The sequence must match exactly: one rebuild for each group, in this order, and no
        // others.
        Assert.Equal(
            [modes.m_ClassicModeContainer!.Transform, modes.m_ObjectiveModeContainer!.Transform, modes.m_WarfareModeContainer!.Transform, modes.m_ZombieModeContainer!.Transform],
            f.Host.LayoutRebuilds.Skip(before).Select(r => r.Rect));
    }

    [Theory]
    [InlineData(GameMode.Bodycount)]
    [InlineData(GameMode.FrontLine)]
    [InlineData(GameMode.WaveDefenseZ)]
    public void A_match_started_from_the_menus_with_a_kill_ends_through_the_result_back_on_the_hub_with_the_ability_spent(GameMode mode)
    {
        using var f = new MenuFixture();
        // The cash lets the profile pay for the ability bought below, the first entry in the list,
        // which turns out to be ExtraAmmo.
        MenuFixture.Profile.cash = 50;
        AbilityView abilities = f.OpenAbilities(mode);
        f.Tap(abilities.m_AbilityListTransform!.Transform.GetChild(0).Find("PurchaseWithCashButton")!.Object.Get<UiButton>()!);
        Assert.Equal([AbilityType.ExtraAmmo], MenuFixture.Profile.abilities);
        f.Tap(abilities.m_PlayButton!);

        // The scene loads over several frames, so the host runs until the in-game manager reports
        // itself loaded, with a frame limit that keeps a failed load from running on forever.
        f.Host.RunUntil(() => DependencyController.IsLoaded(nameof(InGameManager)), maxFrames: 64 * 20);
        // The ability is already gone from the profile once the match has loaded, so it is spent
        // at the start and not at the result.
        Assert.Empty(MenuFixture.Profile.abilities);
        InGameManager.Instance!.OnKilledEnemy.Raise(1);
        InGameManager.Instance.GameOver();
        // A scene without its mode object ends unpaid straight back to the menus; with one, through the result.
        f.Host.RunUntil(() => Scenes.ActiveName == QuorvaneScenes.Start
            || World.Find<Quorvane.Scene.GameResult>() is { m_ExitButton.Object.ActiveInHierarchy: true }, maxFrames: 64 * 60);
        // With no result screen the game is already on its way back or there, and there is nothing
        // to click.
        if (World.Find<Quorvane.Scene.GameResult>() is { } result)
            f.Host.ForceClick(result.m_ExitButton!);
        // The condition also does work: each check hands over waiting service answers, so that a
        // return that depends on one can go on. It is met only when both the start scene and the
        // hub are current.
        f.Host.RunUntil(() =>
        {
            f.Host.ServiceDoubles().DeliverPending();
            return Scenes.ActiveName == QuorvaneScenes.Start && ViewManager.CurrentView is MainView;
        }, maxFrames: 64 * 20);

        MainView hub = MenuFixture.View<MainView>();
        Assert.NotNull(hub.PrimaryWeaponObject);
        // The weapon must hang from the holder of the hub found after the return, which shows that
        // this hub built its own display.
        Assert.Same(hub.m_WeaponHolder, hub.PrimaryWeaponObject!.Transform.Parent);
        // Checked again after the return, since ending the match must not give the spent ability
        // back.
        Assert.Empty(MenuFixture.Profile.abilities);
    }
}
