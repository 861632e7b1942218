using System.Collections;
using System.Globalization;
using Quorvane.Engine;

namespace Quorvane.WaveDefenseShop;

/// <summary>
/// The wave-defence weapon panel: a weapon shop opens it with its rows; the player picks a row and buys
/// the weapon with DP, which then takes the current weapon's place. Walking away from every shop, the
/// exit button or the back key close it.
/// </summary>
public partial class WeaponShopManager : Behaviour
{
    private static WeaponShopManager? m_Instance;

    public SceneObject? m_WeaponShop;
    public TextLabel? m_Title;
    public TextLabel? m_AvailablePointsText;
    public Transform? m_WeaponContainer;

    /// <summary>One row: a button with an "Image" picture and a "WeaponName" text.</summary>
    public SceneObject? m_WeaponButton;

    public UiButton? m_ExitButton;
    public UiButton? m_PurchaseButton;
    public SceneObject? m_ErrorPanel;
    public TextLabel? m_ErrorText;
    public UiButton? m_CloseErrorButton;

    private WaveDefenseModeBase? m_WaveDefense;
    private bool m_Opened;
    private WeaponShopItem? m_SelectedItem;
    private UiButton? m_SelectedButton;
    private readonly Color m_ButtonActiveColor = ColorUtil.HexToColor("FFDA9C");
    private readonly Color m_ButtonInactiveColor = Color.White;

    public const string RowFormat = "{0}\n<color=#0075D2>{1} DP</color>";
    public const string BuyFormat = "{0} ({1} DP)";

    // The rows of the last opening, in order, for the number keys.
    private readonly List<UiButton> m_RowButtons = [];
    private int m_ShownPoints = -1;
    private bool m_Ready;

    static WeaponShopManager()
    {
        StaticResets.Register(() => m_Instance = null);
    }

    /// <summary>The scene's weapon shop; one of an unloaded scene reads as absent through <see cref="World.Alive"/>.</summary>
    public static WeaponShopManager? Instance => m_Instance;

    public bool Opened => m_Opened;

    public WeaponShopItem? SelectedItem => m_SelectedItem;

    public UiButton? SelectedButton => m_SelectedButton;

    public IReadOnlyList<UiButton> RowButtons => m_RowButtons;

    public Color ButtonActiveColor => m_ButtonActiveColor;

    public override void OnCreated()
    {
        m_Instance = this;
        m_WeaponShop?.SetActive(false);
    }

    private static readonly string[] s_Dependencies = [nameof(LanguageManager)];

    // A panel missing one of its parts says so once and never opens; the match goes on without it.
    private bool m_Usable;

    public override void OnStarted()
    {
        if (m_WeaponShop == null || m_Title == null || m_AvailablePointsText == null || m_WeaponContainer == null || m_WeaponButton == null
            || m_ExitButton == null || m_PurchaseButton == null || m_ErrorPanel == null || m_ErrorText == null || m_CloseErrorButton == null)
        {
            Log.Error("The weapon shop panel \"" + Object.Name + "\" is missing one of its parts; it cannot be opened.");
            return;
        }
        // Closed from the start, whatever the scene left showing.
        m_WeaponShop.SetActive(false);
        m_ErrorPanel.SetActive(false);
        m_ExitButton.OnClick.Add(Close);
        m_PurchaseButton.OnClick.Add(Purchase);
        m_CloseErrorButton.OnClick.Add(CloseErrorPanel);
        m_AvailablePointsText.ReserveChars(PointTextRoom);
        m_Usable = true;
    }

    public override IEnumerator? OnStartedRoutine() => m_Usable ? CoStart() : null;

    // The texts are the language's.
    private IEnumerator CoStart()
    {
        yield return DependencyController.WaitUntilDependenciesLoaded(s_Dependencies);
        m_WaveDefense ??= GameModeBase.Instance as WaveDefenseModeBase;
        var texts = LanguageManager.Data.waveDefenseShop;
        m_Title!.Value = texts.weapons;
        WritePoints(m_WaveDefense?.DefensePoints ?? 0);
        SetLabel(m_ExitButton!, texts.exit);
        SetLabel(m_PurchaseButton!, texts.buy);
        m_PurchaseButton!.GetInChildren<TextLabel>(includeInactive: true)?.ReserveChars(PointTextRoom);
        SetLabel(m_CloseErrorButton!, texts.close);
        m_Ready = true;
    }

    private static void SetLabel(UiButton button, string text)
    {
        if (button.GetInChildren<TextLabel>(includeInactive: true) is { } label)
            label.Value = text;
    }

    public override void OnFrame()
    {
        if (!m_Ready)
            return;
        m_WaveDefense ??= GameModeBase.Instance as WaveDefenseModeBase;
        if (m_Opened && m_WaveDefense != null)
            WritePoints(m_WaveDefense.DefensePoints);
        HandleKeys();
    }

    // Written only when the points changed, so a frame with the panel open makes no string.
    private void WritePoints(int points)
    {
        if (points == m_ShownPoints)
            return;
        m_ShownPoints = points;
        UpdateAvailableText(points);
    }

    private const int PointTextRoom = 128;

