namespace Quorvane.Engine;

/// <summary>
/// A one-line text field. Setting <see cref="Text"/> raises <see cref="OnValueChanged"/> when the text
/// changed; the end of an edit (typing finished) raises <see cref="OnEndEdit"/> with the final text.
/// </summary>
public class TextInput : UiElement
{
    private string m_Text = "";

    public TextInput() => RaycastTarget = true;

    public Signal<string> OnValueChanged { get; } = new();

    public Signal<string> OnEndEdit { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The label shown while the field is empty.</summary>
    public TextLabel? Placeholder { get; set; }

    /// <summary>The label that shows the typed text, kept in step with <see cref="Text"/>.</summary>
    public TextLabel? TextComponent { get; set; }

    /// <summary>The most characters typing may enter; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    public string Text
    {
        get => m_Text;
        set => Set(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => Set(value, notify: false);

    public bool CanEdit => UiGroup.AcceptsInput(this, Interactable);

    /// <summary>A user's edit: the typed text replaces the field's (up to the limit), then the edit ends.</summary>
    internal void Type(string typed)
    {
        if (!CanEdit)
            return;
        typed ??= "";
        if (CharacterLimit > 0 && typed.Length > CharacterLimit)
            typed = typed[..CharacterLimit];
        Set(typed, notify: true);
        OnEndEdit.Raise(m_Text);
    }

    private void Set(string value, bool notify)
    {
        value ??= "";
        bool changed = !string.Equals(value, m_Text, StringComparison.Ordinal);
        m_Text = value;
        if (TextComponent is not null)
            TextComponent.Value = value;
        if (changed && notify)
            OnValueChanged.Raise(value);
    }
}
