/*
 * Drives the pause, options and layout editor views of a running match through clicks, the back
 * key and touches, then checks what they show, store and change in the match. Helpers build on
 * each other in the order a player would go: Pause, then OpenOptions, then OpenEditor, with
 * ShowTabOf and Next moving through selectors. A frame is stepped after a click or back press
 * before its outcome is read. Options reach the views through stored preferences, so tests that
 * need a certain start write them in the callback given to Ready.
 */
using System.Numerics;
using System.Reflection;
using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.I18N;
using Quorvane.View;

namespace Quorvane.Tests.match;

public sealed class InMatchViewsTests
{
    /// <summary>
    /// Unlike a fixture without a match manager, this one has f.Match, which the pause and
    /// game-over steps need. The callback sets the stored options the match starts with; the caller
    /// disposes the result.
    /// </summary>
    private static MatchFixture Ready(Action? settings = null)
    {
        var f = new MatchFixture(new MatchFixture.Options { Settings = settings });
        f.RunToReady();
        return f;
    }

    /// <summary>
    /// Runs a quarter of a second after pausing, so the callers go on to click in the pause view
    /// only after that time has passed.
    /// </summary>
    private static void Pause(MatchFixture f)
    {
        f.Match!.PauseGame();
        f.Host.RunFor(0.25);
    }

    /// <summary>
    /// Starts from a running match, because it pauses first. To reopen the options while already
    /// paused, click the options button directly.
    /// </summary>
    private static void OpenOptions(MatchFixture f)
    {
        Pause(f);
        f.Host.Click(f.PauseView.m_OptionsButton!);
        f.Host.Step();
    }

    // The tab selector steps forward until the selector's tab is the one shown.
    private static void ShowTabOf(MatchFixture f, Component element)
    {
        // The check covers parents as well, since an element can be active itself while its tab's
        // container is hidden. An element already visible costs no click. After four clicks the
        // loop gives up silently, so an element that is itself inactive is never reached.
        for (int i = 0; i < 4 && !element.Object.ActiveInHierarchy; i++)
            Next(f, f.OptionsView.m_TypeSelector!);
    }

    /// <summary>
    /// Leaves all three layers open in order: pause view, options, editor. One Back from here
    /// therefore returns to the options, still on the tab that holds the customizing button.
    /// </summary>
    private static void OpenEditor(MatchFixture f)
    {
        OpenOptions(f);
        ShowTabOf(f, f.OptionsView.m_LayoutCustomizingButton!);
        f.Host.Click(f.OptionsView.m_LayoutCustomizingButton!);
        f.Host.Step();
    }

    /// <summary>
    /// Serves both the tab selector and the option selectors, as they are the same kind of control.
    /// The extra frame lets the click take effect before the caller looks.
    /// </summary>
    private static void Next(MatchFixture f, HorizontalSelector selector)
    {
        f.Host.Click(selector.m_NextButton!);
        f.Host.Step();
    }

    private static void Back(MatchFixture f)
    {
        f.Host.PressBack();
        f.Host.Step();
    }

    private static bool Shown(ViewBase view) => view.ViewObject!.ActiveSelf;

    [Fact]
    public void The_back_key_closes_the_editor_then_leaves_the_options_then_resumes()
    {
        using MatchFixture f = Ready();
        OpenEditor(f);
        Assert.True(Shown(f.LayoutView));

        Back(f);
        Assert.False(Shown(f.LayoutView));
        Assert.True(Shown(f.OptionsView));

        Back(f);
        Assert.False(Shown(f.OptionsView));
        Assert.True(Shown(f.PauseView));
        Assert.True(f.Match!.Paused);

        // Only this third press may resume. The match stays paused while the editor and the
        // options close, and time runs at full scale again afterwards.
        Back(f);
        Assert.False(f.Match.Paused);
        Assert.Equal(1f, GameTime.Scale);
        Assert.False(Shown(f.PauseView));
    }

