/*
 * Checks the hub, the first menu view: its back key and quit button, boost badge, review prompt,
 * missions button, colour picker and preview character. Most tests preset the profile or global
 * counters in the fixture's arrange callback, which runs before the menus open, so the hub first
 * draws with those values. Where a test changes the profile later, it has to make the hub redraw,
 * either by opening and leaving the options or by calling UpdatePreviewCharacter. Marks, Label and
 * DependencyControllerNames turn view state into plain values to compare.
 */
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;

namespace Quorvane.Content.Tests.Menus;

using Equipment = Quorvane.Equipment;

public class HubTests
{
    // Back key presses at the given seconds after the menus open; whether the app has quit by the end.
    [Theory]
    [InlineData(new[] { 0.0 }, false)]
    [InlineData(new[] { 0.0, 2.0 }, true)]
    [InlineData(new[] { 0.0, 4.0 }, false)]
    public void The_back_key_on_the_hub_warns_for_three_seconds_and_a_second_press_within_them_quits(double[] presses, bool quits)
    {
        using var f = new MenuFixture();
        // Read through the label: once the game quits, its views are gone.
        TextLabel toast = ToastView.Instance!.m_ToastText!;
        double at = 0;
        int toasts = 0;
        foreach (double press in presses)
        {
            // Presses are absolute times, so only the gap since the last one is run: { 0, 4 } runs
            // 0 and then 4 seconds, which outlasts the warning.
            f.Host.RunFor(press - at);
            at = press;
            f.Host.PressBack();
            f.Host.Step();
            // A press that quits shows no warning and is not counted. For { 0, 2 } that gives one
            // toast for two presses, for { 0, 4 } two.
            if (!App.QuitRequested) toasts++;
        }
        Assert.Equal(quits, App.QuitRequested);
        Assert.Equal(presses.Length - (quits ? 1 : 0), toasts);
        Assert.Equal("mainView.pressBackAgainToExit|{0}", toast.Value);
    }

    [Fact]
    public void The_quit_button_quits_at_the_first_press_without_a_click()
    {
        using var f = new MenuFixture();
        // Remembers how many sounds the opening already played, so that only those caused by the
        // tap are searched for a click.
        int sounds = f.Host.Sounds.Count;
        f.Tap(MenuFixture.View<MainView>().m_QuitButton!);
        Assert.True(App.QuitRequested);
        Assert.DoesNotContain(f.Host.Sounds.Skip(sounds), s => s.Clip?.Name == "Sounds/Click");
    }

    /// <summary>
    /// The boost grows by 5 percent a match and stops at 20: 3 matches give 15, 4 give 20 and 9
    /// still give 20. With 0 matches there is no text to check, as the badge is hidden.
    /// </summary>
    [Theory]
    [InlineData(3, "15")]
    [InlineData(4, "20")]
    [InlineData(9, "20")]
    [InlineData(0, null)]
    public void The_boost_badge_shows_the_boost_in_percent_and_hides_without_one(int genuineMatches, string? shown)
    {
        using var f = new MenuFixture(_ => GlobalData.GenuineGamePlay = genuineMatches);
        MainView hub = MenuFixture.View<MainView>();
        Assert.Equal(shown != null, hub.m_RewardBoost!.ActiveInHierarchy);
        if (shown != null)
            Assert.Equal("mainView.rewardBoost|" + shown, hub.m_RewardBoostText!.Value);
    }

    [Fact]
    public void The_boost_info_tells_the_step_and_the_cap_in_percent()
    {
        // One match is well below the cap, so the 20 in the text is the limit and not the boost
        // reached so far.
        using var f = new MenuFixture(_ => GlobalData.GenuineGamePlay = 1);
        f.Tap(MenuFixture.View<MainView>().m_RewardBoostInfoButton!);
        Assert.Equal("mainView.rewardBoostInfo|5|20", DialogView.Instance!.m_AlertText!.Value);
    }

