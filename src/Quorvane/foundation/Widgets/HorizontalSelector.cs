using Quorvane.Engine;

namespace Quorvane.CustomUI;

/// <summary>
/// A one-line chooser: a label, a previous and a next button and the text of the chosen entry. Only the
/// two buttons announce a change; the Set methods are for screens that show a stored choice.
/// </summary>
public class HorizontalSelector : Behaviour
{
    public TextLabel? m_LabelText;
    public UiButton? m_PreviousButton;
    public UiButton? m_NextButton;
    public TextLabel? m_DataText;

    /// <summary>Whether stepping past either end wraps around to the other end.</summary>
    public bool m_CircularLoop;

    public List<HorizontalSelectorData> m_Data = [];

    private readonly HorizontalSelectorEvent m_OnChanged = new();
    private int m_Index;

    public HorizontalSelectorEvent OnChanged => m_OnChanged;

    public TextLabel? LabelText => m_LabelText;

    public int Index => m_Index;

    public override void OnStarted()
    {
        m_PreviousButton?.OnClick.Add(Previous);
        m_NextButton?.OnClick.Add(Next);
        UpdateText();
    }

    /// <summary>
    /// Makes <paramref name="idx"/> current without a change event. An index outside the entries (a stored
    /// option the enumeration does not know) shows the nearest entry instead of stopping the screen's set-up;
    /// whatever holds the value keeps it until the player picks another.
    /// </summary>
    public void SetIndex(int idx)
    {
        m_Index = m_Data.Count == 0 ? 0 : Math.Clamp(idx, 0, m_Data.Count - 1);
        UpdateText();
    }

    /// <summary>Makes the first entry with <paramref name="key"/> current without a change event; no match keeps the index.</summary>
    public void SetIndexByKey(string key)
    {
        int found = m_Data.FindIndex(d => d.key == key);
        if (found >= 0)
            m_Index = found;
        UpdateText();
    }

    /// <summary>Replaces the shown text of every entry with <paramref name="key"/>, without a change event.</summary>
    public void SetValue(string key, string value)
    {
        foreach (HorizontalSelectorData data in m_Data)
        {
            if (data.key == key)
                data.value = value;
        }
        UpdateText();
    }

    private void Previous()
    {
        m_Index--;
        if (m_Index < 0)
            m_Index = m_CircularLoop ? m_Data.Count - 1 : 0;
        Changed();
    }

    private void Next()
    {
        m_Index++;
        if (m_Index >= m_Data.Count)
            m_Index = m_CircularLoop ? 0 : m_Data.Count - 1;
        Changed();
    }

    // Raised on every press, also when an end without wrap-around kept the index: screens save on it.
    private void Changed()
    {
        HorizontalSelectorData current = m_Data[m_Index];
        m_OnChanged.Raise(current.key, current.value, m_Index);
        UpdateText();
    }

    private void UpdateText()
    {
        if (m_DataText != null && m_Index < m_Data.Count)
            m_DataText.Value = m_Data[m_Index].value;
    }
}
