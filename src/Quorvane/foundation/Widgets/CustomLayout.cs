using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.View;

/// <summary>
/// What the layout editor's controls and the match's controls share: the stored place of a control, in
/// screen pixels under "layout_" + save key + "_x" and "_y". Pixels, not fractions of the screen, so
/// the same values are used on a device with another resolution.
/// </summary>
internal static class CustomLayout
{
    public static string KeyX(string saveKey) => "layout_" + saveKey + "_x";

    public static string KeyY(string saveKey) => "layout_" + saveKey + "_y";

    public static bool HasSaveKey(string saveKey) => !string.IsNullOrEmpty(saveKey);

    public static void WarnIfNoSaveKey(SceneObject owner, string saveKey)
    {
        if (!HasSaveKey(saveKey))
            Log.Warning("CustomLayoutButton " + owner.Name + " doesn't have save key. Changing the position of this button will be ignored.");
    }

    public static Vector2 CurrentPosition(Transform transform)
    {
        Vector3 p = transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Moves to the stored place, each missing coordinate taken from <paramref name="defaultPosition"/>; z stays.</summary>
    public static void PlaceStored(Transform transform, string saveKey, Vector2 defaultPosition)
    {
        float x = Prefs.GetFloat(KeyX(saveKey), defaultPosition.X);
        float y = Prefs.GetFloat(KeyY(saveKey), defaultPosition.Y);
        transform.Position = new Vector3(x, y, transform.Position.Z);
    }

    public static void AnnounceChange(string saveKey) => GameSettingManager.Instance?.OnLayoutUpdated.Raise(saveKey);
}
