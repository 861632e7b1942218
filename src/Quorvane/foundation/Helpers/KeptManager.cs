using Quorvane.Engine;

namespace Quorvane;

/// <summary>The creation pattern every run-long manager shares.</summary>
public static class KeptManager
{
    /// <summary>
    /// Makes <paramref name="self"/> the one instance and keeps its object across scene changes, or,
    /// when a live instance exists already (the scene that holds the managers was opened again),
    /// destroys the newcomer's object and answers false so that it does no set-up of its own.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Component
    {
        if (World.Alive(instance))
        {
            World.Destroy(self.Object);
            return false;
        }
        instance = self;
        // Only a root can be kept, so a manager placed under another object leaves it first.
        self.Transform.SetParent(null);
        World.KeepAcrossScenes(self.Object);
        return true;
    }
}