    [Fact]
    public void Leaving_from_the_pause_view_ends_the_match_rather_than_resuming()
    {
        using MatchFixture f = Ready();
        int ends = 0, resumes = 0;
        // Both events are counted, since closing the pause view by its exit button could otherwise
        // pass unnoticed through the resume path as well.
        f.Match!.OnGameOver.Add(() => ends++);
        f.Match.OnGameResume.Add(() => resumes++);
        Pause(f);

        f.Host.Click(f.PauseView.m_ExitButton!);
        f.Host.Step();

        Assert.Equal(1, ends);
        Assert.Equal(0, resumes);
        Assert.Equal("Start", SceneLoader.m_LoadSceneName); // no kill, so the match does not count
    }

    [Fact]
    public void The_options_open_on_the_game_settings_tab_again_after_another_tab_was_chosen()
    {
        using MatchFixture f = Ready();
        OpenOptions(f);
        Assert.True(f.OptionsView.m_GameSettingContainer!.ActiveSelf);

        Next(f, f.OptionsView.m_TypeSelector!);
        Assert.Equal(OptionType.Graphics, f.OptionsView.OptionType);
        Assert.True(f.OptionsView.m_GraphicsContainer!.ActiveSelf);
        Assert.False(f.OptionsView.m_GameSettingContainer.ActiveSelf);

        // The options are closed while on the graphics tab, then reopened. The view has to reset
        // the enum, the selector index and all four containers together, or the selector would
        // name a tab other than the one shown.
        Back(f);
        f.Host.Click(f.PauseView.m_OptionsButton!);
        f.Host.Step();

        Assert.Equal(OptionType.GameSettings, f.OptionsView.OptionType);
        Assert.Equal(0, f.OptionsView.m_TypeSelector!.Index);
        Assert.True(f.OptionsView.m_GameSettingContainer.ActiveSelf);
        Assert.False(f.OptionsView.m_GraphicsContainer.ActiveSelf);
        Assert.False(f.OptionsView.m_VolumeControlContainer!.ActiveSelf);
        Assert.False(f.OptionsView.m_InputControlContainer!.ActiveSelf);
    }

    [Theory]
    [InlineData("m_BloodControlSelector", "BloodControl", "BloodControl")]
    [InlineData("m_BloodLevelSelector", "BloodLevel", "BloodLevel")]
    [InlineData("m_BodyAmputationSelector", "BodyAmputation", "BodyAmputation")]
    [InlineData("m_PhysicsQualitySelector", "PhysicsQuality", "PhysicsQuality")]
    [InlineData("m_CrosshairSelector", "Crosshair", "Crosshair")]
    [InlineData("m_GameQualitySelector", "GraphicQuality", "Quality")]
    [InlineData("m_AntiAliasingSelector", "GraphicAA", "AntiAliasing")]
    [InlineData("m_VSyncSelector", "GraphicVSync", "VSync")]
    [InlineData("m_MovementControlSelector", "MovementControl", "MovementControl")]
    [InlineData("m_JoystickCrouchControlSelector", "JoystickCrouchControl", "JoystickCrouchControl")]
    [InlineData("m_EvasiveJumpDetectSpeedSelector", "EvasiveJumpDetectSpeed", "EvasiveJumpDetectSpeed")]
    [InlineData("m_FireControlSelector", "FireControl", "FireControl")]
    public void Each_option_selector_shows_stores_saves_and_applies_its_option(string selectorField, string storedKey, string property)
    {
        using MatchFixture f = Ready(() =>
        {
            Prefs.SetInt(GraphicManager.KeyGraphicSet, 1);
            Prefs.SetInt(storedKey, 0);
        });
        // The field is found by name at run time, so renaming a selector in the view breaks its
        // row here without a compile error. The stored keys are literals too, which pins the names
        // under which players' choices are saved.
        var selector = (HorizontalSelector)typeof(InGameOptionsView).GetField(selectorField)!.GetValue(f.OptionsView)!;
        selector.Object.SetActive(true); // the input tab hides one of its selectors by movement
        Assert.Equal(0, selector.Index);
        OpenOptions(f);
        ShowTabOf(f, selector);
        // Counted only after the tab has been reached, so the clicks spent on getting there stay
        // out of the expected single sound.
        int clicks = f.SoundsOf(f.Click);

        Next(f, selector);

        Assert.Equal(1, selector.Index);
        // The fallback of -1 makes a key that was never written fail instead of passing for a
        // valid choice.
        Assert.Equal(1, f.Host.Store.GetInt(storedKey, -1));
        Assert.Equal(1, f.SoundsOf(f.Click) - clicks);
        // The key's prefix decides which manager holds the property. The property name can differ
        // from the key, as with GraphicQuality and Quality.
        object manager = storedKey.StartsWith("Graphic", StringComparison.Ordinal) ? GraphicManager.Instance! : GameSettingManager.Instance!;
        Assert.Equal(1, Convert.ToInt32(manager.GetType().GetProperty(property)!.GetValue(manager)));
        if (storedKey == "PhysicsQuality")
            Assert.Equal(0.035f, GameTime.FixedDelta); // applied: the medium physics step
    }

