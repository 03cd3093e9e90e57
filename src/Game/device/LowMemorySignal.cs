using System.Globalization;
using Gearshift.Engine;

namespace Gearshift.Game;

/// <summary>
/// Reads how short of memory the machine is, from Linux's /proc/meminfo (MemAvailable against MemTotal). Knows
/// nothing of the engine; a machine without the file reports nothing.
/// </summary>
public static class MachineMemory
{
    /// <summary>Available memory as a fraction of the total, or null when the figures cannot be read.</summary>
    public static double? AvailableFraction(string meminfoText)
    {
        long? total = null, available = null;
        foreach (var line in meminfoText.AsSpan().EnumerateLines())
        {
            if (line.StartsWith("MemTotal:")) total = Kilobytes(line["MemTotal:".Length..]);
            else if (line.StartsWith("MemAvailable:")) available = Kilobytes(line["MemAvailable:".Length..]);
        }
        return total is > 0 && available is >= 0 ? (double)available.Value / total.Value : null;
    }

    public static double? ReadAvailableFraction(string path = "/proc/meminfo")
    {
        try { return AvailableFraction(File.ReadAllText(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private static long? Kilobytes(ReadOnlySpan<char> rest)
    {
        rest = rest.Trim();
        var space = rest.IndexOf(' ');
        if (space >= 0) rest = rest[..space];
        return long.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb) ? kb : null;
    }
}

/// <summary>
/// The host's low-memory notification: every few seconds of real time it reads the machine's memory and raises the
/// engine's low-memory notification when available memory falls under <see cref="LowFraction"/>, once per fall
/// (it must rise over twice the threshold before it fires again). The debug key raises it at once, to try the
/// low-memory handling on a machine with memory to spare. Put it on a persistent object.
/// </summary>
public sealed class LowMemorySignal : Component
{
    public float LowFraction = 0.05f;
    public float PollSeconds = 3f;
    public Key debugKey = Key.F9;

    /// <summary>The reader; the machine's /proc/meminfo unless a test gives another.</summary>
    public Func<double?> Read = static () => MachineMemory.ReadAvailableFraction();

    private bool _low;

    protected override void Start() => StartRoutine(Poll());

    protected override void Update()
    {
        if (Input.GetKeyDown(debugKey)) Engine.RaiseLowMemory();
    }

    private IEnumerator<Wait> Poll()
    {
        while (true)
        {
            Check();
            yield return Wait.ForRealSeconds(PollSeconds);
        }
    }

    /// <summary>One reading; raises the notification on a fall under the threshold.</summary>
    public void Check()
    {
        if (Read() is not { } fraction) return;
        if (!_low && fraction < LowFraction)
        {
            _low = true;
            Engine.RaiseLowMemory();
        }
        else if (_low && fraction > 2 * LowFraction) _low = false;
    }
}
