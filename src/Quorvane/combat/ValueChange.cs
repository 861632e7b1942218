namespace Quorvane;

/// <summary>The rise-or-fall step that health and armour share once a change is known not to empty them.</summary>
internal static class ValueChange
{
    /// <summary>
    /// A rise clamps the stored value to <paramref name="max"/> and raises <paramref name="onHeal"/> with
    /// the unclamped rise as a negative number; a fall raises <paramref name="onHit"/>; no change raises nothing.
    /// </summary>
    public static void RaiseHealOrHit(ref float stored, float value, float previous, float max,
        ParameterEvent<float> onHeal, ParameterEvent<float> onHit)
    {
        float diff = previous - value;
        if (diff < 0f)
        {
            if (value > max)
                stored = max;
            onHeal.Raise(diff);
        }
        else if (diff > 0f)
        {
            onHit.Raise(diff);
        }
    }
}
