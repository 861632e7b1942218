/*
 * Checks the editor in which the player drags copies of the match's touch controls to new places.
 * Open sets the three input options and then shows the editor as a popup, since the options decide
 * which copies appear. Places travel through Prefs: a drag writes them, a reset deletes them, and
 * without a stored value a copy stands where TouchControlLayout puts it. Touches and back key
 * presses go through the test host, which needs a step after each one before its effect can be
 * checked.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;

namespace Quorvane.Content.Tests.Menus;

public class LayoutEditorTests
{
    /// <summary>
    /// With joystick movement the crouch copy depends on the crouch option: On leaves it out, Off
    /// adds it. The fire option alone picks between one button, two buttons and a joystick.
    /// </summary>
    [Theory]
    [InlineData(MovementControl.Joystick, JoystickCrouchControl.On, FireControl.OneButton, new[] { "LeapingButton", "FireButton", "MovementJoystick" })]
    [InlineData(MovementControl.Joystick, JoystickCrouchControl.Off, FireControl.Joystick, new[] { "LeapingButton", "CrouchButton", "MovementJoystick", "FireJoystick" })]
    // Button movement shows the crouch copy too, as the match always shows its crouch button then.
    [InlineData(MovementControl.Button, JoystickCrouchControl.On, FireControl.TwoButtons, new[] { "MoveLeftButton", "MoveRightButton", "FireLeftButton", "FireRightButton", "CrouchButton" })]
    public void The_editor_shows_the_copies_the_input_options_use(MovementControl movement, JoystickCrouchControl crouch, FireControl fire, string[] shown)
    {
        using var f = new MenuFixture();
        LayoutCustomizeView editor = Open(f, movement, crouch, fire);
        // Both sides are sorted, so only the set of visible copies counts and not their order in
        // the editor.
        Assert.Equal(shown.Order(), editor.CustomLayoutButtons.Where(b => b.Object.ActiveInHierarchy).Select(b => b.Object.Name).Order());
    }

    [Fact]
    public void After_joystick_crouch_and_back_to_buttons_the_crouch_copy_can_be_placed()
    {
        using var f = new MenuFixture();
        LayoutCustomizeView editor = Open(f, MovementControl.Joystick, JoystickCrouchControl.On, FireControl.TwoButtons);
        Assert.False(editor.m_CrouchButton!.ActiveInHierarchy);
        f.Tap(editor.m_ExitButton!);
        // The same editor object is opened again, so a copy hidden the first time has to be
        // switched back on.
        Open(f, MovementControl.Button, JoystickCrouchControl.On, FireControl.TwoButtons);
        Assert.True(editor.m_CrouchButton.ActiveInHierarchy);
    }

    [Fact]
    public void A_dragged_copy_stores_its_place_and_reset_puts_every_copy_back_at_the_matchs_start_place()
    {
        using var f = new MenuFixture();
        LayoutCustomizeView editor = Open(f, MovementControl.Button, JoystickCrouchControl.On, FireControl.TwoButtons);
        CustomLayoutButton left = editor.m_MoveLeftButton!.Get<CustomLayoutButton>()!;
        Vector2 start = TouchControlLayout.Of(TouchControlLayout.MoveLeft).Position;

        // The finger has to land on the copy, which stands at its start place because nothing is
        // stored yet. Each phase gets its own frame, so that the editor sees a press, a move and a
        // release.
        f.Host.Touch.Begin(0, start);
        f.Host.Step();
        f.Host.Touch.Move(0, new Vector2(700f, 500f));
        f.Host.Step();
        f.Host.Touch.End(0, new Vector2(700f, 500f));
        f.Host.Step();
        Assert.Equal((700f, 500f), (Prefs.GetFloat("layout_move_left_x"), Prefs.GetFloat("layout_move_left_y")));

        f.Tap(editor.m_ResetButton!);
        // Reset removes the keys instead of storing the start place, so the copy counts as never
        // moved.
        Assert.False(Prefs.HasKey("layout_move_left_x") || Prefs.HasKey("layout_move_left_y"));
        foreach (CustomLayoutButton copy in editor.CustomLayoutButtons)
        {
            // Single throws unless exactly one place has this save key, so a copy without a
            // matching place fails here.
            Vector2 place = TouchControlLayout.Places.Single(p => p.SaveKey == copy.SaveKey).Position;
            Assert.Equal(place, new Vector2(copy.Transform.Position.X, copy.Transform.Position.Y));
        }
        Assert.Equal(start, new Vector2(left.Transform.Position.X, left.Transform.Position.Y));
    }

    [Fact]
    public void The_back_key_answers_a_confirm_over_the_editor_then_closes_the_editor_then_reaches_the_hub()
    {
        using var f = new MenuFixture();
        LayoutCustomizeView editor = Open(f, MovementControl.Joystick, JoystickCrouchControl.On, FireControl.TwoButtons);
        // Collects what the dialog reports. The back key counts as no, so exactly one false is
        // expected, and the editor below must not react to the same press.
        var answers = new List<bool>();
        DialogView.Confirm(new ConfirmOptions { message = "?", OnClose = answers.Add });
        f.Host.RunFor(0.3);

        f.Host.PressBack();
        f.Host.Step();
        Assert.Equal([false], answers);
        Assert.True(editor.m_ViewObject!.ActiveSelf);

        int sounds = f.Host.Sounds.Count;
        f.Host.PressBack();
        f.Host.Step();
        Assert.False(editor.m_ViewObject.ActiveSelf);
        Assert.False(editor.m_ControlCanvas!.ActiveSelf);
        Assert.Contains(f.Host.Sounds.Skip(sounds), s => s.Clip?.Name == "Sounds/Cancel");

        f.Host.PressBack();
        f.Host.Step();
        // The third press gets through to the hub, where it only arms the quit; another press
        // would be needed to leave the game.
        Assert.True(MenuFixture.View<MainView>().ShouldQuit);
        Assert.False(App.QuitRequested);
    }

    [Fact]
    public void The_copies_take_the_matchs_start_places_before_the_editor_is_first_shown()
    {
        // Stored before the menus open, so the copy has to pick up 1200 without any drag.
        using var f = new MenuFixture(_ => Prefs.SetFloat("layout_fire_x", 1200f));
        LayoutCustomizeView editor = World.Find<LayoutCustomizeView>()!;
        Assert.True(editor.m_ControlCanvas!.ActiveSelf);
        // The canvas is active before the editor is shown, so its copies can be placed, but it is
        // fully transparent and takes no touches from the hub.
        Assert.Equal((false, false, 0f), (editor.ControlCanvasGroup!.Interactable, editor.ControlCanvasGroup.BlocksPointer, editor.ControlCanvasGroup.Alpha));

        Open(f, MovementControl.Joystick, JoystickCrouchControl.On, FireControl.OneButton);
        CustomLayoutButton fire = editor.m_SingleFireButton!.Get<CustomLayoutButton>()!;
        Assert.Equal(1200f, fire.Transform.Position.X);
        f.Tap(editor.m_ResetButton!);
        Assert.Equal(TouchControlLayout.Of(TouchControlLayout.Fire).Position.X, fire.Transform.Position.X);
    }

    /// <summary>
    /// The options are set before the popup is shown so that it opens with the right copies, and
    /// one frame is run for it to settle. Repeated calls return the scene's one editor, not a new
    /// one.
    /// </summary>
    private static LayoutCustomizeView Open(MenuFixture f, MovementControl movement, JoystickCrouchControl crouch, FireControl fire)
    {
        GameSettingManager options = GameSettingManager.Instance!;
        options.MovementControl = movement;
        options.JoystickCrouchControl = crouch;
        options.FireControl = fire;
        LayoutCustomizeView editor = World.Find<LayoutCustomizeView>()!;
        ViewManager.DisplayAsPopup(editor);
        f.Host.Step();
        return editor;
    }
}
