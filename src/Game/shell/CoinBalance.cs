using System.Globalization;
using Gearshift.Engine;

namespace Gearshift.Game.Shell;

/// <summary>
/// The player's coin balance ("Coins"). Payments saturate at the int range, so a win on a huge balance never wraps
/// round into a debt; a negative stored balance (a hand-edited prefs file) is read as 0 for spending and display,
/// with a log line, like the other out-of-range stored values.
/// </summary>
public static class CoinBalance
{
    /// <summary>The balance to spend and show: the stored one, or 0 when the stored one is negative.</summary>
    public static int Read()
    {
        var stored = ProgressKeys.Coins.Get();
        if (stored >= 0) return stored;
        Log.Warning($"Stored \"{ProgressKeys.Coins.Key}\" = {stored.ToString(CultureInfo.InvariantCulture)} is negative; using 0.");
        return 0;
    }

    /// <summary>Adds <paramref name="amount"/> to the balance (saturating) and returns the new balance.</summary>
    public static int Pay(int amount)
    {
        var now = Sum(Read(), amount);
        ProgressKeys.Coins.Set(now);
        return now;
    }

    /// <summary>
    /// The starting grant of a menu's first start: the balance becomes <paramref name="amount"/> when it is lower and
    /// is never lowered, so a store that arrives with coins earned elsewhere keeps them.
    /// </summary>
    public static void GrantAtLeast(int amount)
    {
        if (ProgressKeys.Coins.Get() < amount) ProgressKeys.Coins.Set(amount);
    }

    /// <summary><paramref name="balance"/> plus <paramref name="amount"/>, held inside 0 to <see cref="int.MaxValue"/>.</summary>
    public static int Sum(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0L, int.MaxValue);
}
