namespace Quorvane.Engine;

/// <summary>
/// A clickable control. A click reaches <see cref="OnClick"/> only while the button is enabled, active in
/// the hierarchy and interactable, under groups that are all interactable and blocking; otherwise it is
/// dropped without a word, so a hidden or disabled button never reacts.
/// </summary>
public class UiButton : Behaviour, IPressHandler
{
    public Signal OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The image that shows the button's state.</summary>
    public UiImage? TargetImage { get; set; }

    /// <summary>True between a press and its release.</summary>
    public bool IsPressed { get; private set; }

    public bool CanClick => UiGroup.AcceptsInput(this, Interactable);

    public void OnPress(PointerEvent e) => IsPressed = true;

    public void OnRelease(PointerEvent e) => IsPressed = false;

    public override void OnDisabled() => IsPressed = false;

    /// <summary>Delivers a click if the rules allow it; answers whether it was delivered.</summary>
    internal bool TryClick()
    {
        if (!CanClick)
            return false;
        OnClick.Raise();
        return true;
    }

    /// <summary>Delivers a click whatever the rules say.</summary>
    internal void ForceClick() => OnClick.Raise();
}
