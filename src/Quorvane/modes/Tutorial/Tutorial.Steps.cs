using Quorvane.Engine;
using Quorvane.Trigger;
using Quorvane.Weapon;

namespace Quorvane;

// The chain of steps, in the order the player meets them. Each step shows its hint, reveals the control it
// teaches and arms what it waits for; its action hides the hint and brings the next step, at once or after
// a delay of play time (so a paused tutorial stands still).
public partial class Tutorial
{
    private bool Armed(int step) => m_Step == step && m_Waiting;

    private void Begin(int step)
    {
        m_Step = step;
        m_Waiting = true;
    }

    // The action of the step reached: true once, when it waits for it.
    private bool Done(int step)
    {
        if (!Armed(step))
            return false;
        m_Waiting = false;
        return true;
    }

    // 1: moving to the first marker.
    public void HandleMovementTrigger()
    {
        if (!Done(1))
            return;
        m_MovementTutorial!.SetActive(false);
        RemoveTrigger(m_MovementTrigger);
        ShowFireTutorial();
    }

    // 2: the fire controls, until the soldier reaches the second marker.
    private void ShowFireTutorial()
    {
        Begin(2);
        m_FireTutorial!.SetActive(true);
        InGameUIManager ui = InGameUIManager.Instance!;
        switch (GameSettingManager.Instance?.FireControl)
        {
            case FireControl.TwoButtons:
                SetShown(ui.FireLeftButton, true);
                SetShown(ui.FireRightButton, true);
                break;
            case FireControl.OneButton:
                SetShown(ui.FireButton, true);
                break;
            case FireControl.Joystick:
                SetShown(ui.FireJoystick, true);
                break;
        }
    }

    public void HandleEnemySpawnTrigger()
    {
        if (!Done(2))
            return;
        m_FireTutorial!.SetActive(false);
        RemoveTrigger(m_EnemySpawnTrigger);
        Begin(3);
        ShowPopup(m_EnemySpawnTutorial!, m_EnemySpawnTutorialCloseButton!, CloseEnemySpawnTutorial);
    }

    // A marker reached goes, with its flag.
    private static void RemoveTrigger(ColliderTrigger? trigger)
    {
        if (World.Alive(trigger))
            World.Destroy(trigger!.Object);
    }

    // 3: the enemies popup; 4 begins half a second after it closes.
    private void CloseEnemySpawnTutorial()
    {
        if (!ClosePopup(3, m_EnemySpawnTutorial!))
            return;
        CallLater(nameof(SpawnEnemies), 0.5f);
    }

    // 4: two practice enemies, one behind each of the first two doors.
    public void SpawnEnemies()
    {
        Begin(4);
        Transform[] points = InGameUnitManager.Instance!.SpawnPoints;
        for (int i = 0; i < 2 && i < points.Length; i++)
            RunRoutine(CoSpawnPracticeEnemy(points[i]));
    }

    public void HandleEnemyDead(float damage)
    {
        m_EnemyKilled++;
        if (m_EnemyKilled < 2 || !Done(4))
            return;
        m_FireTutorial!.SetActive(false);
        CallLater(nameof(ShowPickupWeaponTutorial), 2f);
    }

    // 5: the pick-up popup; 6, taking a fallen weapon, follows at once.
    public void ShowPickupWeaponTutorial()
    {
        Begin(5);
        ShowPopup(m_PickupWeaponTutorial!, m_PickupWeaponTutorialCloseButton!, ClosePickupWeaponTutorial);
    }

    private void ClosePickupWeaponTutorial()
    {
        if (!ClosePopup(5, m_PickupWeaponTutorial!))
            return;
        Begin(6);
        m_PickupWeaponInstruction!.SetActive(true);
        PlayerController.Instance!.OnWeaponPickup.Add(m_HandlePlayerPickupWeapon);
    }

