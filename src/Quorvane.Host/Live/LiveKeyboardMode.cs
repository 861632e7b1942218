namespace Quorvane.Host.Live;

/// <summary>
/// The match input's keyboard mode: on in the live program, where a browser brings a keyboard, and off
/// headless and in tests, as the game leaves it. Called each time a scene opens, after its objects exist.
/// </summary>
public static class LiveKeyboardMode
{
    public static void SwitchOn()
    {
        // The match input manager is not part of the game yet; once it is, every one in the opened scene
        // gets its m_EmulatePCInput set here.
    }
}
