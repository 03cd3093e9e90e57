using Gearshift.Engine;

namespace Gearshift.Game.Menu;

/// <summary>
/// Stored indexes ("SelectedPlayer", "clearLevelsMode0" + mode) point into lists of the scene. A damaged or
/// hand-edited prefs file can hold a value outside its list; it then falls back to the nearest valid index, with a
/// log line, instead of breaking the menu.
/// </summary>
internal static class IndexGuard
{
    /// <summary>The nearest index of a list of <paramref name="count"/> entries, or -1 when the list is empty.</summary>
    public static int Nearest(int value, int count, string what)
    {
        if (count <= 0)
        {
            Log.Error($"MenuController: {what} = {value} can't be used: the list is empty.");
            return -1;
        }
        if (value >= 0 && value < count) return value;
        var nearest = Math.Clamp(value, 0, count - 1);
        Log.Warning($"MenuController: {what} = {value} is outside 0 to {count - 1}; using {nearest}.");
        return nearest;
    }
}
