using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.View;

/// <summary>
/// Puts a movable touch control of the match at its stored place. The match's layout manager waits for
/// <see cref="Initialized"/> on every receiver and re-places them when an editor moves one.
/// </summary>
public class CustomLayoutReceiver : Behaviour
{
    /// <summary>The control's name in the stored layout; the editor's control carries the same one.</summary>
    public string m_SaveKey = "";

    private Vector2 m_DefaultPosition;
    private bool m_Initialized;

    public string SaveKey => m_SaveKey;

    public bool Initialized => m_Initialized;

    public string KeyX => CustomLayout.KeyX(m_SaveKey);

    public string KeyY => CustomLayout.KeyY(m_SaveKey);

    public override void OnStarted()
    {
        m_DefaultPosition = CustomLayout.CurrentPosition(Transform);
        CustomLayout.WarnIfNoSaveKey(Object, m_SaveKey);
        Reinitialize();
        m_Initialized = true;
    }

    /// <summary>Moves to the stored place, the scene's place where nothing is stored. Announces nothing.</summary>
    public void Reinitialize() => CustomLayout.PlaceStored(Transform, m_SaveKey, m_DefaultPosition);
}
