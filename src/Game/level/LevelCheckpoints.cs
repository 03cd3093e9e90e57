using Gearshift.Game.Shell;

namespace Gearshift.Game.Level;

/// <summary>
/// The checkpoint the player last reached in the level being played, kept in memory for the game session (like
/// <see cref="ArcadeRun"/>): TRY AGAIN after a loss starts the level from it. Winning the level, going home or
/// on to the next level clears it; a checkpoint of another level never applies.
/// </summary>
public sealed class LevelCheckpoints
{
    /// <summary>The checkpoints of the current session.</summary>
    public static LevelCheckpoints Current => GameSession.Current.Checkpoints;

    public int Mode { get; private set; }
    public int Level { get; private set; }

    /// <summary>The checkpoint reached, from 1; 0 for none.</summary>
    public int Index { get; private set; }

    public void Reach(int mode, int level, int index)
    {
        // A later checkpoint of the same level replaces an earlier one, never the other way round.
        if (mode == Mode && level == Level && index <= Index) return;
        (Mode, Level, Index) = (mode, level, index);
    }

    /// <summary>The checkpoint of this level to start from, 0 for the level's own start.</summary>
    public int For(int mode, int level) => mode == Mode && level == Level ? Index : 0;

    public void Clear() => (Mode, Level, Index) = (0, 0, 0);
}
