using Gearshift.Engine;
using Gearshift.Game.Shell;

namespace Gearshift.Game.Level;

/// <summary>
/// Reads of the played mode and level. The stored mode names one of the episodes and the stored level numbers index
/// the ten levels of a mode; a value outside them (a damaged or hand-edited prefs file) falls back to the nearest
/// valid episode or level, with a log line, and values inside are used as they stand.
/// </summary>
public static class LevelProgress
{
    public const int LevelsPerMode = 10;
    public const int LastLevel = LevelsPerMode - 1;
    public const int ModeCount = 3;

    /// <summary>The played episode, 1 to <see cref="ModeCount"/>.</summary>
    public static int Mode()
    {
        var pref = ProgressKeys.Mode;
        var value = pref.Get();
        if (value is >= 1 and <= ModeCount) return value;
        var nearest = Math.Clamp(value, 1, ModeCount);
        Log.Warning($"Stored \"{pref.Key}\" = {value} is not an episode of the game (1 to {ModeCount}); using {nearest}.");
        return nearest;
    }

    public static int SelectedLevel() => InRange(ProgressKeys.SelectedLevel);

    /// <summary>The mode being played: the arcade's level when the arcade menu started one, else the stored "Mode".</summary>
    public static int PlayedMode() => ArcadeRun.Current.Active ? ArcadeRun.Current.Mode : Mode();

    /// <summary>The level being played: the arcade's level when the arcade menu started one, else the stored "selectedLevel".</summary>
    public static int PlayedLevel() => ArcadeRun.Current.Active ? Math.Clamp(ArcadeRun.Current.Level, 0, LastLevel) : SelectedLevel();

    /// <summary>The robot being played: the arcade's pick when the arcade menu started the level, else the stored "SelectedPlayer".</summary>
    public static int PlayedCharacter() => ArcadeRun.Current.Active ? ArcadeRun.Current.Character : ProgressKeys.SelectedPlayer.Get();

    public static int ClearLevels(int mode) => InRange(ProgressKeys.ClearLevelsMode(mode));

    private static int InRange(IntPref pref)
    {
        var value = pref.Get();
        if (value is >= 0 and <= LastLevel) return value;
        var nearest = Math.Clamp(value, 0, LastLevel);
        Log.Warning($"Stored \"{pref.Key}\" = {value} is not a level of this mode (0 to {LastLevel}); using {nearest}.");
        return nearest;
    }
}
