using Gearshift.Game.Shell;

namespace Gearshift.Game.Level;

/// <summary>
/// The checkpoint the player last reached in the level being played, kept in memory for the process (like
/// <see cref="ArcadeRun"/>): TRY AGAIN after a loss starts the level from it. Winning the level, going home or
/// on to the next level clears it; a checkpoint of another level never applies.
/// </summary>
public static class LevelCheckpoints
{
    static LevelCheckpoints() => GameStatics.RegisterReset(Clear);

    public static int Mode { get; private set; }
    public static int Level { get; private set; }

    /// <summary>The checkpoint reached, from 1; 0 for none.</summary>
    public static int Index { get; private set; }

    public static void Reach(int mode, int level, int index)
    {
        // A later checkpoint of the same level replaces an earlier one, never the other way round.
        if (mode == Mode && level == Level && index <= Index) return;
        (Mode, Level, Index) = (mode, level, index);
    }

    /// <summary>The checkpoint of this level to start from, 0 for the level's own start.</summary>
    public static int For(int mode, int level) => mode == Mode && level == Level ? Index : 0;

    public static void Clear() => (Mode, Level, Index) = (0, 0, 0);
}