    public void HandlePlayerPickupWeapon(WeaponBase weapon)
    {
        if (!Done(6))
            return;
        m_PickupWeaponInstruction!.SetActive(false);
        AudioManager.PlaySound(AudioManager.Instance.ClickSound);
        PlayerController.Instance!.OnWeaponPickup.Remove(m_HandlePlayerPickupWeapon);
        CallLater(nameof(ShowSwapWeaponTutorial), 2f);
    }

    // 7: swapping weapons.
    public void ShowSwapWeaponTutorial()
    {
        Begin(7);
        m_SwapWeaponTutorial!.SetActive(true);
        SetShown(InGameUIManager.Instance!.SwapWeaponButton, true);
        PlayerController.Instance!.OnSwapWeapon.Add(m_HandleSwapWeapon);
    }

    public void HandleSwapWeapon(WeaponBase weapon)
    {
        if (!Done(7))
            return;
        m_SwapWeaponTutorial!.SetActive(false);
        PlayerController.Instance!.OnSwapWeapon.Remove(m_HandleSwapWeapon);
        CallLater(nameof(ShowSprintTutorial), 2f);
    }

    // 8: sprinting.
    public void ShowSprintTutorial()
    {
        Begin(8);
        m_SprintTutorial!.SetActive(true);
        SetShown(InGameUIManager.Instance!.SprintButton, true);
        m_DetectPlayerSprint = true;
    }

    private void HandlePlayerSprint()
    {
        if (!Done(8))
            return;
        m_SprintTutorial!.SetActive(false);
        CallLater(nameof(ShowCrouchTutorial), 2f);
    }

    // 9: crouching, by the button or, where the options say so, by the joystick.
    public void ShowCrouchTutorial()
    {
        Begin(9);
        m_CrouchTutorial!.SetActive(true);
        if (GameSettingManager.Instance is not { } settings || !JoystickCrouch(settings))
            SetShown(InGameUIManager.Instance!.CrouchButton, true);
        m_DetectPlayerCrouch = true;
    }

    private void HandlePlayerCrouch()
    {
        if (!Done(9))
            return;
        m_CrouchTutorial!.SetActive(false);
        CallLater(nameof(ShowCrouchDetailTutorial), 2f);
    }

    // 10: why crouch.
    public void ShowCrouchDetailTutorial()
    {
        Begin(10);
        ShowPopup(m_CrouchDetailTutorial!, m_CrouchDetailTutorialCloseButton!, CloseCrouchDetailTutorial);
    }

    private void CloseCrouchDetailTutorial()
    {
        if (!ClosePopup(10, m_CrouchDetailTutorial!))
            return;
        CallLater(nameof(ShowLeapingTutorial), 2f);
    }

    // 11: the evasive leap explained; 12, doing one, follows at once.
    public void ShowLeapingTutorial()
    {
        Begin(11);
        ShowPopup(m_LeapingTutorial!, m_LeapingTutorialCloseButton!, CloseLeapingTutorial);
    }

    private void CloseLeapingTutorial()
    {
        if (!ClosePopup(11, m_LeapingTutorial!))
            return;
        Begin(12);
        m_LeapingAvailable = true;
        UpdateTutorialBasedOnInput();
        m_LeapingInstruction!.SetActive(true);
        m_DetectPlayerLeaping = true;
    }

    private void HandlePlayerLeaping()
    {
        if (!Done(12))
            return;
        m_LeapingInstruction!.SetActive(false);
        CallLater(nameof(ShowReloadTutorial), 2f);
    }

    // 13: reloading.
    public void ShowReloadTutorial()
    {
        Begin(13);
        m_ReloadTutorial!.SetActive(true);
        SetShown(InGameUIManager.Instance!.ReloadButton, true);
        m_DetectPlayerReload = true;
    }

    private void HandlePlayerReload()
    {
        if (!Done(13))
            return;
        m_ReloadTutorial!.SetActive(false);
        CallLater(nameof(ShowGrenadeTutorial), 2f);
    }

    // 14: grenades explained; 15, taking one from a carrier, follows at once.
    public void ShowGrenadeTutorial()
    {
        Begin(14);
        ShowPopup(m_GrenadeTutorial!, m_GrenadeTutorialCloseButton!, CloseGrenadeTutorial);
    }