    [Fact]
    public void The_volume_sliders_show_the_stored_volumes_and_store_a_change()
    {
        using MatchFixture f = Ready();
        // The volumes are stored after the match is ready but before the options open, so the
        // sliders have to read them on opening and not only at start-up.
        f.Host.Store.SetFloat(AudioManager.KeyMusicVolume, 0.5f);
        f.Host.Store.SetFloat(AudioManager.KeySFXVolume, 0.75f);
        OpenOptions(f);
        Assert.Equal(0.5f, f.OptionsView.m_MusicVolumeSlider!.Value);
        Assert.Equal(0.75f, f.OptionsView.m_SFXVolumeSlider!.Value);

        // Assigning the value stands for a drag of the slider. No frame follows, so the change
        // must be stored at once, without waiting for the view to close.
        f.OptionsView.m_MusicVolumeSlider.Value = 0.25f;
        f.OptionsView.m_SFXVolumeSlider.Value = 1f;

        Assert.Equal(0.25f, AudioManager.GetMusicVolume());
        Assert.Equal(0.25f, f.Host.Store.GetFloat(AudioManager.KeyMusicVolume, -1f));
        Assert.Equal(1f, f.Host.Store.GetFloat(AudioManager.KeySFXVolume, -1f));
    }

    [Fact]
    public void Joystick_movement_flips_the_input_selectors_and_the_display_controls_at_once()
    {
        using MatchFixture f = Ready(() => Prefs.SetInt(GameSettingManager.KeyMovementControl, (int)MovementControl.Button));
        // The two selectors exclude each other: evasive jump speed is offered with button
        // movement, joystick crouching with joystick movement.
        InGameOptionsView options = f.OptionsView;
        Assert.True(options.m_EvasiveJumpDetectSpeedSelector!.Object.ActiveSelf);
        Assert.False(options.m_JoystickCrouchControlSelector!.Object.ActiveSelf);
        Assert.True(f.Ui.MoveLeftButton!.Object.ActiveSelf);
        OpenOptions(f);
        ShowTabOf(f, options.m_MovementControlSelector!);

        Next(f, options.m_MovementControlSelector!);

        Assert.False(options.m_EvasiveJumpDetectSpeedSelector.Object.ActiveSelf);
        Assert.True(options.m_JoystickCrouchControlSelector.Object.ActiveSelf);
        Assert.False(f.Ui.MoveLeftButton.Object.ActiveSelf);
        Assert.True(f.Ui.MovementJoystick!.Object.ActiveSelf);
    }

