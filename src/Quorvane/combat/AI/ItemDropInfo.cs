using Quorvane.Engine;

namespace Quorvane;

/// <summary>One possible drop of a dying unit or a broken crate.</summary>
public class ItemDropInfo
{
    /// <summary>The pool key of the item.</summary>
    public string itemName = "";
    /// <summary>A template, used only by supply crates when <see cref="itemName"/> is empty.</summary>
    public SceneObject? prefab;
    /// <summary>Percent.</summary>
    public int chance;
}
