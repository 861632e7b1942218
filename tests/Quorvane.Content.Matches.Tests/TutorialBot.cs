using Quorvane.Engine;
using Quorvane.Engine.Testing;
using Quorvane.CustomUI;
using Quorvane.View;
using Quorvane.Weapon;

namespace Quorvane.Content.Matches.Tests;

/// <summary>
/// A trainee who does what each hint on the screen asks, through the on-screen controls alone: walks right
/// to the markers, fights the practice enemies as the shared soldier does, takes a fallen weapon with the
/// switch button, swaps, sprints, crouches (and stands again), leaps (the leap button, or a double tap of a
/// move button), reloads, walks over a carrier's grenade once it is down, throws it and heals. It waits out
/// each popup's lock and taps Close; one popup it closes with the back key, and during one lock it presses
/// the back key, which pauses, and resumes from the pause view.
/// </summary>
public sealed class TutorialBot(TestHost host, Tutorial tutorial)
{
    // Before the reload button is shown, an empty clip is reloaded by a trigger pull, as the game allows.
    private readonly SoldierBot m_Soldier = new(host) { ReloadByTrigger = true };
    private int m_Popups;
    private bool m_PausedOnce;
    private int m_Script;
    private bool m_Crouched;
    private bool m_StickDown;
    private bool m_Fighting;

    /// <summary>How many popups it has closed, and by which means.</summary>
    public int ClosedByButton { get; private set; }
    public int ClosedByBack { get; private set; }
    public bool Paused => m_PausedOnce;

    private static bool Shown(SceneObject? part) => part is { ActiveInHierarchy: true };

    private void Hold(Component? button, bool down) => m_Soldier.Hold(button, down);

    // A scripted move: what the fighter held (fire, sprint, reload) is let go first, once.
    private void Walk(int way)
    {
        if (m_Fighting)
        {
            m_Soldier.LetGoButtons();
            m_Fighting = false;
        }
        m_Soldier.Walk(way);
    }

    // Fighting as the shared soldier: what the hints had it hold is let go first, once.
    private void Fight()
    {
        if (!m_Fighting)
        {
            m_Soldier.LetGoButtons();
            m_Fighting = true;
        }
        m_Soldier.Act();
    }

    public void LetGo() => m_Soldier.LetGo();

    private (SceneObject Popup, UiButton Close)? OpenPopup()
    {
        foreach ((SceneObject? popup, UiButton? close) in (ReadOnlySpan<(SceneObject?, UiButton?)>)[
            (tutorial.m_EnemySpawnTutorial, tutorial.m_EnemySpawnTutorialCloseButton),
            (tutorial.m_PickupWeaponTutorial, tutorial.m_PickupWeaponTutorialCloseButton),
            (tutorial.m_CrouchDetailTutorial, tutorial.m_CrouchDetailTutorialCloseButton),
            (tutorial.m_LeapingTutorial, tutorial.m_LeapingTutorialCloseButton),
            (tutorial.m_GrenadeTutorial, tutorial.m_GrenadeTutorialCloseButton),
            (tutorial.m_MedikitTutorial, tutorial.m_MedikitTutorialCloseButton)])
        {
            if (Shown(popup))
                return (popup!, close!);
        }
        return null;
    }

