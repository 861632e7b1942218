using System.Numerics;
using Quorvane.Engine;
using Quorvane.I18N;
using Quorvane.WarfareMode;

namespace Quorvane.WarShop;

// The panel: opening and closing, the tabs, the item rows and the buy button's checks.
public partial class WarShopManager
{
    private const string CurrentColor = "#008EFF";
    private const string NextColor = "#3ee417";

    // The rows listed now, with their buy buttons, in list order.
    private readonly List<SceneObject> m_GeneratedRows = [];
    private readonly List<UiButton> m_GeneratedBuyButtons = [];

    // Every row made in the match, in the order made. A tab lists the first of them, rewritten for its items,
    // and the rest wait in a hidden holder: the shop opens and sells many times a match, and making and
    // sweeping a dozen objects a row each time cost more than all the rest of the panel.
    private readonly List<ShopRow> m_Rows = [];
    private SceneObject? m_SpareRows;

    // The tabs as made, each with the colours it was made with, which an inactive tab shows on opening.
    private readonly List<(UiButton Button, Color Image, Color Text)> m_Tabs = [];
    private WarShopCategory[]? m_TabsMadeFor;

    // A row's parts, found once, and what its buy button sells as last written.
    private sealed class ShopRow(SceneObject row)
    {
        public readonly SceneObject Object = row;
        public readonly UiImage Icon = row.Transform.Find("ImageBackground/Image")!.Object.Get<UiImage>()!;
        public readonly TextLabel Title = RowText(row, "Title");
        public readonly TextLabel Description = RowText(row, "Description");
        public readonly TextLabel Effects = RowText(row, "Effects");
        public readonly UiButton Buy = row.Transform.Find("BuyButton")!.Object.Get<UiButton>()!;
        public readonly TextLabel BuyLabel = ButtonLabel(row.Transform.Find("BuyButton")!.Object.Get<UiButton>()!);
        public readonly SceneObject? Highlight = row.Transform.Find("Highlight")?.Object;
        // As the template makes it, for a row that is not at its maximum.
        public readonly bool Interactable = row.Transform.Find("BuyButton")!.Object.Get<UiButton>()!.Interactable;
        public WarShopItem Item;
        public int Cost;
        // Written at its maximum: the handler refuses, and only a forced click reaches it.
        public bool AtMaximum;
    }

    private void BindControls()
    {
        LanguageSchemeWarShop texts = LanguageManager.Data.warShop;
        m_OpenWarShopButton!.OnClick.Add(Open);
        m_CloseWarShopButton!.OnClick.Add(Close);
        m_CloseErrorButton!.OnClick.Add(CloseErrorPanel);
        ButtonLabel(m_OpenWarShopButton).Value = texts.openWarShop;
        ButtonLabel(m_CloseWarShopButton).Value = texts.close;
        ButtonLabel(m_CloseErrorButton).Value = texts.close;
        m_TitleText!.Value = texts.warShopTitle;
        // Room for the longest points text now, so the first one written in the match grows nothing.
        m_StrategyPointText!.ReserveChars(PointTextRoom);
        m_AvailableSPText!.ReserveChars(PointTextRoom);
        m_WarShopPanel!.SetActive(false);
        m_ErrorPanel!.SetActive(false);
    }

    private static TextLabel ButtonLabel(UiButton button) => button.GetInChildren<TextLabel>(includeInactive: true)!;

    /// <summary>Shows the panel on its first tab, whichever was open before, with no error showing.</summary>
    public void Open()
    {
        AudioManager.PlaySoundOneShot(AudioManager.Instance?.ClickSound);
        m_Opened = true;
        m_WarShopPanel!.SetActive(true);
        GenerateCategoryButtons(m_Categories);
        UpdateAvailablePointTextInWarShop(m_StrategyPoint);
        CloseErrorPanel();
    }

    /// <summary>The close button and the back key: the cancel sound, then <see cref="CloseWithoutSound"/>.</summary>
    public void Close()
    {
        AudioManager.PlaySoundOneShot(AudioManager.Instance?.CancelSound);
        CloseWithoutSound();
    }

    /// <summary>Hides the panel; the warfare mode calls it after an item that takes the player back to the battle.</summary>
    public void CloseWithoutSound()
    {
        m_Opened = false;
        m_WarShopPanel!.SetActive(false);
    }

    public void OpenErrorPanel(string message)
    {
        m_ErrorText!.Value = message;
        m_ErrorPanel!.SetActive(true);
    }