    /// <summary>
    /// Two matches are just too few and three are enough. Both answers record that the question was
    /// asked; only yes marks the review as written, hides the button and opens something outside
    /// the game.
    /// </summary>
    [Theory]
    [InlineData(2, false, false)]
    [InlineData(3, true, true)]
    [InlineData(3, false, false)]
    public void The_review_prompt_comes_once_from_three_matches_and_either_answer_ends_it(int played, bool confirm, bool hidesButton)
    {
        using var f = new MenuFixture(_ => MenuFixture.Profile.totalGamePlayed = played);
        MainView hub = MenuFixture.View<MainView>();
        bool asked = DialogView.HasActiveDialog;
        Assert.Equal(played >= 3, asked);
        // The case below three matches ends here, as there is no dialog to answer.
        if (!asked)
            return;
        Assert.Equal("mainView.askReview|{0}", DialogView.Instance!.m_ConfirmText!.Value);
        f.Tap(confirm ? DialogView.Instance.m_ConfirmOkButton! : DialogView.Instance.m_ConfirmCloseButton!);
        f.Host.RunFor(0.3);
        Assert.True(PrefsData.AskReview);
        Assert.Equal(confirm, MenuFixture.Profile.wroteReview);
        Assert.Equal(hidesButton, !hub.m_ReviewButton!.Object.ActiveSelf);
        Assert.Equal(confirm ? 1 : 0, App.Opened.Count);
    }

    [Fact]
    public void The_review_prompt_waits_while_the_first_runs_language_choice_covers_the_hub_and_the_languages_take_the_taps()
    {
        // Five matches would be enough for the prompt, so only the pending language choice holds
        // it back. AskReview has to stay unset, or the prompt would count as already asked.
        using var f = new MenuFixture(_ => MenuFixture.Profile.totalGamePlayed = 5, firstRun: true);
        LanguageSelectView languages = MenuFixture.View<LanguageSelectView>();
        Assert.True(languages.ViewObject!.ActiveInHierarchy);
        Assert.False(DialogView.HasActiveDialog);

        // This tap takes effect only if nothing lies over the language buttons; the play button
        // becoming usable proves that it arrived.
        f.Tap(languages.m_EnglishButton!);
        Assert.True(languages.m_PlayButton!.Interactable);
        Assert.False(PrefsData.AskReview);
    }

    [Fact]
    public void Two_cleared_missions_with_one_rewarded_mark_the_missions_button()
    {
        using var f = new MenuFixture();
        MainView hub = MenuFixture.View<MainView>();
        MenuFixture.Profile.clearedDailyMissions.AddRange([DailyMission.KillEnemies1000, DailyMission.PlayAnyGameMode1]);
        MenuFixture.Profile.rewardedDailyMissions.Add(DailyMission.KillEnemies1000);
        // The missions were changed behind the hub's back, so a trip to the options and back makes
        // it redraw the label. The mark shows while a cleared mission is unrewarded: two cleared
        // and one rewarded give "(!)", two and two do not.
        f.Tap(hub.m_OptionsButton!);
        f.Tap(MenuFixture.View<OptionsView>().m_ExitButton!);
        Assert.Equal("mainView.dailyMissions|{0} (!)", Label(hub.m_DailyMissionsButton!));

        MenuFixture.Profile.rewardedDailyMissions.Add(DailyMission.PlayAnyGameMode1);
        f.Tap(hub.m_OptionsButton!);
        f.Tap(MenuFixture.View<OptionsView>().m_ExitButton!);
        Assert.Equal("mainView.dailyMissions|{0}", Label(hub.m_DailyMissionsButton!));
    }

    [Fact]
    public void The_default_colour_tints_the_preview_with_no_mark_for_other_case_and_picking_the_fourth_marks_it()
    {
        using var f = new MenuFixture(_ => MenuFixture.Profile.playerColor = "#ff821c");
        MainView hub = MenuFixture.View<MainView>();
        // Hex ff, 82 and 1c are 255, 130 and 28, each divided by 255. The lower-case text still
        // parses as a colour, yet no picker entry is marked for it.
        Assert.All(hub.m_PreviewCharacterRenderers, r => Assert.Equal(new Color(1f, 130f / 255f, 28f / 255f), r.Color));
        Assert.DoesNotContain(Marks(hub), m => m);

        f.Tap(hub.m_ToggleColorPickerButton!);
        Assert.True(hub.m_ColorPicker!.ActiveInHierarchy);
        // Child indices start at 0, so index 3 is the fourth colour.
        UiButton fourth = hub.m_ColorPicker.Transform.GetChild(3).Object.Get<UiButton>()!;
        f.Tap(fourth);
        Assert.Equal("#3B80FF", MenuFixture.Profile.playerColor);
        Assert.Equal([false, false, false, true], Marks(hub).Take(4));
        // Take(4) looks only at the first four entries; this line rules out a second mark further
        // along.
        Assert.Single(Marks(hub), m => m);
        Assert.Contains(f.Host.Sounds, s => s.Clip?.Name == "Sounds/Spray");
        Assert.True(hub.m_ColorPicker.ActiveInHierarchy);
    }

