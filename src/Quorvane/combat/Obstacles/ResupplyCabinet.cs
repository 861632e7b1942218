using Quorvane.Engine;
using Quorvane.I18N;
using Quorvane.WarfareMode;
using Quorvane.WarShop;
using Quorvane.Weapon;

namespace Quorvane;

/// <summary>
/// Refills the soldier's health, armour and reserves while its capture point is held, then recharges
/// for its reuse time, counted in play time. Losing the point only freezes it.
/// </summary>
public class ResupplyCabinet : Behaviour
{
    /// <summary>Share of the reuse time each war-shop level of quick replenishing takes away.</summary>
    public const float QuickReplenishPerLevel = 0.05f;

    private enum Shown
    {
        Nothing,
        CaptureFirst,
        Ready,
        Countdown,
    }

    public CapturePoint? m_ConnectedCapturePoint;
    public TextLabel? m_ResupplyCabinetText;
    public float m_UseDistance = 1f;
    public float m_ReuseTime = 90f;

    private bool m_CanUse;
    private float m_CurrentRechargeTime;
    // What the text shows now, so it is written only when it changes rather than formatted every frame.
    private Shown m_Shown;
    private int m_ShownSeconds = -1;
    private LanguageScheme? m_ShownTexts;

    public CapturePoint? ConnectedCapturePoint
    {
        get => m_ConnectedCapturePoint;
        set => m_ConnectedCapturePoint = value;
    }

    public TextLabel? ResupplyCabinetText => m_ResupplyCabinetText ??= GetInChildren<TextLabel>(includeInactive: true);

    public bool CanUse => m_CanUse;

    public float CurrentRechargeTime => m_CurrentRechargeTime;

    /// <summary>The reuse time in this match: 90 s less 5 % per level of quick replenishing bought in the war shop.</summary>
    public float ReuseTime
    {
        get
        {
            int level = WarShopManager.CurrentPlayerUpgradeLevel(WarfareModePlayerUpgradeType.QuickReplenish);
            return m_ReuseTime * (1f - QuickReplenishPerLevel * level);
        }
    }

    public override void OnFrame()
    {
        if (m_ConnectedCapturePoint == null || !World.Alive(m_ConnectedCapturePoint))
            return;
        PlayerController? player = PlayerController.Instance;
        if (player == null || player.Health.Dead)
            return;

        if (m_ConnectedCapturePoint.CaptureState != CaptureState.Ally)
        {
            Show(Shown.CaptureFirst, 0);
            return;
        }
        if (m_CanUse)
        {
            if (MathF.Abs(player.Transform.Position.X - Transform.Position.X) <= m_UseDistance)
                Resupply(player);
            return;
        }
        m_CurrentRechargeTime -= GameTime.Delta;
        if (m_CurrentRechargeTime <= 0f)
        {
            m_CanUse = true;
            Show(Shown.Ready, 0);
        }
        else
        {
            Show(Shown.Countdown, (int)MathF.Floor(m_CurrentRechargeTime));
        }
    }

    private void Resupply(PlayerController player)
    {
        AudioManager.PlaySoundOneShot(AudioManager.Instance?.PickupMedikitSound);
        player.Health.Value = player.Health.MaxValue;
        AudioManager.PlaySoundOneShot(AudioManager.Instance?.PickupArmorSound);
        if (player.Armor is { } armor)
            armor.Value = armor.MaxValue;
        AudioManager.PlaySoundOneShot(AudioManager.Instance?.PickupAmmoSound);
        // The maximum is no cap elsewhere: a reserve already above it is left as it is.
        Refill(player.CurrentWeapon);
        Refill(player.AltWeapon);

        if (player.CurrentWeapon is { } weapon)
            player.CharacterUI?.SetAmmoText(weapon, CharacterUI.AmmoTextFormat.All);
        if (InGameUIManager.Instance is { } ui)
        {
            ui.ShowHealImpact();
            ui.ShowArmorRepairImpact();
        }
        m_CurrentRechargeTime = ReuseTime;
        m_CanUse = false;
    }

    private static void Refill(WeaponBase? weapon)
    {
        for (WeaponBase? w = weapon; w != null; w = w.SubWeapon)
        {
            if (w.CurrentAmmo < w.MaxAmmo)
                w.CurrentAmmo = w.MaxAmmo;
        }
    }

    private void Show(Shown shown, int seconds)
    {
        LanguageScheme texts = LanguageManager.Data;
        if (shown == m_Shown && seconds == m_ShownSeconds && ReferenceEquals(texts, m_ShownTexts))
            return;
        m_Shown = shown;
        m_ShownSeconds = seconds;
        m_ShownTexts = texts;
        if (ResupplyCabinetText is not { } label)
            return;
        LanguageSchemeGame game = texts.game;
        // Written into a buffer the label copies: the countdown changes every second for as long as the
        // point is held, and a string a second is garbage a match never needs. Only a translation too
        // long for the stack pays for a buffer.
        int room = game.captureBeforeUseCabinet.Length + game.readyToUse.Length + game.timeToReuse.Length + game.resupplyCabinet.Length + TagRoom;
        var text = new LabelWriter(room <= TextRoom ? stackalloc char[TextRoom] : new char[room]);
        switch (shown)
        {
            case Shown.CaptureFirst:
                text.AppendFormat("<color=#FF2800>{0}</color>\n{1}", game.captureBeforeUseCabinet, game.resupplyCabinet);
                break;
            case Shown.Ready:
                text.AppendFormat("<color=#3CFF28>{0}</color>\n{1}", game.readyToUse, game.resupplyCabinet);
                break;
            default:
                text.Append(game.timeToReuse);
                text.Append(": <color=#008EFF>");
                text.Append(seconds);
                text.Append("s</color>\n");
                text.Append(game.resupplyCabinet);
                break;
        }
        label.ReserveChars(Math.Max(room, TextRoom));
        label.SetValue(text.Text);
    }

    private const int TextRoom = 256;

    // The tags, the separators and the longest count around the texts.
    private const int TagRoom = 48;
}