    public void CloseErrorPanel() => m_ErrorPanel!.SetActive(false);

    /// <summary>Whether a refusal's message covers the panel now.</summary>
    public bool ErrorShowing => m_ErrorPanel!.ActiveSelf;

    public override void OnFrame()
    {
        if (m_Opened)
        {
            UpdateAvailablePointTextInWarShop(m_StrategyPoint);
            ShowScrollBar();
        }
        HandleKeys();
    }

    // The bar over the window's height, the thumb as tall as the share of the list in view and as far down as
    // the list is scrolled; written only when it moves.
    private void ShowScrollBar()
    {
        if (m_ScrollBar == null || m_ScrollThumb == null || m_ShopItemScrollRect is not { Viewport: { } viewport } scroll)
            return;
        float overflow = scroll.Overflow;
        bool shows = overflow > 0f;
        if (m_ScrollBar.ActiveSelf != shows)
            m_ScrollBar.SetActive(shows);
        if (!shows)
            return;
        float window = viewport.Size.Y;
        float content = window + overflow;
        float height = window * window / content;
        float top = viewport.Rect.Max.Y - overflow * (1f - scroll.VerticalNormalizedPosition) * window / content;
        var size = new Vector2(m_ScrollThumb.Size.X, height);
        if (m_ScrollThumb.Size != size)
            m_ScrollThumb.Size = size;
        Vector3 at = m_ScrollThumb.Transform.Position with { Y = top - height / 2f };
        if (m_ScrollThumb.Transform.Position != at)
            m_ScrollThumb.Transform.Position = at;
    }

    /// <summary>Writes the points to spend into the panel (the language's text with the number in it).</summary>
    public void UpdateAvailablePointTextInWarShop(int point)
    {
        string format = LanguageManager.Data.warShop.availableSP;
        var text = new LabelWriter(stackalloc char[PointTextRoom]);
        text.AppendFormat(format, point);
        m_AvailableSPText!.SetValue(text.Text);
    }

    // The look-ups, each failing on a value the shop does not sell.

    public string GetCategoryText(WarShopCategory category)
    {
        LanguageSchemeWarShop texts = LanguageManager.Data.warShop;
        return category switch
        {
            WarShopCategory.FireSupport => texts.fireSupport,
            WarShopCategory.Vehicle => texts.vehicle,
            WarShopCategory.Strategy => texts.strategy,
            WarShopCategory.Player => texts.player,
            WarShopCategory.Resupply => texts.resupply,
            _ => throw new Exception("Invalid WarShopCategory: " + category),
        };
    }

    public int GetItemCost(WarShopItem item)
    {
        WarShopItem known = WarShopItemTable.Of(item).Item;
        foreach (WarShopPrice price in m_ItemCosts)
        {
            if (price.Item == known)
                return price.Cost;
        }
        throw new Exception("No price for WarShopItem: " + item);
    }

    public Sprite? GetWarShopItemSprite(WarShopItem item) => WarShopItemTable.Of(item).Icon(this);

    /// <summary>The effect line's text, or none for an item without a level.</summary>
    public string? GetWarShopEffectsText(WarShopItem item) => WarShopItemTable.Of(item).Effects?.Invoke(LanguageManager.Data.warShop);

    /// <summary>How far the item is upgraded; 0 for an item without a level.</summary>
    public int GetItemLevel(WarShopItem item)
    {
        WarShopLevel level = WarShopItemTable.Of(item).Level;
        if (level.Ally is { } ally)
            return m_UnitData[UnitTeam.Ally].GetLevel(ally);
        if (level.Upgrade is { } upgrade)
            return GetPlayerUpgradeLevel(upgrade);
        return 0;
    }

    public string GetWarShopItemTitleText(WarShopItem item) => WarShopItemTable.Of(item).Title(LanguageManager.Data.warShop);

    public string GetWarShopItemDescriptionText(WarShopItem item) => WarShopItemTable.Of(item).Description(LanguageManager.Data.warShop);

    /// <summary>What one level of the item gives, for its effect lines.</summary>
    public float GetItemValue(WarShopItem item) => WarShopItemTable.Of(item).PerLevel;