    public void Act()
    {
        InGameUIManager ui = InGameUIManager.Instance!;
        PlayerController soldier = PlayerController.Instance!;
        long frame = host.Engine.Frame;

        // Paused by its own back key: resume from the pause view.
        if (InGameManager.Instance!.Paused)
        {
            if (frame % 10 == 0 && InGamePauseView.Instance?.m_ResumeButton is { } resume)
                host.Click(resume);
            return;
        }

        if (OpenPopup() is { } open)
        {
            LetGo();
            m_Crouched = false;
            if (!open.Close.Interactable)
            {
                // Once, in the middle of a lock: the back key pauses rather than closing.
                if (m_Popups == 1 && !m_PausedOnce && frame % 30 == 0)
                {
                    m_PausedOnce = true;
                    host.PressBack();
                }
                return;
            }
            if (frame % 6 != 0)
                return;
            // The third popup goes by the back key, the others by their button.
            if (m_Popups == 2)
            {
                host.PressBack();
                ClosedByBack++;
            }
            else
            {
                host.Click(open.Close);
                ClosedByButton++;
            }
            m_Popups++;
            return;
        }

        float x = soldier.Transform.Position.X;
        if (Shown(tutorial.m_MovementTutorial) || Shown(tutorial.m_FireTutorial) && tutorial.m_EnemySpawnTrigger != null && World.Alive(tutorial.m_EnemySpawnTrigger))
        {
            Walk(1);
            return;
        }
        if (Shown(tutorial.m_PickupWeaponInstruction))
        {
            TakeFallenWeapon(ui, x);
            return;
        }
        if (Shown(tutorial.m_SwapWeaponTutorial))
        {
            Walk(0);
            Pulse(ui.SwapWeaponButton, frame);
            return;
        }
        if (Shown(tutorial.m_SprintTutorial))
        {
            // Running back towards the start, away from where the doors open.
            Walk(x > -10f ? -1 : 1);
            Hold(ui.SprintButton, true);
            return;
        }
        Hold(ui.SprintButton, false);
        if (Shown(tutorial.m_CrouchTutorial))
        {
            Walk(0);
            // Joystick crouch: the movement stick pulled down, held until the hint goes.
            if (ui.CrouchButton is not { } button || !button.Object.ActiveInHierarchy)
            {
                Joystick stick = ui.MovementJoystick!;
                if (!m_StickDown)
                {
                    m_StickDown = true;
                    host.Press(stick);
                    host.Drag(stick, new System.Numerics.Vector2(stick.Transform.Position.X, stick.Transform.Position.Y - stick.HandleRange));
                }
                return;
            }
            if (!m_Crouched && frame % 10 == 0 && ui.CrouchButton is { } crouch && crouch.Object.ActiveInHierarchy)
            {
                host.Click(crouch);
                m_Crouched = true;
            }
            return;
        }
        if (m_StickDown)
        {
            m_StickDown = false;
            host.Release(ui.MovementJoystick!);
            return;
        }
        if (m_Crouched && !soldier.Crouch)
            m_Crouched = false;
        if (soldier.Crouch && ui.CrouchButton is { } stand && stand.Object.ActiveInHierarchy && frame % 10 == 0)
        {
            // Stands up again once the crouch has been shown.
            host.Click(stand);
            return;
        }
        if (Shown(tutorial.m_LeapingInstruction))
        {
            Leap(ui, frame);
            return;
        }
        m_Script = 0;
        if (Shown(tutorial.m_ReloadTutorial))
        {
            Walk(0);
            Pulse(ui.ReloadButton, frame);
            return;
        }
        if (Shown(tutorial.m_GrenadeInstruction))
        {
            // A carrier down: its grenade lies there, and the next carrier never fires.
            ItemGrenade? grenade = ItemBase.Out.Members.OfType<ItemGrenade>().FirstOrDefault(g => g.Transform.Position.Y < 3f);
            if (grenade != null)
            {
                Hold(ui.FireLeftButton, false);
                Hold(ui.FireRightButton, false);
                m_Soldier.LetGo();
                float dx = grenade.Transform.Position.X - x;
                Walk(MathF.Abs(dx) < 0.3f ? 0 : Math.Sign(dx));
                return;
            }
            Fight();
            return;
        }
        if (Shown(tutorial.m_GrenadeThrowTutorial))
        {
            m_Soldier.LetGo();
            Pulse(ui.GrenadeButton, frame);
            return;
        }
        if (Shown(tutorial.m_MedikitInstruction))
        {
            m_Soldier.LetGo();
            Pulse(ui.HealButton, frame);
            return;
        }
        // Between hints, and while the practice enemies are out: fight, as any player.
        Fight();
    }

    // A quick press and release every few frames.
    private void Pulse(Component? button, long frame)
    {
        if (button == null || !button.Object.ActiveInHierarchy)
            return;
        Hold(button, frame % 8 < 3);
    }

    // The leap button with the joystick; a double tap of the move button towards the start with buttons.
    private void Leap(InGameUIManager ui, long frame)
    {
        Walk(0);
        if (ui.LeapingButton is { } leap && leap.Object.ActiveInHierarchy && GameSettingManager.Instance!.MovementControl == MovementControl.Joystick)
        {
            Pulse(leap, frame);
            return;
        }
        MobileButton move = ui.MoveLeftButton!;
        m_Script++;
        int phase = m_Script % 40;
        Hold(move, phase is >= 1 and <= 3 || phase is >= 6 and <= 8);
    }

    // Walks to the nearest weapon lying on the ground and takes it with the switch button.
    private void TakeFallenWeapon(InGameUIManager ui, float x)
    {
        WeaponBase? nearest = null;
        foreach (WeaponBase weapon in World.FindAll<WeaponBase>())
        {
            // The soldier's own second gun is carried on his back, with no owner either.
            if (weapon.Owner == null && weapon.ParentWeapon == null && weapon.CanPickup && weapon.Object.ActiveInHierarchy
                && weapon != PlayerController.Instance!.AltWeapon
                && (nearest == null || MathF.Abs(weapon.Transform.Position.X - x) < MathF.Abs(nearest.Transform.Position.X - x)))
                nearest = weapon;
        }
        MobileButton? take = ui.SwitchWeaponButton;
        if (take != null && take.Object.ActiveInHierarchy)
        {
            Walk(0);
            Pulse(take, host.Engine.Frame);
            return;
        }
        Hold(take, false);
        if (nearest != null)
        {
            float dx = nearest.Transform.Position.X - x;
            Walk(MathF.Abs(dx) < 0.3f ? 0 : Math.Sign(dx));
        }
    }
}
