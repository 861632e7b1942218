using Quorvane.Engine;

namespace Quorvane;

// Stand-ins for the engine's UI elements until its toolkit lands; same names and the members the loading scene uses.

public class UiSlider : Component
{
    private float m_Value;
    public float Min = 0f;
    public float Max = 1f;

    public float Value
    {
        get => m_Value;
        set => m_Value = Math.Clamp(value, Min, Max);
    }
}

public class TextLabel : Component
{
    public string Value = string.Empty;
}
