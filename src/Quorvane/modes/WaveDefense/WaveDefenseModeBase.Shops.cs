using Quorvane.Engine;
using Quorvane.Weapon;
using Quorvane.WaveDefenseShop;

namespace Quorvane;

public abstract partial class WaveDefenseModeBase
{
    /// <summary>How long a refusal stays on screen.</summary>
    public const float ErrorSeconds = 3f;

    private TimedRoutine? m_HideError;

    // The keyboard's shop key does what the button does, and only while a finger could press it: not under
    // the weapon panel it opened, where it would open the panel again and drop the row chosen.
    public override void OnFrame()
    {
        if (InGameInputManager.Instance is { InteractShop: true } && m_CurrentShop != null
            && m_InteractShopButton != null && m_InteractShopButton.Object.ActiveInHierarchy && CustomUI.FingerReach.Reaches(m_InteractShopButton))
            InteractShop();
    }

    /// <summary>The player stands at <paramref name="shop"/>: the button shows, labelled with the shop's price or level of now.</summary>
    public void ShowInteractionShop(WaveDefenseShopBase shop)
    {
        m_CurrentShop = shop;
        // Asked every frame, written only when it changed: standing at a shop makes no string.
        if (m_InteractStopButtonText is { } label)
        {
            var text = new LabelWriter(stackalloc char[TextRoom]);
            shop.WriteShopText(ref text);
            if (!label.Chars.SequenceEqual(text.Text))
                label.SetValue(text.Text);
        }
        SceneObject button = m_InteractShopButton!.Object;
        if (!button.ActiveSelf)
            button.SetActive(true);
    }

    public void HideInteractionShop()
    {
        m_CurrentShop = null;
        SceneObject button = m_InteractShopButton!.Object;
        if (button.ActiveSelf)
            button.SetActive(false);
    }

    /// <summary>
    /// The shop button: a shop that refuses says why; too few DP say so; else the price is paid (a free
    /// shop plays no purchase sound) and only then does the shop act, raising its own price.
    /// </summary>
    public void InteractShop()
    {
        WaveDefenseShopBase? shop = m_CurrentShop;
        if (shop == null)
            return;
        if (!shop.CanInteract(out string reason))
        {
            AudioManager.PlaySound(AudioManager.Instance.ErrorSound);
            ShowErrorMessage(reason, ErrorSeconds);
            return;
        }
        int cost = shop.Cost;
        if (DefensePoints < cost)
        {
            AudioManager.PlaySound(AudioManager.Instance.ErrorSound);
            ShowErrorMessage(LanguageManager.Data.game.notEnoughDP, ErrorSeconds);
            return;
        }
        if (cost != 0)
        {
            AudioManager.PlaySound(AudioManager.Instance.PurchasedSound);
            DefensePoints -= cost;
        }
        shop.Interact();
    }

    /// <summary>Shows <paramref name="text"/> for <paramref name="time"/> seconds; a message already showing gives way, and the time starts again.</summary>
    public void ShowErrorMessage(string text, float time)
    {
        m_ErrorText!.Value = text;
        m_ErrorText.Object.SetActive(true);
        m_HideError ??= new TimedRoutine(null, HideErrorMessage);
        RestartRoutine(ref m_CoHideErrorMessage, m_HideError.Begin(time));
    }

    public void HideErrorMessage() => m_ErrorText?.Object.SetActive(false);

    public const string SentryGunPool = "AllySentryGun";
    public const string BarricadePool = "AllyBarricade";

    /// <summary>The gun's reach before the difficulty's factor.</summary>
    public const float SentryGunReach = 13f;

    /// <summary>The gun's aim before it fires, before the difficulty's factor.</summary>
    public const float SentryGunPredelay = 0.5f;

    /// <summary>
    /// A new sentry gun of the player's side at <paramref name="spawnPoint"/>, at full health and with its
    /// gun's damage at the start value: a pooled gun would otherwise bring back the damage its last life's
    /// upgrades gave it. Reach and aim take the difficulty's factors as an enemy's do.
    /// </summary>
    public StationaryVehicleCharacterController SpawnAllySentryGun(Transform spawnPoint)
    {
        SceneObject unit = InGameUnitManager.Instance!.SpawnAlly(SentryGunPool, spawnPoint);
        StationaryVehicleCharacterController gun = Controller<StationaryVehicleCharacterController>(unit, SentryGunPool);
        SetHealth(gun, SentryGunHealth);
        SetColor(gun, "FFFFFF");
        gun.AttackDistance = GetAttackDistanceWithDifficultyFactor(SentryGunReach);
        gun.PredelayTimeToAttack = GetPredelayTimeToAttackWithDifficultyFactor(SentryGunPredelay);
        if (gun.EmbeddedWeapon is { } weapon)
            weapon.Damage = SentryGunDamage;
        gun.HitVFX?.SetHPSliderMinMaxValues();
        gun.HitVFX?.UpdateHPSlider(gun.Health.Value);
        return gun;
    }

    /// <summary>
    /// A new barricade of the player's side at <paramref name="spawnPoint"/>, at full health. The pool hands
    /// every copy out with a falling body, and nothing under a barricade holds it up: it is fixed where it is
    /// built, or it would sink out of sight and out of the enemies' reach.
    /// </summary>
    public BaseCharacterController SpawnAllyBarricade(Transform spawnPoint)
    {
        SceneObject unit = InGameUnitManager.Instance!.SpawnAlly(BarricadePool, spawnPoint);
        if (unit.Get<Body>() is { } body)
        {
            body.IsKinematic = true;
            body.Velocity = System.Numerics.Vector2.Zero;
        }
        BaseCharacterController barricade = Controller<BaseCharacterController>(unit, BarricadePool);
        SetHealth(barricade, BarricadeHealth);
        SetColor(barricade, "FFFFFF");
        barricade.HitVFX?.SetHPSliderMinMaxValues();
        barricade.HitVFX?.UpdateHPSlider(barricade.Health.Value);
        return barricade;
    }

    /// <summary>
    /// A bought weapon: it takes the current weapon's place (the old one goes 0.1 s later), with random
    /// attachments at the difficulty's chance; the secondary weapon stays as it is.
    /// </summary>
    public void CreateAndReplaceWeapon(SceneObject weaponPrefab)
    {
        WeaponBase weapon = CreateWeapon(weaponPrefab);
        weapon.ForceInitialize();
        weapon.SetRandomAttachments();
        SwitchWeapon(weapon);
    }
}
