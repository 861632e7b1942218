namespace Quorvane.Engine;

/// <summary>
/// Fades and gates a UI subtree. The effective alpha is the product over this group and the groups
/// above it; interactable and pointer blocking hold only when they hold for all of them. Disabled groups
/// take no part.
/// </summary>
public sealed class UiGroup : Behaviour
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
        for (Transform? t = target.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.m_Removed)
                continue;
            foreach (Component c in t.Object.m_Components)
            {
                if (IsActiveGroup(c, out UiGroup? group))
                    alpha *= group.m_Alpha;
            }
        }
        return alpha;
    }

    public static bool InteractableAt(SceneObject target) => AllAbove(target, interactable: true, blocking: false);

    public static bool BlocksPointerAt(SceneObject target) => AllAbove(target, interactable: false, blocking: true);

    /// <summary>
    /// Whether a control may take input: alive and not marked for destruction, enabled, active in the hierarchy,
    /// interactable itself, and under groups that are all interactable and blocking.
    /// </summary>
    internal static bool AcceptsInput(Behaviour control, bool interactable) =>
        control.IsAliveAndUnmarked && control.Enabled && control.Object.ActiveInHierarchy && interactable
        && AllAbove(control.Object, interactable: true, blocking: true);

    // Walked in place rather than through a list or an iterator: the pointer asks this of every element
    // under a touch, and controls ask it whenever they are pressed.
    private static bool AllAbove(SceneObject target, bool interactable, bool blocking)
    {
        for (Transform? t = target.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.m_Removed)
                continue;
            foreach (Component c in t.Object.m_Components)
            {
                if (IsActiveGroup(c, out UiGroup? group) && ((interactable && !group.Interactable) || (blocking && !group.BlocksPointer)))
                    return false;
            }
        }
        return true;
    }

    private static bool IsActiveGroup(Component c, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out UiGroup? group)
    {
        group = c is UiGroup { m_Removed: false, Enabled: true } g ? g : null;
        return group is not null;
    }
}
