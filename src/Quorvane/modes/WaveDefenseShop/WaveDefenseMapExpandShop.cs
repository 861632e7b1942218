using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.WaveDefenseShop;

/// <summary>
/// A gate to more ground: bought once, it moves its entry point out past its marker, so the enemies of
/// that side come from farther away, and goes with its fence.
/// </summary>
public class WaveDefenseMapExpandShop : WaveDefenseShopBase
{
    public const float NextPositionOffset = 15f;
    public const string PriceFormat = WaveDefenseUnitShop.PriceFormat;

    /// <summary>The price of the ground behind the gate.</summary>
    public int m_ExpandCost;

    /// <summary>The entry point the expansion moves.</summary>
    public Transform? m_SourceSpawnPoint;

    /// <summary>Where the entry point goes, before the offset outward.</summary>
    public Transform? m_NextSpawnPoint;

    public bool m_LeftDirection;

    private bool m_Usable;
    private TextLabel? m_LockText;
    private static readonly string[] s_Dependencies = [nameof(LanguageManager)];

    public override void OnStarted()
    {
        base.OnStarted();
        m_Cost = m_ExpandCost;
        TextLabel? text = GetInChildren<TextLabel>(includeInactive: true);
        if (m_SourceSpawnPoint == null || m_NextSpawnPoint == null || text == null)
        {
            Log.Error("Shop \"" + Object.Name + "\" has no " + (text == null ? "lock text" : "entry point or marker") + "; it cannot be used.");
            if (Object.Get<Collider>() is { } box)
                box.Enabled = false;
            return;
        }
        m_Usable = true;
        m_LockText = text;
    }

    public override IEnumerator? OnStartedRoutine() => m_Usable ? CoWriteLockText() : null;

    // The lock text is the language's, written once it is loaded.
    private IEnumerator CoWriteLockText()
    {
        yield return DependencyController.WaitUntilDependenciesLoaded(s_Dependencies);
        m_LockText!.Value = string.Format(CultureInfo.InvariantCulture, LanguageManager.Data.waveDefenseShop.areaLocked, m_ExpandCost);
    }

    public override bool CanInteract(out string reason) => Accept(out reason);

    public override void Interact()
    {
        if (!m_Usable)
            return;
        Vector3 offset = new(NextPositionOffset, 0f, 0f);
        Vector3 next = m_NextSpawnPoint!.Position;
        m_SourceSpawnPoint!.Position = m_LeftDirection ? next - offset : next + offset;
        // Its box goes at once, so the detector cannot offer it again before the object is gone.
        if (Object.Get<Collider>() is { } box)
            box.Enabled = false;
        World.Destroy(Object);
    }

    public override string GetShopText() => PriceText(PriceFormat, LanguageManager.Data.waveDefenseShop.expand);

    public override void WriteShopText(ref LabelWriter text) => WritePriceText(ref text, PriceFormat, LanguageManager.Data.waveDefenseShop.expand);
}
