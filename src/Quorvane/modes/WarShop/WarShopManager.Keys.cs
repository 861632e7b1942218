using Quorvane.Engine;

namespace Quorvane.WarShop;

// The shop by keyboard, in the match input's keyboard mode: B opens and closes it; while it is open the
// digits and the side arrows choose the tab, the up and down arrows move a marker over the rows and Enter
// works the marked row's buy button as a tap would. The back key closes it through the back-key router.
// While a refusal's message shows, it covers the panel for the keys as for a finger: B and Enter close the
// message and nothing else, so the tabs and the rows behind it stay as they were; the back key still closes
// the whole shop, the message with it.
public partial class WarShopManager
{
    private static readonly Key[] s_TabKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5];

    private int m_HighlightedRow;

    /// <summary>The row the keyboard's marker is on, in list order.</summary>
    public int HighlightedRow => m_HighlightedRow;

    private static bool KeyboardMode => InGameInputManager.Instance is { m_EmulatePCInput: true } input && World.Alive(input);

    private static bool MatchPaused => World.Alive(InGameManager.Instance) && InGameManager.Instance!.Paused;

    private void HandleKeys()
    {
        if (!m_Ready || !KeyboardMode || MatchPaused)
            return;
        if (m_Opened && ErrorShowing)
        {
            if (Input.KeyPressed(Key.B) || Input.KeyPressed(Key.Enter))
                Tap(m_CloseErrorButton!);
            return;
        }
        if (Input.KeyPressed(Key.B))
        {
            if (m_Opened)
                Close();
            else
                Open();
            return;
        }
        if (!m_Opened)
            return;

        int active = Array.IndexOf(m_Categories, m_ActiveCategory);
        int tab = -1;
        for (int i = 0; i < s_TabKeys.Length && i < m_GeneratedCategoryButtons.Count; i++)
        {
            if (Input.KeyPressed(s_TabKeys[i]))
                tab = i;
        }
        if (Input.KeyPressed(Key.LeftArrow))
            tab = active - 1;
        else if (Input.KeyPressed(Key.RightArrow))
            tab = active + 1;
        if (tab >= 0 && tab < m_GeneratedCategoryButtons.Count)
            Tap(m_GeneratedCategoryButtons[tab]);

        if (Input.KeyPressed(Key.UpArrow))
            MoveHighlight(-1);
        else if (Input.KeyPressed(Key.DownArrow))
            MoveHighlight(1);

        if (Input.KeyPressed(Key.Enter) && m_HighlightedRow < m_GeneratedBuyButtons.Count)
            Tap(m_GeneratedBuyButtons[m_HighlightedRow]);
    }

    // A key works a button only where a finger could.
    private static void Tap(UiButton button)
    {
        if (button.CanClick)
            button.OnClick.Raise();
    }

    private void MoveHighlight(int by)
    {
        m_HighlightedRow = Math.Clamp(m_HighlightedRow + by, 0, Math.Max(0, m_GeneratedRows.Count - 1));
        ShowHighlight();
        ScrollToHighlight();
    }

    // The marker shows in the keyboard mode only: a finger has no use for it.
    private void ShowHighlight()
    {
        bool keyboard = KeyboardMode;
        for (int i = 0; i < m_GeneratedRows.Count; i++)
            m_Rows[i].Highlight?.SetActive(keyboard && i == m_HighlightedRow);
    }

    // Scrolls just far enough that the marked row stands wholly in the window.
    private void ScrollToHighlight()
    {
        ScrollView scroll = m_ShopItemScrollRect!;
        float overflow = scroll.Overflow;
        if (overflow <= 0f || scroll.Viewport is not { } viewport || m_ShopItemContainer!.Object.Get<LayoutGroup>() is not { } layout)
            return;
        float step = layout.CellSize.Y + layout.Spacing.Y;
        float rowTop = layout.Padding.Y + m_HighlightedRow * step;
        float rowBottom = rowTop + layout.CellSize.Y;
        float window = viewport.Size.Y;
        float offset = overflow * (1f - scroll.VerticalNormalizedPosition);
        if (rowTop < offset)
            offset = rowTop;
        else if (rowBottom > offset + window)
            offset = rowBottom - window;
        scroll.VerticalNormalizedPosition = 1f - Math.Clamp(offset, 0f, overflow) / overflow;
    }
}
