namespace Playhouse.Engine.Core;

/// <summary>
/// Class-wide state lives for one run of the application. Classes that keep such state register a reset here
/// (usually from their static constructor); starting a fresh run (a new world) calls every registered reset,
/// so tests that each start a world stay isolated.
/// </summary>
public static class RunState
{
    private static readonly List<Action> Resets = [];

    /// <summary>Registers an action that puts class-wide fields back to their start-of-run values.</summary>
    public static void OnFreshRun(Action reset)
    {
        lock (Resets)
        {
            Resets.Add(reset);
        }
    }

    /// <summary>Runs every registered reset, in registration order.</summary>
    public static void StartFreshRun()
    {
        Action[] resets;
        lock (Resets)
        {
            resets = [.. Resets];
        }

        foreach (var reset in resets)
        {
            reset();
        }
    }
}