    [Fact]
    public void A_stored_colour_that_is_no_colour_tints_in_the_default_warns_and_the_menus_still_open()
    {
        using var f = new MenuFixture(_ => MenuFixture.Profile.playerColor = "not a colour");
        MainView hub = MenuFixture.View<MainView>();
        // Unreadable text falls back to the default tint with a warning, while the stored value is
        // left as it was. The checks after that show that the failure did not stop the other views
        // from being set up.
        Assert.All(hub.m_PreviewCharacterRenderers, r => Assert.Equal(ColorUtil.HexToColor("#FF821C"), r.Color));
        Assert.DoesNotContain(Marks(hub), m => m);
        Assert.Equal("not a colour", MenuFixture.Profile.playerColor);
        Assert.Contains(f.Host.Logs, l => l.Level == LogLevel.Warning);
        Assert.Same(hub, MenuFixture.Current);
        Assert.NotNull(MenuFixture.View<AbilityView>().m_ViewObject);
        Assert.Contains(MenuFixture.View<AbilityView>().GetType().Name, DependencyControllerNames());
    }

    [Theory]
    [InlineData(Equipment.Weapon_Minigun, "IsMinigun")]
    [InlineData(Equipment.Weapon_Glock17, "IsPistol")]
    public void The_primary_weapon_sets_exactly_one_pose_and_a_pistol_secondary_hangs_on_the_pistol_holder(Equipment primary, string pose)
    {
        using var f = new MenuFixture(_ =>
        {
            // Only the heavy-weapon perk keeps a minigun in the hands.
            PrefsData.CachedPerk = (int)PerkType.Juggernaut;
            MenuFixture.Profile.equipment.primaryWeapon = primary;
            MenuFixture.Profile.equipment.secondaryWeapon = Equipment.Weapon_Glock17;
            MenuFixture.Profile.equipment.hat = Equipment.Hat_HeadsetCap;
        });
        MainView hub = MenuFixture.View<MainView>();
        // Runs through all five pose flags, so a stale second flag fails as surely as a missing
        // one.
        foreach (string parameter in new[] { "IsPistol", "IsRifle", "IsShotgun", "IsRocketLauncher", "IsMinigun" })
            Assert.Equal(parameter == pose, hub.m_CharacterAnimator!.GetBool(parameter));
        // The pistol holder is used for the secondary even when the primary is the same pistol,
        // which goes to the weapon holder.
        Assert.Same(hub.m_PistolHolder, hub.SecondaryWeaponObject!.Transform.Parent);
        Assert.Same(hub.m_WeaponHolder, hub.PrimaryWeaponObject!.Transform.Parent);
        Assert.Same(hub.m_HatHeadHat_HeadsetCap, hub.CosmeticHat);
        Assert.True(hub.m_HatHeadHat_HeadsetCap!.ActiveSelf);

        MenuFixture.Profile.equipment.hat = Equipment.None;
        // Changing the equipment does not touch the preview by itself. After the refresh the hat
        // object still exists but is switched off, and the hub no longer refers to it.
        hub.UpdatePreviewCharacter();
        Assert.Null(hub.CosmeticHat);
        Assert.False(hub.m_HatHeadHat_HeadsetCap.ActiveSelf);
    }

    /// <summary>
    /// One flag per picker entry, in child order. The mark is the first child of each entry, so
    /// reordering those children would break this lookup.
    /// </summary>
    private static bool[] Marks(MainView hub) =>
        [.. Enumerable.Range(0, hub.m_ColorPicker!.Transform.ChildCount).Select(i => hub.m_ColorPicker.Transform.GetChild(i).GetChild(0).Object.ActiveSelf)];

    /// <summary>
    /// Inactive labels are included, so the text can be read even while the label is hidden.
    /// </summary>
    private static string Label(UiButton button) => button.GetInChildren<TextLabel>(includeInactive: true)!.Value;

    /// <summary>
    /// Keeps those of the two view names that the DependencyController reports as loaded; a view
    /// that failed to load is missing from the result.
    /// </summary>
    private static IEnumerable<string> DependencyControllerNames() =>
        new[] { nameof(AbilityView), nameof(LayoutCustomizeView) }.Where(DependencyController.IsLoaded);
}
