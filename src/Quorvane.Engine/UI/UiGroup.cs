namespace Quorvane.Engine;

/// <summary>
/// Fades and gates a UI subtree. The effective alpha is the product over this group and the groups
/// above it; interactable and pointer blocking hold only when they hold for all of them. Disabled groups
/// take no part.
/// </summary>
public class UiGroup : Behaviour
{
    private float m_Alpha = 1f;

    public float Alpha
    {
        get => m_Alpha;
        set => m_Alpha = Mathx.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through the subtree to what lies below it.</summary>
    public bool BlocksPointer { get; set; } = true;

    public float EffectiveAlpha => AlphaAt(Object);

    public bool EffectiveInteractable => InteractableAt(Object);

    public bool EffectiveBlocksPointer => BlocksPointerAt(Object);

    /// <summary>The product of the alphas of the groups on the object and its ancestors.</summary>
    public static float AlphaAt(SceneObject target)
    {
        float alpha = 1f;
        foreach (UiGroup group in GroupsAbove(target))
            alpha *= group.m_Alpha;
        return alpha;
    }

    public static bool InteractableAt(SceneObject target) => GroupsAbove(target).All(g => g.Interactable);

    public static bool BlocksPointerAt(SceneObject target) => GroupsAbove(target).All(g => g.BlocksPointer);

    /// <summary>
    /// Whether a control may take input: alive and not marked for destruction, enabled, active in the hierarchy,
    /// interactable itself, and under groups that are all interactable and blocking.
    /// </summary>
    internal static bool AcceptsInput(Behaviour control, bool interactable) =>
        control.IsAliveAndUnmarked && control.Enabled && control.Object.ActiveInHierarchy && interactable
        && GroupsAbove(control.Object).All(g => g.Interactable && g.BlocksPointer);

    private static IEnumerable<UiGroup> GroupsAbove(SceneObject target)
    {
        for (Transform? t = target.Transform; t is not null; t = t.Parent)
        {
            foreach (UiGroup group in t.Object.GetAll<UiGroup>())
            {
                if (group.Enabled)
                    yield return group;
            }
        }
    }
}
