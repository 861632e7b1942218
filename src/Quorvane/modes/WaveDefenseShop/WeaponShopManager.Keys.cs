using Quorvane.Engine;

namespace Quorvane.WaveDefenseShop;

// The panel by keyboard, in the match input's keyboard mode: the digits choose the rows in order and Enter
// buys, or closes the error panel while it shows. The back key closes the panel through the back-key router,
// an error panel over it with it.
public partial class WeaponShopManager
{
    private static readonly Key[] s_RowKeys =
        [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9];

    private static bool KeyboardMode => InGameInputManager.Instance is { m_EmulatePCInput: true } input && World.Alive(input);

    private static bool MatchPaused => World.Alive(InGameManager.Instance) && InGameManager.Instance!.Paused;

    private void HandleKeys()
    {
        if (!m_Opened || !KeyboardMode || MatchPaused)
            return;
        if (m_ErrorPanel!.ActiveSelf)
        {
            if (Input.KeyPressed(Key.Enter))
                Tap(m_CloseErrorButton!);
            return;
        }
        for (int i = 0; i < s_RowKeys.Length && i < m_RowButtons.Count; i++)
        {
            if (Input.KeyPressed(s_RowKeys[i]))
                Tap(m_RowButtons[i]);
        }
        if (Input.KeyPressed(Key.Enter))
            Tap(m_PurchaseButton!);
    }

    // A key works a button only where a finger could.
    private static void Tap(UiButton button)
    {
        if (button.CanClick)
            button.OnClick.Raise();
    }
}
