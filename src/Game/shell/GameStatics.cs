namespace Gearshift.Game.Shell;

/// <summary>
/// The game's process-wide statics (hand-over record, singleton instances) live for the process, as on a phone.
/// Each owner registers how to put its statics back, so tests can start every case from a fresh process.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> Resets = [];
    private static readonly Lock Gate = new();

    /// <summary>Registers a reset; owners call it once, from a static constructor or a start-up step.</summary>
    public static void RegisterReset(Action reset)
    {
        lock (Gate) Resets.Add(reset);
    }

    /// <summary>Puts every registered static back to its fresh-process value (tests only).</summary>
    internal static void ResetForTests()
    {
        currentSceneChangeDetails.ResetForTests();
        Action[] resets;
        lock (Gate) resets = [.. Resets];
        foreach (var reset in resets) reset();
    }
}
