using System.Collections;

namespace Quorvane.Tests.match;

/// <summary>
/// A match manager that is reachable from its creation and skips the start-up, for tests of code that only
/// needs a live manager (its events and counters), not a whole match.
/// </summary>
public class StandInMatchManager : InGameManager
{
    public override void OnCreated() => BecomeInstance();

    public override IEnumerator? OnStartedRoutine() => null;
}
