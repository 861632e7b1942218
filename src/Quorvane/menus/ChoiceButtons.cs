using Quorvane.Engine;

namespace Quorvane.View;

/// <summary>The children a choice button of the set-up screens is found by: "Title", "Description" and the optional "Lock".</summary>
public static class ChoiceButtons
{
    public static void SetTexts(UiButton button, string title, string description, string? lockText = null)
    {
        Child(button, "Title")!.Get<TextLabel>()!.Value = title;
        Child(button, "Description")!.Get<TextLabel>()!.Value = description;
        if (lockText != null && Child(button, "Lock") is { } overlay)
            overlay.GetInChildren<TextLabel>(includeInactive: true)!.Value = lockText;
    }

    /// <summary>
    /// The overlay stands exactly over a locked choice; it is read once per menu scene. A locked choice's
    /// own title and description are hidden under it, so they cannot show through its cover.
    /// </summary>
    public static void SetLocked(UiButton button, bool unlocked)
    {
        if (Child(button, "Lock") is not { } overlay)
            return;
        overlay.SetActive(!unlocked);
        Child(button, "Title")?.SetActive(unlocked);
        Child(button, "Description")?.SetActive(unlocked);
    }

    public static void ScrollToTop(ScrollView? scroll)
    {
        if (scroll != null)
            scroll.NormalizedPosition = new System.Numerics.Vector2(0f, 1f);
    }

    private static SceneObject? Child(UiButton button, string name) => button.Transform.Find(name)?.Object;
}
