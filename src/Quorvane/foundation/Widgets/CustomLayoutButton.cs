using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.View;

/// <summary>
/// A touch control as the layout editors show it: while held it follows the first touch on the screen
/// (whichever finger pressed it), and on release it stores its place and tells the match.
/// </summary>
public class CustomLayoutButton : Behaviour, IPressHandler
{
    /// <summary>The control's name in the stored layout; the match's control carries the same one.</summary>
    public string m_SaveKey = "";

    private bool m_Pressed;
    private Vector2 m_DefaultPosition;

    public string SaveKey => m_SaveKey;

    public bool Pressed => m_Pressed;

    public string KeyX => CustomLayout.KeyX(m_SaveKey);

    public string KeyY => CustomLayout.KeyY(m_SaveKey);

    // It has something to do each frame only while held: the frame pass passes it by the rest of the time.
    public override void OnCreated() => WantsFrameCalls = m_Pressed;

    public override void OnStarted()
    {
        m_DefaultPosition = CustomLayout.CurrentPosition(Transform);
        CustomLayout.WarnIfNoSaveKey(Object, m_SaveKey);
    }

    public override void OnFrame()
    {
        if (!m_Pressed || Input.TouchCount == 0)
            return;
        Vector2 touch = Input.Touches[0].Position;
        Transform.Position = new Vector3(touch.X, touch.Y, Transform.Position.Z);
    }

    public void OnPress(PointerEvent e) => SetPressed(true);

    public void OnRelease(PointerEvent e)
    {
        SetPressed(false);
        if (CustomLayout.HasSaveKey(m_SaveKey))
        {
            Vector3 p = Transform.Position;
            // Written without a flush, like the other option screens.
            Prefs.SetFloat(KeyX, p.X);
            Prefs.SetFloat(KeyY, p.Y);
        }
        CustomLayout.AnnounceChange(m_SaveKey);
    }

    // Hidden while held: no release comes, and nothing is stored.
    public override void OnDisabled() => SetPressed(false);

    private void SetPressed(bool pressed)
    {
        m_Pressed = pressed;
        WantsFrameCalls = pressed;
    }

    /// <summary>Moves to the stored place (the first-run place where nothing is stored) and tells the match to follow.</summary>
    public void Reinitialize()
    {
        CustomLayout.PlaceStored(Transform, m_SaveKey, m_DefaultPosition);
        CustomLayout.AnnounceChange(m_SaveKey);
    }

    /// <summary>Forgets the stored place and tells the match; the editor calls <see cref="Reinitialize"/> afterwards to move it.</summary>
    public void Reset()
    {
        Prefs.Delete(KeyX);
        Prefs.Delete(KeyY);
        CustomLayout.AnnounceChange(m_SaveKey);
    }
}