    /// <summary>Writes the DP to spend into the panel (the language's text with the number in it).</summary>
    public void UpdateAvailableText(int point)
    {
        string format = LanguageManager.Data.waveDefenseShop.availableDP;
        var text = new LabelWriter(stackalloc char[PointTextRoom]);
        text.AppendFormat(format, point);
        if (!m_AvailablePointsText!.Chars.SequenceEqual(text.Text))
            m_AvailablePointsText.SetValue(text.Text);
    }

    /// <summary>Shows the panel with <paramref name="availableWeapons"/>, nothing chosen and no error showing.</summary>
    public void Open(WeaponShopItem[] availableWeapons)
    {
        if (!m_Usable)
            return;
        m_WaveDefense ??= GameModeBase.Instance as WaveDefenseModeBase;
        m_Opened = true;
        m_WeaponShop!.SetActive(true);
        // A panel left with an error showing would open with it again.
        m_ErrorPanel!.SetActive(false);
        m_SelectedItem = null;
        m_SelectedButton = null;
        m_PurchaseButton!.Interactable = false;
        GenerateWeaponButtons(availableWeapons);
        WritePoints(m_WaveDefense?.DefensePoints ?? 0);
    }

    /// <summary>Makes the rows afresh, one per item in order, each showing its weapon's picture, name and price.</summary>
    public void GenerateWeaponButtons(WeaponShopItem[] availableWeapons)
    {
        Utils.RemoveAllChildren(m_WeaponContainer!);
        m_RowButtons.Clear();
        foreach (WeaponShopItem item in availableWeapons)
        {
            SceneObject row = World.Instantiate(m_WeaponButton!);
            UiButton button = row.Get<UiButton>()!;
            if (row.Transform.Find("Image")?.Object.Get<UiImage>() is { } picture)
                picture.Sprite = item.WeaponPrefab.GetInChildren<SpriteVisual>(includeInactive: true)?.Sprite;
            if (ImageOf(button) is { } image)
                image.Color = m_ButtonInactiveColor;
            if (row.Transform.Find("WeaponName")?.Object.Get<TextLabel>() is { } name)
            {
                string weaponName = item.WeaponPrefab.Get<Weapon.WeaponBase>()?.m_WeaponName ?? item.WeaponPrefab.Name;
                name.Value = string.Format(CultureInfo.InvariantCulture, RowFormat, weaponName, item.Cost);
            }
            button.OnClick.Add(() => OnClickWeapon(item, button));
            row.SetActive(true);
            row.Transform.SetParent(m_WeaponContainer!, keepWorld: false);
            m_RowButtons.Add(button);
        }
    }

    private void OnClickWeapon(WeaponShopItem item, UiButton button)
    {
        AudioManager.PlaySound(AudioManager.Instance?.ClickSound);
        m_SelectedItem = item;
        if (World.Alive(m_SelectedButton) && ImageOf(m_SelectedButton!) is { } previous)
            previous.Color = m_ButtonInactiveColor;
        m_SelectedButton = button;
        if (ImageOf(button) is { } image)
            image.Color = m_ButtonActiveColor;
        // Written in place: choosing a row between waves makes no string.
        if (m_PurchaseButton!.GetInChildren<TextLabel>(includeInactive: true) is { } label)
        {
            string buy = LanguageManager.Data.waveDefenseShop.buy;
            var text = new LabelWriter(stackalloc char[PointTextRoom]);
            text.AppendFormat(BuyFormat, buy, item.Cost);
            label.SetValue(text.Text);
        }
        m_PurchaseButton.Interactable = true;
    }

    // The row's own background, not the weapon's picture on it.
    private static UiImage? ImageOf(UiButton button) => button.TargetImage ?? button.Object.Get<UiImage>();

    /// <summary>Buys the chosen weapon: too few DP open the error panel and keep the choice; else it replaces the current weapon.</summary>
    public void Purchase()
    {
        if (m_SelectedItem is not { } item || m_WaveDefense == null)
            return;
        if (m_WaveDefense.DefensePoints < item.Cost)
        {
            OpenErrorPanel(LanguageManager.Data.game.notEnoughDP);
            AudioManager.PlaySoundOneShot(AudioManager.Instance?.ErrorSound);
            return;
        }
        m_WaveDefense.CreateAndReplaceWeapon(item.WeaponPrefab);
        AudioManager.PlaySoundOneShot(AudioManager.Instance?.PurchasedSound);
        m_WaveDefense.DefensePoints -= item.Cost;
        CloseWithoutSound();
        m_SelectedItem = null;
        m_SelectedButton = null;
    }

    public void OpenErrorPanel(string message)
    {
        m_ErrorText!.Value = message;
        m_ErrorPanel!.SetActive(true);
    }

    public void CloseErrorPanel() => m_ErrorPanel?.SetActive(false);

    public void Close()
    {
        AudioManager.PlaySoundOneShot(AudioManager.Instance?.CancelSound);
        CloseWithoutSound();
    }

    public void CloseWithoutSound()
    {
        m_Opened = false;
        m_WeaponShop?.SetActive(false);
    }
}
