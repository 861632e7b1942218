using Quorvane.Engine;

namespace Quorvane;

/// <summary>One entry of a drop list: a pooled item by name, or a template when the name is empty, and its percent chance.</summary>
[Serializable]
public class ItemDropInfo
{
    public string? itemName;

    public SceneObject? prefab;

    public int chance;
}
