using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Runs one answer of an outside service: the answer decides what to call back, and the call is made
/// outside the guard. An answer that throws is logged with its step's name and stack trace and ends in
/// the failure callback, so a caller that waits for an answer (the start-up) always gets one; a callback
/// that throws is its own caller's to handle.
/// </summary>
public static class GuardedAnswer
{
    public static void Run(string step, Action failure, Func<Action?> decide)
    {
        Action? next;
        try
        {
            next = decide();
        }
        catch (Exception e)
        {
            Log.Error(step + " failed: " + e);
            next = failure;
        }
        next?.Invoke();
    }
}