    private void CloseGrenadeTutorial()
    {
        if (!ClosePopup(14, m_GrenadeTutorial!))
            return;
        Begin(15);
        m_GrenadeInstruction!.SetActive(true);
        RunRoutine(CoSpawnGrenadeCarriers());
        PlayerController.Instance!.OnItemPickup.Add(m_CheckGrenadePickup);
    }

    /// <summary>Any attempt at a grenade counts, one the soldier had no room for too.</summary>
    public void CheckGrenadePickup(ItemBase item)
    {
        if (!string.Equals(item.ItemName, GrenadeItem, StringComparison.Ordinal) || !Done(15))
            return;
        m_PlayerPickupGrenade = true;
        m_GrenadeInstruction!.SetActive(false);
        PlayerController.Instance!.OnItemPickup.Remove(m_CheckGrenadePickup);
        ShowGrenadeThrowTutorial();
    }

    // 16: throwing it.
    private void ShowGrenadeThrowTutorial()
    {
        Begin(16);
        m_GrenadeThrowTutorial!.SetActive(true);
        SetShown(InGameUIManager.Instance!.GrenadeButton, true);
        m_DetectPlayerThrowGrenade = true;
    }

    private void HandlePlayerThrowGrenade()
    {
        if (!Done(16))
            return;
        m_GrenadeThrowTutorial!.SetActive(false);
        CallLater(nameof(ShowMedikitTutorial), 5f);
    }

    // 17: medikits explained; 18, using one, follows at once.
    public void ShowMedikitTutorial()
    {
        Begin(17);
        ShowPopup(m_MedikitTutorial!, m_MedikitTutorialCloseButton!, CloseMedikitTutorial);
    }

    private void CloseMedikitTutorial()
    {
        if (!ClosePopup(17, m_MedikitTutorial!))
            return;
        Begin(18);
        PlayerController player = PlayerController.Instance!;
        player.AddHealItem(Equipment.Med_FirstAidKitSmall);
        player.AddHealItem(Equipment.Med_FirstAidKitSmall);
        m_MedikitInstruction!.SetActive(true);
        // A kit heals only what is missing: at full health one point goes, so that it can be used.
        if (player.Health.Value >= 100f)
            player.Health.TakeDamage(1f);
        SetShown(InGameUIManager.Instance!.HealButton, true);
        m_DetectPlayerUseMedikit = true;
    }

    private void HandlePlayerUseMedikit()
    {
        if (!Done(18))
            return;
        m_MedikitInstruction!.SetActive(false);
        Complete();
    }

    // The first completion marks the tutorial played and arms the reward the match end pays; a repeat
    // takes the reward's mark away again. Either way the match is cleared.
    private void Complete()
    {
        PlayerData profile = PlayerDataManager.SavedData;
        if (profile.tutorialPlayed)
        {
            PrefsData.ShowTutorialReward = false;
        }
        else
        {
            PrefsData.ShowTutorialReward = true;
            m_ShouldReward = true;
            profile.tutorialPlayed = true;
            PlayerDataManager.Instance.Save();
            CloudDataManager.Save(PlayerDataManager.SavedData, null, null);
            ApplicationEventManager.OnTutorialCompleted.Raise();
        }
        CallLater(nameof(GameClear), 2f);
    }

    // A popup shows at once with its close button held back; after the lock the button and the back key
    // both close it.
    private void ShowPopup(SceneObject popup, UiButton close, VoidCallback handler)
    {
        popup.SetActive(true);
        close.Interactable = false;
        m_ShouldHandleEscape = false;
        m_EscapeCallback = null;
        RunRoutine(m_ButtonLock.Begin(close, null));
        RunRoutine(m_EscapeLock.Begin(null, handler));
    }

    // True once for the popup of the step reached; the back key goes back to the match either way.
    private bool ClosePopup(int step, SceneObject popup)
    {
        if (!Done(step))
            return false;
        popup.SetActive(false);
        m_ShouldHandleEscape = false;
        m_EscapeCallback = null;
        return true;
    }
}