    /// <summary>Shows the tabs with the first one active, and lists its items; the tabs are made at the first call for a set of categories.</summary>
    public void GenerateCategoryButtons(WarShopCategory[] categories)
    {
        m_PreviousActiveButton = null;
        m_ActiveCategory = WarShopCategory.FireSupport;
        if (!ReferenceEquals(m_TabsMadeFor, categories))
            MakeTabs(categories);
        for (int i = 0; i < m_Tabs.Count; i++)
        {
            (UiButton button, Color image, Color text) = m_Tabs[i];
            TextLabel label = ButtonLabel(button);
            label.Value = GetCategoryText(categories[i]);
            if (categories[i] == m_ActiveCategory)
            {
                ColourTab(button, active: true);
                m_PreviousActiveButton = button;
            }
            else
            {
                (button.TargetImage!.Color, label.Color) = (image, text);
            }
        }
        m_HighlightedRow = 0;
        GenerateSelectedCategoryItems(m_ActiveCategory);
    }

    private void MakeTabs(WarShopCategory[] categories)
    {
        m_Tabs.Clear();
        m_GeneratedCategoryButtons.Clear();
        Utils.RemoveAllChildren(m_CategoryContainer!);
        foreach (WarShopCategory category in categories)
        {
            SceneObject tab = World.Instantiate(m_CategoryPrefab!);
            UiButton button = tab.Get<UiButton>()!;
            m_Tabs.Add((button, button.TargetImage!.Color, ButtonLabel(button).Color));
            button.OnClick.Add(() => OnClickCategory(category, button));
            m_GeneratedCategoryButtons.Add(button);
            Place(tab, m_CategoryContainer!);
        }
        m_TabsMadeFor = categories;
    }

    private void ColourTab(UiButton tab, bool active)
    {
        tab.TargetImage!.Color = active ? m_ActiveCategoryButtonColor : m_InactiveCategoryButtonColor;
        ButtonLabel(tab).Color = active ? m_ActiveCategoryButtonTextColor : m_InactiveCategoryButtonTextColor;
    }

    private static void Place(SceneObject copy, Transform container)
    {
        copy.Transform.SetParent(container, keepWorld: true);
        copy.Transform.LocalScale = Vector3.One;
    }

    private void OnClickCategory(WarShopCategory category, UiButton tab)
    {
        if (category == m_ActiveCategory)
            return;
        if (World.Alive(m_PreviousActiveButton))
            ColourTab(m_PreviousActiveButton!, active: false);
        ColourTab(tab, active: true);
        m_ActiveCategory = category;
        m_PreviousActiveButton = tab;
        m_HighlightedRow = 0;
        GenerateSelectedCategoryItems(category);
        AudioManager.PlaySound(AudioManager.Instance?.ClickSound);
    }

    /// <summary>Lists the tab's items, each with its level, effect lines and price, from the top.</summary>
    public void GenerateSelectedCategoryItems(WarShopCategory category)
    {
        WarShopItem[] items = m_WarShopItems[category];
        ListRows(items.Length);
        m_GeneratedRows.Clear();
        m_GeneratedBuyButtons.Clear();
        for (int i = 0; i < items.Length; i++)
        {
            ShopRow row = m_Rows[i];
            WriteRow(row, items[i]);
            m_GeneratedRows.Add(row.Object);
            m_GeneratedBuyButtons.Add(row.Buy);
        }
        m_ShopItemScrollRect!.NormalizedPosition = new Vector2(0f, 1f);
        ShowHighlight();
    }

    // Leaves the first `count` rows in the list, in the order made, making the ones missing and putting the
    // others away.
    private void ListRows(int count)
    {
        Transform container = m_ShopItemContainer!;
        if (m_Rows.Count == 0)
            Utils.RemoveAllChildren(container);
        while (m_Rows.Count < count)
        {
            var row = new ShopRow(World.Instantiate(m_ShopItemPrefab!));
            // Room for the longest texts now, so a row written again later grows nothing.
            row.Title.ReserveChars(RowTextRoom);
            row.Effects.ReserveChars(RowTextRoom);
            row.BuyLabel.ReserveChars(PriceRoom);
            row.Buy.OnClick.Add(() => OnClickBuy(row.Item, row.Cost, row.AtMaximum));
            m_Rows.Add(row);
        }
        // In the order made: a row made now goes after those put away before it.
        for (int i = 0; i < m_Rows.Count; i++)
        {
            Transform at = m_Rows[i].Object.Transform;
            if (i < count && at.Parent != container)
                Place(at.Object, container);
            else if (i >= count && at.Parent == container)
                at.SetParent(SpareRows(), keepWorld: true);
        }
    }

    // Where the rows no tab lists now wait, out of sight.
    private Transform SpareRows()
    {
        if (m_SpareRows == null)
        {
            m_SpareRows = new SceneObject("SpareRows", Object);
            m_SpareRows.SetActive(false);
        }
        return m_SpareRows.Transform;
    }

