/*
 * Builds every match scene directly as a fixture and checks that its pause, options and layout
 * views are present once, linked to each other and fully wired. A table lists, for each selector
 * of the options view, the field name, the enum behind it and the expected entry keys, and the
 * test walks it by reflection. The layout editor is then compared with the match's own movable
 * controls by their save keys.
 */
using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.Graphic;
using Quorvane.View;

namespace Quorvane.Content.Tests.Scenes;

public class MatchViewsContentTests
{
    /// <summary>
    /// The theory runs once for each registered match mode, so a mode added to that list is covered
    /// without a change here.
    /// </summary>
    public static TheoryData<GameMode> Modes => new(QuorvaneScenes.MatchModes);

    // The entry keys the options view's texts and stored values are read by, in enumeration order.
    private static readonly (string Selector, Type? Option, string[] Keys)[] s_Selectors =
    [
        ("m_TypeSelector", null, ["gamesettings", "graphics", "volumecontrol", "inputcontrol"]),
        ("m_BloodControlSelector", typeof(BloodControl), ["off", "on"]),
        ("m_BloodLevelSelector", typeof(BloodLevel), ["veryLess", "less", "plenty"]),
        ("m_BodyAmputationSelector", typeof(BodyAmputation), ["off", "on"]),
        ("m_PhysicsQualitySelector", typeof(PhysicsQuality), ["low", "medium", "high"]),
        ("m_CrosshairSelector", typeof(Crosshair), ["off", "on"]),
        ("m_GameQualitySelector", typeof(GraphicQuality), ["veryLow", "low", "medium", "high", "veryHigh", "ultra"]),
        ("m_AntiAliasingSelector", typeof(GraphicAntiAliasing), ["none", "fxaa"]),
        ("m_VSyncSelector", typeof(GraphicVerticalSync), ["off", "on"]),
        ("m_MovementControlSelector", typeof(MovementControl), ["button", "joystick"]),
        ("m_JoystickCrouchControlSelector", typeof(JoystickCrouchControl), ["off", "on"]),
        ("m_EvasiveJumpDetectSpeedSelector", typeof(EvasiveJumpDetectSpeed), ["fast", "normal", "slow"]),
        ("m_FireControlSelector", typeof(FireControl), ["twobuttons", "onebutton", "joystick"]),
    ];

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_match_scene_holds_the_three_views_with_every_option_and_editor_control(GameMode mode)
    {
        QuorvaneScenes.RegisterAll();
        using var host = TestHost.Create(new TestHostOptions { Fixture = () => MatchScene.Build(mode) });

        InGamePauseView pause = Assert.Single(World.FindAll<InGamePauseView>());
        InGameOptionsView options = Assert.Single(World.FindAll<InGameOptionsView>());
        InGameLayoutCustomizeView layout = Assert.Single(World.FindAll<InGameLayoutCustomizeView>());
        // The views form a chain, pause to options to layout, with a link from options back to
        // pause; each link must lead to the very instance in this scene.
        Assert.Same(options, pause.m_OptionsView);
        Assert.Same(pause, options.m_PauseView);
        Assert.Same(layout, options.m_LayoutCustomizeView);
        Assert.All(new object?[] { pause.m_PauseText, pause.m_ResumeButton, pause.m_OptionsButton, pause.m_ExitButton,
            options.m_ExitButton, options.m_MusicVolumeSlider, options.m_SFXVolumeSlider, options.m_MusicVolumeText, options.m_SFXVolumeText,
            options.m_LayoutCustomizingLabel, options.m_LayoutCustomizingButton, layout.m_ExitButton, layout.m_ResetButton,
            layout.m_TitleText, layout.m_InfoText }, Assert.NotNull);

        foreach ((string field, Type? option, string[] keys) in s_Selectors)
        {
            // The field is looked up by its name in text, so renaming a selector or making it
            // non-public breaks the test when it runs, not when it compiles.
            var selector = (HorizontalSelector?)typeof(InGameOptionsView).GetField(field)!.GetValue(options);
            Assert.NotNull(selector);
            // The sequences are compared in order, so swapped entries fail even when the same keys
            // are there.
            Assert.Equal(keys, selector.m_Data.Select(d => d.key));
            // An enum must have as many values as its selector has entries: a seventh
            // GraphicQuality value would fail against the six keys listed. The type selector has
            // no enum and skips this.
            if (option != null)
                Assert.Equal(Enum.GetValues(option).Length, keys.Length);
        }

        Assert.NotNull(layout.m_ControlCanvas!.Get<UiGroup>());
        string[] matchKeys = [.. World.FindAll<CustomLayoutReceiver>().Select(r => r.SaveKey)];
        SceneObject?[] copies = [layout.m_MoveLeftButton, layout.m_MoveRightButton, layout.m_MovementJoystick, layout.m_CrouchButton,
            layout.m_LeapingButton, layout.m_FireLeftButton, layout.m_FireRightButton, layout.m_SingleFireButton, layout.m_FireJoystick];
        // Each editor button carries the save key of the control it stands for. The sorted
        // comparison demands the same keys on both sides, so a movable control without an editor
        // button, or the reverse, fails.
        string[] copyKeys = [.. copies.Select(c => c!.Get<CustomLayoutButton>()!.SaveKey)];
        Assert.Equal(matchKeys.Order(), copyKeys.Order());
        // A new movable control needs this number raised and its button added to the list above.
        Assert.Equal(9, layout.CustomLayoutButtons.Count);
    }
}