    [Fact]
    public void A_control_dragged_in_the_editor_moves_the_match_control_on_release_and_reset_moves_both_back()
    {
        using MatchFixture f = Ready(() => Prefs.SetInt(GameSettingManager.KeyMovementControl, (int)MovementControl.Button));
        // Before the editor opens, its canvas must be both invisible and deaf to the pointer,
        // otherwise the copies could swallow touches meant for the match.
        UiGroup group = f.LayoutView.m_ControlCanvas!.Get<UiGroup>()!;
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.Interactable || group.BlocksPointer);
        Vector3 matchStart = f.Ui.MoveLeftButton!.Transform.Position;
        OpenEditor(f);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.Interactable && group.BlocksPointer);
        CustomLayoutButton copy = f.LayoutView.m_MoveLeftButton!.Get<CustomLayoutButton>()!;

        // The press tells the copy that it is held, while the touch supplies the finger's
        // position, so both are needed for a drag.
        f.Host.Press(copy);
        f.Host.Touch.Begin(0, new Vector2(300f, 500f));
        f.Host.Step();
        f.Host.Touch.Move(0, new Vector2(420.5f, 510f));
        f.Host.Step();
        // The copy goes to the finger's own point. It does not add the finger's travel of (120.5,
        // 10) to where it stood.
        Assert.Equal(new Vector3(420.5f, 510f, 0f), copy.Transform.Position);
        Assert.Equal(matchStart, f.Ui.MoveLeftButton.Transform.Position); // not before the release

        // The release is what carries the new place over to the match control, which had not moved
        // during the drag.
        f.Host.Release(copy);
        f.Host.Touch.End(0);
        f.Host.Step();
        Assert.Equal(new Vector3(420.5f, 510f, 0f), f.Ui.MoveLeftButton.Transform.Position);

        f.Host.Click(f.LayoutView.m_ResetButton!);
        f.Host.Step();
        Assert.Equal(new Vector3(1000f, 800f, 0f), copy.Transform.Position);
        Assert.Equal(matchStart, f.Ui.MoveLeftButton.Transform.Position);
        // Reset leaves no stored coordinate behind, so a later match has no saved x for this
        // control to apply.
        Assert.False(f.Host.Store.HasKey("layout_move_left_x"));
    }

    [Theory]
    [InlineData(MovementControl.Button, JoystickCrouchControl.On, FireControl.TwoButtons, "MoveLeft MoveRight Crouch FireLeft FireRight")]
    [InlineData(MovementControl.Joystick, JoystickCrouchControl.On, FireControl.OneButton, "Leap MovementJoystick Fire")]
    [InlineData(MovementControl.Joystick, JoystickCrouchControl.Off, FireControl.Joystick, "Leap MovementJoystick Crouch FireJoystick")]
    public void The_editor_shows_the_copies_of_the_controls_the_options_use(MovementControl movement, JoystickCrouchControl crouch, FireControl fire, string shown)
    {
        using MatchFixture f = Ready(() =>
        {
            Prefs.SetInt(GameSettingManager.KeyMovementControl, (int)movement);
            Prefs.SetInt(GameSettingManager.KeyJoystickCrouchControl, (int)crouch);
            Prefs.SetInt(GameSettingManager.KeyFireControl, (int)fire);
        });
        OpenEditor(f);

        Transform canvas = f.LayoutView.m_ControlCanvas!.Transform;
        // Looks at all direct children of the canvas instead of a fixed list, so a copy that
        // should be hidden fails the test just as a missing one does. Both sides are sorted
        // because child order does not matter here.
        string[] active = [.. Enumerable.Range(0, canvas.ChildCount).Select(i => canvas.GetChild(i).Object).Where(o => o.ActiveSelf).Select(o => o.Name)];
        Assert.Equal(shown.Split(' ').Order(), active.Order());
    }

    [Fact]
    public void Back_to_button_movement_shows_the_crouch_copy_that_joystick_crouching_hid()
    {
        using MatchFixture f = Ready(() =>
        {
            Prefs.SetInt(GameSettingManager.KeyMovementControl, (int)MovementControl.Joystick);
            Prefs.SetInt(GameSettingManager.KeyJoystickCrouchControl, (int)JoystickCrouchControl.On);
        });
        OpenEditor(f);
        Assert.False(f.LayoutView.m_CrouchButton!.ActiveSelf);
        Back(f);

        // Back has closed only the editor, so the options are still open and the previous button
        // moves from joystick to button movement. The editor is then opened a second time, and
        // must show the copy it had hidden the first time.
        f.Host.Click(f.OptionsView.m_MovementControlSelector!.m_PreviousButton!);
        f.Host.Step();
        f.Host.Click(f.OptionsView.m_LayoutCustomizingButton!);
        f.Host.Step();

        Assert.True(f.LayoutView.m_CrouchButton.ActiveSelf);
        Assert.True(f.Ui.CrouchButton!.Object.ActiveSelf);
    }

    [Fact]
    public void Every_text_of_the_three_views_follows_a_language_change()
    {
        using MatchFixture f = Ready();
        TextLabel[] labels = [.. new ViewBase[] { f.PauseView, f.OptionsView, f.LayoutView }.SelectMany(v => v.GetAllInChildren<TextLabel>(includeInactive: true))];
        // Labels here hold translation keys, which read the same in any language. Without this
        // overwrite the label checks below would pass even if no view reacted to the change.
        // Inactive labels are included because the views are closed at this point.
        foreach (TextLabel label in labels)
            label.Value = "stale";

        // No frame is stepped afterwards, so the views must rewrite their texts during this call,
        // even while hidden.
        LanguageManager.Instance!.SetLanguage(Language.Korean);

        Assert.Equal("game.gamePaused", f.PauseView.m_PauseText!.Value);
        Assert.Equal("optionsView.back", Text(f.OptionsView.m_ExitButton!));
        Assert.Equal("optionsView.gameSettings", f.OptionsView.m_TypeSelector!.m_DataText!.Value);
        Assert.Equal("optionsView.bloodLevel", f.OptionsView.m_BloodLevelSelector!.LabelText!.Value);
        Assert.Equal(["optionsView.veryLess", "optionsView.less", "optionsView.plenty"], f.OptionsView.m_BloodLevelSelector.m_Data.Select(d => d.value));
        Assert.Equal(["optionsView.twoButtons", "optionsView.oneButton", "optionsView.joystick"], f.OptionsView.m_FireControlSelector!.m_Data.Select(d => d.value));
        Assert.Equal("optionsView.musicVolume", f.OptionsView.m_MusicVolumeText!.Value);
        Assert.Equal("optionsView.sfxVolume", f.OptionsView.m_SFXVolumeText!.Value);
        Assert.Equal("optionsView.layoutCustomizing", f.OptionsView.m_LayoutCustomizingLabel!.Value);
        Assert.Equal("optionsView.customize", Text(f.OptionsView.m_LayoutCustomizingButton!));
        Assert.Equal("layoutCustomizeView.title", f.LayoutView.m_TitleText!.Value);
        Assert.Equal("layoutCustomizeView.info", f.LayoutView.m_InfoText!.Value);
        Assert.Equal("layoutCustomizeView.exit", Text(f.LayoutView.m_ExitButton!));
        Assert.Equal("layoutCustomizeView.reset", Text(f.LayoutView.m_ResetButton!));
    }

    /// <summary>
    /// Includes inactive children, so a button's caption can be read while its view is closed.
    /// </summary>
    private static string Text(UiButton button) => button.GetInChildren<TextLabel>(includeInactive: true)!.Value;

    [Fact]
    public void A_stored_option_outside_its_values_still_lets_the_match_start_and_stays_stored()
    {
        using MatchFixture f = Ready(() => Prefs.SetInt(GameSettingManager.KeyBloodLevel, 7));

        Assert.True(DependencyController.IsLoaded(nameof(InGameManager)));
        Assert.True(DependencyController.IsLoaded(nameof(ViewManager)));
        // The value 7 is shown as the last of the three levels, index 2. That is for display only:
        // the stored number must survive, as checked at the end.
        Assert.Equal(2, f.OptionsView.m_BloodLevelSelector!.Index);
        Assert.Equal("optionsView.plenty", f.OptionsView.m_BloodLevelSelector.m_DataText!.Value);

        OpenOptions(f);
        Next(f, f.OptionsView.m_CrosshairSelector!); // another option saved: the odd value goes back unchanged
        Assert.Equal(7, f.Host.Store.GetInt(GameSettingManager.KeyBloodLevel, -1));
    }
}