    private void WriteRow(ShopRow row, WarShopItem item)
    {
        LanguageSchemeWarShop texts = LanguageManager.Data.warShop;
        int maxLevel = WarfareModeUnitSpawnData.MaxLevel;
        row.Icon.Sprite = GetWarShopItemSprite(item);
        row.Description.Value = GetWarShopItemDescriptionText(item);
        string? effectsText = GetWarShopEffectsText(item);
        bool atMaximum = false;
        if (effectsText is null)
        {
            row.Title.Value = GetWarShopItemTitleText(item);
            row.Effects.Value = "";
        }
        else
        {
            int level = GetItemLevel(item);
            atMaximum = level >= maxLevel;
            int shown = Math.Min(level, maxLevel);
            // Written through buffers the labels copy: a listing, as often as the shop is opened, makes no string.
            var title = new LabelWriter(stackalloc char[RowTextRoom]);
            title.Append(GetWarShopItemTitleText(item));
            title.Append(" <color=#008EFF>(");
            title.Append(shown);
            title.Append('/');
            title.Append(maxLevel);
            title.Append(")</color>");
            row.Title.SetValue(title.Text);

            float value = GetItemValue(item);
            var effects = new LabelWriter(stackalloc char[RowTextRoom]);
            AppendEffectLine(ref effects, texts.current, effectsText, CurrentColor, value * shown);
            if (!atMaximum)
            {
                effects.Append('\n');
                AppendEffectLine(ref effects, texts.next, effectsText, NextColor, value * (shown + 1));
            }
            row.Effects.SetValue(effects.Text);
        }

        int cost = GetItemCost(item);
        if (atMaximum)
        {
            row.BuyLabel.Value = texts.maxLevel;
        }
        else
        {
            var price = new LabelWriter(stackalloc char[PriceRoom]);
            price.Append(cost);
            price.Append(" SP");
            row.BuyLabel.SetValue(price.Text);
        }
        row.Buy.Interactable = !atMaximum && row.Interactable;
        (row.Item, row.Cost, row.AtMaximum) = (item, cost, atMaximum);
    }

    private static TextLabel RowText(SceneObject row, string child) => row.Transform.Find(child)!.Object.Get<TextLabel>()!;

    // Room for a row's title and its two effect lines in any language, and for a price.
    private const int RowTextRoom = 256, PriceRoom = 16;

    // "current: <effect>" with the value in the line's colour; the value drops its fraction.
    private static void AppendEffectLine(ref LabelWriter text, string label, string effectsText, string colour, float value)
    {
        text.Append(label);
        text.Append(": ");
        text.AppendFormat(effectsText, colour, (int)MathF.Floor(value));
    }

    private void OnClickBuy(WarShopItem item, int cost, bool maxLevel)
    {
        LanguageSchemeWarShop texts = LanguageManager.Data.warShop;
        string? refusal =
            m_StrategyPoint < cost ? texts.errorInsufficientPoint
            : item is WarShopItem.HMGV or WarShopItem.HMGVAirDrop && m_CurrentHMGV >= m_MaxAllyHMGV ? texts.hmgvAlreadyDeployed
            : item is WarShopItem.IFV or WarShopItem.IFVAirDrop && m_CurrentIFV >= m_MaxAllyIFV ? texts.ifvAlreadyDeployed
            : item is WarShopItem.LightGunShip && m_CurrentLightGunShip >= m_MaxAllyLightGunShip ? texts.lightGunShipAlreadyDeployed
            : maxLevel ? texts.maxLevelReached
            : null;
        if (refusal is not null)
        {
            OpenErrorPanel(refusal);
            AudioManager.PlaySound(AudioManager.Instance?.ErrorSound);
            return;
        }

        AudioManager.PlaySoundOneShot(AudioManager.Instance?.PurchasedSound);
        StrategyPoint = m_StrategyPoint - cost;
        // The mode carries the purchase out at once, and may close the panel or raise a level.
        m_OnPurchased.Raise(item);
        float scrolled = m_ShopItemScrollRect!.VerticalNormalizedPosition;
        GenerateSelectedCategoryItems(m_ActiveCategory);
        // The new rows are placed first, so the list goes back to where it was over rows that are really there.
        Layout.RebuildNow(m_ShopItemContainer!);
        m_ShopItemScrollRect.VerticalNormalizedPosition = scrolled;
    }
}
