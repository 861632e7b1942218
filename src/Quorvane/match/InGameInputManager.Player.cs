using Quorvane;

public partial class InGameInputManager
{
    // The soldier's facing for the one-button and gadget fire; none while no soldier is in the match.
    private static bool? PlayerFacesLeft() => PlayerController.Instance?.Flipped;
}
