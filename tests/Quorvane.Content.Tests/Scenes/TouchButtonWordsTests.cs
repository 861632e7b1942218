using System.Numerics;
using Quorvane.Content.Tests.Menus;
using Quorvane.CustomUI;
using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.View;

namespace Quorvane.Content.Tests.Scenes;

/// <summary>
/// The words a touch button shows outside its picture (the pick-up button's weapon name under its round icon,
/// the counts beside the grenade and heal buttons) press that button, through the pointer as a finger does,
/// and take nothing from the controls around them.
/// </summary>
public sealed class TouchButtonWordsTests : IDisposable
{
    private readonly MenuFixture m_Menus = new();
    private readonly InGameUIManager m_Display;

    public TouchButtonWordsTests()
    {
        AbilityView abilities = m_Menus.OpenAbilities(GameMode.Bodycount);
        m_Menus.Tap(abilities.m_PlayButton!);
        m_Menus.Host.RunUntil(() => DependencyController.IsLoaded(nameof(InGameManager)), maxFrames: 64 * 20);
        m_Menus.Host.RunFor(1.0);
        m_Display = InGameUIManager.Instance!;
        m_Display.ShowSwitchWeaponButton("Glock 17");
        m_Menus.Host.Step();
    }

    public void Dispose() => m_Menus.Dispose();

    public enum Words
    {
        WeaponName,
        Grenades,
        HealItems,
    }

    private (MobileButton Button, TextLabel Words) Of(Words words) => words switch
    {
        Words.WeaponName => (m_Display.SwitchWeaponButton!, m_Display.SwitchWeaponButton!.GetInChildren<TextLabel>()!),
        Words.Grenades => (m_Display.GrenadeButton!, m_Display.m_GrenadesText!),
        Words.HealItems => (m_Display.HealButton!, m_Display.m_HealText!),
        _ => throw new ArgumentOutOfRangeException(nameof(words)),
    };

    private static Vector2 Centre(UiElement element)
    {
        (Vector2 min, Vector2 max) = element.Rect;
        return (min + max) / 2f;
    }

    // A point of the words' box outside the button's picture and every other control's.
    private Vector2 OutsideEveryPicture(TextLabel words)
    {
        (Vector2 min, Vector2 max) = words.Rect;
        for (float y = min.Y + 1f; y < max.Y; y += 4f)
        {
            for (float x = min.X + 1f; x < max.X; x += 4f)
            {
                var point = new Vector2(x, y);
                if (!Controls().Any(c => c.Element.Contains(point)))
                    return point;
            }
        }
        throw new InvalidOperationException(words.Name + " lies wholly inside pictures");
    }

    /// <summary>Every control the display shows, by the element a finger meets.</summary>
    private static List<(SceneObject Control, UiElement Element)> Controls()
    {
        var controls = new List<(SceneObject, UiElement)>();
        foreach (MobileButton b in World.FindAll<MobileButton>())
            controls.Add((b.Object, b.Get<UiImage>()!));
        foreach (UiButton b in World.FindAll<UiButton>())
            controls.Add((b.Object, b.TargetImage!));
        foreach (Joystick j in World.FindAll<Joystick>())
            controls.Add((j.Object, j));
        return [.. controls.Where(c => ((UiElement)c.Item2).IsShown)];
    }

    private static SceneObject? Handler(Vector2 at)
    {
        for (Transform? t = PointerHit.At(at)?.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.Get<IPressHandler>() is not null)
                return t.Object;
        }
        return null;
    }

    [Theory]
    [InlineData(Words.WeaponName)]
    [InlineData(Words.Grenades)]
    [InlineData(Words.HealItems)]
    public void A_finger_on_the_words_beside_a_buttons_picture_holds_that_button_until_it_lifts(Words which)
    {
        (MobileButton button, TextLabel words) = Of(which);
        Vector2 at = OutsideEveryPicture(words);

        m_Menus.Host.Touch.Begin(0, at);
        m_Menus.Host.StepFrames(2);
        Assert.True(button.Pressed, $"{words.Value} at {at} does not press {button.Name}");
        m_Menus.Host.Touch.End(0, at);
        m_Menus.Host.Step();
        Assert.False(button.Pressed);
    }

    [Fact]
    public void Every_control_beside_the_words_keeps_its_own_presses_wherever_it_stands()
    {
        foreach ((SceneObject control, UiElement element) in Controls())
            Assert.Same(control, Handler(Centre(element)));

        // A control the player moves over the weapon's name keeps its touches there, and the name takes the rest.
        MobileButton fire = m_Display.FireLeftButton!;
        TextLabel name = m_Display.SwitchWeaponButton!.GetInChildren<TextLabel>()!;
        Vector2 over = Centre(name);
        fire.Transform.Position = new Vector3(over.X - 60f, over.Y, 0f);
        m_Menus.Host.Touch.Begin(0, over);
        m_Menus.Host.StepFrames(2);
        Assert.True(fire.Pressed);
        Assert.False(m_Display.SwitchWeaponButton!.Pressed);
        m_Menus.Host.Touch.End(0, over);
        m_Menus.Host.Step();
        Assert.Same(m_Display.SwitchWeaponButton!.Object, Handler(new Vector2(name.Rect.Max.X - 2f, over.Y)));
    }
}
