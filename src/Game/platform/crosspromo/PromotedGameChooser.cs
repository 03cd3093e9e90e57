namespace Gearshift.Game.Platform;

/// <summary>
/// The next promoted game of a list, skipping games the player already has: the sequence moves on by one (wrapping);
/// when that entry's game is installed, the first entry of the list whose game is not installed is taken instead.
/// </summary>
public static class PromotedGameChooser
{
    /// <summary>
    /// Moves <paramref name="sequence"/> on and returns the index to show, or -1 when every entry with a package id
    /// is installed (or the list is empty).
    /// </summary>
    public static int Next<T>(IReadOnlyList<T> entries, ref int sequence, Func<T, string?> packageId)
    {
        if (entries.Count == 0) return -1;
        sequence = sequence + 1 >= entries.Count || sequence < 0 ? 0 : sequence + 1;
        var id = packageId(entries[sequence]);
        if (string.IsNullOrEmpty(id) || !AdConstants.IsCurrentPackageAvailable(id)) return sequence;
        for (var i = 0; i < entries.Count; i++)
        {
            var other = packageId(entries[i]);
            if (string.IsNullOrEmpty(other) || AdConstants.IsCurrentPackageAvailable(other)) continue;
            sequence = i;
            return i;
        }
        return -1;
    }

    /// <summary>
    /// The first entry from <paramref name="start"/> on, wrapping round the list, whose game is not installed (or that
    /// names none): the promotion dialog's choice, so that its rotation goes on past an installed game. -1 when every
    /// entry's game is installed (or the list is empty).
    /// </summary>
    public static int FirstNotInstalledFrom<T>(IReadOnlyList<T> entries, int start, Func<T, string?> packageId)
    {
        var count = entries.Count;
        if (count == 0) return -1;
        start = start < 0 || start >= count ? 0 : start;
        for (var step = 0; step < count; step++)
        {
            var i = (start + step) % count;
            var id = packageId(entries[i]);
            if (string.IsNullOrEmpty(id) || !AdConstants.IsCurrentPackageAvailable(id)) return i;
        }
        return -1;
    }
}
