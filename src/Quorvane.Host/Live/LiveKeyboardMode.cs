namespace Quorvane.Host.Live;

/// <summary>
/// The match input's keyboard mode: on in the live program, where a browser brings a keyboard, and off
/// headless and in tests, as the game leaves it. The live frame loop asks every frame, so a match input
/// made at any point of a scene's start-up is switched on before its first reading.
/// </summary>
public static class LiveKeyboardMode
{
    public static void SwitchOn()
    {
        if (InGameInputManager.Instance is { m_EmulatePCInput: false } input)
            input.m_EmulatePCInput = true;
    }
}
