/*
 * Takes the shop through 150 random steps for each seed, mixing openings, tab changes, level
 * changes and purchases, and compares the list with the item table along the way. The local
 * variable listed mirrors the tab the panel should be on and must be updated with any action that
 * changes it. After a step that opens, switches or buys, AssertListing checks the rows against the
 * shop's own look-ups, so it tests that rows agree with the shop and not that a given price or
 * text is right. Level changes skip that check, because the rows on show are not rewritten until
 * the next listing.
 */
using Quorvane.Engine;
using Quorvane.WarfareMode;
using Quorvane.WarShop;

namespace Quorvane.Tests.modes.WarShop;

// The panel lists a tab on rows it keeps from one listing to the next: whatever was listed before (another
// tab, a row at its maximum, a longer list), the rows listed now must read and sell exactly as the tab's
// items stand, and no row of another listing may be left in the list.
public sealed class WarShopListingTests : IDisposable
{
    private readonly WarShopFixture m_F = new();

    public void Dispose() => m_F.Dispose();

    private WarShopManager Shop => m_F.Shop;

    /// <summary>
    /// Only items with a level may be passed to SetLevel, which needs either an ally statistic or a
    /// player upgrade to write to.
    /// </summary>
    private static readonly WarShopItem[] s_Levelled =
        [.. WarShopItemTable.Rows.Where(r => r.Level.Exists).Select(r => r.Item)];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_listing_reads_and_sells_as_its_items_stand_whatever_was_listed_before(int seed)
    {
        // Seeded, so a failing step number can be reproduced by running the same case again.
        var random = new System.Random(seed);
        WarShopCategory listed = WarShopCategory.None;
        for (int step = 0; step < 150; step++)
        {
            switch (random.Next(5))
            {
                case 0:
                    // An open shop is closed first, so this case always goes through a real
                    // opening, which lists fire support whatever tab was left.
                    if (Shop.Opened)
                        m_F.Tap(Shop.m_CloseWarShopButton!);
                    m_F.Open();
                    listed = WarShopCategory.FireSupport;
                    break;
                case 1 when Shop.Opened:
                    // Tab indices run from 0 to 4 and the categories from 1, hence the + 1 below:
                    // tab 0 is FireSupport.
                    int tab = random.Next(5);
                    m_F.Tap(m_F.Tab(tab));
                    listed = (WarShopCategory)(tab + 1);
                    break;
                case 2:
                    // A level changed by the match shows at the next listing.
                    SetLevel(s_Levelled[random.Next(s_Levelled.Length)], random.Next(4) switch { 0 => 0, 1 => 5, 2 => 9, _ => 10 });
                    continue;
                case 3 when Shop.Opened:
                    BuyAny(random, listed);
                    break;
                // Also reached by the tab and purchase cases while the shop is closed.
                default:
                    continue;
            }
            if (Shop.Opened)
                AssertListing(listed, step);
        }
    }

    /// <summary>
    /// A level lives in one of two places: the allied unit data when the table names an ally
    /// statistic, otherwise the player's upgrades.
    /// </summary>
    private void SetLevel(WarShopItem item, int level)
    {
        WarShopLevel source = WarShopItemTable.Of(item).Level;
        if (source.Ally is { } ally)
            Shop.UnitData[UnitTeam.Ally].SetLevel(ally, level);
        else
            Shop.SetPlayerUpgradeLevel(source.Upgrade!.Value, level);
    }

    // A tap on a listed row sells that row's item, unless it was listed at its maximum.
    private void BuyAny(System.Random random, WarShopCategory listed)
    {
        WarShopItem[] items = WarShopItemTable.ItemsByCategory()[listed];
        int row = random.Next(items.Length);
        // Read from the row as it was listed, since the item's level may have been changed after
        // that listing.
        bool atMaximum = Levelled(items[row]) && RowText(row, "BuyButton/Text") == "warShop.maxLevel";
        // Refilled before each tap, so that a lack of points cannot be the reason nothing is sold.
        Shop.StrategyPoint = 100_000;
        int sold = m_F.Sold.Count;
        if (m_F.ErrorShown)
            m_F.Tap(Shop.m_CloseErrorButton!);

        m_F.Tap(WarShopFixture.BuyButton(Shop.m_ShopItemContainer!.GetChild(row).Object));

        if (atMaximum)
            Assert.Equal(sold, m_F.Sold.Count);
        else
            Assert.Equal(items[row], m_F.Sold[^1].Item);
    }

    private static bool Levelled(WarShopItem item) => WarShopItemTable.Of(item).Level.Exists;

    private string RowText(int row, string path) =>
        Shop.m_ShopItemContainer!.GetChild(row).Find(path)!.Object.Get<TextLabel>()!.Value;

    private void AssertListing(WarShopCategory category, int step)
    {
        WarShopItem[] items = WarShopItemTable.ItemsByCategory()[category];
        Transform container = Shop.m_ShopItemContainer!;
        // The count catches rows left over from a longer listing, which the loop below would not
        // visit.
        Assert.Equal(items.Length, container.ChildCount);
        for (int i = 0; i < items.Length; i++)
        {
            WarShopItem item = items[i];
            SceneObject row = container.GetChild(i).Object;
            UiButton buy = WarShopFixture.BuyButton(row);
            int level = Shop.GetItemLevel(item);
            bool atMaximum = Levelled(item) && level >= WarfareModeUnitSpawnData.MaxLevel;
            string title = Shop.GetWarShopItemTitleText(item);
            string because = $"step {step}, {category} row {i}";
            Assert.True(row.ActiveSelf && row.IsAlive, because);
            Assert.Equal(Levelled(item) ? $"{title} <color=#008EFF>({Math.Min(level, 10)}/10)</color>" : title, WarShopFixture.Text(row, "Title"));
            Assert.Equal(Shop.GetWarShopItemDescriptionText(item), WarShopFixture.Text(row, "Description"));
            // No level gives no lines, a level below the maximum gives the current and the next
            // effect, and the maximum only the current one. Dropping empty entries makes an empty
            // text count as 0 lines instead of 1.
            Assert.Equal(Levelled(item) ? atMaximum ? 1 : 2 : 0, WarShopFixture.Text(row, "Effects").Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
            Assert.Same(Shop.GetWarShopItemSprite(item), row.Transform.Find("ImageBackground/Image")!.Object.Get<UiImage>()!.Sprite);
            Assert.Equal((atMaximum ? "warShop.maxLevel" : Shop.GetItemCost(item) + " SP", !atMaximum), (WarShopFixture.Label(buy), buy.Interactable));
            // The keyboard mode is not turned on in this test, so a marked row would be a
            // leftover.
            Assert.False(row.Transform.Find("Highlight")!.Object.ActiveSelf, because);
        }
    }
}
