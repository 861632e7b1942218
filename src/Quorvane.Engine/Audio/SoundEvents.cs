namespace Quorvane.Engine;

/// <summary>
/// The current frame's sound and mixer requests, for a front end that plays them. They are kept from the
/// start of a frame to the start of the next, whether or not the engine records; read them at the frame's end.
/// </summary>
public static class SoundEvents
{
    /// <summary>This frame's Play, PlayOneShot and Stop requests, in order.</summary>
    public static IReadOnlyList<SoundRecord> ThisFrame => Presentation.Current?.FrameSounds ?? [];

    /// <summary>This frame's mixer SetParameter requests, in order.</summary>
    public static IReadOnlyList<MixerRecord> MixerThisFrame => Presentation.Current?.FrameMixerParameters ?? [];
}
